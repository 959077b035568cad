using System.Diagnostics;
using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using CanopyPop.Game.Editor;

namespace CanopyPop.Desktop.Editor;

/// <summary>
/// Runs the level solver for the editor as a process of its own: the solver builds game runtimes,
/// which would reset the running game's process-wide state, so it cannot share this process.
/// The level goes to it as a file in a fresh temporary folder, never on a command line; its table
/// comes back on standard output. The solver is the program beside the game, or, when
/// <paramref name="carrier"/> is given and there is none, that program run with "solve".
/// </summary>
public sealed class SolverProcess(string solverFolder, string? carrier = null) : ILevelSolving
{
    /// <summary>The seeds played, as many as the levels README's suggestions are made from.</summary>
    public const string Seeds = "1-8";

    /// <summary>The solver's command, the first argument it is given.</summary>
    public const string Verb = "solve";

    /// <summary>
    /// The solver beside this program; the native build has no solver beside it but is compiled
    /// with the solver inside, so there it is this program itself.
    /// </summary>
    public static SolverProcess BesideProgram() =>
        new(AppContext.BaseDirectory, RuntimeFeature.IsDynamicCodeSupported ? null : Environment.ProcessPath);

    private static readonly TimeSpan Longest = TimeSpan.FromMinutes(10);

    public async Task<LevelSolveReport> Solve(string levelText, int level, CancellationToken cancel)
    {
        var folder = Path.Combine(Path.GetTempPath(), "canopy-pop-editor", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, (level > 0 ? level.ToString(CultureInfo.InvariantCulture) : "level") + ".txt");
            await File.WriteAllTextAsync(file, levelText, new UTF8Encoding(false), cancel).ConfigureAwait(false);
            return await Run(file, cancel).ConfigureAwait(false);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private async Task<LevelSolveReport> Run(string file, CancellationToken cancel)
    {
        using var process = new Process { StartInfo = StartInfo() };
        foreach (var argument in new[] { Verb, file, "--seeds", Seeds, "--markdown" }) process.StartInfo.ArgumentList.Add(argument);
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return new LevelSolveReport { Failure = $"the solver cannot be started ({e.Message})" };
        }
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        limit.CancelAfter(Longest);
        var output = process.StandardOutput.ReadToEndAsync(limit.Token);
        var errors = process.StandardError.ReadToEndAsync(limit.Token);
        try
        {
            await process.WaitForExitAsync(limit.Token).ConfigureAwait(false);
            return Read(await output.ConfigureAwait(false), await errors.ConfigureAwait(false), process.ExitCode);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            if (cancel.IsCancellationRequested) throw;
            return new LevelSolveReport { Failure = $"the solver took more than {Longest.TotalMinutes:0} minutes" };
        }
    }

    private ProcessStartInfo StartInfo()
    {
        var host = Path.Combine(solverFolder, OperatingSystem.IsWindows() ? "CanopyPop.Solver.exe" : "CanopyPop.Solver");
        var start = File.Exists(host) ? new ProcessStartInfo(host)
            : carrier != null ? new ProcessStartInfo(carrier)
            : new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet") { ArgumentList = { Path.Combine(solverFolder, "CanopyPop.Solver.dll") } };
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.CreateNoWindow = true;
        return start;
    }

    /// <summary>The solver's markdown table: one header row naming the columns, then the level's row.</summary>
    public static LevelSolveReport Read(string output, string errors, int exitCode)
    {
        var rows = output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith('|') && !l.StartsWith("|---", StringComparison.Ordinal)).ToList();
        if (rows.Count < 2)
        {
            var why = errors.Split('\n').Select(l => l.Trim()).FirstOrDefault(l => l.Length > 0) ?? $"it ended with code {exitCode}";
            return new LevelSolveReport { Failure = why };
        }
        var header = Cells(rows[0]);
        var row = Cells(rows[1]);
        string Column(string name)
        {
            var at = header.IndexOf(name);
            return at >= 0 && at < row.Count ? row[at] : "";
        }
        var won = Numbers(Column("won"));
        var shots = Column("shots").Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var suggested = Numbers(Column("suggested"));
        return new LevelSolveReport
        {
            Wins = won.Length == 2 ? won[0] : 0,
            Plays = won.Length == 2 ? won[1] : 0,
            MeanShots = shots.Length > 0 && double.TryParse(shots[0], NumberStyles.Float, CultureInfo.InvariantCulture, out var mean) ? mean : 0,
            MostShots = shots.Length > 1 && int.TryParse(shots[1].Trim('(', ')'), NumberStyles.None, CultureInfo.InvariantCulture, out var most) ? most : 0,
            SuggestedStars = suggested.Length == 3 ? suggested : null,
        };
    }

    private static List<string> Cells(string row) => row.Trim('|').Split('|').Select(c => c.Trim()).ToList();

    /// <summary>"8/8" or "370/2740/3190"; none for "—".</summary>
    private static int[] Numbers(string cell)
    {
        var parts = cell.Split('/');
        var numbers = new int[parts.Length];
        for (var i = 0; i < parts.Length; i++)
            if (!int.TryParse(parts[i], NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i])) return Array.Empty<int>();
        return numbers;
    }
}

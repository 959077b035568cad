/*
 * Checks what a hard kill leaves in the settings file. RunProbe starts the assembly that holds
 * ProbeValues under the dotnet host, passing the database path and a mode, and requires the kill
 * exit code and the flushed marker before it returns. Only then does a test open the same file and
 * compare it with the values in ProbeValues.
 */
using System.Diagnostics;
using CanopyPop.Engine.Storage;
using StoreKillProbe;

namespace CanopyPop.Engine.Tests.Storage;

/// <summary>Runs the probe in its own process, lets it kill itself hard, and reads what reached the disk.</summary>
public sealed class StoreKillTests : IDisposable
{
    /// <summary>
    /// Unix convention for a process ended by a signal: 128 plus 9, the number of SIGKILL.
    /// </summary>
    private const int KilledBySigkill = 137;

    private readonly TempFolder folder = new();
    private readonly List<string> log = [];

    private string DatabasePath => folder.File("settings.db");

    [Fact]
    public async Task Flushed_values_survive_a_kill_and_unflushed_ones_do_not()
    {
        await RunProbe(ProbeValues.AfterFlush);

        using var store = new SqliteSettingsStore(DatabasePath, log.Add);
        AssertFlushedValues(store);
        Assert.False(store.HasKey("Unflushed.Int"));
        Assert.Empty(log);
    }

    [Fact]
    public async Task Kill_during_a_flush_keeps_all_or_none_of_it()
    {
        await RunProbe(ProbeValues.MidFlush);

        using var store = new SqliteSettingsStore(DatabasePath, log.Add);
        AssertFlushedValues(store);
        // A key counts as landed when it holds its own index. The default of -1 matches no index;
        // a default of 0 would count a missing key 0 as landed.
        var landed = Enumerable.Range(0, ProbeValues.MidFlushKeyCount).Count(index => store.GetInt(ProbeValues.BatchKey(index), -1) == index);
        Assert.True(landed is 0 or ProbeValues.MidFlushKeyCount, $"{landed} of the batch landed");
        Assert.Empty(log);
    }

    public void Dispose() => folder.Dispose();

    private static void AssertFlushedValues(SqliteSettingsStore store)
    {
        Assert.Equal(ProbeValues.FlushedInt, store.GetInt("Flushed.Int"));
        Assert.Equal(ProbeValues.FlushedFloat, store.GetFloat("Flushed.Float"));
        Assert.Equal(ProbeValues.FlushedString, store.GetString("Flushed.String"));
    }

    private async Task RunProbe(string mode)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(typeof(ProbeValues).Assembly.Location);
        start.ArgumentList.Add(DatabasePath);
        start.ArgumentList.Add(mode);

        using var probe = Process.Start(start)!;
        // Both pipes are read from the start, because a probe that filled an unread pipe would
        // block until the timeout.
        var output = probe.StandardOutput.ReadToEndAsync();
        var errors = probe.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await probe.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // Cancelling the wait does not stop the process, so it is killed here before the
            // exception fails the test.
            probe.Kill(entireProcessTree: true);
            throw;
        }

        Assert.True(probe.ExitCode == KilledBySigkill, $"probe exited with {probe.ExitCode}: {await errors}");
        Assert.Contains(ProbeValues.FlushedMarker, await output);
    }
}

using System.Globalization;

namespace CanopyPop.ServerLoad;

/// <summary>
/// --players N (200), --levels N (10), --concurrency N (50), --time-limit SECONDS (300),
/// --postgres CONNECTION (an account that may create databases; also read from CANOPYPOP_TEST_POSTGRES),
/// --target URL (drive a server that is already running instead of starting one).
/// </summary>
internal sealed record LoadOptions(int Players, int Levels, int Concurrency, TimeSpan TimeLimit, string? Postgres, Uri? Target)
{
    public static LoadOptions Parse(string[] args)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i + 1 < args.Length; i += 2)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal))
            {
                throw new ArgumentException($"Unexpected argument {args[i]}.");
            }

            values[args[i][2..]] = args[i + 1];
        }

        int Number(string name, int fallback, int max)
        {
            if (!values.TryGetValue(name, out var text))
            {
                return fallback;
            }

            var value = int.Parse(text, NumberStyles.None, CultureInfo.InvariantCulture);
            return value >= 1 && value <= max ? value : throw new ArgumentException($"--{name} must be from 1 to {max}.");
        }

        var postgres = values.GetValueOrDefault("postgres") ?? Environment.GetEnvironmentVariable("CANOPYPOP_TEST_POSTGRES");
        return new LoadOptions(
            Number("players", 200, 5000),
            Number("levels", 10, 59),
            Number("concurrency", 50, 1000),
            TimeSpan.FromSeconds(Number("time-limit", 300, 3600)),
            string.IsNullOrWhiteSpace(postgres) ? null : postgres,
            values.TryGetValue("target", out var target) ? new Uri(target) : null);
    }
}

/*
 * Collects request durations from many tasks at once and turns them into a text table. Add files
 * each time under its kind, and Report copies the bags into arrays, sorts them and prints one row
 * per kind and one for all requests.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace CanopyPop.ServerLoad;

/// <summary>Request times by kind, reported as count, p50 and p99.</summary>
internal sealed class Latencies
{
    private readonly ConcurrentDictionary<string, ConcurrentBag<double>> byKind = new(StringComparer.Ordinal);

    public int Count => byKind.Values.Sum(b => b.Count);

    public void Add(string kind, double milliseconds) => byKind.GetOrAdd(kind, _ => []).Add(milliseconds);

    public string Report(TimeSpan wall)
    {
        var text = new StringBuilder();
        text.AppendLine(CultureInfo.InvariantCulture, $"  {"request",-22} {"count",7} {"p50 ms",9} {"p99 ms",9}");
        foreach (var (kind, times) in byKind.OrderBy(k => k.Key, StringComparer.Ordinal))
        {
            // The spread makes a new array, so the sort in Line leaves the bag as it was.
            Line(text, kind, [.. times]);
        }

        Line(text, "all", [.. byKind.Values.SelectMany(b => b)]);
        text.Append(CultureInfo.InvariantCulture, $"  throughput {Count / wall.TotalSeconds:F0} requests/s over {wall.TotalSeconds:F1} s");
        return text.ToString();
    }

    private static void Line(StringBuilder text, string kind, double[] times)
    {
        Array.Sort(times);
        text.AppendLine(CultureInfo.InvariantCulture, $"  {kind,-22} {times.Length,7} {Percentile(times, 0.50),9:F2} {Percentile(times, 0.99),9:F2}");
    }

    /// <summary>
    /// Nearest-rank percentile, which needs ascending input: with 10 times, p50 takes index ceil(5)
    /// - 1 = 4 and p99 index ceil(9.9) - 1 = 9. An empty array gives 0.
    /// </summary>
    private static double Percentile(double[] sorted, double p) =>
        sorted.Length == 0 ? 0 : sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
}

using System.Globalization;
using CanopyPop.Engine;

namespace CanopyPop.Game.Profile;

/// <summary>
/// The "last left the game" time stamp. It is written in the round-trip ISO form so it reads back
/// the same whatever the machine's culture; an empty, earliest-date or unreadable stamp counts as
/// not set, so a damaged value can never upset the life timers.
/// </summary>
public static class ExitStamp
{
    private static readonly Func<DateTime> SystemNow = () => DateTime.Now;

    static ExitStamp() => Runtime.Resetting += () => Now = SystemNow;

    /// <summary>The local time; tests replace it to travel in time.</summary>
    public static Func<DateTime> Now { get; set; } = SystemNow;

    public static string Format(DateTime local) => local.ToString("O", CultureInfo.InvariantCulture);

    public static string FormatNow() => Format(Now());

    public static bool TryRead(string? text, out DateTime when)
    {
        when = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out var parsed)) return false;
        if (parsed == DateTime.MinValue) return false;
        when = parsed;
        return true;
    }

    public static bool IsSet(string? text) => TryRead(text, out _);

    /// <summary>Seconds from the stamp to now; 0 when it is not set or lies in the future (a clock set back).</summary>
    public static float SecondsSince(string? text)
    {
        if (!TryRead(text, out var when)) return 0f;
        var seconds = (Now().ToUniversalTime() - when.ToUniversalTime()).TotalSeconds;
        return seconds > 0 ? (float)seconds : 0f;
    }
}

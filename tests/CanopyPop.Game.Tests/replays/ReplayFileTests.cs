/*
 * Tests the replay file format by writing a sample replay, reading it back and comparing the two,
 * then by damaging the written text in one way at a time. Each damage must raise a
 * ReplayFileException that names the file and gives its own reason. Some damages leave the check
 * line stale, while others recompute it so that the reader gets past it to a later check. The
 * files live in a temporary folder that belongs to the test instance.
 */
using System.Numerics;
using System.Text;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Replays;

namespace CanopyPop.Game.Tests.Replays;

/// <summary>A replay file read back whole, and every damaged or foreign one refused with the line and the reason.</summary>
public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test and each theory row, so no file is left over from
    /// another case.
    /// </summary>
    private readonly ReplayFolder folder = new();

    /// <summary>
    /// Holds what is hard to keep in a line of text: a level with a backslash, a carriage return, a
    /// tab and line breaks, a double with many digits, empty strings, and events without a point.
    /// The damage cases search the written text for some of these values, such as "u 14 240.5" and
    /// "screen 518 921". If one changes here, the replacement there finds nothing, the file stays
    /// whole and the refusal test fails.
    /// </summary>
    private static readonly Replay Sample = new()
    {
        Game = "0123456789abcdef",
        Level = 12,
        LevelText = "MODE 0\nSIZE 11 6\n1 2 3\\x\r\n\t4",
        Seed = -5,
        Draws = 42,
        Clock = new ClockState(12.5f, 750, 625, 0.010000200000000001),
        Screen = new Vector2(518, 921),
        Store = new[] { ("Lifes", 5), ("First Tutorial", 1) },
        Steps = new[] { new FrameStep(2, 0.0686277f), new FrameStep(3, 1f / 60f) },
        Input = new[]
        {
            new InputEvent(10, InputKind.Press, new Vector2(232.2857f, 881.1428f)),
            new InputEvent(12, InputKind.Move, new Vector2(240.5f, 870f)),
            new InputEvent(14, InputKind.Release, new Vector2(240.5f, 870f)),
            new InputEvent(20, InputKind.Key, Key: Engine.Input.Key.Tab),
            new InputEvent(21, InputKind.Secondary),
            new InputEvent(22, InputKind.Screen, new Vector2(720, 1280)),
        },
        Shots = new[] { new ShotRecord(1, 14, 88.5f, 4, 5, true, "FIRE", "AimBoost"), new ShotRecord(2, 30, 120f, -1, -1, false, "", "") },
        End = new ReplayEnd(300, ReplayOutcome.Lost, 490, 1, "00112233aabbccdd"),
    };

    [Fact]
    public void A_replay_written_to_a_file_reads_back_the_same()
    {
        var path = folder.File("sample.replay");
        AtomicFile.Write(path, ReplayText.Write(Sample));

        var read = ReplayFile.Read(path);

        // Comparing the written texts covers the fields that are not checked one by one below.
        Assert.Equal(ReplayText.Write(Sample), ReplayText.Write(read));
        Assert.Equal(Sample.LevelText, read.LevelText);
        Assert.Equal(Sample.Steps, read.Steps);
        Assert.Equal(Sample.Input, read.Input);
        Assert.Equal(Sample.Shots, read.Shots);
        Assert.Equal(Sample.End, read.End);
        // The write must leave nothing beside the replay, such as a temporary file.
        Assert.Equal(new[] { "sample.replay" }, Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    /// <summary>How the file is changed, and what the refusal says.</summary>
    public static TheoryData<string, string> Damages => new()
    {
        { "empty", "the file is empty" },
        { "foreign", "line 1: this is not a Canopy Pop replay" },
        { "later format", "line 1: the replay is in format 2; this game reads format 1" },
        { "cut short", "the file is cut short" },
        { "one byte changed", "the file is damaged: its content does not match its check line" },
        { "not UTF-8", "cannot be read" },
        { "level edited", "the level in the replay does not match its hash" },
        { "unknown line", "line 7: \"bogus\" is not a line a replay has" },
        { "frames out of order", "the lines are out of order" },
        { "a folder", "is a folder, not a replay file" },
        { "missing", "there is no replay file at" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_refused_with_a_clear_reason(string damage, string said)
    {
        var path = folder.File("damaged.replay");
        var text = ReplayText.Write(Sample);
        // "missing" has no case on purpose: no file is written, so the path leads to nothing.
        switch (damage)
        {
            case "empty": File.WriteAllText(path, ""); break;
            case "foreign": File.WriteAllText(path, "PNG\nnot a replay\n"); break;
            // The check line no longer fits this text, yet the refusal is about the format, so the
            // first line has to be judged before the sum.
            case "later format": File.WriteAllText(path, text.Replace("canopy-pop replay 1", "canopy-pop replay 2", StringComparison.Ordinal)); break;
            // Half the text loses the check line at its end, which must be reported as a cut file
            // and not as a damaged one.
            case "cut short": File.WriteAllText(path, text[..(text.Length / 2)]); break;
            // The changed line is still well formed, so only the check line can give it away.
            case "one byte changed": File.WriteAllText(path, text.Replace("u 14 240.5", "u 14 240.6", StringComparison.Ordinal)); break;
            // The replay itself is intact; the bytes added at the end are not valid UTF-8, so the
            // file fails as text.
            case "not UTF-8": File.WriteAllBytes(path, Encoding.UTF8.GetBytes(text).Concat(new byte[] { 0xff, 0xfe, 0x80 }).ToArray()); break;
            // With a fresh check line the edit passes the sum, and the hash kept for the level
            // itself has to catch it.
            case "level edited": File.WriteAllText(path, Resummed(text.Replace("| SIZE 11 6", "| SIZE 11 7", StringComparison.Ordinal))); break;
            case "unknown line": File.WriteAllText(path, Resummed(text.Replace("screen 518 921\n", "screen 518 921\nbogus 1\n", StringComparison.Ordinal))); break;
            // The move at frame 12 becomes frame 9, before the press at frame 10. The fresh check
            // line lets the reader get as far as the order of events.
            case "frames out of order": File.WriteAllText(path, Resummed(text.Replace("m 12 ", "m 9 ", StringComparison.Ordinal))); break;
            case "a folder": Directory.CreateDirectory(path); break;
        }

        var refused = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));

        Assert.Contains(said, refused.Message);
        Assert.Contains("damaged.replay", refused.Message);
    }

    /// <summary>The text with its check line made anew, as a hand edit that knew the format would.</summary>
    private static string Resummed(string text)
    {
        // The sum covers everything before the check line, including the line break just ahead of
        // it. The cut is made at the first "sum " in the text, so the sample must not contain
        // those characters earlier.
        var body = text[..text.IndexOf("sum ", StringComparison.Ordinal)];
        return body + "sum " + ReplayHash.Full(body) + "\n";
    }

    /// <summary>
    /// xUnit calls this after each test, passed or failed, and the folder goes with everything in
    /// it.
    /// </summary>
    public void Dispose() => folder.Dispose();
}

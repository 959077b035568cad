/*
 * Turns a finished Replay into text and back, refusing text that is damaged or out of bounds.
 * Write puts down the facts, the level, then steps, input and shots merged by frame, the end, and
 * last a hash over it all. Parse checks the first line, the format and that hash, then hands the
 * lines between to a Reader, whose fields gather the values until Finish checks them together and
 * builds the Replay. Bad text ends in a ReplayFormatException, which ReplayFile turns into a
 * message naming the file. What Write puts down and what Reader takes must change together.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using CanopyPop.Engine.Input;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Game.Replays;

/// <summary>
/// The replay file: plain text, one fact a line, ending with a check of everything above it.
/// <code>
/// canopy-pop replay 1
/// game 3f9a1c2e5b7d8e01           the build that played it
/// level 7 9d0c2b18e4a7f3c5        the level and the hash of its text
/// seed 1234567 0                  the dice's seed and the numbers it had drawn
/// clock 12.5 750 625 0.0100002    the game clock then: seconds, frames, physics steps, time owed to the next step
/// screen 540 960                  the picture's size in pixels
/// store 5 Lifes                   a stored whole number play reads
/// | MODE 2                        the level file's lines as they were played
/// d 212 270 612                   frame 212: the pointer went down at (270, 612)
/// m 214 281 600                   frame 214: the held pointer moved
/// u 220 281 600                   frame 220: it came up
/// k 300 Tab                       frame 300: a key
/// s 340                           frame 340: the right button
/// z 400 720 1280                  frame 400: the picture's new size
/// t 401 0.0171                    from frame 401 on, a frame is 0.0171 s long (1/60 until said)
/// shot 1 220 81.25 4 7 swap lamp=FIRE boosts=AimBoost
/// end 2400 won 3120 2 0c1d2e3f4a5b6c7d
/// sum (SHA-256 of every line above)
/// </code>
/// Shot 1 went at frame 220, 81.25° (90 is straight up), and came to rest at row 4, column 7
/// (−1 −1 when it left play); the end gives its frame, won or lost, the score, the stars and a
/// hash of the grid when the level was decided.
/// </summary>
public static class ReplayText
{
    public const string Magic = "canopy-pop replay";
    /// <summary>Larger files are refused before they are read.</summary>
    public const long MostBytes = 8L * 1024 * 1024;
    /// <summary>Twelve hours of frames.</summary>
    public const int MostFrames = 12 * 3600 * 60;
    /// <summary>
    /// Checked when the seed line is read; the count then goes to the dice through
    /// ReplayPlayback.Start.
    /// </summary>
    public const long MostDraws = 50_000_000;
    /// <summary>
    /// Counted in characters as the line stands in the file, so the "| " and the escapes of a level
    /// line count too.
    /// </summary>
    private const int MostLineLength = 4000;
    private const int MostLevelLines = 400;
    private const int MostStoreKeys = 64;
    /// <summary>
    /// Holds in both directions from zero, and the limit itself is still accepted.
    /// </summary>
    private const float MostCoordinate = 1_000_000;

    /// <summary>
    /// The order matters to the reader: nothing but the check line may follow the end line, and the
    /// frames in between may not go backwards.
    /// </summary>
    public static string Write(Replay replay)
    {
        var text = new StringBuilder();
        // Taking a FormattableString keeps the values apart from the text until they are
        // formatted, so a decimal point stays a point under any system culture. The bare '\n'
        // matters as well: CheckSum rebuilds the text with it before hashing.
        void Line(FormattableString line) => text.Append(FormattableString.Invariant(line)).Append('\n');

        Line($"{Magic} {Replay.FormatVersion}");
        Line($"game {replay.Game}");
        Line($"level {replay.Level} {replay.LevelHash}");
        Line($"seed {replay.Seed} {replay.Draws}");
        var clock = replay.Clock;
        // The time owed is read back as a double, so it is written with "R" directly rather than
        // through Number, which takes a float.
        Line($"clock {Number(clock.Time)} {clock.Frames} {clock.PhysicsSteps} {clock.PhysicsOwed.ToString("R", CultureInfo.InvariantCulture)}");
        Line($"screen {(int)replay.Screen.X} {(int)replay.Screen.Y}");
        // The key goes last because it may hold spaces; the reader takes everything after the
        // value as the key.
        foreach (var (key, value) in replay.Store) Line($"store {value} {key}");
        // Split keeps the empty piece after a final newline, so the level's exact text comes back
        // when the reader joins the lines. "MODE 2\n" becomes the two lines "| MODE 2" and "|".
        foreach (var line in replay.LevelText.Split('\n')) text.Append(line.Length == 0 ? "|" : "| " + Escape(line)).Append('\n');

        var timeline = new List<(int Frame, string Line)>();
        timeline.AddRange(replay.Steps.Select(step => (step.Frame, Invariant($"t {step.Frame} {Number(step.Seconds)}"))));
        timeline.AddRange(replay.Input.Select(e => (e.Frame, InputLine(e))));
        // a shot is noted after the frame's input that fired it
        timeline.AddRange(replay.Shots.Select(shot => (shot.Frame, ShotLine(shot))));
        // OrderBy is stable, so entries of one frame stay in the order they were added: step,
        // input, shot. At frame 220 that gives t, u, shot. An unstable sort could put a shot
        // before the release that fired it.
        foreach (var (_, line) in timeline.OrderBy(entry => entry.Frame)) text.Append(line).Append('\n');
        var end = replay.End;
        Line($"end {end.Frame} {(end.Outcome == ReplayOutcome.Won ? "won" : "lost")} {end.Score} {end.Stars} {end.Grid}");
        var body = text.ToString();
        // The hash covers the newline after the end line too, just as CheckSum rebuilds it.
        return body + "sum " + ReplayHash.Full(body) + "\n";
    }

    /// <summary>
    /// Points keep their exact float value, while a screen size is cut to whole pixels. The last
    /// arm takes whatever kind is not named above it, so a new InputKind needs an arm of its own
    /// here and a case in Reader.Read.
    /// </summary>
    private static string InputLine(InputEvent e) => e.Kind switch
    {
        InputKind.Press => Invariant($"d {e.Frame} {Number(e.Point.X)} {Number(e.Point.Y)}"),
        InputKind.Move => Invariant($"m {e.Frame} {Number(e.Point.X)} {Number(e.Point.Y)}"),
        InputKind.Release => Invariant($"u {e.Frame} {Number(e.Point.X)} {Number(e.Point.Y)}"),
        InputKind.Key => Invariant($"k {e.Frame} {e.Key}"),
        InputKind.Secondary => Invariant($"s {e.Frame}"),
        _ => Invariant($"z {e.Frame} {(int)e.Point.X} {(int)e.Point.Y}"),
    };

    /// <summary>
    /// Two decimals lose nothing here: ReplayRecorder has already rounded the angle to two, and
    /// ReplayPlayback compares it for exact equality. The swap, lamp and boosts parts are left out
    /// when there is nothing to say.
    /// </summary>
    private static string ShotLine(ShotRecord shot)
    {
        var line = new StringBuilder(Invariant($"shot {shot.Number} {shot.Frame} {shot.Angle:0.00} {shot.Row} {shot.Column}"));
        if (shot.Swapped) line.Append(" swap");
        if (shot.Lamp.Length > 0) line.Append(" lamp=").Append(shot.Lamp);
        if (shot.Boosts.Length > 0) line.Append(" boosts=").Append(shot.Boosts);
        return line.ToString();
    }

    /// <summary>Reads a replay; anything it cannot trust stops the read with the line and the reason.</summary>
    public static Replay Parse(string text)
    {
        var lines = text.Split('\n');
        var count = lines.Length;
        // The newline that ends the file leaves one empty piece behind, which is not a line. Empty
        // text gives a single empty piece, so the count falls to 0 and the next check catches it.
        if (count > 0 && lines[^1].Length == 0) count--;
        if (count == 0) throw new ReplayFormatException(0, "the file is empty");
        if (!lines[0].StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new ReplayFormatException(1, "this is not a Canopy Pop replay");
        // Whatever follows the magic and one space must be the number and nothing more.
        var format = Int(new Line(1, lines[0]), lines[0][(Magic.Length + 1)..], "the format", 1, int.MaxValue);
        // Tested before the check line, so a replay in another format is told so and not called
        // damaged.
        if (format != Replay.FormatVersion)
            throw new ReplayFormatException(1, $"the replay is in format {format}; this game reads format {Replay.FormatVersion}");
        // Comes before the Reader sees anything, so what the Reader refuses is text whose hash did
        // match.
        CheckSum(lines, count);

        var reader = new Reader();
        for (var i = 1; i < count - 1; i++) reader.Read(new Line(i + 1, lines[i]));
        return reader.Finish(count - 1);
    }

    /// <summary>
    /// Puts the lines above the last one together again, each with its '\n', and compares their
    /// hash with the one in the file. A file of one line fails as cut short, since that line starts
    /// with the magic.
    /// </summary>
    private static void CheckSum(string[] lines, int count)
    {
        var last = new Line(count, lines[count - 1]);
        if (!last.Text.StartsWith("sum ", StringComparison.Ordinal))
            throw new ReplayFormatException(count, "the file is cut short: its last line is not the check line (sum)");
        var body = new StringBuilder();
        for (var i = 0; i < count - 1; i++) body.Append(lines[i]).Append('\n');
        // Trim forgives blanks around the hash, but the comparison is exact, so the digits must be
        // in lower case as ReplayHash writes them.
        if (!string.Equals(last.Text[4..].Trim(), ReplayHash.Full(body.ToString()), StringComparison.Ordinal))
            throw new ReplayFormatException(count, "the file is damaged: its content does not match its check line (sum)");
    }

    /// <summary>
    /// Carries the line's number along with its text, so that a helper deep in the parsing can
    /// still say where it failed.
    /// </summary>
    private readonly record struct Line(int Number, string Text)
    {
        public ReplayFormatException Fail(string reason) => new(Number, reason);
    }

    /// <summary>
    /// Gathers one replay, so each Parse makes a new one. The nullable fields are null until their
    /// line has been seen, which is how Once finds a repeat and Finish a gap. Lines such as game,
    /// seed and screen may come in any order.
    /// </summary>
    private sealed class Reader
    {
        private string? _game;
        /// <summary>
        /// Means something only once _levelHash is set; the same line sets both.
        /// </summary>
        private int _level;
        private string? _levelHash;
        private (int Seed, long Draws)? _seed;
        private Vector2? _screen;
        private ClockState? _clock;
        private readonly List<(string, int)> _store = new();
        private readonly List<string> _levelLines = new();
        private readonly List<FrameStep> _steps = new();
        private readonly List<InputEvent> _input = new();
        private readonly List<ShotRecord> _shots = new();
        private ReplayEnd? _end;
        /// <summary>
        /// The latest frame seen on an input or step line, 0 before the first. Shot lines do not
        /// move it; they are checked against one another and, in Finish, against the end.
        /// </summary>
        private int _lastFrame;

        public void Read(Line line)
        {
            if (line.Text.Length > MostLineLength) throw line.Fail($"the line is longer than {MostLineLength} characters");
            // This also catches a second end line, so that case needs no Once.
            if (_end != null) throw line.Fail("nothing may follow the end line but the check line");
            // Level lines are taken out before the split at spaces because their own spaces must
            // survive. A '|' with no space after it but more text is not a level line and fails
            // below as unknown.
            if (line.Text == "|" || line.Text.StartsWith("| ", StringComparison.Ordinal))
            {
                if (_levelLines.Count >= MostLevelLines) throw line.Fail($"the level has more than {MostLevelLines} lines");
                _levelLines.Add(line.Text.Length == 1 ? "" : Unescape(line, line.Text[2..]));
                return;
            }
            // Empty pieces are kept, so a doubled space adds a part and makes the line fail its
            // count.
            var parts = line.Text.Split(' ');
            switch (parts[0])
            {
                case "game":
                    Once(line, _game);
                    _game = Word(line, parts, 1);
                    break;
                case "level":
                    Once(line, _levelHash);
                    Arity(line, parts, 3);
                    _level = Int(line, parts[1], "the level", 1, 1_000_000);
                    // Taken as it stands; Finish compares it with the hash of the level's lines
                    // once they are all in.
                    _levelHash = parts[2];
                    break;
                case "seed":
                    Once(line, _seed);
                    Arity(line, parts, 3);
                    _seed = (Int(line, parts[1], "the seed", int.MinValue, int.MaxValue), Long(line, parts[2], "the draws", 0, MostDraws));
                    break;
                case "clock":
                    Once(line, _clock);
                    Arity(line, parts, 5);
                    var owed = Double(line, parts[4], "the time owed");
                    // Both −1 and 1 are accepted. NaN would slip through this test, but Double has
                    // already refused it.
                    if (owed is < -1 or > 1) throw line.Fail($"the time owed: {owed} is out of range");
                    _clock = new ClockState(Float(line, parts[1], "the game time"), Long(line, parts[2], "the frames", 0, long.MaxValue),
                        Long(line, parts[3], "the physics steps", 0, long.MaxValue), owed);
                    break;
                case "screen":
                    Once(line, _screen);
                    Arity(line, parts, 3);
                    _screen = new Vector2(Int(line, parts[1], "the width", 1, 16384), Int(line, parts[2], "the height", 1, 16384));
                    break;
                case "store":
                    if (parts.Length < 3) throw line.Fail("store wants a value and a key");
                    if (_store.Count >= MostStoreKeys) throw line.Fail($"more than {MostStoreKeys} stored values");
                    // Cuts the key from the whole line so that spaces inside it are kept. In
                    // "store 5 Lifes" it starts at 5 + 1 + 2 = 8, just past the second space.
                    var key = line.Text[(parts[0].Length + parts[1].Length + 2)..];
                    if (key.Length > 64 || key.Any(char.IsControl)) throw line.Fail("the stored key is not a key the game uses");
                    _store.Add((key, Int(line, parts[1], "the stored value", int.MinValue, int.MaxValue)));
                    break;
                case "d" or "m" or "u":
                    Arity(line, parts, 4);
                    var kind = parts[0] == "d" ? InputKind.Press : parts[0] == "m" ? InputKind.Move : InputKind.Release;
                    _input.Add(new InputEvent(Frame(line, parts[1]), kind, new Vector2(Coordinate(line, parts[2]), Coordinate(line, parts[3]))));
                    break;
                case "k":
                    Arity(line, parts, 3);
                    // TryParse also takes numbers, even ones with no key behind them. IsDefined
                    // refuses those without a name, and the int test refuses the rest, so the key
                    // must be written by name, in its exact case.
                    if (!Enum.TryParse<Key>(parts[2], ignoreCase: false, out var pressed) || !Enum.IsDefined(pressed) || int.TryParse(parts[2], out _))
                        throw line.Fail($"\"{Shown(parts[2])}\" is not a key the game reads");
                    _input.Add(new InputEvent(Frame(line, parts[1]), InputKind.Key, Key: pressed));
                    break;
                case "t":
                    Arity(line, parts, 3);
                    var seconds = Float(line, parts[2], "the frame's length");
                    // A length of zero or less is refused, while exactly one second is allowed.
                    if (seconds is <= 0f or > 1f) throw line.Fail($"a frame of {seconds} s is not one a game has");
                    _steps.Add(new FrameStep(Frame(line, parts[1]), seconds));
                    break;
                case "s":
                    Arity(line, parts, 2);
                    _input.Add(new InputEvent(Frame(line, parts[1]), InputKind.Secondary));
                    break;
                case "z":
                    Arity(line, parts, 4);
                    _input.Add(new InputEvent(Frame(line, parts[1]), InputKind.Screen, new Vector2(Int(line, parts[2], "the width", 1, 16384), Int(line, parts[3], "the height", 1, 16384))));
                    break;
                case "shot":
                    // The expected number is one more than the shots read so far, so they run 1,
                    // 2, 3 without a gap. ReplayPlayback pairs shots by their place in the list,
                    // and this keeps number and place in step.
                    _shots.Add(Shot(line, parts, _shots.Count + 1));
                    break;
                case "end":
                    Arity(line, parts, 6);
                    var outcome = parts[2] switch
                    {
                        "won" => ReplayOutcome.Won,
                        "lost" => ReplayOutcome.Lost,
                        _ => throw line.Fail($"the end is \"won\" or \"lost\", not \"{Shown(parts[2])}\""),
                    };
                    var frame = Int(line, parts[1], "the frame", 1, MostFrames);
                    // The same frame is fine, since input can fall on the frame that ends the
                    // level.
                    if (frame < _lastFrame) throw line.Fail("the end comes before the last thing the player did");
                    // Checks just the shape of the word; whether the grid matches is found out by
                    // ReplayPlayback when the level ends.
                    if (!Name(parts[5])) throw line.Fail("the grid hash is not a hash");
                    _end = new ReplayEnd(frame, outcome, Int(line, parts[3], "the score", 0, int.MaxValue), Int(line, parts[4], "the stars", 0, 3), parts[5]);
                    break;
                default:
                    // Unknown lines fail rather than being skipped, so a new kind of line in Write
                    // needs its case here.
                    throw line.Fail($"\"{Shown(parts[0])}\" is not a line a replay has");
            }
        }

        /// <summary>
        /// Reads a frame and keeps input and step lines from going backwards; equal frames are
        /// fine. ReplayPlayback.BeforeFrame walks both lists forward and takes an input event only
        /// on its very frame, so one out of order would never be given and would hold up those
        /// behind it.
        /// </summary>
        private int Frame(Line line, string text)
        {
            var frame = Int(line, text, "the frame", 1, MostFrames);
            if (frame < _lastFrame) throw line.Fail($"frame {frame} comes after frame {_lastFrame}: the lines are out of order");
            _lastFrame = frame;
            return frame;
        }

        /// <summary>
        /// Reads the five fixed values, then any flags. Its frame is compared with the shot before
        /// it, not with the input lines.
        /// </summary>
        private ShotRecord Shot(Line line, string[] parts, int expected)
        {
            if (parts.Length < 6) throw line.Fail("a shot wants its number, frame, angle, row and column");
            var number = Int(line, parts[1], "the shot's number", 1, int.MaxValue);
            if (number != expected) throw line.Fail($"shot {number} comes where shot {expected} should");
            var frame = Int(line, parts[2], "the frame", 1, MostFrames);
            if (_shots.Count > 0 && frame < _shots[^1].Frame) throw line.Fail("the shots are out of order");
            var angle = Float(line, parts[3], "the angle");
            var row = Int(line, parts[4], "the row", -1, 10_000);
            var column = Int(line, parts[5], "the column", -1, 10_000);
            // Row and column must both be −1 or neither: "−1 −1" is a shot that left play, while
            // "−1 7" is refused.
            if ((row < 0) != (column < 0)) throw line.Fail("a shot that left play has row and column −1");
            var swapped = false;
            var lamp = "";
            var boosts = "";
            foreach (var flag in parts.Skip(6))
            {
                // Flags may come in any order, and a repeated one replaces the earlier. Each boost
                // between '+' signs must pass Name, so "boosts=AimBoost+" fails on its empty last
                // piece.
                if (flag == "swap") swapped = true;
                else if (flag.StartsWith("lamp=", StringComparison.Ordinal) && Name(flag[5..])) lamp = flag[5..];
                else if (flag.StartsWith("boosts=", StringComparison.Ordinal) && flag[7..].Split('+').All(Name)) boosts = flag[7..];
                else throw line.Fail($"\"{Shown(flag)}\" is not something a shot has");
            }
            return new ShotRecord(number, frame, angle, row, column, swapped, lamp, boosts);
        }

        /// <summary>
        /// Makes the checks that need the whole file: that the required lines came, that the level
        /// matches its hash and that no shot follows the end.
        /// </summary>
        public Replay Finish(int lastLine)
        {
            // A missing line has no number of its own, so the failure is placed at the last line
            // before the check line.
            ReplayFormatException Missing(string what) => new(lastLine, $"the replay has no {what} line");
            if (_game == null) throw Missing("game");
            if (_levelHash == null) throw Missing("level");
            if (_seed == null) throw Missing("seed");
            if (_screen == null) throw Missing("screen");
            if (_clock == null) throw Missing("clock");
            if (_end == null) throw Missing("end");
            if (_levelLines.Count == 0) throw new ReplayFormatException(lastLine, "the replay holds no level");
            // Undoes the split in Write. The lines must be joined with the same '\n', or the hash
            // below would not match.
            var text = string.Join('\n', _levelLines);
            if (ReplayHash.Of(text) != _levelHash)
                throw new ReplayFormatException(lastLine, "the level in the replay does not match its hash");
            // Shots are already known to be in order, so looking at the last one is enough.
            if (_shots.Count > 0 && _shots[^1].Frame > _end.Value.Frame) throw new ReplayFormatException(lastLine, "a shot comes after the end");
            return new Replay
            {
                Game = _game,
                Level = _level,
                LevelText = text,
                Seed = _seed.Value.Seed,
                Draws = _seed.Value.Draws,
                Clock = _clock.Value,
                Screen = _screen.Value,
                Store = _store,
                Steps = _steps,
                Input = _input,
                Shots = _shots,
                End = _end.Value,
            };
        }

        /// <summary>
        /// Works for strings and nullable structs alike, because a nullable struct without a value
        /// boxes to null.
        /// </summary>
        private static void Once(Line line, object? seen)
        {
            if (seen != null) throw line.Fail("this line comes twice");
        }

        /// <summary>
        /// The count includes the leading word, which the message leaves out: "screen 540" has 2
        /// parts of 3 and is told "screen wants 2 values, found 1".
        /// </summary>
        private static void Arity(Line line, string[] parts, int count)
        {
            if (parts.Length != count) throw line.Fail($"{parts[0]} wants {count - 1} values, found {parts.Length - 1}");
        }

        /// <summary>
        /// The word must also be the last part of the line, as the count is held to its position
        /// plus one.
        /// </summary>
        private static string Word(Line line, string[] parts, int at)
        {
            Arity(line, parts, at + 1);
            if (!Name(parts[at])) throw line.Fail($"\"{Shown(parts[at])}\" is not a name");
            return parts[at];
        }

        private static float Coordinate(Line line, string text)
        {
            var value = Float(line, text, "a coordinate");
            if (MathF.Abs(value) > MostCoordinate) throw line.Fail($"{value} is far outside the picture");
            return value;
        }
    }

    /// <summary>
    /// From 1 to 64 ASCII letters, digits, '_', '-' or '.'. Spaces, '+' and '=' are kept out, and
    /// those are what part the pieces of a shot line.
    /// </summary>
    private static bool Name(string text) => text.Length is > 0 and <= 64 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.');

    private static int Int(Line line, string text, string what, int least, int most)
    {
        // No blanks or separators are accepted. A number too big for an int, such as 3000000000,
        // fails here as not a whole number, before the range is looked at.
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            throw line.Fail($"{what}: \"{Shown(text)}\" is not a whole number");
        if (value < least || value > most) throw line.Fail($"{what}: {value} is out of range ({least} to {most})");
        return value;
    }

    private static long Long(Line line, string text, string what, long least, long most)
    {
        // NumberStyles.None takes digits alone, so even a plus sign is refused.
        if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) || value < least || value > most)
            throw line.Fail($"{what}: \"{Shown(text)}\" is not a whole number from {least} to {most}");
        return value;
    }

    private static float Float(Line line, string text, string what)
    {
        // The exponent has to be allowed because "R" writes very small or large values that way,
        // such as 1E-05. The finite test is needed since parsing can succeed with NaN or infinity.
        if (!float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value)
            || !float.IsFinite(value))
            throw line.Fail($"{what}: \"{Shown(text)}\" is not a number");
        return value;
    }

    /// <summary>
    /// The same rules as Float, kept in double so that the time owed comes back with all its
    /// digits.
    /// </summary>
    private static double Double(Line line, string text, string what)
    {
        if (!double.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint | NumberStyles.AllowExponent, CultureInfo.InvariantCulture, out var value)
            || !double.IsFinite(value))
            throw line.Fail($"{what}: \"{Shown(text)}\" is not a number");
        return value;
    }

    /// <summary>The shortest text that reads back as exactly the same number.</summary>
    private static string Number(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static string Invariant(FormattableString text) => FormattableString.Invariant(text);

    /// <summary>A piece of a bad line, short and without control characters, for a message.</summary>
    private static string Shown(string text)
    {
        // Control characters become '?' before the cut, so the length is measured on what is
        // shown; a longer piece keeps 40 characters and gets an ellipsis.
        var clean = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return clean.Length <= 40 ? clean : clean[..40] + "…";
    }

    /// <summary>A level line kept on one line of its own: backslashes, carriage returns and tabs written as escapes.</summary>
    private static string Escape(string line) =>
        line.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\r", "\\r", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);

    /// <summary>
    /// Undoes Escape in a single pass from the left. Separate replacements would go wrong: an
    /// escaped backslash followed by a plain r must give a backslash and an r, not a carriage
    /// return.
    /// </summary>
    private static string Unescape(Line line, string text)
    {
        var result = new StringBuilder(text.Length);
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] != '\\')
            {
                result.Append(text[i]);
                continue;
            }
            // Steps on to the character after the backslash, which the switch below then reads;
            // the loop's own step moves past it.
            if (++i == text.Length) throw line.Fail("a level line ends in a lone backslash");
            result.Append(text[i] switch
            {
                '\\' => '\\',
                'r' => '\r',
                't' => '\t',
                _ => throw line.Fail($"\"\\{text[i]}\" is not an escape a level line has"),
            });
        }
        return result.ToString();
    }
}

/// <summary>A replay file that cannot be read: the line (0 for the file as a whole) and why.</summary>
public sealed class ReplayFormatException(int line, string reason)
    : Exception(line > 0 ? $"replay line {line}: {reason}" : $"replay: {reason}")
{
    /// <summary>
    /// At 0, ReplayFile.Read leaves the line out of its message.
    /// </summary>
    public int Line { get; } = line;
    /// <summary>
    /// Kept apart from Message, which already has the line number in front, so that ReplayFile can
    /// put the file's name there instead.
    /// </summary>
    public string Reason { get; } = reason;
}

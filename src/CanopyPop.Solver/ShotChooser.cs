using CanopyPop.Game.Level;

namespace CanopyPop.Solver;

/// <summary>A shot the chooser settled on, and how good it looked.</summary>
public readonly record struct Choice(Aim Aim, float Value);

/// <summary>
/// Picks the best aim for a ball: every distinct landing the sweep found is played out on a copy
/// of the board, then the next ball's best reply on the board it leaves, and the total judged.
/// </summary>
public sealed class ShotChooser(Judge judge, Random? noise)
{
    private const float NextShotWeight = 0.6f;
    private const float Swallowed = -40f;
    private const float NoiseAmount = 60f;

    public Choice? Best(Board board, IReadOnlyList<Aim> aims, ItemColor color, Powerups power, ItemColor next)
    {
        var here = judge.Standing(board);
        Choice? best = null;
        foreach (var group in Distinct(aims))
        {
            var aim = group[group.Count / 2];
            var value = aim.Swallowed || aim.Landing == null
                ? here + Swallowed
                : Value(board, aim.Landing.row, aim.Landing.col, color, power, next);
            if (noise != null) value += (float)noise.NextDouble() * NoiseAmount;
            if (best == null || value > best.Value.Value) best = new Choice(aim, value);
        }
        return best;
    }

    private float Value(Board board, int row, int col, ItemColor color, Powerups power, ItemColor next)
    {
        var o = ShotOutcome.Land(board, row, col, color, power);
        var standing = judge.Standing(o.After);
        var value = judge.Gain(o) + standing;
        if (o.Stays && power == Powerups.NONE) value += Judge.Company(o.After, row, col, color);
        if (next != 0) value += NextShotWeight * MathF.Max(0, Reply(o.After, next) - standing);
        return value;
    }

    /// <summary>The best the next ball could do on this board, from the open cells beside balls of its colour.</summary>
    private float Reply(Board board, ItemColor color)
    {
        var best = judge.Standing(board);
        foreach (var (r, c) in OpenCells(board))
        {
            var touches = false;
            foreach (var (nr, nc) in board.Around(r, c))
                if (board[nr, nc].Matches(color)) touches = true;
            if (!touches) continue;
            var o = ShotOutcome.Land(board, r, c, color, Powerups.NONE);
            best = MathF.Max(best, judge.Gain(o) + judge.Standing(o.After));
        }
        return best;
    }

    /// <summary>Empty cells the open air reaches that a ball could stop in: beside a ball, or in the top row.</summary>
    public static List<(int Row, int Col)> OpenCells(Board board)
    {
        var lowest = board.LowestRow();
        var seen = new bool[board.Rows * Board.Columns];
        var queue = new Queue<(int, int)>();
        for (var c = 0; c < Board.Columns; c++)
            if (board.Inside(lowest + 1, c))
            {
                seen[(lowest + 1) * Board.Columns + c] = true;
                queue.Enqueue((lowest + 1, c));
            }
        var cells = new List<(int, int)>();
        while (queue.Count > 0)
        {
            var (r, c) = queue.Dequeue();
            var rests = r == 0;
            foreach (var (nr, nc) in board.Around(r, c))
            {
                if (board[nr, nc].Occupied)
                {
                    rests = true;
                    continue;
                }
                var i = nr * Board.Columns + nc;
                if (seen[i]) continue;
                seen[i] = true;
                queue.Enqueue((nr, nc));
            }
            if (rests) cells.Add((r, c));
        }
        return cells;
    }

    /// <summary>Runs of neighbouring angles that land in the same square (or are swallowed alike).</summary>
    private static IEnumerable<List<Aim>> Distinct(IReadOnlyList<Aim> aims)
    {
        var run = new List<Aim>();
        foreach (var aim in aims)
        {
            if (run.Count > 0 && !Same(run[^1], aim))
            {
                yield return run;
                run = new List<Aim>();
            }
            run.Add(aim);
        }
        if (run.Count > 0) yield return run;
    }

    private static bool Same(Aim a, Aim b) => a.Landing == b.Landing && a.Swallowed == b.Swallowed && a.Bank == b.Bank;
}

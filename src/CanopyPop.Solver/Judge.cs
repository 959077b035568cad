using CanopyPop.Game.Level;

namespace CanopyPop.Solver;

/// <summary>
/// How good a board is for the level's goal: pets free and pets near the open air for a rescue,
/// few balls and a high grid for a clear. Shots are compared by what they achieve now and by how
/// the board they leave scores here.
/// </summary>
public sealed class Judge(TargetType goal)
{
    private const float PetFreed = 1000f;
    private const float BallCleared = 12f;
    private const float BallDropped = 16f;

    public TargetType Goal { get; } = goal;

    private bool Rescue => Goal is TargetType.RescuePets or TargetType.RescueTime;

    /// <summary>What a shot wins at once.</summary>
    public float Gain(ShotOutcome o)
    {
        var value = o.Cleared * BallCleared + o.Dropped * BallDropped;
        if (Rescue) value += o.PetsFreed * PetFreed;
        else value += o.PetsFreed * BallDropped;
        return value;
    }

    /// <summary>The standing of a board: higher is better.</summary>
    public float Standing(Board board)
    {
        if (Rescue) return -40f * PetDistance(board) - 0.5f * board.Count(c => c.Occupied);
        var balls = board.Count(c => c.Occupied);
        var lowest = board.LowestRow();
        return -14f * balls - 25f * Math.Max(0, lowest - 8) - 2f * lowest;
    }

    /// <summary>
    /// How deep the pets are buried: for each pet, the fewest balls to go through from the open
    /// air below the grid (stones and black holes count as several, as they never pop).
    /// </summary>
    public static float PetDistance(Board board)
    {
        var rows = board.Rows;
        var cost = new float[rows * Board.Columns];
        Array.Fill(cost, float.MaxValue);
        var open = new PriorityQueue<(int Row, int Col), float>();
        var lowest = Math.Max(0, board.LowestRow());
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < Board.Columns; c++)
                if (r > lowest)
                {
                    cost[r * Board.Columns + c] = 0;
                    open.Enqueue((r, c), 0);
                }
        while (open.TryDequeue(out var at, out var d))
        {
            if (d > cost[at.Row * Board.Columns + at.Col]) continue;
            foreach (var (r, c) in board.Around(at.Row, at.Col))
            {
                var step = Passage(board[r, c]);
                var i = r * Board.Columns + c;
                if (d + step >= cost[i]) continue;
                cost[i] = d + step;
                open.Enqueue((r, c), d + step);
            }
        }
        var total = 0f;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < Board.Columns; c++)
                if (board[r, c].Piece is Piece.Pet or Piece.PetShell)
                    total += MathF.Min(cost[r * Board.Columns + c], 30f);
        return total;
    }

    private static float Passage(Cell cell) => cell.Piece switch
    {
        Piece.Empty => 0f,
        Piece.Pet or Piece.PetShell => 0.5f,
        Piece.Stone or Piece.BlackHole => 4f,
        Piece.Light or Piece.Extra => 0.5f,
        _ => 1f,
    };

    /// <summary>A lone ball left in the grid is a little better beside balls of its colour.</summary>
    public static float Company(Board board, int row, int col, ItemColor color)
    {
        var n = 0;
        foreach (var (r, c) in board.Around(row, col))
            if (board[r, c].Matches(color)) n++;
        return n * 4f;
    }
}

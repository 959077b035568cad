/*
 * Predicts the result of a shot without playing it: Land copies the board, puts the ball in its
 * cell and lets a Simulation change the copy while it counts what was freed, cleared and dropped.
 * The order matters: direct effects come first, then Run works through the power-ups they set off,
 * and Drop comes last, when it is settled what still hangs. ShotChooser uses the counts and the
 * After board to compare aims and to look one ball further.
 */
using CanopyPop.Game.Level;

namespace CanopyPop.Solver;

/// <summary>What one shot does to a board, as the look-ahead sees it.</summary>
public sealed class ShotOutcome
{
    public required Board After { get; init; }
    public int PetsFreed { get; set; }
    public int Cleared { get; set; }
    public int Dropped { get; set; }
    /// <summary>The shot ball stays in the grid where it landed.</summary>
    public bool Stays { get; set; }

    /// <summary>
    /// Plays a ball of <paramref name="color"/> (or carrying <paramref name="power"/>) landing in
    /// the cell: lights beside it, its colour group, the power-ups it sets off, the shells it
    /// cracks, and what drops once nothing holds it.
    /// </summary>
    public static ShotOutcome Land(Board board, int row, int col, ItemColor color, Powerups power)
    {
        // The caller's board stays as it was, so many shots can be tried from the same position.
        var after = board.Copy();
        var outcome = new ShotOutcome { After = after, Stays = true };
        var sim = new Simulation(after, outcome);
        after[row, col] = power == Powerups.NONE ? new Cell(Piece.Ball, color) : new Cell(Piece.Extra, 0, power);

        // The group is collected before Lights empties any cell. If a light clears one ball of a
        // group of three, the count is still 3 and the other two go as well; collected later, they
        // would stay.
        var group = power == Powerups.NONE ? sim.Group(row, col, color) : new List<(int, int)>();
        sim.Lights(row, col);
        if (group.Count >= 3)
            foreach (var (r, c) in group) sim.Hit(r, c);
        if (power != Powerups.NONE) sim.SetOff(row, col, power, shot: true);
        else
        {
            // A plain ball sets off the power-ups beside it and opens shells up to two steps away
            // even when its group is too small to clear.
            foreach (var (r, c) in board.Around(row, col))
                if (after[r, c].Piece == Piece.Extra) sim.Hit(r, c);
            foreach (var (r, c) in after.Within(row, col, 2))
                if (after[r, c].Piece is Piece.Shell or Piece.PetShell) sim.Open(r, c);
        }
        sim.Run();
        // Read after the blasts, since a chained power-up can also take the landed ball.
        if (!after[row, col].Occupied) outcome.Stays = false;
        sim.Drop();
        return outcome;
    }

    private sealed class Simulation(Board board, ShotOutcome outcome)
    {
        private readonly Queue<(int Row, int Col, Powerups Power)> _blasts = new();

        public List<(int, int)> Group(int row, int col, ItemColor color)
        {
            var group = new List<(int, int)> { (row, col) };
            // The list is both result and work queue: the loop goes on over cells added during it,
            // and the Contains check keeps a cell from entering twice.
            for (var i = 0; i < group.Count; i++)
            {
                var (r, c) = group[i];
                foreach (var n in board.Around(r, c))
                    if (!group.Contains(n) && board[n.Row, n.Col].Matches(color)) group.Add(n);
            }
            return group;
        }

        /// <summary>A light touching the landed ball clears its row and takes the ball with it.</summary>
        public void Lights(int row, int col)
        {
            // The neighbours are listed first because the loop changes the board. The light is
            // emptied before its row is hit, and other lights in that row stay, as Hit has no case
            // for them.
            foreach (var (r, c) in board.Around(row, col).ToList())
            {
                if (board[r, c].Piece != Piece.Light) continue;
                board[r, c] = default;
                outcome.Cleared++;
                for (var k = 0; k < Board.Columns; k++) Hit(r, k);
                board[row, col] = default;
            }
        }

        /// <summary>A plain destroy: stones and the special items stay, shells open, power-ups go off.</summary>
        public void Hit(int row, int col)
        {
            var cell = board[row, col];
            switch (cell.Piece)
            {
                case Piece.Ball:
                    board[row, col] = default;
                    outcome.Cleared++;
                    break;
                case Piece.Pet:
                    board[row, col] = default;
                    outcome.PetsFreed++;
                    break;
                case Piece.Shell:
                case Piece.PetShell:
                    Open(row, col);
                    break;
                case Piece.Extra:
                    // The cell is emptied before its power is queued, so a blast that reaches it
                    // again finds nothing and chains come to an end.
                    board[row, col] = default;
                    outcome.Cleared++;
                    _blasts.Enqueue((row, col, cell.Power));
                    break;
            }
        }

        /// <summary>A destroy that takes anything (the wave).</summary>
        private void Wash(int row, int col)
        {
            // Unlike Hit, this removes a power-up without setting it off, and a pet shell counts
            // as a freed pet at once.
            var cell = board[row, col];
            if (!cell.Occupied) return;
            board[row, col] = default;
            if (cell.Piece is Piece.Pet or Piece.PetShell) outcome.PetsFreed++;
            else outcome.Cleared++;
        }

        /// <summary>
        /// Opening counts nothing: the pet or ball left in the cell scores only if a later Hit,
        /// Wash or Drop takes it.
        /// </summary>
        public void Open(int row, int col) =>
            board[row, col] = board[row, col].Piece == Piece.PetShell ? new Cell(Piece.Pet, ItemColor.BLUE) : new Cell(Piece.Ball);

        public void SetOff(int row, int col, Powerups power, bool shot)
        {
            switch (power)
            {
                case Powerups.FIRE:
                    foreach (var (r, c) in board.Within(row, col, 2)) Hit(r, c);
                    break;
                case Powerups.TRIPLE:
                    foreach (var (r, c) in board.Within(row, col, 1)) Hit(r, c);
                    break;
                case Powerups.GROW:
                    // Clears straight up from the cell, at most eight rows: from row 10 it covers
                    // rows 10 to 3, from row 4 just rows 4 to 0.
                    for (var r = row; r >= Math.Max(0, row - 7); r--) Hit(r, col);
                    break;
                case Powerups.WATER:
                    var line = shot ? WaterRow(row, col) : row;
                    for (var c = 0; c < Board.Columns; c++) Wash(line, c);
                    // When the washed row is the one above, the shot ball is not in it and has to
                    // be removed here; it is then not counted as cleared.
                    board[row, col] = default;
                    break;
            }
        }

        /// <summary>A shot water ball washes the row of a ball above or beside it.</summary>
        private int WaterRow(int row, int col)
        {
            if (row == 0) return row;
            (int, int)[] candidates = { (row - 1, col), (row - 1, col + 1), (row - 1, col + 2), (row - 1, col - 2), (row, col + 1), (row, col - 1) };
            // The row above is tried first, so the ball's own row is washed only when none of
            // those four cells is occupied.
            foreach (var (r, c) in candidates)
                if (board[r, c].Occupied) return r;
            return row;
        }

        public void Run()
        {
            while (_blasts.Count > 0)
            {
                var (r, c, power) = _blasts.Dequeue();
                SetOff(r, c, power, shot: false);
            }
        }

        /// <summary>Whatever no longer hangs from the top row falls; pets and pet shells that fall are freed.</summary>
        public void Drop()
        {
            // Flood fill from the occupied cells of the top row, indexed by row * Columns +
            // column. Cells are marked when queued, so each is visited once.
            var held = new bool[board.Rows * Board.Columns];
            var queue = new Queue<(int, int)>();
            for (var c = 0; c < Board.Columns; c++)
                if (board[0, c].Occupied)
                {
                    held[c] = true;
                    queue.Enqueue((0, c));
                }
            while (queue.Count > 0)
            {
                var (r, c) = queue.Dequeue();
                foreach (var (nr, nc) in board.Around(r, c))
                {
                    var i = nr * Board.Columns + nc;
                    if (held[i] || !board[nr, nc].Occupied) continue;
                    held[i] = true;
                    queue.Enqueue((nr, nc));
                }
            }
            for (var r = 0; r < board.Rows; r++)
                for (var c = 0; c < Board.Columns; c++)
                {
                    var cell = board[r, c];
                    if (!cell.Occupied || held[r * Board.Columns + c]) continue;
                    // What falls is only removed and counted; a falling power-up does not go off.
                    board[r, c] = default;
                    if (cell.Piece is Piece.Pet or Piece.PetShell) outcome.PetsFreed++;
                    else outcome.Dropped++;
                }
        }
    }
}

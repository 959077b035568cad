using System.Numerics;
using CanopyPop.Game.Play;

namespace CanopyPop.Game.Balls;

/// <summary>What the neighbour rebuild remembers of a ball, to tell whether its list can stay.</summary>
public partial class Ball
{
    private NeighbourLinks.ColliderMark _boxMark;
    private NeighbourLinks.ColliderMark _circleMark;

    /// <summary>The rebuild that last made or kept this ball's list.</summary>
    internal int LinkedPass;
    /// <summary>Where the ball sat in the grid then.</summary>
    internal Vector2 LinkedPlace;

    /// <summary>The mark of the box (0) or the circle (1).</summary>
    internal ref NeighbourLinks.ColliderMark LinkMark(int slot) => ref slot == 0 ? ref _boxMark : ref _circleMark;
}

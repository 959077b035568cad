using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Physics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>The grid searches the play controller runs after every shot: neighbour lists and the anchoring search.</summary>
public partial class Ball
{
    public const float NeighbourReach = 0.5f;
    public const int MaxNeighbours = 8;
    public const float AnchorBelowTop = 0.5f;
    public const float LinkReach = 1.0f;

    private static readonly List<Collider> Around = new();

    /// <summary>The grid balls within 0.5, each once, at most 8.</summary>
    public void connectNearBalls()
    {
        nearBalls.Clear();
        Runtime.Physics.OverlapCircle(Transform.Position.XY(), NeighbourReach, Layers.Bit(GameLayers.Ball), Around);
        foreach (var c in Around)
        {
            if (nearBalls.Count >= MaxNeighbours) break;
            if (c.Get<Ball>() is { } b && b != this && !nearBalls.Contains(b)) nearBalls.Add(b);
        }
    }

    /// <summary>
    /// True when this ball hangs from the top: it is at most 0.5 below the top border line (in a
    /// turning ring: it is the centre ball), known anchored, or linked to such a ball. Unanchored
    /// balls visited stay in <paramref name="b"/>.
    /// </summary>
    public bool checkNearestBall(List<Ball> b)
    {
        var m = Main;
        var here = Transform.Position.XY();
        var topY = m.TopBorder?.Transform.Position.Y ?? float.MaxValue;
        if (IsAnchor(topY - here.Y) || m.controlArray.Contains(this))
        {
            addFrom(b, m.controlArray);
            b.Clear();
            return true;
        }
        b.Add(this);
        foreach (var n in nearBalls)
        {
            if (n == this || !n.IsAlive() || n.Object.Layer != GameLayers.Ball) continue;
            var d = Vector2.Distance(here, n.Transform.Position.XY());
            if (d <= 0 || d > LinkReach || findInArray(b, n)) continue;
            m.arraycounter++;
            if (n.checkNearestBall(b)) return true;
        }
        return false;
    }

    public static bool findInArray(List<Ball> b, Ball ball) => b.Contains(ball);

    /// <summary>Appends to <paramref name="b2"/> the balls of <paramref name="b"/> it lacks.</summary>
    public static ICollection<Ball> addFrom(List<Ball> b, ICollection<Ball> b2)
    {
        foreach (var ball in b)
            if (!b2.Contains(ball)) b2.Add(ball);
        return b2;
    }
}

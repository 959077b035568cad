using System.Collections;
using System.Numerics;

namespace CanopyPop.Game.Balls;

/// <summary>
/// A ball the ripple pushes squashes a little along the push and swells across it, most at the
/// turn, and is round again when it is back in place. Only its picture changes.
/// </summary>
public static class BallSquash
{
    /// <summary>How much a ball narrows along the push at the turn.</summary>
    public const float Depth = 0.14f;

    public static IEnumerator Play(Ball ball, Vector2 direction, float seconds)
    {
        var picture = ball.Renderer;
        var round = picture.Size;
        var along = new Vector2(MathF.Abs(direction.X), MathF.Abs(direction.Y));
        var clock = ball.Runtime.Clock;
        var t0 = clock.Time;
        while (!ball.falling && seconds > 0)
        {
            var t = (clock.Time - t0) / seconds;
            if (t >= 1f) break;
            var squeeze = Depth * MathF.Sin(MathF.PI * t);
            picture.Size = round * new Vector2(1f - squeeze * along.X + 0.5f * squeeze * along.Y, 1f - squeeze * along.Y + 0.5f * squeeze * along.X);
            yield return null;
        }
        picture.Size = round;
    }
}

using System.Collections;
using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>
/// How a pot takes a ball: a picture of the ball drops into its mouth, bounces once and sinks out of
/// sight behind the rim, while the pot gives a little squash. Only pictures move: the ball itself is
/// caught and gone as before, and the pot's trigger keeps its size.
/// </summary>
public sealed class PotCatch : Behaviour
{
    public const float SinkSeconds = 0.42f;
    public const float BounceSeconds = 0.35f;
    /// <summary>How far above the pot's centre its mouth is, and how deep a ball sinks below it.</summary>
    public const float Mouth = 0.3f;
    public const float Depth = 0.35f;

    private SpriteRenderer? _pot;
    private Vector2 _potSize;
    private Routine? _bounce;

    /// <summary>The catch of <paramref name="ball"/> by the pot it touched.</summary>
    public static void Show(Pot pot, Ball ball) => (pot.Object.Get<PotCatch>() ?? pot.Object.Add<PotCatch>()).Catch(ball);

    public void Catch(Ball ball)
    {
        _pot ??= Object.Get<SpriteRenderer>();
        if (_pot != null && _bounce == null) _potSize = _pot.Size;
        if (_bounce != null) _bounce.Stop();
        _bounce = StartRoutine(Bounce());

        var picture = new SceneObject(Runtime, "caught");
        var from = ball.Transform.Position with { Z = 0 };
        ball.potMouth = new Vector3(Transform.Position.X + (from.X - Transform.Position.X) * 0.5f, Transform.Position.Y + Mouth, 0);
        picture.Transform.Position = from;
        picture.Add(new SpriteRenderer { Sprite = ball.Renderer.Sprite, SortingLayer = GameLayers.Balls, Order = 50, Size = ball.Renderer.Size, Turn = ball.Renderer.Turn });
        StartRoutine(Sink(picture, from.X, from.Y, Transform.Position.Y + Mouth));
        picture.Destroy(SinkSeconds);
    }

    /// <summary>Down into the mouth, a small hop back up, then down behind the rim, shrinking.</summary>
    private IEnumerator Sink(SceneObject picture, float x, float y, float mouth)
    {
        var t0 = Runtime.Clock.Time;
        var renderer = picture.Get<SpriteRenderer>()!;
        var size = renderer.Size;
        while (picture.IsAlive())
        {
            var t = Math.Clamp((Runtime.Clock.Time - t0) / SinkSeconds, 0f, 1f);
            var height = t < 0.3f
                ? y + (mouth - y) * (t / 0.3f) * (t / 0.3f)
                : t < 0.6f
                    ? mouth + 0.12f * MathF.Sin(MathF.PI * (t - 0.3f) / 0.3f)
                    : mouth - Depth * ((t - 0.6f) / 0.4f);
            picture.Transform.Position = new Vector3(x + (Transform.Position.X - x) * 0.5f * t, height, 0);
            renderer.Size = size * (1f - 0.25f * t);
            if (t >= 1f) yield break;
            yield return null;
        }
    }

    /// <summary>A squash as the ball lands, and a spring back.</summary>
    private IEnumerator Bounce()
    {
        var t0 = Runtime.Clock.Time;
        while (_pot != null)
        {
            var t = (Runtime.Clock.Time - t0) / BounceSeconds;
            if (t >= 1f) break;
            var give = 0.12f * MathF.Sin(MathF.PI * MathF.Min(t * 2.5f, 1f)) * (1f - t) + 0.04f * MathF.Sin(MathF.PI * 3f * t) * (1f - t);
            _pot.Size = _potSize * new Vector2(1f + give, 1f - give);
            yield return null;
        }
        if (_pot != null) _pot.Size = _potSize;
        _bounce = null;
    }
}

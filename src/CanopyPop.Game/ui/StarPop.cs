using System.Numerics;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>A star of a window comes in: it pops up from small with a little overshoot and throws off a ring of sparkles.</summary>
public static class StarPop
{
    public const int Sparkles = 7;
    public const float Seconds = 0.55f;

    /// <summary>Sparkles in gold, so they read on the cream of a window.</summary>
    private static readonly ColorRgba Gold = ColorRgba.FromBytes(255, 196, 48);

    public static void Show(SceneObject star)
    {
        star.SetActive(true);
        var runtime = star.Runtime;
        star.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        runtime.Tweens.Scale(star, Vector3.One, 0.32f, Ease.OutBack);
        if (star.Transform.Parent is not { } panel || star.Get<UiRect>() is not { } rect) return;
        var centre = star.Transform.LocalPosition;
        var reach = rect.Size.X * 0.75f;
        for (var i = 0; i < Sparkles; i++)
        {
            var angle = MathF.Tau * (i + 0.3f * (i % 2)) / Sparkles + 0.4f;
            var spark = UiKit.Image(panel, "Sparkle", "spark", new Vector2(centre.X, centre.Y), rect.Size * (i % 2 == 0 ? 0.46f : 0.32f), Gold).Object;
            spark.Transform.LocalRotation = i * 37f;
            var to = centre + new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0) * reach * (i % 2 == 0 ? 1f : 0.75f);
            runtime.Tweens.MoveLocal(spark, to, Seconds, Ease.OutCubic);
            runtime.Tweens.Scale(spark, new Vector3(0.2f, 0.2f, 1f), Seconds, Ease.InQuad);
            runtime.Tweens.Fade(spark, 0f, Seconds, Ease.InQuad, () => spark.Destroy());
        }
    }
}

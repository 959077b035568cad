using System.Collections;
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Play;

/// <summary>Builders for the play screen's praise label, hint arrows and time-bonus popup.</summary>
public static class PlayIndicators
{
    public const string PopupScoreTimePath = "Prefabs/PopupScoreTime";

    /// <summary>The praise label on an overlay canvas, hidden until a big shot.</summary>
    public static SceneObject BuildPraise(Runtime runtime, Transform canvas)
    {
        var o = new SceneObject(runtime, "Perfect", canvas);
        o.Transform.LocalPosition = new Vector3(0, 150, 0);
        o.Add(new UiRect { Size = new Vector2(640, 160) });
        o.Add(new UiLabel { FontSize = 96, Outline = true, Color = ColorRgba.FromBytes(255, 220, 60), Enabled = false });
        o.Add<Animator>().On(Perfect.ShowClip, a => Pop(a.Object));
        o.Add(new Perfect { GoodMin = 10, GreatMin = 15, WonderfulMin = 20 });
        return o;
    }

    /// <summary>A column of chevrons above the launch slot that hints "shoot up"; hidden until the hint shows it, and drawn only while the player is idle (<see cref="HintArrowsLook"/>).</summary>
    public static SceneObject BuildHintArrows(Runtime runtime, Vector3 launchSlot)
    {
        var o = new SceneObject(runtime, "Arrows");
        o.Transform.Position = launchSlot;
        for (var i = 1; i <= 3; i++)
        {
            var arrow = new SceneObject(runtime, "Arrow" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), o.Transform);
            arrow.Transform.LocalPosition = new Vector3(0, 0.35f + 0.42f * i, 0);
            arrow.Add(new SpriteRenderer { Sprite = "hint_arrow", SortingLayer = GameLayers.Effects, Size = new Vector2(0.5f, 0.5f) * (1.1f - 0.1f * i), Color = ColorRgba.White.WithAlpha(0f) });
        }
        o.SetActive(false);
        new SceneObject(runtime, "ArrowsLook").Add(new HintArrowsLook { arrows = o });
        return o;
    }

    /// <summary>The "+10" of a converted second: it rises and fades on the world-space score canvas.</summary>
    public static Template RegisterPopupScoreTime(Runtime runtime, int bonus)
    {
        var template = new Template("popupScoreTime", rt =>
        {
            var o = new SceneObject(rt, "popupScoreTime");
            o.Add(new UiRect { Size = new Vector2(1.6f, 0.6f) });
            o.Add(new UiLabel { Text = "+" + bonus.ToString(System.Globalization.CultureInfo.InvariantCulture), FontSize = 0.5f, Outline = true });
            rt.Tweens.MoveLocal(o, new Vector3(0, 1.2f, 0), 0.8f, Ease.OutQuad);
            rt.Tweens.Fade(o, 0f, 0.8f, Ease.InQuad);
            return o;
        });
        runtime.Templates.Register(PopupScoreTimePath, template);
        return template;
    }

    private static IEnumerator Pop(SceneObject label)
    {
        var clock = label.Runtime.Clock;
        for (var t = 0f; t < 0.3f; t += clock.FrameDeltaTime)
        {
            var s = 0.5f + 0.6f * MathF.Sin(t / 0.3f * MathF.PI * 0.75f);
            label.Transform.LocalScale = new Vector3(s, s, 1);
            yield return null;
        }
        label.Transform.LocalScale = Vector3.One;
    }
}

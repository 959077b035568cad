/*
 * Builds the pictures that power-ups show and registers their builders by name in the runtime's
 * template library. Fire and earth share one particle builder and differ only in name, sprite and
 * colour. Leaf and wave are single sprites that start small and are tweened to full size.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Tweens;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls.Special;

/// <summary>The effect templates of the power-ups, registered in the runtime's template library.</summary>
public static class EffectTemplates
{
    public const string Fire = "fireEffect";
    public const string Earth = "EarthEffect";
    public const string Leaf = "LeafEffect";
    public const string Wave = "waterEffect";

    public const float LeafGrowSeconds = 0.3f;
    /// <summary>A blast's copies are removed by its own end; this only catches a copy nobody removes.</summary>
    public const float BlastCopyLifetime = 6f;

    private static readonly ColorRgba FireColor = ColorRgba.FromBytes(255, 120, 20);
    private static readonly ColorRgba EarthColor = ColorRgba.FromBytes(150, 110, 60);
    private static readonly ColorRgba SparkColor = ColorRgba.FromBytes(255, 230, 140);

    public static void Register(Runtime runtime)
    {
        var library = runtime.Templates;
        library.Register(Fire, new Template(Fire, r => Blast(r, Fire, "flame", FireColor)));
        library.Register(Earth, new Template(Earth, r => Blast(r, Earth, "burst", EarthColor)));
        library.Register(Leaf, new Template(Leaf, BuildLeaf));
        library.Register(Wave, new Template(Wave, BuildWave));
    }

    private static SceneObject Blast(Runtime runtime, string name, string sprite, ColorRgba color)
    {
        var o = new SceneObject(runtime, name);
        o.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Sprite = sprite, Color = color, Count = 14, Speed = 1.6f, Size = 0.35f, Duration = 0.8f });
        // The sparks need an object of their own under the blast because they are a second burst,
        // with faster, smaller and shorter-lived particles than the main one.
        var sparks = new SceneObject(runtime, "sparks", o.Transform);
        sparks.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Sprite = "spark", Color = SparkColor, Count = 8, Speed = 2.4f, Size = 0.15f, Duration = 0.6f });
        // The time is set before the component is added, so AutoDestroy's OnEnable schedules the
        // removal with 6 seconds and not its default of 1.
        o.Add(new AutoDestroy { sec = BlastCopyLifetime });
        return o;
    }

    private static SceneObject BuildLeaf(Runtime runtime)
    {
        var o = new SceneObject(runtime, Leaf);
        o.Add(new SpriteRenderer { Sprite = "leaf", SortingLayer = GameLayers.Effects, Size = new Vector2(1.4f, 1.6f) });
        var growing = o.Add<BeginLeafAnimation>();
        // The small scale has to be set before the tween starts, as the growth runs from the
        // current scale to full size. OutBack goes slightly past full size before settling, and
        // OnFinishedAnimation is called once the 0.3 seconds are over.
        o.Transform.LocalScale = new Vector3(0.1f, 0.1f, 1);
        runtime.Tweens.Scale(o, Vector3.One, LeafGrowSeconds, Ease.OutBack, growing.OnFinishedAnimation);
        return o;
    }

    private static SceneObject BuildWave(Runtime runtime)
    {
        var o = new SceneObject(runtime, Wave);
        o.Add(new SpriteRenderer { Sprite = "wave", SortingLayer = GameLayers.Effects, Size = new Vector2(1.4f, 1.6f) });
        o.Transform.LocalScale = new Vector3(0.4f, 0.4f, 1);
        // This growth reports to nobody, and the wave gets no lifetime here, unlike the blasts.
        runtime.Tweens.Scale(o, Vector3.One, 0.2f, Ease.OutBack);
        return o;
    }
}

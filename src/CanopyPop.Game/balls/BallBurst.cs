using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Play;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Balls;

/// <summary>
/// What a popping ball looks and sounds like: a flash and a ring in its own colour that spreads and fades, a
/// few shards of its skin flung out and falling, a spray of droplets, and a pop that rises in pitch
/// with each ball of a cleared group. A freed pet's bubble breaks the same way, larger and glassier.
/// </summary>
public static class BallBurst
{
    public const string PopClip = "pop";
    /// <summary>Pitched pops, a whole tone apart: the first ball of a group pops lowest.</summary>
    public const int PopSteps = 8;
    public const float Seconds = 0.5f;

    public const string FlashSprite = "pop_flash";
    public const string RingSprite = "pop_ring";
    public const string ShardSprite = "pop_shard";
    public const string DropletSprite = "droplet";
    public const string SparkSprite = "spark";

    /// <summary>
    /// Each part of a burst has its own drawing order, below the other effects, in the order one
    /// burst draws them. A cleared group or the win pops dozens of balls at once: drawn part by
    /// part, each picture is drawn in one go, where burst by burst the pictures alternate and
    /// every switch costs the renderer a draw of its own.
    /// </summary>
    public const int SparkOrder = -6, DropletOrder = -5, FlashOrder = -4, RingOrder = -3, ShardOrder = -2;

    /// <summary>Every picture a burst is made of.</summary>
    public static IReadOnlyList<string> Sprites { get; } = new[] { FlashSprite, RingSprite, ShardSprite, DropletSprite, SparkSprite };

    public static IEnumerable<string> PopClips => Enumerable.Range(0, PopSteps).Select(i => PopClip + i.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>The pop's pitch step for a ball's place in its group (the group's multiplier starts at 2).</summary>
    public static int PopStep(int scoreCombo) => Math.Clamp(scoreCombo - 2, 0, PopSteps - 1);

    /// <summary>The droplets every burst has; the ball's own colour is added by <see cref="Dress"/>.</summary>
    public static SceneObject BuildSpray(Runtime runtime)
    {
        var o = new SceneObject(runtime, "BubbleExplosion");
        o.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Order = DropletOrder, Sprite = DropletSprite, Count = 6, Duration = 0.4f, Speed = 1.9f, Size = 0.1f, Gravity = 5f, EndScale = 0.6f });
        o.Destroy(Seconds);
        return o;
    }

    /// <summary>Colours a ball's burst: its ring and shards, and its pop.</summary>
    public static SceneObject? Dress(SceneObject? burst, Ball ball)
    {
        if (burst == null) return null;
        var tint = BallTint.Of(ball);
        GameSounds.Play(PopClip, PopStep(ball.scoreCombo));
        if (ball.potMouth is { } mouth)
        {
            // a ball a pot caught splashes in the pot's mouth, where its picture drops, not in the air above it
            burst.Transform.Position = mouth + new Vector3(0, 0, -20);
            Ring(burst, tint, 0.5f, 1.7f, 0.28f);
            return burst;
        }
        Flash(burst, Lighter(tint, 0.35f), 0.75f, 0.14f);
        Ring(burst, tint, 0.62f, 1.9f, 0.34f);
        Shards(burst, tint, 7, 2.1f, 0.36f);
        return burst;
    }

    /// <summary>A freed pet's bubble breaks where the pet was: a wide pale ring and glassy shards.</summary>
    public static void BreakBubble(Ball pet)
    {
        var runtime = pet.Runtime;
        var o = new SceneObject(runtime, "BubbleBreak");
        o.Transform.Position = pet.Transform.Position + new Vector3(0, 0, -20);
        var pale = Lighter(BallTint.Of(pet.itemKind?.color), 0.55f);
        Flash(o, ColorRgba.White, 0.9f, 0.16f);
        Ring(o, pale, 0.72f, 2.1f, 0.38f);
        Shards(o, pale, 9, 2.9f, 0.3f);
        o.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Order = SparkOrder, Sprite = SparkSprite, Count = 5, Duration = 0.45f, Speed = 1.2f, Size = 0.22f, EndScale = 0.3f, Spin = 180f });
        o.Destroy(Seconds);
    }

    private static void Flash(SceneObject parent, ColorRgba tint, float size, float seconds)
    {
        var flash = new SceneObject(parent.Runtime, "flash", parent.Transform);
        flash.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Order = FlashOrder, Sprite = FlashSprite, Color = tint, Count = 1, Speed = 0f, Size = size, EndScale = 1.5f, Spin = 0f, Duration = seconds });
    }

    private static void Ring(SceneObject parent, ColorRgba tint, float size, float growth, float seconds)
    {
        var ring = new SceneObject(parent.Runtime, "ring", parent.Transform);
        ring.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Order = RingOrder, Sprite = RingSprite, Color = tint, Count = 1, Speed = 0f, Size = size, EndScale = growth, Spin = 0f, Duration = seconds });
    }

    private static void Shards(SceneObject parent, ColorRgba tint, int count, float speed, float size)
    {
        var shards = new SceneObject(parent.Runtime, "shards", parent.Transform);
        shards.Add(new ParticleBurst { SortingLayer = GameLayers.Effects, Order = ShardOrder, Sprite = ShardSprite, Color = tint, Count = count, Speed = speed, Size = size, Gravity = 7f, EndScale = 0.45f, Spin = 420f, Duration = 0.45f });
    }

    private static ColorRgba Lighter(ColorRgba c, float by) =>
        new(c.R + (1 - c.R) * by, c.G + (1 - c.G) * by, c.B + (1 - c.B) * by, c.A);
}

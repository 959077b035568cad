/*
 * Builds the world-space sprites that a tutorial step points with. Ring, Path and LimitLine each
 * go through Mark, which sets the shared sorting and colour, and then add a TutorialPulse that
 * animates the result. The new objects are returned and not recorded here, so the caller needs to
 * keep them to remove them.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Scenes;

namespace CanopyPop.Game.Ui;

/// <summary>The marks a step draws in the world above the dim: a ring round the target, the dotted way there, the limit line.</summary>
public static class TutorialMarks
{
    public const string RingName = "TutorialRing";
    public const string PathDotName = "TutorialPathDot";
    public const string LimitName = "TutorialLimit";
    public const float PathDotSpacing = 0.42f;

    public static SceneObject Ring(Runtime runtime, Vector3 at)
    {
        var ring = Mark(runtime, RingName, "tutorial_ring", at, new Vector2(1.05f, 1.05f), ColorRgba.White);
        ring.Add(new TutorialPulse { Breathe = true, Speed = 4f });
        return ring;
    }

    /// <summary>Dots along the straight way from the launch slot to the target, lighting up towards it.</summary>
    public static List<SceneObject> Path(Runtime runtime, Vector3 from, Vector3 to)
    {
        var dots = new List<SceneObject>();
        var length = Vector3.Distance(from, to);
        // Equal points would divide by zero, so any unit direction stands in.
        var direction = length > 0 ? (to - from) / length : Vector3.UnitY;
        // Leaves a gap at both ends. For a length of 2 the dots sit at 0.55, 0.97 and 1.39, as
        // 1.81 is past the 1.55 limit; a length under 1 gives an empty list.
        for (var d = 0.55f; d < length - 0.45f; d += PathDotSpacing)
        {
            var dot = Mark(runtime, PathDotName, "aim_dot", from + direction * d, new Vector2(0.17f, 0.17f), ColorRgba.White.WithAlpha(0.95f));
            // The phase grows with distance, so each dot peaks slightly after the one before and
            // the light travels towards the target.
            dot.Add(new TutorialPulse { Phase = d * 2.2f, Speed = 6f });
            dots.Add(dot);
        }
        return dots;
    }

    public static SceneObject LimitLine(Runtime runtime, float y)
    {
        // Centred on x = 0 and twice WallX wide, so it reaches from -WallX to WallX.
        var line = Mark(runtime, LimitName, "tutorial_limit", new Vector3(0, y, 0), new Vector2(2 * GameScene.WallX, 0.42f), ColorRgba.White);
        line.Add(new TutorialPulse { Speed = 3f });
        return line;
    }

    private static SceneObject Mark(Runtime runtime, string name, string sprite, Vector3 at, Vector2 size, ColorRgba colour)
    {
        var o = SceneKit.Sprite(runtime, name, sprite, at, size, TutorialSorting.WorldLayer, TutorialSorting.MarkOrder);
        // The colour is set before callers add the pulse, which takes the alpha it finds as its
        // peak.
        o.Get<SpriteRenderer>()!.Color = colour;
        return o;
    }
}

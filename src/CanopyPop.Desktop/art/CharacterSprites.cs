/*
 * Paints one orangutan in five poses, each a 256 by 256 sprite. All gives every pose its joints,
 * mood and head tilt, and Recipe wraps them in a delegate that calls Paint. Paint works from back
 * to front: shadow, arms, feet, body, then Head, which calls Eyes and Mouth. Shoulders, feet and
 * body are fixed in Paint, so the figure stays planted when one pose replaces another.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The orangutan who stands beside the shooter, in its poses.</summary>
public static class CharacterSprites
{
    /// <summary>
    /// The mood picks the eyes and the mouth, and Sad also lowers the head. Calm has no case of its
    /// own: it takes the default branch in both switches, as would a newly added mood.
    /// </summary>
    private enum Mood { Calm, Focused, Happy, Sad, Blinking }

    /// <summary>
    /// Joints are canvas points with y growing downwards, so a hand at y 22 is raised and one at 88
    /// hangs. Left and right are the viewer's. HeadTilt turns nothing; Paint uses it to shift the
    /// head sideways.
    /// </summary>
    private sealed record Pose(Mood Mood, Vector2 LeftElbow, Vector2 LeftHand, Vector2 RightElbow, Vector2 RightHand, float HeadTilt);

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return Recipe("char_idle", "orangutan standing by the shooter", new Pose(Mood.Calm, new(20, 70), new(22, 88), new(80, 70), new(78, 88), 0));
        yield return Recipe("char_throw", "orangutan throwing, right arm up", new Pose(Mood.Focused, new(20, 70), new(24, 86), new(82, 50), new(86, 26), 4));
        yield return Recipe("char_win", "orangutan cheering, both arms up", new Pose(Mood.Happy, new(16, 48), new(14, 22), new(84, 48), new(86, 22), 0));
        // Joints and tilt must stay equal to those of char_idle, so that only the eyes change
        // during a blink. The mouth matches already, as both moods use the default one.
        yield return Recipe("char_blink", "orangutan standing, eyes shut for a blink", new Pose(Mood.Blinking, new(20, 70), new(22, 88), new(80, 70), new(78, 88), 0));
        yield return Recipe("char_lose", "orangutan sad, head down", new Pose(Mood.Sad, new(28, 78), new(40, 90), new(72, 78), new(60, 90), -6));
    }

    private static SpriteRecipe Recipe(string name, string about, Pose pose) => new(name, 256, 256, about, p => Paint(p, pose));

    private static readonly Rgba Fur = Style.Fur;
    private static readonly Rgba Outline = Style.Fur.Darker(0.5f);

    private static void Paint(Pen p, Pose pose)
    {
        Style.SoftShadow(p, 50, 95, 30, 4, 0.35f);
        // Arms go first because the shoulders lie about 16 units from the body's centre, inside
        // its radius of 22, so the body hides where they begin.
        Arm(p, new(36, 62), pose.LeftElbow, pose.LeftHand);
        Arm(p, new(64, 62), pose.RightElbow, pose.RightHand);
        foreach (var x in new[] { 38f, 62f })
        {
            p.Fill(Shape.Ellipse(x, 92, 9, 5).Grow(1), Outline);
            p.Fill(Shape.Ellipse(x, 92, 9, 5), Style.Skin.Darker(0.15f));
        }
        var body = Shape.Ellipse(50, 70, 22, 22);
        p.Fill(body.Grow(1.3f), Outline);
        p.Fill(body, Paints.Radial(42, 60, 34, Fur.Lighter(0.3f), Fur, Fur.Darker(0.2f)));
        p.Fill(Shape.Ellipse(50, 74, 13, 14), Style.Skin.Lighter(0.2f).WithAlpha(0.75f), 1.5f);
        // A tilt of -6 with the Sad mood puts the head at (48.2, 40); the throwing pose, with tilt
        // 4, has it at (51.2, 36).
        Head(p, 50 + pose.HeadTilt * 0.3f, 36 + (pose.Mood == Mood.Sad ? 4 : 0), pose);
    }

    /// <summary>A long arm with shaggy tufts of hair hanging from its outer side, as orangutans have.</summary>
    private static void Arm(Pen p, Vector2 shoulder, Vector2 elbow, Vector2 hand)
    {
        var path = new[] { shoulder, elbow, hand };
        var arm = Shape.Stroke(path, 6f);
        for (var i = 1; i < path.Length; i++)
        {
            // Two joints in a row must not coincide: normalizing a zero vector gives NaN, which
            // would spread into the tuft positions.
            var along = Vector2.Normalize(path[i] - path[i - 1]);
            var across = new Vector2(-along.Y, along.X);
            foreach (var t in new[] { 0.35f, 0.75f })
            {
                var at = Vector2.Lerp(path[i - 1], path[i], t);
                // Of the two perpendiculars this takes the one pointing away from the middle line
                // x = 50. On the idle left upper arm, across is about (-0.45, -0.89) and the point
                // lies left of 50, so the signs agree and across is kept; on the right arm they
                // differ and it is negated.
                var outward = MathF.Sign(at.X - 50f) == MathF.Sign(across.X) ? across : -across;
                var tuft = at + outward * 5.5f + new Vector2(0, 2.5f);
                // The leaf figure points up, so 180 degrees turns it to hang, and the 25 added or
                // taken away mirrors its lean between the arms. Joining the tufts to the arm here
                // lets one outline run round both.
                arm = arm.Or(Figures.Leaf(tuft.X, tuft.Y, 4.5f, 2.2f).Rotate(180 + 25 * MathF.Sign(outward.X), tuft.X, tuft.Y));
            }
        }
        p.Fill(arm.Grow(1.2f), Outline);
        p.Fill(arm, Fur.Darker(0.05f));
        p.Fill(Shape.Stroke(path, 2.5f).Move(-1, -1), Fur.Lighter(0.25f).WithAlpha(0.5f), 1.5f);
        p.Fill(Shape.Circle(hand.X, hand.Y, 6.4f), Outline);
        p.Fill(Shape.Circle(hand.X, hand.Y, 5.2f), Style.Skin.Darker(0.1f));
    }

    private static void Head(Pen p, float cx, float cy, Pose pose)
    {
        var hair = Shape.Circle(cx, cy, 20);
        // Five tufts fan out over the crown, from 12 units left turned by -36 degrees to 12 units
        // right turned by 36.
        for (var i = -2; i <= 2; i++)
            hair = hair.Or(Figures.Leaf(cx + i * 6, cy - 19, 6, 3.5f).Rotate(i * 18, cx + i * 6, cy - 16));
        foreach (var side in new[] { -1f, 1f })
            hair = hair.Or(Shape.Ellipse(cx + side * 20, cy + 2, 6, 9));
        p.Fill(hair.Grow(1.3f), Outline);
        p.Fill(hair, Paints.Radial(cx - 6, cy - 10, 32, Fur.Lighter(0.35f), Fur, Fur.Darker(0.2f)));
        var face = Shape.Ellipse(cx, cy + 3, 15, 14);
        p.Fill(face.Grow(0.8f), Style.Skin.Darker(0.35f));
        p.Fill(face, Paints.Linear(0, cy - 10, 0, cy + 16, Style.Skin.Lighter(0.3f), Style.Skin));
        p.Fill(Shape.Ellipse(cx, cy + 9, 10, 7), Style.Skin.Lighter(0.4f));
        Eyes(p, cx, cy, pose.Mood);
        p.Fill(Shape.Ellipse(cx - 2, cy + 5, 1.2f, 0.9f), Style.Ink.Lighter(0.2f));
        p.Fill(Shape.Ellipse(cx + 2, cy + 5, 1.2f, 0.9f), Style.Ink.Lighter(0.2f));
        Mouth(p, cx, cy + 10, pose.Mood);
        foreach (var side in new[] { -1f, 1f })
            p.Fill(Shape.Ellipse(cx + side * 10, cy + 7, 3, 2), Rgba.Hex("F08A7A").WithAlpha(0.55f), 1f);
    }

    private static void Eyes(Pen p, float cx, float cy, Mood mood)
    {
        // Multiplying by side mirrors the offsets, so one set of numbers serves both eyes.
        foreach (var side in new[] { -1f, 1f })
        {
            var ex = cx + side * 6;
            var ey = cy - 2;
            switch (mood)
            {
                case Mood.Happy:
                    // Angles run clockwise from the right, so 270 is the top: 200 to 340 arches
                    // upwards, while the blink's 25 to 155 passes 90 and sags like a closed lid.
                    p.Fill(Figures.Arc(ex, ey + 1.5f, 3.2f, 200, 340, 1.1f), Style.Ink);
                    break;
                case Mood.Blinking:
                    p.Fill(Figures.Arc(ex, ey - 1.2f, 3f, 25, 155, 0.9f), Style.Ink);
                    break;
                case Mood.Sad:
                    p.Fill(Shape.Ellipse(ex, ey + 1, 2.2f, 2.4f), Style.Ink);
                    // The first end is the one nearer the nose and lies 2 units higher than the
                    // other, which gives the worried slant.
                    p.Fill(Shape.Capsule(ex - side * 3.5f, ey - 4.5f, ex + side * 2.5f, ey - 2.5f, 0.8f), Style.Ink.Lighter(0.1f));
                    break;
                default:
                    p.Fill(Shape.Ellipse(ex, ey, 2.6f, 3.1f), Style.Ink);
                    // The glint is not multiplied by side, so both eyes catch the light from the
                    // same direction.
                    p.Fill(Shape.Circle(ex + 0.9f, ey - 1.1f, 0.95f), Rgba.White);
                    if (mood == Mood.Focused)
                        p.Fill(Shape.Capsule(ex - side * 3.2f, ey - 5.5f, ex + side * 2.8f, ey - 4.2f, 0.8f), Style.Ink.Lighter(0.1f));
                    break;
            }
        }
    }

    private static void Mouth(Pen p, float cx, float cy, Mood mood)
    {
        switch (mood)
        {
            case Mood.Happy:
                // The rectangle starts 1 unit above the centre and otherwise clears the ellipse,
                // so it only cuts the top flat. The tongue is then clipped to this shape and
                // cannot spill over the lip.
                var open = Shape.Ellipse(cx, cy, 5.5f, 4.2f).Within(Shape.RoundRect(cx - 6, cy - 1, 12, 6, 0));
                p.Fill(open, Rgba.Hex("7A2E2A"));
                p.Fill(Shape.Ellipse(cx, cy + 2.6f, 3f, 1.3f).Within(open), Rgba.Hex("F07E7E"));
                break;
            case Mood.Sad:
                p.Fill(Figures.Arc(cx, cy + 3, 3.8f, 220, 320, 0.9f), Style.Ink.Lighter(0.15f));
                break;
            case Mood.Focused:
                p.Fill(Shape.Ellipse(cx, cy + 0.5f, 1.8f, 2.1f), Rgba.Hex("7A2E2A"));
                break;
            default:
                p.Fill(Figures.Arc(cx, cy - 1.5f, 4f, 30, 150, 0.9f), Style.Ink.Lighter(0.15f));
                break;
        }
    }
}

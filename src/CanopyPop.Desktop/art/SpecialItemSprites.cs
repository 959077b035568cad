/*
 * Yields the recipes for the grid's special items and for the overlays drawn above balls. Solid
 * items start from a dark disc or a glossy ball and add details in order, while the overlays fill
 * just rims, rays or cloud, leaving the rest of the canvas empty. Puffs supplies the same cloud
 * outline to the full cloud item and to the wisp. Coordinates are design units, 100 across,
 * whatever the pixel size.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>The grid's special items (black hole, light, cloud), the shell with a pet inside, and the visuals drawn over balls.</summary>
public static class SpecialItemSprites
{
    /// <summary>
    /// Pixels per side, not design units, so changing it alters the resolution and not the
    /// coordinates below.
    /// </summary>
    private const int Size = 128;

    public static IEnumerable<SpriteRecipe> All()
    {
        yield return new("ball_black_hole", Size, Size, "black hole: a dark swirl with a violet rim that swallows shots", BlackHole);
        yield return new("ball_light", Size, Size, "light: a glowing lantern orb with a star of light that clears its row", Light);
        yield return new("light_rays", Size, Size, "the light's halo of rays, drawn over it", LightRays);
        yield return new("ball_cloud", Size, Size, "cloud: a grey rain cloud hiding a colour", Cloud);
        yield return new("cloud_wisp", Size, 80, "the wisp of cloud over a cloud item's ball", Wisp);
        yield return new("shell_pet", Size, Size, "a cracked nut shell with a pet peeking out", PetShell);
        yield return new("bubble_sheen", Size, Size, "the film of a pet's bubble, drawn over it", Sheen);
    }

    private static void BlackHole(Pen p)
    {
        var rim = Rgba.Hex("7A4FD0");
        // The disc of radius 46 painted next covers most of this glow, leaving a soft violet
        // fringe that fades out at radius 50.
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, rim.WithAlpha(0.0f), rim.WithAlpha(0.15f), rim.Lighter(0.3f).WithAlpha(0.55f), rim.WithAlpha(0f)), 2f);
        p.Fill(Shape.Circle(50, 50, 46), Rgba.Hex("1A1030"));
        // The paint is a function called with a point in design units, so the swirl is computed
        // for each sample.
        p.Fill(Shape.Circle(50, 50, 44), swirl =>
        {
            var d = Vector2.Distance(swirl, new Vector2(50, 50));
            var a = MathF.Atan2(swirl.Y - 50, swirl.X - 50);
            // Three times the angle gives three arms, and the distance term bends them: over 44
            // units it adds 8.8 radians of phase, about 168 degrees of turn per arm. The factor on
            // the angle must stay a whole number, or a seam appears where Atan2 jumps from pi to
            // -pi.
            var arm = 0.5f + 0.5f * MathF.Sin(3 * a + d * 0.2f);
            var depth = Math.Clamp(d / 44f, 0f, 1f);
            // Squaring keeps the middle dark: halfway out depth is 0.5, so a quarter of the
            // brighter violet is mixed in.
            var glow = Rgba.Mix(Rgba.Hex("120A22"), Rgba.Hex("6B3FC4"), depth * depth);
            return Rgba.Mix(glow, Rgba.Hex("B08CFF"), arm * depth * 0.55f);
        });
        p.Fill(Shape.Circle(50, 50, 15), Paints.Radial(50, 50, 15, Rgba.Hex("05030A"), Rgba.Hex("0B0616"), Rgba.Hex("24133F").WithAlpha(0.6f)), 3f);
        p.Fill(Shape.Circle(50, 50, 45).Ring(1.6f), Rgba.Hex("C9B2FF").WithAlpha(0.8f), 1.2f);
        // A fixed seed repeats the same sparks on each run. Their centres lie 22 to 40 units out,
        // between the dark core of radius 15 and the rim ring at 45.
        var rnd = new Random(11);
        for (var i = 0; i < 9; i++)
        {
            var a = rnd.NextSingle() * MathF.Tau;
            var r = 22 + rnd.NextSingle() * 18;
            p.Fill(Shape.Circle(50 + MathF.Cos(a) * r, 50 + MathF.Sin(a) * r, 1f + rnd.NextSingle() * 1.3f), Rgba.White.WithAlpha(0.85f), 0.8f);
        }
        Style.Highlight(p, 50, 50, 46);
    }

    private static void Light(Pen p)
    {
        var warm = Rgba.Hex("FFD45A");
        // The glow goes under the ball of radius 42, so it shows as a halo that fades to nothing
        // at radius 50.
        p.Fill(Shape.Circle(50, 50, 50), Paints.Radial(50, 50, 50, warm.Lighter(0.6f).WithAlpha(0.9f), warm.WithAlpha(0.45f), warm.WithAlpha(0f)), 2f);
        Style.GlossyBall(p, 50, 50, 42, Rgba.Hex("F7B733"));
        // Ending in full transparency lets the inner glow melt into the ball without an edge.
        p.Fill(Shape.Circle(50, 52, 26), Paints.Radial(50, 52, 26, Rgba.White, Rgba.Hex("FFF2B0"), Rgba.Hex("FFD45A").WithAlpha(0f)), 4f);
        var star = Figures.Star(50, 52, 20, 4, 0.32f);
        p.Fill(star.Grow(2f), Rgba.Hex("FFB020").WithAlpha(0.5f), 3f);
        p.Fill(star, Paints.Radial(50, 52, 20, Rgba.White, Rgba.Hex("FFF6C8")));
        Style.Highlight(p, 50, 50, 42);
    }

    private static void LightRays(Pen p)
    {
        var warm = Rgba.Hex("FFE27A");
        // Twelve rays stand 30 degrees apart, the even ones longer and thicker. All start at
        // radius 40, and the ring drawn afterwards at radius 43 crosses their inner ends.
        for (var i = 0; i < 12; i++)
        {
            var (s, c) = MathF.SinCos(i * MathF.PI / 6);
            var inner = 40f;
            var outer = i % 2 == 0 ? 50f : 46f;
            p.Fill(Shape.Capsule(50 + c * inner, 50 + s * inner, 50 + c * outer, 50 + s * outer, i % 2 == 0 ? 2.4f : 1.6f), warm.WithAlpha(0.9f), 1.2f);
        }
        p.Fill(Shape.Circle(50, 50, 43).Ring(1.2f), Rgba.White.WithAlpha(0.5f), 1.5f);
    }

    /// <summary>
    /// Offsets and radii share the scale, so the outline keeps its proportions. At scale 1 it runs
    /// from 25 units above cy to 18 below; the flat box fills the dips between the three circles
    /// along the bottom.
    /// </summary>
    private static Shape Puffs(float cx, float cy, float scale) =>
        Shape.Circle(cx - 18 * scale, cy + 4 * scale, 14 * scale)
            .Or(Shape.Circle(cx, cy - 6 * scale, 19 * scale))
            .Or(Shape.Circle(cx + 19 * scale, cy + 3 * scale, 15 * scale))
            .Or(Shape.RoundRect(cx - 30 * scale, cy + 2 * scale, 60 * scale, 15 * scale, 7 * scale));

    private static void Cloud(Pen p)
    {
        var grey = Rgba.Hex("8E9AAE");
        Style.GlossyBall(p, 50, 50, 46, grey);
        foreach (var (x, y) in new[] { (36f, 70f), (50f, 76f), (64f, 70f) })
            p.Fill(Figures.Drop(x, y, 4f), Rgba.Hex("BFE3FF"), 0.8f);
        var puff = Puffs(50, 44, 1f);
        p.Fill(puff.Move(0, 3).Grow(1.5f), Rgba.Hex("4E5A6E").WithAlpha(0.5f), 3f);
        // The gradient's ends follow the outline, which spans y 19 to 62 here. Moving the cloud
        // means moving them too.
        p.Fill(puff, Paints.Linear(0, 20, 0, 62, Rgba.White, Rgba.Hex("E4EAF3"), Rgba.Hex("B9C4D4")));
        p.Fill(Figures.Question(50, 45, 12, 3f), Rgba.Hex("6B778C"));
    }

    private static void Wisp(Pen p)
    {
        // The canvas is less tall than wide, so the cloud sits higher and slightly smaller than on
        // the full item. Its fills stay a little transparent.
        var puff = Puffs(50, 36, 0.95f);
        p.Fill(puff.Move(0, 3).Grow(1f), Rgba.Hex("4E5A6E").WithAlpha(0.35f), 3f);
        p.Fill(puff, Paints.Linear(0, 14, 0, 56, Rgba.White.WithAlpha(0.97f), Rgba.Hex("E4EAF3").WithAlpha(0.95f), Rgba.Hex("C5CEDC").WithAlpha(0.9f)));
    }

    private static void PetShell(Pen p)
    {
        var shell = Rgba.Hex("A8693A");
        Style.GlossyBall(p, 50, 50, 44, Rgba.Hex("F2C18A"));
        Critter.Head(p, 50, 56, 22);
        // The ball and the head are already painted, so the hole in the lid, x 20 to 80 and y 36
        // to 84, is what reveals them.
        var lid = Shape.Circle(50, 50, 48).Minus(Shape.Ellipse(50, 60, 30, 24));
        p.Fill(lid.Grow(1.2f), shell.Darker(0.5f));
        p.Fill(lid, Paints.Radial(38, 30, 72, shell.Lighter(0.4f), shell, shell.Darker(0.3f)));
        // Cracks stand 14 units apart from x 22 to 78, their tops alternating between y 18 and 22.
        // They end at y 36, level with the top of the opening.
        for (var i = 0; i < 5; i++)
        {
            var x = 22 + i * 14;
            p.Fill(Shape.Stroke(new[] { new Vector2(x, 18 + i % 2 * 4), new Vector2(x + 4, 28), new Vector2(x + 1, 36) }, 1f), shell.Darker(0.55f));
        }
        // Clipping to the lid keeps the shine off the pet in the opening.
        p.Fill(Shape.Ellipse(30, 22, 12, 5).Rotate(-35, 30, 22).Within(lid), Rgba.White.WithAlpha(0.45f), 2f);
    }

    private static void Sheen(Pen p)
    {
        p.Fill(Shape.Circle(50, 50, 46).Ring(1.5f), Rgba.White.WithAlpha(0.35f), 1.5f);
        // Two clips cut the ring down to a crescent: first the part below y 55, then what lies
        // within 30 units of (68, 70), at the lower right.
        var arc = Shape.Circle(50, 50, 40).Ring(2.2f).Within(Shape.RoundRect(0, 55, 100, 45, 0)).Within(Shape.Circle(68, 70, 30));
        p.Fill(arc, Rgba.White.WithAlpha(0.55f), 1.5f);
        p.Fill(Shape.Ellipse(34, 30, 11, 6).Rotate(-35, 34, 30), Rgba.White.WithAlpha(0.7f), 2f);
        p.Fill(Shape.Circle(46, 22, 2.4f), Rgba.White.WithAlpha(0.85f));
    }
}

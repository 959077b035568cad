/*
 * Describes figures as functions from a point to a signed distance, built by factory methods and
 * combined by operators that wrap the earlier function in a new one. Nothing is drawn or cached
 * here, so each sample walks the whole chain of wrapped functions. Every operator must also carry
 * the box along so that it still encloses the figure, because Or relies on it to skip work. Shapes
 * are immutable, and an operator leaves its inputs unchanged.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>A signed distance field (negative inside) with a bounding box, in design units.</summary>
public sealed record Shape(Func<Vector2, float> Distance, Vector2 Min, Vector2 Max)
{
    public static Shape Circle(float cx, float cy, float r) =>
        new(p => Vector2.Distance(p, new Vector2(cx, cy)) - r, new(cx - r, cy - r), new(cx + r, cy + r));

    public static Shape Ellipse(float cx, float cy, float rx, float ry)
    {
        var c = new Vector2(cx, cy);
        var r = new Vector2(rx, ry);
        return new(p =>
        {
            // The distance is an estimate: the scaled length k0 corrected by its rate of change.
            // For radii 20 and 10, a point 30 to the right gives k0 1.5 and k1 0.075, so 1.5 * 0.5
            // / 0.075 = 10, exact on the axis.
            var q = (p - c) / r;
            var k0 = q.Length();
            var k1 = ((p - c) / (r * r)).Length();
            // At the centre both lengths are zero, so the guard returns the smaller radius as
            // depth instead of dividing zero by zero.
            return k1 < 1e-6f ? -MathF.Min(rx, ry) : k0 * (k0 - 1f) / k1;
        }, c - r, c + r);
    }

    public static Shape RoundRect(float x, float y, float w, float h, float radius)
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - radius, h / 2 - radius);
        return new(p =>
        {
            // The first term measures outside the inner box, the second inside it. For a 40 by 20
            // box with radius 5, a point 25 right of centre has q (10, -5), giving 10 + 0 - 5 = 5.
            // The radius should not exceed half the shorter side.
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, new(x, y), new(x + w, y + h));
    }

    /// <summary>A line from a to b with round ends, <paramref name="r"/> its half thickness.</summary>
    public static Shape Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        return new(p => SegmentDistance(p, a, b) - r, Vector2.Min(a, b) - new Vector2(r), Vector2.Max(a, b) + new Vector2(r));
    }

    /// <summary>A round-capped stroke along a polyline.</summary>
    public static Shape Stroke(IReadOnlyList<Vector2> points, float r)
    {
        // The copy shields the shape from later changes to the caller's list. At least two points
        // are needed: an empty list throws in Aggregate, and one point forms no segment.
        var pts = points.ToArray();
        var min = pts.Aggregate(Vector2.Min) - new Vector2(r);
        var max = pts.Aggregate(Vector2.Max) + new Vector2(r);
        return new(p =>
        {
            var d = float.MaxValue;
            for (var i = 1; i < pts.Length; i++) d = MathF.Min(d, SegmentDistance(p, pts[i - 1], pts[i]));
            return d - r;
        }, min, max);
    }

    public static Shape Polygon(IReadOnlyList<Vector2> points)
    {
        // The last point joins back to the first and either winding works, but neighbouring points
        // must differ because each edge's squared length is a divisor.
        var v = points.ToArray();
        return new(p => PolygonDistance(p, v), v.Aggregate(Vector2.Min), v.Aggregate(Vector2.Max));
    }

    /// <summary>
    /// Subtracting w moves the outline outwards by w and rounds outer corners; a negative w shrinks
    /// the shape and its box.
    /// </summary>
    public Shape Grow(float w) => new(p => Distance(p) - w, Min - new Vector2(w), Max + new Vector2(w));

    /// <summary>
    /// Keeps a band on both sides of the outline: a circle of radius 28 with half width 4 covers
    /// radii 24 to 32.
    /// </summary>
    public Shape Ring(float halfWidth) => new(p => MathF.Abs(Distance(p)) - halfWidth, Min - new Vector2(halfWidth), Max + new Vector2(halfWidth));

    public Shape Move(float dx, float dy)
    {
        var o = new Vector2(dx, dy);
        return new(p => Distance(p - o), Min + o, Max + o);
    }

    /// <summary>
    /// Negating the other distance swaps its inside and outside. Cutting cannot enlarge the shape,
    /// so the box stays as it was.
    /// </summary>
    public Shape Minus(Shape other) => new(p => MathF.Max(Distance(p), -other.Distance(p)), Min, Max);

    /// <summary>
    /// The box is the overlap of the two, and Min passes Max on some axis when they do not meet.
    /// </summary>
    public Shape Within(Shape other) => new(p => MathF.Max(Distance(p), other.Distance(p)), Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));

    /// <summary>
    /// Union. Outside the other shape's box its distance is at least the distance to the box, so
    /// where that is already farther than this shape the other is not evaluated.
    /// </summary>
    public Shape Or(Shape other) => new(p =>
    {
        var d = Distance(p);
        var box = other.BoxDistance(p);
        // Inside the box BoxDistance is 0 and says nothing about the shape, hence the test for box
        // > 0.
        return box > 0f && box >= d ? d : MathF.Min(d, other.Distance(p));
    }, Vector2.Min(Min, other.Min), Vector2.Max(Max, other.Max));

    /// <summary>Distance to the bounding box: never more than the distance to the shape outside it.</summary>
    public float BoxDistance(Vector2 p) => Vector2.Max(Vector2.Max(Min - p, p - Max), Vector2.Zero).Length();

    /// <summary>Rotated by degrees (clockwise on screen, y down) about a pivot.</summary>
    public Shape Rotate(float degrees, float px, float py)
    {
        var pivot = new Vector2(px, py);
        var rad = degrees * MathF.PI / 180f;
        var (s, c) = MathF.SinCos(rad);
        // The new box encloses the four turned corners of the old one, so it can be looser than
        // the figure, and repeated rotations loosen it further.
        var corners = new[] { Min, Max, new Vector2(Min.X, Max.Y), new Vector2(Max.X, Min.Y) }
            .Select(k => Turn(k - pivot, s, c) + pivot).ToArray();
        // The sample is turned the opposite way, hence -s, and looked up in the unrotated shape.
        return new(p => Distance(Turn(p - pivot, -s, c) + pivot), corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    private static Vector2 Turn(Vector2 v, float s, float c) => new(v.X * c - v.Y * s, v.X * s + v.Y * c);

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var pa = p - a;
        var ba = b - a;
        var len = Vector2.Dot(ba, ba);
        // A segment of almost no length counts as the point a, which avoids dividing by zero.
        var h = len < 1e-9f ? 0f : Math.Clamp(Vector2.Dot(pa, ba) / len, 0f, 1f);
        return (pa - ba * h).Length();
    }

    private static float PolygonDistance(Vector2 p, Vector2[] v)
    {
        // Squared distances are compared along the way, so one square root at the end is enough.
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            // An edge counts when p lies between its ends in height and on the required side, and
            // each such edge flips the sign. An odd count leaves it negative, meaning inside.
            // Pairing >= with < makes a corner shared by two edges count once as the outline
            // passes its height.
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }
}

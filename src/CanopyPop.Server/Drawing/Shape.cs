namespace CanopyPop.Server.Drawing;

/// <summary>A signed distance in pixels from a point to the shape's edge: negative inside.</summary>
internal delegate float Shape(float x, float y);

/// <summary>How a filled shape is coloured at a point.</summary>
internal delegate Colour Paint(float x, float y);

internal static class Shapes
{
    public static Shape Circle(float cx, float cy, float r) =>
        (x, y) => MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) - r;

    /// <summary>An ellipse turned by <paramref name="degrees"/> about its centre (a close distance estimate).</summary>
    public static Shape Ellipse(float cx, float cy, float rx, float ry, float degrees = 0f)
    {
        var (sin, cos) = MathF.SinCos(-degrees * MathF.PI / 180f);
        return (x, y) =>
        {
            var dx = (x - cx) * cos - (y - cy) * sin;
            var dy = (x - cx) * sin + (y - cy) * cos;
            return (MathF.Sqrt(dx * dx / (rx * rx) + dy * dy / (ry * ry)) - 1f) * MathF.Min(rx, ry);
        };
    }

    /// <summary>A line from one point to another with round ends, <paramref name="r"/> thick on each side.</summary>
    public static Shape Capsule(float x1, float y1, float x2, float y2, float r) => (x, y) =>
    {
        float px = x - x1, py = y - y1, bx = x2 - x1, by = y2 - y1;
        var t = Math.Clamp((px * bx + py * by) / (bx * bx + by * by), 0f, 1f);
        var dx = px - bx * t;
        var dy = py - by * t;
        return MathF.Sqrt(dx * dx + dy * dy) - r;
    };

    public static Shape Rectangle(float left, float top, float right, float bottom, float corner) => (x, y) =>
    {
        var cx = (left + right) / 2;
        var cy = (top + bottom) / 2;
        var qx = MathF.Abs(x - cx) - ((right - left) / 2 - corner);
        var qy = MathF.Abs(y - cy) - ((bottom - top) / 2 - corner);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        return outside + MathF.Min(MathF.Max(qx, qy), 0) - corner;
    };

    /// <summary>A pointed leaf from its base to its tip, <paramref name="width"/> across at the middle.</summary>
    public static Shape Leaf(float x1, float y1, float x2, float y2, float width)
    {
        var length = MathF.Sqrt((x2 - x1) * (x2 - x1) + (y2 - y1) * (y2 - y1));
        var half = length / 2;
        var bulge = width / 2;
        var radius = (half * half + bulge * bulge) / (2 * bulge);
        float nx = -(y2 - y1) / length, ny = (x2 - x1) / length;
        float mx = (x1 + x2) / 2, my = (y1 + y2) / 2;
        var offset = radius - bulge;
        return Both(Circle(mx + nx * offset, my + ny * offset, radius), Circle(mx - nx * offset, my - ny * offset, radius));
    }

    public static Shape Union(this Shape a, Shape b) => (x, y) => MathF.Min(a(x, y), b(x, y));

    public static Shape Both(this Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), b(x, y));

    public static Shape Minus(this Shape a, Shape b) => (x, y) => MathF.Max(a(x, y), -b(x, y));

    public static Shape Grow(this Shape a, float by) => (x, y) => a(x, y) - by;

    public static Shape Move(this Shape a, float dx, float dy) => (x, y) => a(x - dx, y - dy);
}

internal static class Paints
{
    public static Paint Solid(Colour colour) => (_, _) => colour;

    /// <summary>Evenly spaced colour stops from the centre out to <paramref name="radius"/>.</summary>
    public static Paint Radial(float cx, float cy, float radius, params Colour[] stops) => (x, y) =>
        Along(stops, MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius);

    /// <summary>Evenly spaced colour stops from one point to another.</summary>
    public static Paint Linear(float x1, float y1, float x2, float y2, params Colour[] stops)
    {
        float dx = x2 - x1, dy = y2 - y1, lengthSquared = dx * dx + dy * dy;
        return (x, y) => Along(stops, ((x - x1) * dx + (y - y1) * dy) / lengthSquared);
    }

    private static Colour Along(Colour[] stops, float t)
    {
        var at = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var i = Math.Min((int)at, stops.Length - 2);
        return Colour.Mix(stops[i], stops[i + 1], at - i);
    }
}

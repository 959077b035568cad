using System.Numerics;

namespace CanopyPop.Desktop.Art;

/// <summary>Colour as a function of the design-space point.</summary>
public delegate Rgba Paint(Vector2 p);

public static class Paints
{
    public static Paint Solid(Rgba c) => _ => c;

    /// <summary>A gradient along the line from (x0,y0) to (x1,y1) through evenly spaced stops.</summary>
    public static Paint Linear(float x0, float y0, float x1, float y1, params Rgba[] stops)
    {
        var a = new Vector2(x0, y0);
        var d = new Vector2(x1 - x0, y1 - y0);
        var len = d.LengthSquared();
        return p => Sample(stops, Vector2.Dot(p - a, d) / len);
    }

    public static Paint Radial(float cx, float cy, float r, params Rgba[] stops)
    {
        var c = new Vector2(cx, cy);
        return p => Sample(stops, Vector2.Distance(p, c) / r);
    }

    public static Rgba Sample(Rgba[] stops, float t)
    {
        t = Math.Clamp(t, 0f, 1f) * (stops.Length - 1);
        var i = Math.Min((int)t, stops.Length - 2);
        return Rgba.Mix(stops[i], stops[i + 1], t - i);
    }
}

/*
 * Finds the largest centred 9:16 area of a window in whole pixels.
 */
using System.Numerics;

namespace CanopyPop.Desktop.Render;

/// <summary>The 9:16 picture inside the window; the rest of the window is filled as bars.</summary>
public readonly record struct Viewport(int X, int Y, int Width, int Height)
{
    public const float Aspect = 9f / 16f;

    public static Viewport Fit(int windowWidth, int windowHeight)
    {
        // Tries full width first: 1920x1080 would need height 3413, so height becomes 1080, width
        // 608 and X 656.
        var width = windowWidth;
        var height = (int)MathF.Round(width / Aspect);
        if (height > windowHeight)
        {
            height = windowHeight;
            width = (int)MathF.Round(height * Aspect);
        }
        // Keeps both sizes at least 1, even for a zero-sized window.
        return new Viewport((windowWidth - width) / 2, (windowHeight - height) / 2, Math.Max(1, width), Math.Max(1, height));
    }

    public Vector2 Origin => new(X, Y);
    public Vector2 Size => new(Width, Height);
}

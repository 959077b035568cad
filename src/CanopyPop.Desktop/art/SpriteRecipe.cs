namespace CanopyPop.Desktop.Art;

/// <summary>
/// How to paint one sprite: its native pixel size, the painting (in a 100-unit-wide design space)
/// and, for panels and buttons, the 9-slice border in native pixels. A backdrop is drawn the size
/// of the view: it is painted at its native size whatever the window, without smaller levels.
/// </summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, string About, Action<Pen> Paint, int SliceBorder = 0, bool Backdrop = false)
{
    /// <summary>
    /// The recipe painted at a fraction of its native size (the native sizes suit the largest
    /// window); backdrops keep theirs.
    /// </summary>
    public SpriteRecipe At(float scale) => Backdrop || scale >= 1f ? this : this with
    {
        Width = Math.Max(1, (int)MathF.Round(Width * scale)),
        Height = Math.Max(1, (int)MathF.Round(Height * scale)),
        SliceBorder = (int)MathF.Round(SliceBorder * scale),
    };

    private const int BandRows = 64;

    /// <summary>The sprite cut into row bands, each painted on its own: big backdrops finish in parallel.</summary>
    public IEnumerable<Action> RenderBands(Pixmap into)
    {
        for (var row = 0; row < Height; row += BandRows)
        {
            var from = row;
            yield return () => Paint(new Pen(into, 100f, from, from + BandRows));
        }
    }
}

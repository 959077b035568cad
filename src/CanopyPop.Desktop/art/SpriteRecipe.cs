namespace CanopyPop.Desktop.Art;

/// <summary>
/// How to paint one sprite: its native pixel size, the painting (in a 100-unit-wide design space)
/// and, for panels and buttons, the 9-slice border in native pixels.
/// </summary>
public sealed record SpriteRecipe(string Name, int Width, int Height, string About, Action<Pen> Paint, int SliceBorder = 0)
{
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

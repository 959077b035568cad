using Raylib_cs;

namespace CanopyPop.Desktop.Fonts;

/// <summary>
/// A font at one size, and the same glyphs grown by an outline's width (none for raylib's built-in
/// font): outlined text is drawn as the grown glyphs under the plain ones, two passes in place of
/// a copy for every way the outline reaches. Both lie in one texture and share the glyph tables;
/// the outline has glyph places of its own.
/// </summary>
public readonly record struct TextFont(Font Fill, Font? Outline)
{
    public unsafe void Unload()
    {
        if (Outline is { } outline) Raylib.MemFree(outline.Recs);
        Raylib.UnloadFont(Fill);
    }
}

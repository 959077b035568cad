/*
 * Paints the user interface into a draw list, element by element in the order the runtime gives.
 * For each element, Place works out its screen rectangle and scale, and ButtonLook finds the shade
 * and sink it takes from a surrounding button. Image, control and label are then drawn into that
 * same box, so they move and darken together. Nothing is kept between frames except the shared
 * sprite and text painters.
 */
using System.Numerics;
using CanopyPop.Desktop.Art;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// Canvases over the world, in the runtime's drawing order. Overlay canvases are laid out at
/// their reference size and scaled to the viewport; world-space canvases go through the camera.
/// A held button and everything on it sinks a little; a button that cannot be used is greyed.
/// </summary>
public sealed class CanvasPainter
{
    /// <summary>
    /// In canvas units; Draw multiplies it by the placement's scale, so at half scale a pressed
    /// button sinks 2 pixels.
    /// </summary>
    private const float PressedDrop = 4f;
    private static readonly ColorRgba PressedShade = new(0.86f, 0.86f, 0.86f);
    private static readonly ColorRgba DisabledShade = new(0.62f, 0.62f, 0.62f, 0.8f);

    private readonly SpriteLibrary _sprites;
    private readonly TextPainter _text;
    private readonly ControlPainter _controls;

    public CanvasPainter(SpriteLibrary sprites, TextPainter text)
    {
        _sprites = sprites;
        _text = text;
        _controls = new ControlPainter(sprites);
    }

    public void Draw(Runtime runtime, Viewport viewport, DrawList into)
    {
        foreach (var (canvas, element) in runtime.Ui.DrawOrder())
        {
            if (element.Get<UiRect>() is not { } rect) continue;
            var place = Place(runtime, canvas, rect, viewport);
            // There is no placement for a world-space canvas without a main camera; its elements
            // are skipped.
            if (place is not { } p) continue;
            var (shade, drop) = ButtonLook(element, canvas);
            var box = new Rectangle(p.Rect.X, p.Rect.Y + drop * p.Scale, p.Rect.Width, p.Rect.Height);
            // Image, control, label: later draws cover earlier ones, so the text stays readable on
            // top.
            if (element.Get<UiImage>() is { Enabled: true, Sprite: not null } image) DrawImage(image, box, p.Scale, p.Degrees, shade, into);
            _controls.Draw(element, box, shade, into);
            if (element.Get<UiLabel>() is { Enabled: true } label) _text.Draw(label, box, label.FontSize * p.Scale, shade, into);
        }
    }

    private readonly record struct Placement(Rectangle Rect, float Scale, float Degrees);

    /// <summary>
    /// Gives the element's box in screen pixels, the factor for lengths such as font sizes and
    /// borders, and its rotation.
    /// </summary>
    private static Placement? Place(Runtime runtime, Canvas canvas, UiRect rect, Viewport viewport)
    {
        var (centre, size) = rect.CanvasRect();
        if (canvas.WorldSpace)
        {
            if (runtime.MainCamera is not { } camera) return null;
            var view = new WorldView(camera, viewport);
            var screen = view.ToScreen(centre.WithZ());
            var px = size * view.PixelsPerUnit;
            return new Placement(new Rectangle(screen.X - px.X / 2, screen.Y - px.Y / 2, px.X, px.Y), view.PixelsPerUnit, 0f);
        }
        // The axes scale separately, so a viewport of another shape stretches the layout instead
        // of leaving bars.
        var sx = viewport.Width / canvas.ReferenceSize.X;
        var sy = viewport.Height / canvas.ReferenceSize.Y;
        // Canvas positions count from the centre with y upwards, screen positions from the top
        // left with y downwards. In a 540 by 960 viewport at the origin with a 1080 by 1920
        // reference, (100, 200) lands at (320, 380).
        var c = new Vector2(viewport.X + viewport.Width / 2f + centre.X * sx, viewport.Y + viewport.Height / 2f - centre.Y * sy);
        // Only the turn relative to the canvas counts, and its sign flips along with the y axis.
        var degrees = -(rect.Transform.Rotation - canvas.Transform.Rotation);
        return new Placement(new Rectangle(c.X - size.X * sx / 2, c.Y - size.Y * sy / 2, size.X * sx, size.Y * sy), sy, degrees);
    }

    /// <summary>The look of the nearest button at or above the element (below the canvas).</summary>
    private static (ColorRgba Shade, float Drop) ButtonLook(SceneObject element, Canvas canvas)
    {
        // The walk upwards lets an icon or label inside a button share its look. It stops before
        // the canvas, so a button on the canvas object itself has no effect.
        for (var t = element.Transform; t != null && t != canvas.Transform; t = t.Parent)
        {
            // A switched-off button component is passed over and the search goes on to its
            // parents; the first enabled one decides alone.
            if (t.Object.Get<UiButton>() is not { Enabled: true } button) continue;
            if (!button.Interactable) return (DisabledShade, 0f);
            return button.Pressed ? (PressedShade, PressedDrop) : (ColorRgba.White, 0f);
        }
        return (ColorRgba.White, 0f);
    }

    private void DrawImage(UiImage image, Rectangle box, float scale, float degrees, ColorRgba shade, DrawList into)
    {
        var colour = new ColorRgba(image.Color.R * shade.R, image.Color.G * shade.G, image.Color.B * shade.B, image.Color.A * shade.A);
        // Invisible or empty images leave before the sprite lookup.
        if (colour.A <= 0f || box.Width <= 0f || box.Height <= 0f) return;
        var sprite = _sprites[image.Sprite!];
        var tint = DrawList.Tint(colour);
        // A fill method takes precedence over a slice border. The rotation is used only by the
        // plain sprite branch; the other two draw upright.
        if (image.Fill != FillMethod.None)
            into.Filled(sprite.Texture, box, image.Fill, image.FillAmount, tint);
        else if (image.SliceBorder > 0f)
            into.NineSlice(sprite, box, image.SliceBorder * scale, tint);
        else
            into.Sprite(sprite.Texture, new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2), new Vector2(box.Width, box.Height), degrees, false, false, tint);
    }
}

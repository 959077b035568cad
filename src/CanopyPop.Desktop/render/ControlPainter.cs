using System.Numerics;
using CanopyPop.Desktop.Art;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// The look of the engine's sliders and toggles: a slider is a rounded trough filled up to its
/// value with a knob on it, a toggle a pill switch, green with the knob right when on, grey with
/// it left when off. Sliders that only show a value (a bar drawn by its own images) are left alone.
/// </summary>
public sealed class ControlPainter
{
    private const float TroughShare = 0.46f;
    private const float ToggleKnobShare = 0.84f;

    private readonly SpriteLibrary _sprites;

    public ControlPainter(SpriteLibrary sprites) => _sprites = sprites;

    public void Draw(SceneObject element, Rectangle box, ColorRgba shade, DrawList into)
    {
        if (element.Get<UiSlider>() is { Enabled: true, Interactable: true } slider) Slider(slider, box, shade, into);
        if (element.Get<UiToggle>() is { Enabled: true } toggle) Toggle(toggle, box, toggle.Interactable ? shade : new ColorRgba(shade.R * 0.7f, shade.G * 0.7f, shade.B * 0.7f, shade.A), into);
    }

    private void Slider(UiSlider slider, Rectangle box, ColorRgba shade, DrawList into)
    {
        var tint = DrawList.Tint(shade);
        var span = slider.MaxValue - slider.MinValue;
        var t = span <= 0 ? 0f : Math.Clamp((slider.Value - slider.MinValue) / span, 0f, 1f);
        var trough = box.Height * TroughShare;
        var track = new Rectangle(box.X, box.Y + (box.Height - trough) / 2f, box.Width, trough);
        into.NineSlice(_sprites["bar_back"], track, trough / 2f, tint);
        var filled = MathF.Max(trough, box.Width * t);
        into.NineSlice(_sprites["bar_fill"], new Rectangle(track.X, track.Y, filled, track.Height), trough / 2f, tint);
        var knob = box.Height;
        into.Sprite(_sprites["toggle_knob"].Texture, new Vector2(box.X + box.Width * t, box.Y + box.Height / 2f), new Vector2(knob, knob), 0f, false, false, tint);
    }

    private void Toggle(UiToggle toggle, Rectangle box, ColorRgba shade, DrawList into)
    {
        var tint = DrawList.Tint(shade);
        into.Sprite(_sprites[toggle.IsOn ? "toggle_on" : "toggle_off"].Texture, new Vector2(box.X + box.Width / 2f, box.Y + box.Height / 2f),
            new Vector2(box.Width, box.Height), 0f, false, false, tint);
        var knob = box.Height * ToggleKnobShare;
        var inset = (box.Height - knob) / 2f + knob / 2f;
        var x = toggle.IsOn ? box.X + box.Width - inset : box.X + inset;
        into.Sprite(_sprites["toggle_knob"].Texture, new Vector2(x, box.Y + box.Height / 2f), new Vector2(knob, knob), 0f, false, false, tint);
    }
}

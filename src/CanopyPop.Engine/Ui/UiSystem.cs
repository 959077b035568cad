/*
 * Finds the control under the pointer and turns presses, drags and releases into button clicks,
 * slider values and toggle flips. Dispatch runs once per frame and remembers the pressed button
 * and the dragged slider between frames. Hit testing goes through DrawOrder, so what is drawn last
 * also receives the pointer first. ScreenToCanvas brings the pointer into the units of each
 * element's rectangle.
 */
using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

/// <summary>Pointer handling of UI controls: which control is under the pointer, presses and clicks.</summary>
public sealed class UiSystem
{
    private readonly Runtime _runtime;
    private UiButton? _pressedButton;
    private UiSlider? _dragged;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>True when the pointer is over a shown control (button, slider, toggle, or a blocking image) on any canvas.</summary>
    public bool IsPointerOverControl() => ControlAt(_runtime.Input.PointerPosition) != null;

    /// <summary>Screen pixels to the canvas's own units (overlay) or world units (world-space).</summary>
    public Vector2 ScreenToCanvas(Canvas canvas, Vector2 screen)
    {
        var input = _runtime.Input;
        if (canvas.WorldSpace)
            return _runtime.MainCamera?.ScreenToWorld(screen, input.ScreenSize).XY() ?? Vector2.Zero;
        // The origin is the centre and y points up, while screen y grows downwards. On an 800 by
        // 600 screen with a reference size of 1000 by 500, pixel (600, 150) becomes (250, 125).
        return new Vector2((screen.X / input.ScreenWidth - 0.5f) * canvas.ReferenceSize.X,
                           (0.5f - screen.Y / input.ScreenHeight) * canvas.ReferenceSize.Y);
    }

    /// <summary>Every canvas with its elements in drawing order (later on top).</summary>
    public IEnumerable<(Canvas Canvas, SceneObject Element)> DrawOrder()
    {
        // Only root canvases are listed, as a nested one is reached by walking its root and would
        // otherwise appear twice. Equal sort orders fall back to the object id, which keeps the
        // order stable.
        var canvases = _runtime.Objects.Where(o => o.ActiveInHierarchy && o.Get<Canvas>() is { IsActiveAndEnabled: true } && IsRootCanvas(o))
                                       .Select(o => o.Get<Canvas>()!)
                                       .OrderBy(c => c.SortOrder).ThenBy(c => c.Object.Id).ToList();
        foreach (var canvas in canvases)
            foreach (var element in Walk(canvas.Transform))
                yield return (canvas, element);
    }

    private static bool IsRootCanvas(SceneObject o)
    {
        // Any ancestor with a canvas counts, even a disabled one.
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.Get<Canvas>() != null) return false;
        return true;
    }

    private static IEnumerable<SceneObject> Walk(Transform t)
    {
        // A parent comes before its children and earlier siblings before later ones; an inactive
        // child hides its whole subtree.
        foreach (var child in t.Children)
        {
            if (!child.Object.ActiveInHierarchy) continue;
            yield return child.Object;
            foreach (var d in Walk(child)) yield return d;
        }
    }

    private Component? ControlAt(Vector2 screen)
    {
        Component? top = null;
        foreach (var (canvas, element) in DrawOrder())
        {
            var control = Control(element);
            if (control == null || element.Get<UiRect>() is not { } rect) continue;
            var p = ScreenToCanvas(canvas, screen);
            var (center, size) = rect.CanvasRect();
            // No early exit: a later match replaces an earlier one, leaving the topmost. Edges
            // count as inside.
            if (MathF.Abs(p.X - center.X) <= size.X / 2 && MathF.Abs(p.Y - center.Y) <= size.Y / 2) top = control;
        }
        return top;
    }

    private static Component? Control(SceneObject o)
    {
        // The first enabled kind wins when an object carries several. A button that is not
        // interactable is still returned, so it covers what lies beneath.
        if (o.Get<UiButton>() is { IsActiveAndEnabled: true } b) return b;
        if (o.Get<UiSlider>() is { IsActiveAndEnabled: true } s) return s;
        if (o.Get<UiToggle>() is { IsActiveAndEnabled: true } t) return t;
        if (o.Get<UiImage>() is { IsActiveAndEnabled: true, BlocksPointer: true } i) return i;
        return null;
    }

    internal void Dispatch()
    {
        var input = _runtime.Input;
        if (input.PointerPressed)
        {
            var control = ControlAt(input.PointerPosition);
            if (control is UiButton { Interactable: true } button) { _pressedButton = button; button.Pressed = true; }
            if (control is UiSlider slider) _dragged = slider;
            if (control is UiToggle toggle) toggle.IsOn = !toggle.IsOn;
        }
        // Runs in the frame of the press as well, so the slider jumps to the pointer, and it keeps
        // following outside the slider's rectangle.
        if (_dragged != null && input.PointerHeld) Drag(_dragged, input.PointerPosition);
        // A pointer that is no longer held without a reported release also ends the press, but
        // without a click.
        if (input.PointerReleased || !input.PointerHeld)
        {
            _dragged = null;
            var pressed = _pressedButton;
            _pressedButton = null;
            if (pressed == null) return;
            pressed.Pressed = false;
            // Clicks only if the release is over the button that took the press; sliding off
            // cancels it.
            if (input.PointerReleased && ControlAt(input.PointerPosition) == pressed) pressed.Click();
        }
    }

    private void Drag(UiSlider slider, Vector2 screen)
    {
        if (!slider.IsAlive() || slider.Object.Get<UiRect>() is not { } rect || rect.Canvas is not { } canvas) return;
        var p = ScreenToCanvas(canvas, screen);
        var (center, size) = rect.CanvasRect();
        // Fraction of the width from the left edge, clamped to 0..1. With centre 100, width 200
        // and pointer x 50, t is 0.25, so a range of 0 to 10 gives 2.5. A slider without width
        // yields MinValue.
        var t = size.X <= 0 ? 0 : Math.Clamp((p.X - (center.X - size.X / 2)) / size.X, 0, 1);
        slider.Value = slider.MinValue + t * (slider.MaxValue - slider.MinValue);
    }
}

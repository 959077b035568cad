using System.Numerics;
using CanopyPop.Engine.Scenes;

namespace CanopyPop.Engine.Ui;

/// <summary>Pointer handling of UI controls: which control is under the pointer, presses and clicks.</summary>
public sealed partial class UiSystem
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
        return new Vector2((screen.X / input.ScreenWidth - 0.5f) * canvas.ReferenceSize.X,
                           (0.5f - screen.Y / input.ScreenHeight) * canvas.ReferenceSize.Y);
    }

    /// <summary>The canvas's units (overlay) or world units (world-space) to screen pixels: where a pointer must be to hit that point.</summary>
    public Vector2 CanvasToScreen(Canvas canvas, Vector2 point)
    {
        var input = _runtime.Input;
        if (canvas.WorldSpace) return _runtime.WorldToScreen(new Vector3(point, 0f));
        return new Vector2((point.X / canvas.ReferenceSize.X + 0.5f) * input.ScreenWidth,
                           (0.5f - point.Y / canvas.ReferenceSize.Y) * input.ScreenHeight);
    }

    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _shown = new();
    private readonly List<(Canvas, SceneObject)> _order = new();

    internal void Added(Canvas canvas) => _canvases.Add(canvas);

    internal void Removed(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>
    /// Every shown canvas with its elements in drawing order (later on top), each element paired
    /// with the canvas it is laid out on. A nested canvas that overrides sorting is a pass of its
    /// own, at its sort order, holding its own object and its branch. The list is reused: read it
    /// before the next call.
    /// </summary>
    public IReadOnlyList<(Canvas Canvas, SceneObject Element)> DrawOrder()
    {
        _shown.Clear();
        foreach (var c in _canvases)
            if (c.IsActiveAndEnabled && (IsRootCanvas(c.Object) || c.OverrideSorting)) _shown.Add(c);
        _shown.Sort(ByOrder);
        _order.Clear();
        foreach (var canvas in _shown)
        {
            var layout = LayoutCanvas(canvas);
            if (layout != canvas) _order.Add((layout, canvas.Object));
            Walk(layout, canvas.Transform);
        }
        return _order;
    }

    private static readonly Comparison<Canvas> ByOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Object.Id.CompareTo(b.Object.Id);

    private static bool IsRootCanvas(SceneObject o)
    {
        for (var t = o.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.Get<Canvas>() != null) return false;
        return true;
    }

    /// <summary>The outermost canvas above (or at) this one, which lays its branch out.</summary>
    private static Canvas LayoutCanvas(Canvas canvas)
    {
        var layout = canvas;
        for (var t = canvas.Transform.Parent; t != null; t = t.Parent)
            if (t.Object.Get<Canvas>() is { } c) layout = c;
        return layout;
    }

    private static bool SortsOnItsOwn(SceneObject o) => o.Get<Canvas>() is { OverrideSorting: true } c && c.IsActiveAndEnabled;

    private void Walk(Canvas canvas, Transform t)
    {
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveInHierarchy || SortsOnItsOwn(child.Object)) continue;
            _order.Add((canvas, child.Object));
            Walk(canvas, child);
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
            if (MathF.Abs(p.X - center.X) <= size.X / 2 && MathF.Abs(p.Y - center.Y) <= size.Y / 2) top = control;
        }
        return top;
    }

    private static Component? Control(SceneObject o)
    {
        if (o.Get<UiButton>() is { IsActiveAndEnabled: true } b) return b;
        if (o.Get<UiSlider>() is { IsActiveAndEnabled: true, Interactable: true } s) return s;
        if (o.Get<UiToggle>() is { IsActiveAndEnabled: true, Interactable: true } t) return t;
        if (o.Get<UiTextField>() is { IsActiveAndEnabled: true } f) return f;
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
            Focus(control as UiTextField);
        }
        TypeIntoFocus(input);
        if (_dragged != null && input.PointerHeld) Drag(_dragged, input.PointerPosition);
        if (input.PointerReleased || !input.PointerHeld)
        {
            _dragged = null;
            var pressed = _pressedButton;
            _pressedButton = null;
            if (pressed == null) return;
            pressed.Pressed = false;
            if (input.PointerReleased && ControlAt(input.PointerPosition) == pressed) pressed.Click();
        }
    }

    private void Drag(UiSlider slider, Vector2 screen)
    {
        if (!slider.IsAlive() || slider.Object.Get<UiRect>() is not { } rect || rect.Canvas is not { } canvas) return;
        var p = ScreenToCanvas(canvas, screen);
        var (center, size) = rect.CanvasRect();
        var t = size.X <= 0 ? 0 : Math.Clamp((p.X - (center.X - size.X / 2)) / size.X, 0, 1);
        slider.Value = slider.MinValue + t * (slider.MaxValue - slider.MinValue);
    }
}

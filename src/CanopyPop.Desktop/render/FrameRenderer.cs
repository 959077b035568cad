using CanopyPop.Desktop.Fonts;
using CanopyPop.Engine;
using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// Draws a frame only where it differs from the one on screen. Each frame is first recorded as a
/// draw list and compared with the last one drawn: an unchanged frame is not drawn or presented
/// at all (the window keeps showing it), a changed one is drawn again only inside its changed
/// rectangles when the back buffer is seen to keep its pixels across a present (Mesa's software
/// renderers do), and whole otherwise. With a software renderer this is most of the cost of a frame.
/// </summary>
public sealed class FrameRenderer
{
    private static readonly Color Bars = new(15, 36, 22, 255);
    /// <summary>Even a still picture is presented again this often, so a window uncovered by another gets its pixels back.</summary>
    private const double RefreshSeconds = 0.5;
    /// <summary>Above this share of the view changed, one whole redraw is cheaper than many clipped ones.</summary>
    private const float WholeShare = 0.9f;

    private readonly WorldPainter _world;
    private readonly CanvasPainter _canvases;
    private readonly FontBook _fonts;
    private readonly Damage _damage = new();
    private BackBufferCheck _check = new();
    private DrawList _shown = new();
    private DrawList _next = new();
    private Viewport? _shownViewport;
    private (int, int) _shownWindow;
    private int _shownFonts = -1;
    private double _shownAt;

    /// <summary>For --stats: whether the window's back buffer keeps the last frame, so only changed parts are drawn (null: not known yet).</summary>
    public bool? BackBufferKept => _check.Pending ? null : _check.Preserved;

    /// <summary>For --stats: frames drawn whole, frames drawn in parts, and the share of the view those parts covered in all.</summary>
    public (int Whole, int Parts, double PartShare) Drawn => (_drawnWhole, _drawnParts, _partShare);

    private int _drawnWhole;
    private int _drawnParts;
    private double _partShare;

    public FrameRenderer(WorldPainter world, CanvasPainter canvases, FontBook fonts)
    {
        _world = world;
        _canvases = canvases;
        _fonts = fonts;
    }

    /// <summary>
    /// Records the frame and, when something is to be shown, begins drawing and draws it (the caller
    /// ends the frame); returns false when the picture on screen is already this frame's.
    /// </summary>
    public bool Draw(Runtime runtime, Viewport viewport, bool whole)
    {
        _fonts.ReleaseReplaced();
        _next.Clear();
        _world.Draw(runtime, viewport, _next);
        _canvases.Draw(runtime, viewport, _next);
        var view = new PixelRect(viewport.X, viewport.Y, viewport.X + viewport.Width, viewport.Y + viewport.Height);
        var due = Raylib.GetTime() - _shownAt >= RefreshSeconds;
        var window = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        // new window buffers hold nothing yet, and may keep their pixels or not: checked again
        if (window != _shownWindow) _check = new BackBufferCheck();
        whole |= window != _shownWindow || _shownViewport != viewport || _shownFonts != _fonts.Generation || _check.Pending;
        IReadOnlyList<PixelRect>? changed = null;
        if (!whole)
        {
            changed = _damage.Between(_shown.Commands, _next.Commands, view);
            if (changed is { Count: 0 } && !due) return false;
            // without kept pixels every frame shown is drawn whole, a refresh of a still one too
            if (!_check.Preserved) changed = null;
            if (changed != null && changed.Sum(r => r.Area) > WholeShare * view.Area) changed = null;
        }
        Raylib.BeginDrawing();
        if (_check.Verify()) changed = null;
        if (changed == null)
        {
            DrawWhole(viewport);
            _drawnWhole++;
        }
        else
        {
            foreach (var rect in changed) DrawPart(rect);
            _drawnParts++;
            _partShare += changed.Sum(r => r.Area) / (double)view.Area;
        }
        _check.Mark();
        (_shown, _next) = (_next, _shown);
        _shownViewport = viewport;
        _shownWindow = window;
        _shownFonts = _fonts.Generation;
        _shownAt = Raylib.GetTime();
        return true;
    }

    private void DrawWhole(Viewport viewport)
    {
        Raylib.ClearBackground(Bars);
        Raylib.BeginScissorMode(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Painter.Run(_next, null);
        Raylib.EndScissorMode();
    }

    private void DrawPart(PixelRect rect)
    {
        Raylib.BeginScissorMode(rect.X0, rect.Y0, rect.Width, rect.Height);
        Painter.Run(_next, rect, Bars);
        Raylib.EndScissorMode();
    }
}

using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// Finds out once whether the back buffer still holds the last frame after a present (GL leaves
/// it undefined; Mesa's software renderers keep it): a frame is read back with a mark in its
/// corner, and the next frame, before it draws, reads the buffer again and compares.
/// </summary>
public sealed unsafe class BackBufferCheck
{
    /// <summary>The check runs on the frames after these, away from the costly first ones.</summary>
    private const int SettleFrames = 3;
    private static readonly Color MarkColour = new(1, 254, 3, 255);

    private int _frames;
    private Image? _marked;

    public bool Preserved { get; private set; }

    /// <summary>Whether the check is still to finish (until then every frame is drawn whole).</summary>
    public bool Pending => _frames <= SettleFrames + 1;

    /// <summary>Call after the frame is begun and before it draws: compares with the marked frame; true when the frame must be drawn whole.</summary>
    public bool Verify()
    {
        if (_marked is not { } marked) return false;
        _marked = null;
        var now = Raylib.LoadImageFromScreen();
        var bytes = marked.Width * marked.Height * 4;
        Preserved = now.Width == marked.Width && now.Height == marked.Height && now.Format == marked.Format
                    && new ReadOnlySpan<byte>(now.Data, bytes).SequenceEqual(new ReadOnlySpan<byte>(marked.Data, bytes));
        Raylib.UnloadImage(now);
        Raylib.UnloadImage(marked);
        return true;
    }

    /// <summary>Call when the frame is drawn, before it is presented.</summary>
    public void Mark()
    {
        if (++_frames != SettleFrames) return;
        Raylib.DrawRectangle(0, 0, 2, 2, MarkColour);
        Rlgl.DrawRenderBatchActive();
        _marked = Raylib.LoadImageFromScreen();
    }
}

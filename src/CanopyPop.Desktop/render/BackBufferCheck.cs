using Raylib_cs;

namespace CanopyPop.Desktop.Render;

/// <summary>
/// Finds out once whether the back buffer still holds the last frame after a present (GL leaves
/// it undefined; Mesa's software renderers keep it): a frame is drawn with a mark in its
/// bottom-left corner and the band of rows holding it is read back; the next frame, before it
/// draws, reads the band again and compares. A band is enough: a buffer that was cleared, or an
/// older frame, has no mark. Reading it costs a few KiB where a whole frame read back twice would
/// hold three copies of the screen at once.
/// </summary>
public sealed unsafe class BackBufferCheck
{
    /// <summary>The check runs on the frames after these, away from the costly first ones.</summary>
    private const int SettleFrames = 3;
    private const int BandRows = 16;
    private static readonly Color MarkColour = new(1, 254, 3, 255);

    private int _frames;
    private byte[]? _marked;

    public bool Preserved { get; private set; }

    /// <summary>Whether the check is still to finish (until then every frame is drawn whole).</summary>
    public bool Pending => _frames <= SettleFrames + 1;

    /// <summary>Call after the frame is begun and before it draws: compares with the marked frame; true when the frame must be drawn whole.</summary>
    public bool Verify()
    {
        if (_marked is not { } marked) return false;
        _marked = null;
        Preserved = ReadBand().AsSpan().SequenceEqual(marked);
        return true;
    }

    /// <summary>Call when the frame is drawn, before it is presented.</summary>
    public void Mark()
    {
        if (++_frames != SettleFrames) return;
        // in the frame's own blending: a state drawn only for the mark would cost the software renderer a shader
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawRectangle(0, Raylib.GetScreenHeight() - 2, 2, 2, MarkColour);
        Raylib.EndBlendMode();
        _marked = ReadBand();
    }

    /// <summary>The bottom rows of the frame as drawn so far, with the frame's size in front (a resize between the reads shows as a change).</summary>
    private static byte[] ReadBand()
    {
        var (width, height) = (Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        var rows = Math.Min(BandRows, height);
        var band = new byte[8 + width * rows * 4];
        BitConverter.TryWriteBytes(band, width);
        BitConverter.TryWriteBytes(band.AsSpan(4), height);
        var pixels = Rlgl.ReadScreenPixels(width, rows);
        try
        {
            new ReadOnlySpan<byte>(pixels, width * rows * 4).CopyTo(band.AsSpan(8));
        }
        finally
        {
            Raylib.MemFree(pixels);
        }
        return band;
    }
}

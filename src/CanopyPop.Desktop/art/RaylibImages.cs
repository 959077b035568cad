using System.Runtime.InteropServices;
using Raylib_cs;

namespace CanopyPop.Desktop.Art;

/// <summary>Moves a pixmap into a straight-alpha raylib image (CPU side, for PNG files); the caller unloads it.</summary>
public static class RaylibImages
{
    public static unsafe Image From(Pixmap pixmap)
    {
        var image = Raylib.GenImageColor(pixmap.Width, pixmap.Height, Color.Blank);
        var bytes = pixmap.ToStraightBytes();
        Marshal.Copy(bytes, 0, (nint)image.Data, bytes.Length);
        return image;
    }
}

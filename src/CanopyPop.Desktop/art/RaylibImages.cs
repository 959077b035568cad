using System.Runtime.InteropServices;
using Raylib_cs;

namespace CanopyPop.Desktop.Art;

/// <summary>Moves pixmaps into raylib images (CPU side); the caller unloads them.</summary>
public static class RaylibImages
{
    public static unsafe Image From(Pixmap pixmap, bool premultiplied)
    {
        var image = Raylib.GenImageColor(pixmap.Width, pixmap.Height, Color.Blank);
        var bytes = premultiplied ? pixmap.ToPremultipliedBytes() : pixmap.ToStraightBytes();
        Marshal.Copy(bytes, 0, (nint)image.Data, bytes.Length);
        return image;
    }
}

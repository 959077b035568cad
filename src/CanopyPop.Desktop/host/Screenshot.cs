using Raylib_cs;

namespace CanopyPop.Desktop.Host;

/// <summary>Saves the frame being drawn, and tells a real picture from a blank one.</summary>
public static unsafe class Screenshot
{
    /// <summary>A drawn scene has hundreds of colours (gradients, anti-aliased edges); a blank or failed frame has a handful.</summary>
    public const int MinimumDistinctColours = 200;

    /// <summary>Saves the back buffer (call before the frame is presented); returns its number of distinct colours.</summary>
    public static int Save(string file)
    {
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(file));
            if (folder != null) Directory.CreateDirectory(folder);
            if (!Raylib.ExportImage(image, file)) throw new IOException($"the screenshot cannot be written to {file}");
            return DistinctColours(image);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private static int DistinctColours(Image image)
    {
        var colours = Raylib.LoadImageColors(image);
        try
        {
            var seen = new HashSet<int>();
            var count = image.Width * image.Height;
            for (var i = 0; i < count; i++)
            {
                var c = colours[i];
                seen.Add(c.R << 16 | c.G << 8 | c.B);
            }
            return seen.Count;
        }
        finally
        {
            Raylib.UnloadImageColors(colours);
        }
    }
}

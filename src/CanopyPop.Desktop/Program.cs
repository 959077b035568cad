using CanopyPop.Desktop.Art;
using CanopyPop.Desktop.Fonts;
using CanopyPop.Desktop.Host;
using CanopyPop.Desktop.Sound;
using Raylib_cs;

namespace CanopyPop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"{e.Message}\n{HostOptions.Usage}");
            return 2;
        }
        if (options.SpriteSheet is { } sheet) return SaveSpriteSheet(sheet);
        if (options.SoundFolder is { } folder)
        {
            SoundFiles.Save(folder);
            Console.WriteLine($"sound clips saved to {folder}");
            return 0;
        }
        if (options.Bare) return BareWindow.Run(options);
        using var host = new GameHost(options);
        return host.Run();
    }

    /// <summary>A developer's look at all the art: every sprite, labelled, on one PNG.</summary>
    private static int SaveSpriteSheet(string file)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Canopy Pop sprites");
        var fontFile = FontFiles.Find().Latin;
        var font = fontFile == null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(fontFile, 32, null!, 0);
        SpriteSheet.Save(file, font);
        Raylib.CloseWindow();
        Console.WriteLine($"sprite sheet saved to {file}");
        return 0;
    }
}

using CanopyPop.Desktop.Art;
using Raylib_cs;

namespace CanopyPop.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(64, 64, "Canopy Pop");
        var font = Raylib.LoadFontEx("/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf", 32, null!, 0);
        SpriteSheet.Save(args[1], font);
        Raylib.CloseWindow();
        return 0;
    }
}

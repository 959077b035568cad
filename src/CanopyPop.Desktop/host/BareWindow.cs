using Raylib_cs;

namespace CanopyPop.Desktop.Host;

/// <summary>
/// The yardstick for the game's cost: the same window, opened the same way, that only clears and
/// presents at 60 frames a second with raylib's own frame limiter, as the smallest raylib program does.
/// With --bare-draw it also draws a rectangle and a line of text, the least a game draws: with a
/// software renderer that alone compiles shaders and so costs memory the cleared window never pays.
/// </summary>
public static class BareWindow
{
    public static int Run(HostOptions options)
    {
        var stats = new FrameStats();
        GameWindow.Open(options, "Canopy Pop");
        Raylib.SetTargetFPS(60);
        for (var frame = 0; !Raylib.WindowShouldClose() && (options.Frames is not { } n || frame < n); frame++)
        {
            stats.FrameStarted();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(15, 36, 22, 255));
            if (options.BareDraw)
            {
                Raylib.DrawRectangle(20, 20, 120, 120, new Color(230, 140, 40, 160));
                Raylib.DrawText("Canopy Pop " + frame, 20, 180, 40, Color.White);
            }
            stats.WorkDone();
            Raylib.EndDrawing();
            stats.FrameDone();
        }
        if (options.Stats) Console.WriteLine(stats.Report());
        Raylib.CloseWindow();
        return 0;
    }
}

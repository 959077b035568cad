using System.Diagnostics;

namespace CanopyPop.Desktop.Tests.Host;

/// <summary>Runs of the host that open a window: they need an X display (DISPLAY) and skip without one.</summary>
public sealed class HostWindowTests : IDisposable
{
    private readonly HostProcess host = new();

    [SkippableFact]
    public void A_size_larger_than_the_screen_is_refused()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY: the screen's size cannot be known");

        var (code, _, errors) = host.Run(["--size", "20000x30000", "--frames", "1"], HostProcess.Display);

        Assert.True(code == 2, errors);
        Assert.Contains("--size 20000x30000 is larger than the screen", errors);
    }

    [SkippableFact]
    public void The_sprite_sheet_is_saved_as_a_picture()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY: the sprite sheet is drawn with a hidden window");
        var file = Path.Combine(host.DataHome, "sheet.png");

        var (code, output, errors) = host.Run(["--sprite-sheet", file], HostProcess.Display);

        Assert.True(code == 0, errors);
        Assert.Contains($"sprite sheet saved to {file}", output);
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
    }

    /// <summary>
    /// X's software renderer keeps the back buffer's pixels after a present: the check that finds it
    /// out must see its mark come back, or every frame would be drawn whole.
    /// </summary>
    [SkippableFact]
    public void The_back_buffer_is_found_to_keep_the_last_frame()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY: there is no back buffer to check");

        var (code, output, errors) = host.Run(["--size", "540x960", "--frames", "20", "--stats"], HostProcess.Display);

        Assert.True(code == 0, errors);
        Assert.Contains("back buffer kept between frames: yes", output);
    }

    /// <summary>
    /// From the map into level 1 and back through the pause window: each scene change unloads the
    /// sprites the old scene read, and the new scene reads its own again; none may come back
    /// as a placeholder.
    /// </summary>
    [SkippableFact]
    public void Sprites_are_let_go_and_read_again_as_scenes_change()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY: sprites are uploaded to a window");
        var screenshot = Path.Combine(host.DataHome, "back.png");
        host.Run(["--frames", "5"], HostProcess.Display);

        var (code, output, errors) = host.Run(
            ["--size", "540x960", "--window", "MenuPlay", "--click", "40:Canvas/MenuPlay/Panel/Play", "--autoplay",
             "--click", "300:Canvas/PauseButton", "--click", "380:Canvas/MenuPause/Panel/Map", "--click", "450:Canvas/ModalPanel/Panel/Button1",
             "--frames", "600", "--stats", "--screenshot", screenshot, "--check-screenshot"], HostProcess.Display);

        Assert.True(code == 0, errors);
        var released = output.Split('\n').Single(l => l.StartsWith("sprites unloaded as scenes changed: ", StringComparison.Ordinal));
        Assert.True(int.Parse(released.Split(": ")[1], System.Globalization.CultureInfo.InvariantCulture) > 20, released);
        var log = ReadShared(Path.Combine(host.DataFolder, "canopy-pop.log"));
        Assert.Contains("Level 1 ", log);
        Assert.DoesNotContain("placeholder", log);
    }

    /// <summary>
    /// The playfield's backdrop has one level and the sprites a chain of them: each must be read
    /// with a filter its texture can be sampled with, or the renderer draws the texture black. A
    /// spot between the grid and the boosters shows only the backdrop's green.
    /// </summary>
    [SkippableFact]
    public void The_backdrop_and_the_sprites_both_show_in_a_level()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY: the level is drawn in a window");
        var screenshot = Path.Combine(host.DataHome, "level.png");

        var (code, _, errors) = host.Run(
            ["--size", "540x960", "--scene", "game", "--level", "8", "--click", "250:Canvas/MenuTutorial/Panel/Play",
             "--frames", "400", "--screenshot", screenshot, "--check-screenshot"], HostProcess.Display);

        Assert.True(code == 0, errors);
        var image = Raylib_cs.Raylib.LoadImage(screenshot);
        try
        {
            var backdrop = Raylib_cs.Raylib.GetImageColor(image, 270, 640);
            Assert.True(backdrop.G > 120 && backdrop.G > backdrop.R + 20, $"the backdrop shows as {backdrop}");
        }
        finally
        {
            Raylib_cs.Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// xdotool presses and releases the button in one go, well inside one frame, on the first
    /// level's marker: the play menu only opens (and the profile logs the level) if the click counted.
    /// </summary>
    [SkippableFact]
    public void A_click_with_no_hold_opens_the_first_level()
    {
        Skip.If(HostProcess.Display == null, "no DISPLAY to click in");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed");
        var log = Path.Combine(host.DataFolder, "canopy-pop.log");

        using var game = host.Start(["--size", "540x960", "--frames", "480"], HostProcess.Display);
        var window = XDoTool("search", "--sync", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", "^Canopy Pop$").Split('\n')[0];
        for (var i = 0; i < 200 && !(File.Exists(log) && ReadShared(log).Contains("Tele", StringComparison.Ordinal)); i++) Thread.Sleep(50);
        Thread.Sleep(1000);
        XDoTool("mousemove", "--window", window, "270", "743", "mousedown", "1", "mouseup", "1");
        Assert.True(game.WaitForExit(TimeSpan.FromMinutes(1)), "the game did not end its frames");

        Assert.Contains(ReadShared(log).Split('\n'), line => line.StartsWith("Level 1 ", StringComparison.Ordinal));
    }

    public void Dispose() => host.Dispose();

    private static string ReadShared(string file)
    {
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    private static string XDoTool(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = HostProcess.Display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output.Trim();
    }
}

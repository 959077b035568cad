using CanopyPop.Desktop.Host;
using CanopyPop.Engine.Storage;

namespace CanopyPop.Desktop.Tests.Host;

/// <summary>The remembered window, headless: what goes into the settings store and comes back, and how it is fitted to the screens there are.</summary>
public sealed class WindowStateTests
{
    private static readonly ScreenArea Laptop = new(0, 0, 1920, 1080);
    private static readonly ScreenArea RightMonitor = new(1920, 0, 2560, 1440);

    [Fact]
    public void A_saved_window_comes_back_from_the_store_as_it_was()
    {
        var store = new MemorySettingsStore();
        var saved = new WindowState(600, 1000, 2100, 120, true);

        saved.Save(store);

        Assert.Equal(saved, WindowState.Load(store));
    }

    [Fact]
    public void A_first_run_or_a_nonsense_size_has_nothing_to_restore()
    {
        var store = new MemorySettingsStore();
        Assert.Null(WindowState.Load(store));

        store.SetInt(WindowState.WidthKey, 0);
        store.SetInt(WindowState.HeightKey, 900);
        Assert.Null(WindowState.Load(store));

        store.SetString(WindowState.WidthKey, "wide");
        Assert.Null(WindowState.Load(store));
    }

    /// <summary>The remembered window, and what it becomes on a laptop with a monitor to its right.</summary>
    public static TheoryData<WindowState, WindowState> Fits => new()
    {
        // kept as it was
        { new(540, 960, 100, 50, false), new(540, 960, 100, 50, false) },
        // on the second monitor, and full screen
        { new(700, 1300, 2200, 40, true), new(700, 1300, 2200, 40, true) },
        // smaller than the game allows
        { new(200, 300, 100, 50, false), new(WindowState.MinWidth, WindowState.MinHeight, 100, 50, false) },
        // taller than the laptop's screen
        { new(800, 1400, 100, 0, false), new(800, 1080, 100, 0, false) },
        // the monitor it was on is gone: centred on the first screen
        { new(540, 960, 5000, 200, false), new(540, 960, 690, 60, false) },
        // its top edge above every screen, where it could not be grabbed
        { new(540, 960, 300, -500, false), new(540, 960, 690, 60, false) },
    };

    [Theory]
    [MemberData(nameof(Fits))]
    public void A_remembered_window_is_fitted_to_the_screens_there_are(WindowState remembered, WindowState fitted)
    {
        Assert.Equal(fitted, remembered.FitTo(new[] { Laptop, RightMonitor }));
    }

    [Fact]
    public void A_screen_smaller_than_the_smallest_window_gives_the_whole_screen()
    {
        var small = new ScreenArea(0, 0, 320, 600);

        var fitted = new WindowState(540, 960, 0, 0, false).FitTo(new[] { small });

        Assert.Equal((320, 600), (fitted.Width, fitted.Height));
    }

    [Fact]
    public void A_scripted_run_leaves_the_remembered_window_alone()
    {
        var store = new MemorySettingsStore();
        new WindowState(600, 1000, 10, 20, false).Save(store);

        new WindowMemory(HostOptions.Parse(new[] { "--frames", "10" }), store).Save();
        new WindowMemory(HostOptions.Parse(new[] { "--size", "400x700" }), store).Restore();

        Assert.Equal(new WindowState(600, 1000, 10, 20, false), WindowState.Load(store));
    }
}

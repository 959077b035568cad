/*
 * Plays the map scene with tap, wheel and hover input and checks what the player sees or hears.
 * Each test opens the map through MenuRun with a chosen store, acts through the run's input, lets
 * frames pass, and then reads scene objects, played clips, the store or GameEvent.Current. Stored
 * stars decide which levels are open, since a level beyond the first needs a star on the one
 * before it. Animations take time, so most tests settle or run on before they assert.
 */
using System.Numerics;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Map;

/// <summary>The map at a desk: a knock for a locked level, the wheel, back to the latest level, and the level list.</summary>
[Collection("Game")]
public sealed class MapDesktopTests
{
    [Fact]
    public void A_tap_on_a_locked_level_shakes_it_and_knocks_and_opens_nothing()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        // Level 3 is locked because the store holds no star for level 2.
        var marker = LevelsMap._instance!.GetLevel(3)!;
        var rest = marker.Transform.Position;

        run.Tap(rest);
        // The marker is sampled three frames in, while the shake is under way. Running for a full
        // Shake.Seconds after that passes its end, so the marker must be back exactly where it
        // began.
        run.Frame(3);
        var moved = marker.Transform.Position != rest;
        run.RunFor(Shake.Seconds);

        Assert.True(moved, "the marker did not move");
        Assert.Equal(rest, marker.Transform.Position);
        Assert.Contains(Shake.LockedClip, run.Runtime.Audio.Played);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPlay));
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    [Fact]
    public void A_tap_on_an_open_level_does_not_knock()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));

        run.Tap(LevelsMap._instance!.GetLevel(1)!.Transform.Position);
        MenuRun.Settle(run);

        Assert.DoesNotContain(Shake.LockedClip, run.Runtime.Audio.Played);
        Assert.True(MenuRun.Shown(run, WindowNames.MenuPlay));
    }

    [Fact]
    public void The_wheel_scrolls_the_map_inside_its_bounds_and_not_under_a_window()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var camera = Camera(run);
        var start = camera.Transform.Position2;

        Wheel(run, 1);
        // A fresh MapScroll supplies the default step, so this expectation follows the default if
        // it changes.
        Assert.Equal(start.Y + new MapScroll().UnitsPerNotch, camera.Transform.Position2.Y, 3);
        // Forty notches overshoot the map and stop at the upper bound. The single notch back must
        // then move the view a full step at once, which shows that the overshoot is not stored up.
        Wheel(run, 40);
        var top = camera.ApplyBounds(new Vector2(0, 1000)).Y;
        Assert.Equal(top, camera.Transform.Position2.Y, 3);
        Wheel(run, -1);
        Assert.Equal(top - new MapScroll().UnitsPerNotch, camera.Transform.Position2.Y, 3);

        // The view is one step below the top here, so it has room to move either way, and only the
        // open window can hold it still.
        MenuManager.Instance!.ShowSettings();
        MenuRun.Settle(run);
        var before = camera.Transform.Position2;
        Wheel(run, -1);
        Assert.Equal(before, camera.Transform.Position2);
    }

    [Fact]
    public void The_latest_level_button_glides_the_view_back_to_the_character()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var camera = Camera(run);
        var home = camera.Transform.Position2;
        // The view has to leave home first, or the button would have nothing to do.
        Wheel(run, 40);
        Assert.NotEqual(home, camera.Transform.Position2);

        MenuRun.Tap(run, MenuRun.Button(run, MapScene.ButtonsCanvas + "/LatestButton"));
        // The glide needs time to finish; the position is compared to one decimal only, and
        // IsGliding must have dropped.
        run.RunFor(1.5f);

        Assert.Equal(home.Y, camera.Transform.Position2.Y, 1);
        Assert.False(camera.Object.Get<MapScroll>()!.IsGliding);
    }

    [Fact]
    public void The_level_list_shows_open_levels_with_their_stars_and_locked_ones_with_a_lock()
    {
        // Stars on levels 1 and 2 open levels 1 to 3, while 4 and 5 stay locked.
        using var run = MenuRun.Map(MenuRun.Player(5, more: store =>
        {
            store.SetInt(ProfileKeys.StarsCount(1), 3);
            store.SetInt(ProfileKeys.StarsCount(2), 1);
        }));

        MenuRun.Tap(run, MenuRun.Button(run, MapScene.ButtonsCanvas + "/LevelsButton"));
        MenuRun.Settle(run);

        Assert.True(MenuRun.Shown(run, WindowNames.MenuLevels));
        // The sixth button exists but is inactive, since the map has five levels; that is why the
        // later checks take only five. Locked buttons show a lock and an empty label. Five levels
        // fit on one page, so the next-page button is disabled.
        var rows = Enumerable.Range(1, 6).Select(n => LevelButton(run, n)).ToList();
        Assert.Equal(new[] { true, true, true, true, true, false }, rows.Select(b => b.Object.ActiveSelf));
        Assert.Equal(new[] { "1", "2", "3", "", "" }, rows.Take(5).Select(b => b.label!.Text));
        Assert.Equal(new[] { false, false, false, true, true }, rows.Take(5).Select(b => b.lockimage!.ActiveSelf));
        Assert.Equal(new[] { 3, 1, 0, 0, 0 }, rows.Take(5).Select(StarsShown));
        Assert.Equal("1 / 1", run.Runtime.FindPath("Canvas/MenuLevels/Panel/Page")!.Get<UiLabel>()!.Text);
        Assert.False(MenuRun.Button(run, "Canvas/MenuLevels/Panel/NextPage").Interactable);
    }

    [Fact]
    public void Level_one_is_open_in_the_list_before_anything_is_won()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        // Level 1 needs no star to be open, while level 2 waits for one on level 1.
        MenuManager.Instance!.ShowLevels();
        MenuRun.Settle(run);

        Assert.Equal("1", LevelButton(run, 1).label!.Text);
        Assert.False(LevelButton(run, 1).lockimage!.ActiveSelf);
        Assert.True(LevelButton(run, 2).lockimage!.ActiveSelf);
    }

    [Fact]
    public void An_open_level_in_the_list_opens_its_play_menu_over_the_list_and_a_locked_one_shakes()
    {
        using var run = MenuRun.Map(MenuRun.Player(5, more: store => store.SetInt(ProfileKeys.StarsCount(1), 2)));
        MenuManager.Instance!.ShowLevels();
        MenuRun.Settle(run);

        // The locked level is tapped first, while no play menu has been opened, so the check that
        // none is shown means something.
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuLevels/Panel/Level3"));
        MenuRun.Settle(run);
        Assert.False(MenuRun.Shown(run, WindowNames.MenuPlay));
        Assert.Contains(Shake.LockedClip, run.Runtime.Audio.Played);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuLevels/Panel/Level2"));
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, WindowNames.MenuPlay));
        Assert.Equal(2, run.Store.GetInt(ProfileKeys.OpenLevel));
        Assert.Equal(GameState.PlayMenu, GameEvent.Current);

        // Back closes only the play menu on top; the list below stays shown and the state returns
        // from PlayMenu to Map.
        MenuRun.PressBack(run);
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, WindowNames.MenuLevels));
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Resting_the_mouse_on_an_open_level_shows_its_top_rows_with_their_symbols_when_asked(bool colourBlind)
    {
        using var run = MenuRun.Map(MenuRun.Player(5, more: store => store.SetInt(ProfileKeys.ColorBlind, colourBlind ? 1 : 0)));
        var preview = run.Runtime.FindObjectOfType<LevelPreview>()!;

        // The pointer rests without being pressed. One frame is too short to bring up the preview;
        // it appears once DelaySeconds has passed, with 0.05 seconds to spare.
        run.PointAt(LevelsMap._instance!.GetLevel(1)!.Transform.Position, false);
        run.Frame();
        Assert.False(preview.Panel!.ActiveSelf);
        run.RunFor(LevelPreview.DelaySeconds + 0.05f);

        Assert.True(preview.Panel.ActiveSelf);
        Assert.Equal(1, preview.Shown);
        // fixture level 1's first row: 1 1 2 2 3 3 1 1 2 2 3 (blue, green, red)
        var row = preview.Cells.Take(LevelPreview.Columns).Select(c => c.Sprite).ToArray();
        var suffix = colourBlind ? ColorBlind.SymbolSuffix : "";
        Assert.Equal(new[] { "ball_blue", "ball_blue", "ball_green", "ball_green", "ball_red", "ball_red" }.Select(s => s + suffix), row.Take(6));
        // Cells run row by row, so this index is the first cell of the third row, which must stay
        // blank for this level.
        Assert.False(preview.Cells[LevelPreview.Columns * 2].Enabled);

        // Pressing on the same spot hides the preview within one frame.
        run.PointAt(LevelsMap._instance.GetLevel(1)!.Transform.Position, true);
        run.Frame();
        Assert.False(preview.Panel.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_shows_no_preview()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var preview = run.Runtime.FindObjectOfType<LevelPreview>()!;

        // Level 2 is locked without a star on level 1, so a full second of hovering must bring up
        // nothing.
        run.PointAt(LevelsMap._instance!.GetLevel(2)!.Transform.Position, false);
        run.RunFor(1f);

        Assert.False(preview.Panel!.ActiveSelf);
    }

    private static MapCamera Camera(HeadlessRun run) => LevelsMap._instance!.MapCamera!;

    /// <summary>
    /// The turn is handled in the one frame run here, so callers can read the new position straight
    /// away. Positive notches move the view up.
    /// </summary>
    private static void Wheel(HeadlessRun run, float notches)
    {
        run.Runtime.Input.TurnWheel(notches);
        run.Frame();
    }

    /// <summary>
    /// The type is written out in full because plain Level would resolve to the
    /// CanopyPop.Game.Tests.Level namespace from here.
    /// </summary>
    private static CanopyPop.Game.Map.Level LevelButton(HeadlessRun run, int number) =>
        run.Runtime.FindPath($"Canvas/MenuLevels/Panel/Level{number}")!.Get<CanopyPop.Game.Map.Level>()!;

    private static int StarsShown(CanopyPop.Game.Map.Level button) =>
        Enumerable.Range(1, 3).Count(k => button.Transform.Find("Star" + k)!.Object.ActiveSelf);
}

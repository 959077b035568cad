/*
 * Tests how stored stars turn into open levels, marker stars and the character's place on the map.
 * The Stars helper builds a store setup, which MenuRun either opens the map with or merely starts
 * with, so that a test can subscribe to events before loading the scene itself. The map compares
 * the stored latest level with the highest open one: one step is walked, a longer one is jumped.
 * The last tests cover taps, drags and completing levels directly.
 */
using CanopyPop.Engine.Storage;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Map;

[Collection("Game")]
public sealed class MapProgressTests
{
    /// <summary>
    /// Returns an action that writes the stars when the run starts, so setups can be joined with +,
    /// as the test for a won level does.
    /// </summary>
    private static Action<ISettingsStore> Stars(params (int Level, int Stars)[] stored) => MenuRun.Player(5, 0, store =>
    {
        foreach (var (level, stars) in stored) store.SetInt(ProfileKeys.StarsCount(level), stars);
    });

    private static MapLevel Marker(int number) => LevelsMap._instance!.GetLevel(number)!;

    /// <summary>
    /// Reads the live position on each use; keep a copy to compare before and after.
    /// </summary>
    private static System.Numerics.Vector3 CharacterAt => LevelsMap._instance!.WaypointsMover!.Transform.Position;

    [Fact]
    public void With_no_stars_only_level_1_is_open_and_the_character_stands_there()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));

        Assert.Equal(new[] { false, true, true, true, true }, LevelsMap._instance!.GetMapLevels().Select(m => m.IsLocked));
        Assert.Equal(Marker(1).PathPivot!.Position, CharacterAt);
        // The default of 1 lets this pass whether the key is missing or holds 1.
        Assert.Equal(1, run.Store.GetInt(ProfileKeys.LatestLevel, 1));
        Assert.True(Marker(2).Lock!.Object.ActiveSelf);
        Assert.False(Marker(1).Lock!.Object.ActiveSelf);
    }

    [Fact]
    public void A_star_on_level_4_opens_level_5_only()
    {
        // A level's lock depends on the level just before it, not on its own stars. Level 6 has
        // two stars but is locked because level 5 has none, while level 7 is open thanks to level
        // 6.
        using var run = MenuRun.Start(Stars((4, 1), (6, 2)));

        Assert.Equal((false, true, false), (LevelsMap.IsLevelLocked(5), LevelsMap.IsLevelLocked(6), LevelsMap.IsLevelLocked(7)));
        Assert.Equal((false, true), (LevelsMap.IsLevelLocked(1), LevelsMap.IsLevelLocked(2)));
    }

    [Fact]
    public void Markers_show_their_stored_stars_and_locked_markers_show_none()
    {
        using var run = MenuRun.Map(Stars((1, 3), (2, 1), (4, 2)));

        Assert.Equal((true, true, true), StarsShown(Marker(1)));
        Assert.Equal((true, false, false), StarsShown(Marker(2)));
        // Level 4 has two stored stars, but level 3 has none, so the marker is locked and hides
        // them.
        Assert.Equal((false, false, false), StarsShown(Marker(4)));
        Assert.True(Marker(4).IsLocked);
    }

    [Fact]
    public void A_level_two_or_more_steps_away_is_jumped_to_without_LevelReached()
    {
        using var run = MenuRun.Start(Stars((1, 1), (2, 1), (3, 1)));
        var reached = new List<int>();
        // Subscribing before the load catches an event raised while the scene starts.
        LevelsMap.LevelReached += (_, e) => reached.Add(e.Number);

        run.Runtime.Scenes.LoadNow("map");
        run.RunFor(2f);

        Assert.Empty(reached);
        Assert.Equal(4, run.Store.GetInt(ProfileKeys.LatestLevel));
        Assert.Equal(Marker(4).PathPivot!.Position, CharacterAt);
        // Stars on levels 1 to 3 make level 4 the target, and the character starts from level 1,
        // so the difference is 3.
        Assert.Contains("Diff 3", run.Log.Lines);
    }

    [Fact]
    public void A_level_one_step_away_is_walked_to_and_then_reached()
    {
        using var run = MenuRun.Start(Stars((1, 2)));
        var reached = new List<int>();
        LevelsMap.LevelReached += (_, e) => reached.Add(e.Number);

        run.Runtime.Scenes.LoadNow("map");
        // After three frames the character has left level 1 but has not arrived, so LevelReached
        // must still be silent.
        run.Frame(3);
        Assert.Empty(reached);
        Assert.NotEqual(Marker(1).PathPivot!.Position, CharacterAt);
        run.RunUntil(() => reached.Count > 0, 5f, "the walk to level 2");

        Assert.Equal(new[] { 2 }, reached);
        Assert.Equal(2, run.Store.GetInt(ProfileKeys.LatestLevel));
        Assert.Equal(Marker(2).PathPivot!.Position, CharacterAt);
    }

    [Fact]
    public void After_a_win_of_the_latest_level_the_pointer_advances_once()
    {
        // The store describes a fresh win of level 1, the latest level. The pointer must end at 2,
        // not 3, even though both the win and the star on level 1 point onwards, and the Won flag
        // must be cleared.
        using var run = MenuRun.Start(Stars((1, 2)) + (store =>
        {
            store.SetInt(ProfileKeys.Won, 1);
            store.SetInt(ProfileKeys.OpenLevel, 1);
        }));

        run.Runtime.Scenes.LoadNow("map");
        run.RunFor(4f);

        Assert.Equal((2, 0), (run.Store.GetInt(ProfileKeys.LatestLevel), run.Store.GetInt(ProfileKeys.Won)));
        Assert.Equal(Marker(2).PathPivot!.Position, CharacterAt);
    }

    [Fact]
    public void A_tap_on_a_locked_marker_raises_nothing_and_opens_nothing()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var selected = new List<int>();
        LevelsMap.LevelSelected += (_, e) => selected.Add(e.Number);

        run.Tap(Marker(3).Transform.Position);
        MenuRun.Settle(run);

        Assert.Empty(selected);
        Assert.False(MenuRun.Shown(run, "MenuPlay"));
        // OpenLevel is not written at all, so a locked tap leaves no trace in the store.
        Assert.False(run.Store.HasKey(ProfileKeys.OpenLevel));
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    [Fact]
    public void A_tap_on_an_open_marker_opens_its_play_menu_and_the_character_stays()
    {
        using var run = MenuRun.Map(Stars((1, 3), (2, 2)));
        // Level 3 is the highest open level, so the character goes there first. Its position is
        // taken once that is over, so a move caused by the tap on level 2 would show.
        run.RunFor(2f);
        var before = CharacterAt;

        run.Tap(Marker(2).Transform.Position);
        MenuRun.Settle(run);

        Assert.Equal(before, CharacterAt);
        Assert.Equal(2, run.Store.GetInt(ProfileKeys.OpenLevel));
        Assert.Equal(GameState.PlayMenu, GameEvent.Current);
        Assert.True(MenuRun.Shown(run, "MenuPlay"));
        var stars = MenuRun.Window(run, "MenuPlay").Get<CanopyPop.Game.Ui.MenuPlay>()!.stars;
        Assert.Equal(new[] { true, true, false }, stars.Select(s => s.ActiveSelf));
    }

    [Fact]
    public void A_drag_that_starts_on_a_marker_is_not_a_tap()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        // The screen point is worked out once, before the drag moves the view. Level 1 is open, so
        // a plain tap here would have opened the play menu; 60 pixels of movement must prevent
        // that.
        var at = run.Runtime.WorldToScreen(Marker(1).Transform.Position);

        run.PointAtScreen(at, true);
        run.Frame();
        for (var i = 1; i <= 10; i++)
        {
            run.PointAtScreen(at + new System.Numerics.Vector2(0, 6 * i), true);
            run.Frame();
        }
        run.PointAtScreen(at + new System.Numerics.Vector2(0, 60), false);
        run.Frame();

        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    [Fact]
    public void Completing_levels_from_tools_refuses_locked_levels_and_bad_counts_and_keeps_the_best()
    {
        using var run = MenuRun.Map(Stars((1, 3)));
        var map = LevelsMap._instance!;

        // The order matters: level 3 is tried while level 2 has no star and is refused. Then 4
        // stars is out of range, 1 star does not replace the stored 3, and the final call stores 2
        // stars and so opens level 3.
        map.CompleteLevel(3, 2);
        map.CompleteLevel(2, 4);
        map.CompleteLevel(1, 1);
        map.CompleteLevel(2, 2);

        Assert.Contains("Can't complete locked level 3.", run.Log.Lines);
        Assert.Contains("Can't complete level 2. Invalid stars count 4.", run.Log.Lines);
        // The keys are spelled out here to pin the saved format, with the level number padded to
        // three digits.
        Assert.Equal((3, 2), (run.Store.GetInt("Level.001.StarsCount"), run.Store.GetInt("Level.002.StarsCount")));
        Assert.False(Marker(3).IsLocked);
    }

    [Fact]
    public void The_latest_level_reached_is_the_highest_open_one_on_the_map()
    {
        using var run = MenuRun.Map(Stars((1, 2), (2, 1)));

        Assert.Equal(3, InitScript.Instance!.GetLatestReachedLevel());
        Assert.Equal(3, LevelsMap._instance!.GetLastestReachedLevel());
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, InitScript.Instance.GetMapLevels().Select(m => m.Number));
    }

    /// <summary>
    /// Reads whether the star objects are active, so it reports what is displayed and not what is
    /// stored.
    /// </summary>
    private static (bool, bool, bool) StarsShown(MapLevel marker) =>
        (marker.Star1!.Object.ActiveSelf, marker.Star2!.Object.ActiveSelf, marker.Star3!.Object.ActiveSelf);
}

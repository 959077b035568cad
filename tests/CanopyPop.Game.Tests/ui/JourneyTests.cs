/*
 * Drives the map and level scenes headlessly by tapping, and checks the game state, the active
 * scene and the stored lives along the way. Frames are run until a state is reached or a window
 * has settled before the next step, because each tap needs its button in place. The shared
 * collection keeps these tests from running in parallel with others in it, which matters because
 * LevelData and GameEvent hold static state.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Map;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>The player's way through the real scenes, with pointer taps only where a player would tap.</summary>
[Collection("Game")]
public sealed class JourneyTests
{
    [Fact]
    public void From_the_map_into_a_level_out_of_moves_decline_the_offer_and_back_to_the_map_one_life_fewer()
    {
        using var run = MenuRun.Start(MenuRun.Player(5, 3));
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();

        run.Tap(LevelsMap._instance!.GetLevel(1)!.Transform.Position);
        MenuRun.Settle(run);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPlay/Panel/Play"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == "game", 1, "the level to load");

        run.RunUntil(() => GameEvent.Current == GameState.PrePlayBanner, 5, "the start banner");
        MenuRun.Settle(run);
        Assert.True(MenuRun.Shown(run, "PrePlayBanner"));
        TutorialRun.UntilPlaying(run, 5, "play to start");
        Assert.False(MenuRun.Shown(run, "PrePlayBanner"));

        // Emptying the static limit stands for using up the moves; the running level notices it in
        // a later frame and moves to PreFailed by itself.
        LevelData.LimitAmount = 0;
        run.RunUntil(() => GameEvent.Current == GameState.PreFailed, 5, "the continue offer");
        MenuRun.Settle(run);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/PreFailedBanner/Panel/Close"));
        MenuRun.Settle(run);

        Assert.Equal(GameState.GameOver, GameEvent.Current);
        Assert.True(MenuRun.Shown(run, "MenuGameOver"));
        // The player started with 5 lives, so declining the offer costs exactly one, already
        // stored before the map is opened.
        Assert.Equal(4, run.Store.GetInt(ProfileKeys.Lifes));

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuGameOver/Panel/Map"));
        run.Frame(2);
        Assert.Equal("map", run.Runtime.Scenes.ActiveSceneName);
        Assert.Equal(4, InitScript.Lifes);
        Assert.Equal(GameState.Map, GameEvent.Current);
    }

    [Fact]
    public void The_pause_button_pauses_a_level_and_resume_plays_on()
    {
        // Combined delegates run in order, so level 2 is written after whatever Player stores. The
        // level scene is then loaded directly, without passing the map.
        using var run = MenuRun.Start(MenuRun.Player(5) + (s => s.SetInt(ProfileKeys.OpenLevel, 2)));
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        TutorialRun.UntilPlaying(run, 6, "play to start");

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/PauseButton"));
        MenuRun.Settle(run);
        Assert.Equal(GameState.Pause, GameEvent.Current);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPause/Panel/Resume"));
        run.RunFor(1.5f);

        Assert.Equal(GameState.Playing, GameEvent.Current);
    }
}

using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;
using CanopyPop.Solver;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>
/// Headless runs of the map scene and of a stand-in game scene carrying the real menus (the
/// playfield is not needed to try the windows), over the fixture levels.
/// </summary>
internal static class MenuRun
{
    public static HeadlessRun Start(Action<ISettingsStore>? fill = null)
    {
        var store = new MemorySettingsStore();
        fill?.Invoke(store);
        var run = new HeadlessRun(1, store, new AssetSource(Fixtures.Assets));
        MapScene.Register(run.Runtime);
        run.Runtime.Scenes.Register("game", BuildGame);
        return run;
    }

    /// <summary>A returning player with lives and gems, the first tutorial seen.</summary>
    public static Action<ISettingsStore> Player(int lifes, int gems = 0, Action<ISettingsStore>? more = null) =>
        Fixtures.Returning(lifes, gems, store =>
        {
            store.SetInt(ProfileKeys.FirstTutorial, 1);
            more?.Invoke(store);
        });

    public static HeadlessRun Map(Action<ISettingsStore>? fill = null)
    {
        var run = Start(fill);
        run.Runtime.Scenes.LoadNow("map");
        run.Frame();
        return run;
    }

    /// <summary>The stand-in game scene on level <paramref name="level"/>, after its first frame put into <paramref name="state"/>.</summary>
    public static HeadlessRun Game(Action<ISettingsStore>? fill = null, int level = 1, GameState state = GameState.Playing)
    {
        var run = Start(store =>
        {
            fill?.Invoke(store);
            store.SetInt(ProfileKeys.OpenLevel, level);
        });
        run.Runtime.Scenes.LoadNow("game");
        run.Frame();
        GameEvent.Instance!.GameStatus = state;
        run.Frame();
        return run;
    }

    private static void BuildGame(Runtime runtime)
    {
        new SceneObject(runtime, "GameEvent").Add<GameEvent>();
        new SceneObject(runtime, "InitScript").Add<InitScript>();
        var controller = new SceneObject(runtime, "Main").Add<mainscript>();
        mainscript.Instance = controller;
        controller.currentLevel = runtime.Store.GetInt(ProfileKeys.OpenLevel, 1);
        CanopyPop.Game.Level.LevelData.LoadDataFromLocal(controller.currentLevel);
        GameMenus.Build(runtime);
    }

    public static SceneObject Window(HeadlessRun run, string name) =>
        run.Runtime.FindPath("Canvas/" + name) ?? throw new InvalidOperationException($"no window {name}");

    public static bool Shown(HeadlessRun run, string name) => Window(run, name).ActiveSelf;

    public static AnimationManager Manager(HeadlessRun run, string name) => Window(run, name).Get<AnimationManager>()!;

    /// <summary>Lets show and hide animations finish.</summary>
    public static void Settle(HeadlessRun run) => run.RunFor(0.5f);

    public static void PressBack(HeadlessRun run)
    {
        run.Runtime.Input.PressKey(Engine.Input.Key.Back);
        run.Frame();
    }

    public static UiButton Button(HeadlessRun run, string path) =>
        run.Runtime.FindPath(path)?.Get<UiButton>() ?? throw new InvalidOperationException($"no button {path}");

    /// <summary>Taps a button where it is drawn on the screen.</summary>
    public static void Tap(HeadlessRun run, UiButton button) => run.TapScreen(PlayerPresses.OnScreen(run.Runtime, button.Object));
}

using System.Numerics;
using CanopyPop.Engine.Assets;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Storage;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>
/// Through a level's introduction with the pointer, as a player would: the picture card's Play
/// button, and an interactive tutorial either skipped or played by doing what each step shows.
/// </summary>
internal static class TutorialRun
{
    /// <summary>The game scene on a level: a shipped one, or a fixture; the store filled first (a new player when not).</summary>
    public static HeadlessRun Game(int level, bool shipped, Action<ISettingsStore>? fill = null, int seed = 1)
    {
        var store = new MemorySettingsStore();
        fill?.Invoke(store);
        store.SetInt(ProfileKeys.OpenLevel, level);
        var run = new HeadlessRun(seed, store, shipped ? null : new AssetSource(Fixtures.Assets));
        // 64 pixels per world unit, as in the game harness
        run.Runtime.Input.SetScreen(504, 896);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        return run;
    }

    /// <summary>
    /// A stand-in game scene for any level number, no level file needed: the state machine, the
    /// profile, a play controller on the level and the real menus and tutorials (no playfield).
    /// </summary>
    public static HeadlessRun StandIn(int level, Action<ISettingsStore>? fill = null)
    {
        var store = new MemorySettingsStore();
        fill?.Invoke(store);
        store.SetInt(ProfileKeys.OpenLevel, level);
        var run = new HeadlessRun(1, store, new AssetSource(Fixtures.Assets));
        run.Runtime.Scenes.Register(GameScene.Name, runtime =>
        {
            new SceneObject(runtime, "GameEvent").Add<GameEvent>();
            new SceneObject(runtime, "InitScript").Add<InitScript>();
            var controller = new SceneObject(runtime, "Main").Add<mainscript>();
            mainscript.Instance = controller;
            controller.currentLevel = level;
            GameMenus.Build(runtime);
        });
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        run.Frame();
        return run;
    }

    /// <summary>From the level's start through its card (if any) until a tutorial step shows and waits.</summary>
    public static GameplayTutorial ToTheTutorial(HeadlessRun run, float timeoutSeconds = 20)
    {
        var end = run.Runtime.Clock.Time + timeoutSeconds;
        while (Running is not { } tutorial || !StepReady(tutorial))
        {
            if (run.Runtime.Clock.Time > end) throw new TimeoutException($"no tutorial step within {timeoutSeconds} s (state {GameEvent.Current})");
            if (CardShown(run) && CardOpened(run)) TapCardPlay(run);
            run.Frame();
        }
        return Running!;
    }

    public static void TapCardPlay(HeadlessRun run) =>
        TapButton(run, Card(run)!.Transform.Find(AnimationManager.PanelName)!.Find(GameMenus.CardPlayName)!.Object);

    /// <summary>The type of the tutorial running: its place in the manager's list.</summary>
    public static int? RunningType => Running is { } t ? TutorialManager.instance!.TutorialList.IndexOf(t.Object) : null;

    public static SceneObject? Card(HeadlessRun run) => run.Runtime.FindPath(SceneNames.Canvas + "/" + WindowNames.MenuTutorial);

    public static bool CardShown(HeadlessRun run) => Card(run) is { ActiveSelf: true } card && card.Get<AnimationManager>() is { IsHiding: false };

    public static GameplayTutorial? Running => TutorialManager.instance?.Running;

    /// <summary>Play has begun for real: no card, no tutorial.</summary>
    public static bool Playing(HeadlessRun run) => GameEvent.Current == GameState.Playing && Running == null && !CardShown(run);

    /// <summary>Until play begins, closing the card and skipping a tutorial on the way.</summary>
    public static void UntilPlaying(HeadlessRun run, float timeoutSeconds, string what) =>
        Through(run, timeoutSeconds, what, tutorial => TapButton(run, tutorial.SkipButton!));

    /// <summary>Until play begins, closing the card and playing a tutorial through.</summary>
    public static void PlayingThrough(HeadlessRun run, float timeoutSeconds, string what) =>
        Through(run, timeoutSeconds, what, tutorial => DoStep(run, tutorial));

    private static void Through(HeadlessRun run, float timeoutSeconds, string what, Action<GameplayTutorial> inTutorial)
    {
        var end = run.Runtime.Clock.Time + timeoutSeconds;
        while (!Playing(run))
        {
            if (run.Runtime.Clock.Time > end) throw new TimeoutException($"{what} not met within {timeoutSeconds} s of game time (state {GameEvent.Current})");
            if (CardShown(run) && CardOpened(run)) TapCardPlay(run);
            else if (Running is { } tutorial && StepReady(tutorial)) inTutorial(tutorial);
            run.Frame();
        }
    }

    /// <summary>The step on screen has shown its guides and waits for the player.</summary>
    public static bool StepReady(GameplayTutorial tutorial) => tutorial.CurrentStep is { } step && step.Bubble is { ActiveSelf: true };

    /// <summary>Does what the step on screen asks: its button, a tap on the lifted lamp, or a shot at the ring.</summary>
    public static void DoStep(HeadlessRun run, GameplayTutorial tutorial)
    {
        var step = tutorial.CurrentStep!;
        switch (step.Action)
        {
            case TutorialAction.Next:
                TapButton(run, tutorial.NextButton!);
                break;
            case TutorialAction.PressLamp:
                TapButton(run, step.PointedLamp!.Object);
                break;
            case TutorialAction.Shoot:
                run.Tap(Ring(run)!.Transform.Position);
                break;
        }
        run.RunFor(0.3f);
    }

    /// <summary>The ring a shot step draws round its target.</summary>
    public static SceneObject? Ring(HeadlessRun run) => run.Runtime.Find(TutorialMarks.RingName);

    public static void TapButton(HeadlessRun run, SceneObject button)
    {
        Assert.True(button.ActiveInHierarchy, $"{button.Name} is not shown");
        MenuRun.Tap(run, button.Get<UiButton>()!);
    }

    private static bool CardOpened(HeadlessRun run) =>
        Card(run)!.Transform.Find(AnimationManager.PanelName)!.LocalScale == Vector3.One;
}

using System.Numerics;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Testing;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>
/// Through a level's introduction with the pointer, as a player would: the picture card's Play
/// button, and an interactive tutorial either skipped or played by doing what each step shows.
/// </summary>
internal static class TutorialRun
{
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
            if (CardShown(run) && CardOpened(run)) TapButton(run, Card(run)!.Transform.Find(AnimationManager.PanelName)!.Find(GameMenus.CardPlayName)!.Object);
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

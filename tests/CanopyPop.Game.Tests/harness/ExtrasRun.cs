using CanopyPop.Game.Balls;
using CanopyPop.Game.Balls.Special;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Harness;

/// <summary>A fixture level in play with the effect templates and the sound player, and a tally of destroyed balls.</summary>
internal sealed class ExtrasRun : IDisposable
{
    public ExtrasRun(int level)
    {
        Game = new GameHarness(level, beforeLoad: run =>
        {
            EffectTemplates.Register(run.Runtime);
            SoundBase.Ensure(run.Runtime);
        });
        // each test places the pots and lamps it needs; the scene's own would catch and count too
        foreach (var pot in Game.Runtime.FindObjectsOfType<Pot>()) pot.Object.Destroy();
        foreach (var lamp in Game.Runtime.FindObjectsOfType<Lamp>()) lamp.Object.Destroy();
        Game.StartPlaying();
        // the start banner hands over to play on its own clock; let it finish first
        Game.Run.RunFor(BannerSeconds);
        Game.WaitUntilReady();
        Ball.OnDestroyed += Count;
    }

    public const float BannerSeconds = 2.8f;

    public GameHarness Game { get; }
    public mainscript Main => Game.Main;
    public List<ItemColor> Destroyed { get; } = new();

    /// <summary>Runs until every effect has ended and nothing waits to be destroyed.</summary>
    public void Settle(float timeout = 10f) =>
        Game.Run.RunUntil(() => Game.Creator.ActivePowerup.Count == 0 && !WaitForDestroyComponent.WaitWhileDestroy() && !Main.block, timeout, "the effects to end");

    private void Count(ItemColor color) => Destroyed.Add(color);

    public void Dispose()
    {
        Ball.OnDestroyed -= Count;
        Game.Dispose();
    }
}

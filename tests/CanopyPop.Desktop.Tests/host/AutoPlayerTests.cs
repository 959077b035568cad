/*
 * Plays whole levels without a window: HeadlessRun steps the game while AutoPlayer steers it,
 * until GameEvent reaches an end state. The level is chosen by storing its number before the scene
 * loads. Shots are counted through the ball's OnThrew event and checked against the level's limit.
 */
using CanopyPop.Desktop.Host;
using CanopyPop.Engine.Testing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Ui;

namespace CanopyPop.Desktop.Tests.Host;

[Collection("Game")]
public sealed class AutoPlayerTests
{
    /// <summary>
    /// Losing counts as an end too: the test asks that a level finishes, not that it is won.
    /// </summary>
    private static bool Over => GameEvent.Current is GameState.WinMenu or GameState.PreFailed or GameState.GameOver;

    /// <summary>A new player's first visit: the card and the tutorial are passed, and shots are aimed and fired until the level ends.</summary>
    [Theory]
    [InlineData(4)]
    [InlineData(9)]
    public void The_host_plays_a_shipped_level_through_its_card_and_tutorial_to_the_end(int level)
    {
        using var run = new HeadlessRun(seed: 5);
        run.Store.SetInt(ProfileKeys.OpenLevel, level);
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(GameScene.Name);
        var player = new AutoPlayer(run.Runtime);
        var limit = (int)LevelData.LimitAmount;
        var shotsSeen = 0;
        var tutorialSeen = false;
        Game.Balls.Ball.OnThrew += Counted;
        try
        {
            // At most 60 * 300 = 18,000 frames, so a level that never ends fails below instead of
            // hanging.
            for (var frame = 0; frame < 60 * 300 && !Over; frame++)
            {
                // Sampled on each frame, since the tutorial has to be gone again by the end.
                tutorialSeen |= TutorialManager.instance?.Running != null;
                player.Steer();
                run.Frame();
            }
        }
        finally
        {
            // OnThrew is reached through the type, so a handler left on it would outlive this run.
            Game.Balls.Ball.OnThrew -= Counted;
        }

        Assert.True(Over, $"the level did not end (state {GameEvent.Current}, {shotsSeen} shots)");
        Assert.InRange(shotsSeen, 1, limit + 1);
        Assert.False(MenuManager.Instance!.MenuTutorial!.ActiveSelf, "the card was left open");
        if (level == 9) Assert.True(tutorialSeen, "level 9 teaches the fire lamp");
        Assert.Null(TutorialManager.instance?.Running);

        void Counted() => shotsSeen++;
    }
}

/*
 * Tells apart two things the hint arrows can be: active, which the hint decides, and drawn, which
 * is read from their alpha. UntilHint waits for the first and Drawn measures the second. One test
 * leaves the player idle and then presses, the other lets the hint come just after a resume.
 */
using CanopyPop.Engine.Drawing;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Play;
using CanopyPop.Game.Tests.Harness;

namespace CanopyPop.Game.Tests.Play;

/// <summary>
/// The hint arrows are drawn for an idle player only: when the hint shows them right after a
/// resume (or a continue) they stay out of sight, and a press puts them away.
/// </summary>
[Collection("Game")]
public class HintArrowsLookTests
{
    /// <summary>
    /// Takes the strongest alpha of all the arrow sprites, so 0 means that not one of them can be
    /// seen.
    /// </summary>
    private static float Drawn(GameHarness game) =>
        game.Main.arrows!.GetAllInChildren<SpriteRenderer>(includeInactive: true).Max(r => r.Color.A);

    private static void UntilHint(GameHarness game) =>
        game.Run.RunUntil(() => game.Main.arrows!.ActiveSelf, mainscript.HintPause + 5, "the hint");

    [Fact]
    public void An_idle_player_sees_the_arrows_fade_in_and_a_press_puts_them_away()
    {
        using var game = new GameHarness(200);
        game.StartPlaying();
        UntilHint(game);
        game.Run.RunFor(0.6f);
        Assert.True(Drawn(game) > 0.3f, $"drawn at {Drawn(game)}");

        game.Run.PointAt(game.SquarePosition(3, 5), held: true);
        // Runs slightly past the fade time, so the alpha has reached exactly 0.
        game.Run.RunFor(HintArrowsLook.FadeSeconds + 0.05f);

        // The arrows stay active under the press; only their alpha has gone.
        Assert.True(game.Main.arrows!.ActiveSelf);
        Assert.Equal(0f, Drawn(game));
    }

    [Fact]
    public void Arrows_the_hint_shows_just_after_a_resume_stay_out_of_sight()
    {
        using var game = new GameHarness(200);
        game.StartPlaying();
        var clock = game.Runtime.Clock;
        // Stops about 3 seconds short of the hint, so that after the short pause and resume it
        // comes up while the player has hardly been idle.
        game.Run.RunUntil(() => clock.Time >= mainscript.HintPause - 3f, mainscript.HintPause + 5, "a moment before the hint");
        GameEvent.Instance!.GameStatus = GameState.Pause;
        game.Run.RunFor(0.5f);
        GameEvent.Instance.GameStatus = GameState.WaitAfterClose;
        game.Run.RunUntil(() => GameEvent.Current == GameState.Playing, 3, "the resume");

        UntilHint(game);
        // Checks before advancing, so the first sample falls on the moment the arrows become
        // active, then every 0.1 seconds while the hint lasts.
        for (var t = 0f; t < mainscript.HintShown; t += 0.1f)
        {
            Assert.Equal(0f, Drawn(game));
            game.Run.RunFor(0.1f);
        }
    }
}

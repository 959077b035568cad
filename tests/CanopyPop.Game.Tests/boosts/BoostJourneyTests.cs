/*
 * Follows one long path from the map through the play menu, the shop, a level and the win menu
 * back to the map, where each stage relies on the state the previous one left. Boosts are bought
 * and switched on in a loop, checked in the level, and then charged at two different moments: the
 * rainbow ball when it is shot, the others when the level ends. Waiting is done by condition with
 * a time limit, so a stage that is not reached fails by name.
 */
using System.Numerics;
using CanopyPop.Game.Boosts;
using CanopyPop.Game.Field;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Map;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using static CanopyPop.Game.Tests.Boosts.PlayMenuBoostTests;

namespace CanopyPop.Game.Tests.Boosts;

/// <summary>A player's way with the boosts through the real scenes, tapping where a player taps.</summary>
[Collection("Game")]
public sealed class BoostJourneyTests
{
    [Fact]
    public void Buy_each_boost_in_the_play_menu_play_the_level_with_them_and_see_the_counts_drop()
    {
        using var run = MenuRun.Start(MenuRun.Player(5, 36));
        // The level scene has to be registered before the Play button can load it.
        GameScene.Register(run.Runtime);
        run.Runtime.Scenes.LoadNow(MapScene.Name);
        run.Frame();
        run.Tap(LevelsMap._instance!.GetLevel(1)!.Transform.Position);
        MenuRun.Settle(run);

        foreach (var type in Enum.GetValues<BoostType>())
        {
            // With none owned, the first press opens the shop. After the purchase the second
            // press, at the end of this round, switches the boost on.
            Press(run, type);
            MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuBoostShop/Panel/Pack3"));
            MenuRun.Settle(run);
            MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPurchased/Panel/OK"));
            MenuRun.Settle(run);
            Press(run, type);
            Assert.True(Button(run, type).check!.ActiveSelf);
            // Switching a boost on does not use it up, so all 3 are still shown.
            Assert.Equal("3", Button(run, type).AmountText!.Text);
        }
        // The 36 starting gems pay for the packs bought in the loop with nothing left over.
        Assert.Equal(0, InitScript.Gems);

        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuPlay/Panel/Play"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == GameScene.Name, 1, "the level to load");
        // Looks the slot up again on each call, because its ball changes during play and the
        // controller exists only once the level has loaded.
        var launch = () => mainscript.Instance!.boxCatapult!.Get<Square>()!;
        TutorialRun.UntilPlaying(run, 8, "play past the tip card");
        run.RunUntil(() => GameEvent.Current == GameState.Playing && launch().Busy is { newBall: true }, 8, "a ready launch ball");
        run.Frame(2);

        // One check for each boost: a ball in the extra slot, the rainbow mark on the launch ball,
        // and the long aim effect.
        Assert.NotNull(mainscript.Instance!.boxFirst!.Get<Square>()!.Busy);
        Assert.True(launch().Busy!.colorBoost);
        Assert.True(launch().aim_boost_effect!.ActiveSelf);
        var hud = run.Runtime.FindPath("Canvas/BoostBar")!.Transform;
        Assert.All(hud.Children, b => Assert.True(b.Object.Get<Boost>()!.check!.ActiveSelf));

        run.Tap(new Vector3(0, 3, 0));
        run.RunUntil(() => GameEvent.Current == GameState.Playing, 10, "the rainbow shot to end");
        // The shot takes the rainbow count from 3 to 2 at once, while the long aim stays at 3
        // until the level ends.
        Assert.Equal(2, run.Store.GetInt(ProfileKeys.BoostCount(BoostType.ColorBallBoost)));
        Assert.Equal(3, run.Store.GetInt(ProfileKeys.BoostCount(BoostType.AimBoost)));

        // Forces the win by counting all targets and setting the score to the first star, instead
        // of playing the level out.
        LevelData.AddTargetCount(LevelData.GetTotalTargetCount());
        mainscript.Score = LevelData.star1;
        run.RunUntil(() => GameEvent.Current == GameState.WinMenu, 30, "the win menu");
        Assert.All(hud.Children, b => Assert.Equal("2", b.Object.Get<Boost>()!.AmountText!.Text));
        Assert.All(hud.Children, b => Assert.False(b.Object.Get<Boost>()!.check!.ActiveSelf));

        MenuRun.Settle(run);
        MenuRun.Tap(run, MenuRun.Button(run, "Canvas/MenuComplete/Panel/Next"));
        run.RunUntil(() => run.Runtime.Scenes.ActiveSceneName == MapScene.Name, 2, "the map");
        run.Frame();
        // The map scene was loaded anew, so the level button is fetched again from the current
        // instance.
        run.Tap(LevelsMap._instance!.GetLevel(1)!.Transform.Position);
        MenuRun.Settle(run);
        foreach (var type in Enum.GetValues<BoostType>())
        {
            // The buttons in the new play menu show what was stored: 2 left of each, and none
            // still switched on.
            Assert.Equal("2", Button(run, type).AmountText!.Text);
            Assert.False(Button(run, type).check!.ActiveSelf);
        }
    }
}

/*
 * Asks the harness for 300 with a stored profile of three lives, and checks how a level that
 * cannot load is handled. The reason has to appear in the modal panel, and the panel's first
 * button has to lead back to the map without touching the stored lives.
 */
using CanopyPop.Game.Flow;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Playthrough;

[Collection("Game")]
public class BrokenLevelTests
{
    [Fact]
    public void A_level_that_fails_to_load_says_why_and_goes_back_to_the_map_spending_nothing()
    {
        using var game = new GameHarness(300, beforeLoad: run =>
        {
            run.Store.SetInt("Lauched", 1);
            run.Store.SetInt("Lifes", 3);
            // Registered before loading because the panel's button switches to this scene by name.
            MapScene.Register(run.Runtime);
        });
        game.Run.RunFor(0.5f);

        var box = ModalPanel.Instance!;
        Assert.True(box.ModalPanelObject!.ActiveSelf);
        Assert.Contains("line 8", box.Question!.Text);
        Assert.Contains("x", box.Question.Text);

        box.Button1!.Click();
        game.Run.RunUntil(() => game.Runtime.Scenes.ActiveSceneName == MapScene.Name && GameEvent.Current == GameState.Map, 5, "the map");
        Assert.Equal(3, game.Run.Store.GetInt("Lifes"));
    }
}

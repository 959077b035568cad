/*
 * Checks when the dim behind a tutorial removes itself. It reacts on being activated and again as
 * frames pass, reading the current game state, so the tests set the state first and then activate
 * the panel.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>The tutorial dim has no place on the map, and in a level it goes once play has begun for real.</summary>
[Collection("Game")]
public sealed class TutorialBackPanelTests
{
    [Fact]
    public void On_the_map_the_dim_hides_itself_at_once()
    {
        using var run = MenuRun.Map(MenuRun.Player(5));
        var panel = new SceneObject(run.Runtime, "Dim");
        // Switched off before the component is added, so that the activation below is the first
        // one it sees.
        panel.SetActive(false);
        panel.Add<TutorialBackPanel>();

        panel.SetActive(true);

        // No frame has run since, so the hiding happens during activation itself.
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void In_a_level_the_dim_waits_for_play_with_no_tutorial_running_and_takes_its_shades_along()
    {
        using var run = TutorialRun.StandIn(2, Fixtures.Returning(5));
        var panel = run.Runtime.FindPath(SceneNames.TutorialBackPanelPath)!;
        GameEvent.Instance!.GameStatus = GameState.PrePlayBanner;

        // Before play begins the panel must survive several frames, with its shades present in the
        // scene.
        panel.SetActive(true);
        run.Frame(3);
        Assert.True(panel.ActiveSelf);
        Assert.NotNull(run.Runtime.Find(TutorialBackPanel.ShadeName));

        GameEvent.Instance.GameStatus = GameState.Playing;
        run.Frame(2);

        Assert.False(panel.ActiveSelf);
        // The shades are found by name from the scene and not through the panel, so hiding the
        // panel alone would not pass.
        Assert.Null(run.Runtime.Find(TutorialBackPanel.ShadeName));
    }
}

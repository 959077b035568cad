/*
 * Checks the text, colour and alert sound of labels driven by Counter, which decides what to show
 * from the name of its object and, for targets, of the parent. AddCounter hangs a fresh label with
 * a Counter in a running level. The tests change the static level data and game state around it
 * and read the label back.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Level;
using CanopyPop.Game.Play;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

[Collection("Game")]
public sealed class CounterTests
{
    // fixture level 1 rescues pets (4 to find), level 4 clears the field
    [Theory]
    [InlineData("Score", "", 1, "1250")]
    [InlineData("Scores", "", 1, "1250")]
    [InlineData("Level", "", 4, "4")]
    [InlineData("Lifes", "", 1, "3")]
    [InlineData("Gems", "", 1, "17")]
    [InlineData("PriceRefill", "", 1, "12")]
    [InlineData("FailedExtraMoves", "", 1, "+5")]
    [InlineData("Moves", "", 1, "20")]
    [InlineData("Target", "Target Rescue", 1, "0/4")]
    [InlineData("Target", "Target Rescue", 4, "2")]
    [InlineData("Target", "Target Time", 4, "")]
    public void A_label_shows_what_its_name_says(string name, string parent, int level, string expected)
    {
        // The three lives and 17 gems given here are what the "Lifes" and "Gems" rows expect.
        using var run = MenuRun.Game(MenuRun.Player(3, 17), level: level);
        mainscript.Score = 1250;
        // Two heights stand in the list, which is where the "2" for the target of level 4 comes
        // from.
        mainscript.Instance!.CurrentBallPosYList = new List<float> { 1f, 2f };

        Assert.Equal(expected, AddCounter(run, name, parent).Text);
    }

    [Fact]
    public void A_limitless_level_shows_no_moves()
    {
        using var run = MenuRun.Game(MenuRun.Player(3));
        LevelData.Limitless = true;

        Assert.Equal("", AddCounter(run, "Moves", "").Text);
    }

    [Fact]
    public void Five_moves_or_fewer_in_play_turn_the_label_red_and_sound_the_alert_once_per_pulse()
    {
        using var run = MenuRun.Game(MenuRun.Player(3));
        // The HUD has a moves counter of its own; it is switched off so that the alerts counted
        // come from the label under test alone.
        run.Runtime.FindPath("Canvas/HUD/MovesBox/Moves")!.SetActive(false);
        // Six is the last count without a warning, five the first with one.
        LevelData.LimitAmount = 6;
        var label = AddCounter(run, "Moves", "");
        var normal = label.Color;
        Assert.DoesNotContain("alert", run.Runtime.Audio.Played);

        LevelData.LimitAmount = 5;
        run.Frame(3);
        Assert.Equal(UiKit.Alert, label.Color);
        Assert.True(label.Outline);
        Assert.Single(run.Runtime.Audio.Played, c => c == "alert");
        run.RunFor(1.5f);
        Assert.Equal(2, run.Runtime.Audio.Played.Count(c => c == "alert"));

        // Outside play the pulse must stop, so three more seconds add no alert.
        GameEvent.Instance!.GameStatus = GameState.BlockedGame;
        run.RunFor(3f);
        Assert.Equal(2, run.Runtime.Audio.Played.Count(c => c == "alert"));
        // Above five the label must return to the colour noted before the warning.
        LevelData.LimitAmount = 10;
        run.Frame();
        Assert.Equal(normal, label.Color);
    }

    [Theory]
    [InlineData(0, "+")]
    [InlineData(-2, "+")]
    [InlineData(1, "1")]
    [InlineData(12, "12")]
    public void Boost_counts_read_plus_when_none_are_owned(int count, string expected) =>
        Assert.Equal(expected, Counter.GetPlus(count));

    private static UiLabel AddCounter(Engine.Testing.HeadlessRun run, string name, string parent)
    {
        var holder = new SceneObject(run.Runtime, parent.Length > 0 ? parent : "Holder");
        var o = new SceneObject(run.Runtime, name, holder.Transform);
        // The "?" tells a label that Counter blanked from one it did not write, since some rows
        // expect empty text.
        var label = o.Add(new UiLabel { Text = "?" });
        o.Add<Counter>();
        run.Frame();
        return label;
    }
}

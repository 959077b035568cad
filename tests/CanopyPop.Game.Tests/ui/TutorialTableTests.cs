/*
 * Pins down which picture card and which interactive tutorial open each level, as a table of cases
 * run through the real intro. For each row the player's furthest level is stored, the intro is
 * started, any card is checked and dismissed, and the tutorial that follows is compared. The
 * remaining tests check that the content tables are complete and agree with the state machine. A
 * new card or tutorial level therefore needs a row here as well as its content.
 */
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Flow;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Scenes;
using CanopyPop.Game.Tests.Harness;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Tests.Ui;

/// <summary>Which level opens with which picture card and which interactive tutorial, for a player meeting the level and one already past it.</summary>
[Collection("Game")]
public sealed class TutorialTableTests
{
    /// <summary>Level, the furthest level the player has reached, the card's picture (none: no card), the tutorial type opened (none: play).</summary>
    public static TheoryData<int, int, string?, int?> Levels => new()
    {
        { 1, 1, "tutorial_card_aim", 0 },
        { 2, 2, "tutorial_card_walls", null },
        { 3, 3, "tutorial_card_swap", null },
        { 4, 4, "tutorial_card_drop", null },
        { 5, 5, "tutorial_card_colours", null },
        { 6, 6, "tutorial_card_shells", null },
        { 7, 7, "tutorial_card_stones", null },
        { 8, 8, "tutorial_card_tall", null },
        { 9, 9, null, 3 },
        { 10, 10, null, null },
        { 11, 11, "tutorial_card_pots", null },
        { 12, 12, null, null },
        { 14, 14, null, 1 },
        { 15, 15, "tutorial_card_hidden", null },
        { 17, 17, "tutorial_card_vine", 4 },
        { 24, 24, null, 5 },
        { 26, 26, "tutorial_card_bonus", null },
        { 30, 30, null, 2 },
        { 41, 41, "tutorial_card_orange", null },
        { 60, 60, null, null },
        // a player who is past the level: the card again, never the tutorial
        { 1, 12, "tutorial_card_aim", null },
        { 9, 10, null, null },
        { 14, 45, null, null },
        { 17, 18, "tutorial_card_vine", null },
        { 24, 45, null, null },
        { 30, 31, null, null },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_opens_with_its_card_and_the_tutorial_the_player_has_not_had(int level, int latest, string? card, int? tutorial)
    {
        // The furthest level is stored before the run is built, because tutorials already passed
        // are marked as seen at creation. Row (9, 10) thus expects no tutorial, while (9, 9)
        // expects type 3.
        using var run = TutorialRun.StandIn(level, Fixtures.Returning(5, more: store => store.SetInt(ProfileKeys.LatestLevel, latest)));

        GameEvent.Instance!.StartIntro();
        run.Frame();

        // Without a card on screen the picture counts as null, so one comparison covers both a
        // wrong picture and a card that should not be there.
        Assert.Equal(card, TutorialRun.CardShown(run) ? CardPicture(run) : null);
        if (card != null)
        {
            // The card must finish arriving before its play button is tapped; the tutorial or play
            // comes only after that.
            MenuRun.Settle(run);
            TutorialRun.TapCardPlay(run);
        }
        run.RunFor(2f);
        Assert.Equal(tutorial, TutorialRun.RunningType);
        // Type null means that no tutorial is running, which alone could also be a stalled intro,
        // so the state must have reached Playing.
        if (tutorial == null) Assert.Equal(GameState.Playing, GameEvent.Current);
    }

    [Fact]
    public void Every_card_has_a_picture_and_a_text_and_there_are_enough_for_every_card_level()
    {
        // There may be more cards than card levels, but fewer would leave a level without content.
        Assert.True(TutorialContent.Cards.Length >= Tutorial.CardCount);
        Assert.Equal(13, Tutorial.CardCount);
        Assert.All(TutorialContent.Cards, c => Assert.False(string.IsNullOrWhiteSpace(c.Text) || string.IsNullOrWhiteSpace(c.Picture)));
        // Equal counts before and after removing duplicates mean that no two cards share a
        // picture.
        Assert.Equal(TutorialContent.Cards.Length, TutorialContent.Cards.Select(c => c.Picture).Distinct().Count());
    }

    [Fact]
    public void The_tutorial_types_are_those_the_state_machine_opens_for_each_level_and_key()
    {
        // The type is used as an index into TutorialContent.Tutorials, so reordering either table
        // without the other breaks the match of level and key.
        foreach (var (level, key, type) in GameEvent.Tutorials)
            Assert.Equal((level, key), (TutorialContent.Tutorials[type].Level, TutorialContent.Tutorials[type].Key));
        // The clear tutorial's second step has a type of its own, checked separately, which must
        // carry the same level 30 and the same key.
        Assert.Equal((30, ProfileKeys.ClearTutorial), (TutorialContent.Tutorials[GameEvent.ClearSecondStepType].Level, TutorialContent.Tutorials[GameEvent.ClearSecondStepType].Key));
    }

    /// <summary>
    /// Assumes a card is on screen; the caller checks CardShown first, as the lookups would fail
    /// without one.
    /// </summary>
    private static string? CardPicture(Engine.Testing.HeadlessRun run) =>
        TutorialRun.Card(run)!.Transform.Find(AnimationManager.PanelName)!.Find(GameMenus.CardPictureName)!.Object.Get<UiImage>()!.Sprite;
}

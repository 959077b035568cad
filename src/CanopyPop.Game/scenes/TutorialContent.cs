/*
 * Holds the tutorials as fixed tables, with no behaviour beyond building them. Cards pairs a text
 * key with a picture, and Tutorials lists the interactive ones, each with its level, profile key
 * and ordered steps. Both are read by position, so inserting or reordering entries changes which
 * tutorial an index opens. The three lamp tutorials share one three-step shape made by
 * LampTutorial, which forms their text keys from a name: "fire" gives tutorial.fire.lamp,
 * tutorial.fire.press and tutorial.fire.shoot.
 */
using System.Numerics;
using CanopyPop.Game.Level;
using CanopyPop.Game.Profile;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// What the tutorials say and show: the picture cards by entry, and the steps of each
/// interactive tutorial by type (the type the state machine opens it by).
/// </summary>
public static class TutorialContent
{
    /// <summary>The picture cards: text key and picture, by entry (levels 1–8, then 11, 15, 17, 26, 41).</summary>
    public static readonly (string Text, string Picture)[] Cards =
    {
        ("tutorial.card.aim", "tutorial_card_aim"),
        ("tutorial.card.walls", "tutorial_card_walls"),
        ("tutorial.card.swap", "tutorial_card_swap"),
        ("tutorial.card.drop", "tutorial_card_drop"),
        ("tutorial.card.colours", "tutorial_card_colours"),
        ("tutorial.card.shells", "tutorial_card_shells"),
        ("tutorial.card.stones", "tutorial_card_stones"),
        ("tutorial.card.tall", "tutorial_card_tall"),
        ("tutorial.card.pots", "tutorial_card_pots"),
        ("tutorial.card.hidden", "tutorial_card_hidden"),
        ("tutorial.card.vine", "tutorial_card_vine"),
        ("tutorial.card.bonus", "tutorial_card_bonus"),
        ("tutorial.card.orange", "tutorial_card_orange"),
    };

    /// <summary>
    /// Text is a key, not the words shown. The bubble size defaults to 540 by 190, and the shooting
    /// steps pass a narrower, taller one.
    /// </summary>
    public sealed record StepContent(TutorialAction Action, TutorialFocus Focus, string Text, Vector2 BubbleAt, float BubbleWidth = 540f, float BubbleHeight = 190f)
    {
        /// <summary>
        /// Set on the two steps that focus a lamp; elsewhere it keeps the enum's zero value, so
        /// read it together with Action and Focus.
        /// </summary>
        public Powerups Lamp { get; init; }
        /// <summary>
        /// Set on the first lamp step, ahead of the step that asks for the press.
        /// </summary>
        public bool ChargeLamp { get; init; }
        public bool MustHit { get; init; }
        /// <summary>
        /// A text key like Text, given along with MustHit; empty means the step has no retry text.
        /// </summary>
        public string Retry { get; init; } = "";
    }

    /// <summary>
    /// Key need not be unique: types 2 and 6 both use level 30 and ClearTutorial, one pointing at
    /// the limit and the other at the goal counter.
    /// </summary>
    public sealed record Interactive(int Level, string Key, StepContent[] Steps);

    /// <summary>
    /// These three vectors must stay above Tutorials. Static fields are initialised in textual
    /// order, and both the table and LampTutorial copy the values while it is being built, so a
    /// vector declared below would still be (0, 0) in the steps.
    /// </summary>
    private static readonly Vector2 Middle = new(0, -230);
    private static readonly Vector2 BesideShot = new(174, -298);
    private static readonly Vector2 UnderHud = new(0, 300);
    private const float ShotBubbleWidth = 370f;
    private const float ShotBubbleHeight = 230f;

    /// <summary>The interactive tutorials, indexed by type.</summary>
    public static readonly Interactive[] Tutorials =
    {
        new(1, ProfileKeys.FirstTutorial, new[]
        {
            new StepContent(TutorialAction.Shoot, TutorialFocus.Match, "tutorial.first.aim", BesideShot, ShotBubbleWidth, ShotBubbleHeight) { MustHit = true, Retry = "tutorial.first.retry" },
            new StepContent(TutorialAction.Next, TutorialFocus.Pets, "tutorial.first.pets", Middle),
        }),
        new(14, ProfileKeys.TimerTutorial, new[]
        {
            new StepContent(TutorialAction.Next, TutorialFocus.Clock, "tutorial.timer.clock", UnderHud),
            new StepContent(TutorialAction.Next, TutorialFocus.Pets, "tutorial.timer.free", Middle),
        }),
        new(30, ProfileKeys.ClearTutorial, new[]
        {
            new StepContent(TutorialAction.Next, TutorialFocus.Limit, "tutorial.clear.limit", new Vector2(0, -330)),
        }),
        LampTutorial(9, ProfileKeys.FireTutorial, Powerups.FIRE, "fire", TutorialFocus.Blast),
        LampTutorial(17, ProfileKeys.LeafTutorial, Powerups.GROW, "leaf", TutorialFocus.Vine),
        LampTutorial(24, ProfileKeys.TriShotTutorial, Powerups.TRIPLE, "triple", TutorialFocus.Blast),
        new(30, ProfileKeys.ClearTutorial, new[]
        {
            new StepContent(TutorialAction.Next, TutorialFocus.GoalCounter, "tutorial.clear.count", UnderHud),
        }),
    };

    /// <summary>A lamp, filled for the player; a press on it; a shot with the armed ball.</summary>
    private static Interactive LampTutorial(int level, string key, Powerups lamp, string name, TutorialFocus shot) => new(level, key, new[]
    {
        new StepContent(TutorialAction.Next, TutorialFocus.Lamp, $"tutorial.{name}.lamp", Middle) { Lamp = lamp, ChargeLamp = true },
        new StepContent(TutorialAction.PressLamp, TutorialFocus.Lamp, $"tutorial.{name}.press", Middle) { Lamp = lamp },
        new StepContent(TutorialAction.Shoot, shot, $"tutorial.{name}.shoot", BesideShot, ShotBubbleWidth, ShotBubbleHeight),
    });
}

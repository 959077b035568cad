/*
 * Builds the tutorial part of the game scene. Tutorials creates the manager with its world dim,
 * the picture card window, and an overlay canvas holding two pointer catchers, one node per
 * interactive tutorial and the hand. Interactive turns a content entry into a GameplayTutorial
 * whose steps are child nodes in content order, and Bubble makes the words of each step. The dim,
 * the catchers and the hand are single objects shared by the steps, while each tutorial has its
 * own Next and Skip buttons. The steps and the shared pieces start inactive.
 */
using System.Numerics;
using CanopyPop.Engine;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Ui;

namespace CanopyPop.Game.Scenes;

/// <summary>
/// The tutorials of the game scene: the picture card window, the banner before an interactive
/// tutorial, the tutorial canvas with every interactive tutorial and its steps, and their manager
/// with the world dim.
/// </summary>
public static partial class GameMenus
{
    /// <summary>
    /// Object names for the pieces built below. Hand, Blocker and SwapBlocker are made once, but
    /// each tutorial has its own Next and Skip and each step its own Bubble, so a search for those
    /// must start from the right parent.
    /// </summary>
    public const string TutorialHandName = "Hand";
    public const string TutorialBlockerName = "Blocker";
    public const string SwapBlockerName = "SwapBlocker";
    public const string SkipButtonName = "Skip";
    public const string NextButtonName = "Next";
    public const string BubbleName = "Bubble";
    public const string CardPictureName = "Picture";
    public const string CardTextName = "Text";
    public const string CardPlayName = "Play";

    /// <summary>Everything the tutorials need in the game scene, the manager first so the tutorials find it.</summary>
    public static void Tutorials(Runtime runtime, Transform canvas, MenuManager menus)
    {
        var manager = new SceneObject(runtime, SceneNames.TutorialManager).Add<TutorialManager>();
        var backPanel = BackPanel(runtime, manager.Object);
        menus.MenuTutorial = PictureCardWindow(canvas);
        // Build creates the banners before it calls this method; where no such child is found, the
        // line does nothing.
        canvas.Find(SceneNames.PreTutorial)?.Object.Add<PreTutorial>();

        var overlay = UiKit.Canvas(runtime, SceneNames.CanvasTutorial, TutorialSorting.CanvasOrder).Transform;
        var blocker = Catcher(overlay, TutorialBlockerName, Vector2.Zero, UiKit.CanvasSize);
        // The scale is canvas height over visible world height, so a point CameraSize above the
        // camera lands at CanvasSize.Y / 2, the top edge. The result is taken once, so it holds
        // only while the camera stays put.
        var swapAt = WorldToCanvas(GameScene.SwapControl);
        var swapBlocker = Catcher(overlay, SwapBlockerName, swapAt, new Vector2(96, 96));
        // The index names the node, and the list keeps the same order as
        // TutorialContent.Tutorials.
        for (var type = 0; type < TutorialContent.Tutorials.Length; type++)
            manager.TutorialList.Add(Interactive(overlay, TutorialContent.Tutorials[type], type, blocker, swapBlocker, backPanel));
        var hand = UiKit.Image(overlay, TutorialHandName, "tutorial_hand", Vector2.Zero, new Vector2(130, 130)).Object;
        hand.SetActive(false);
        var handBehaviour = hand.Add<TutorialHand>();
        // The hand is made after the steps, so they receive it in this second pass. The steps are
        // already inactive by now, and without includeInactive the search would pass them over.
        foreach (var step in manager.TutorialList.SelectMany(t => t.GetAllInChildren<TutorialStep>(includeInactive: true))) step.Hand = handBehaviour;
        // Only the shared objects go in this list; bubbles and buttons belong to their own
        // tutorial.
        manager.ToBeDisableList.AddRange(new[] { hand, blocker, swapBlocker, backPanel });
    }

    /// <summary>The picture card: a title ribbon, the picture, its text and the button that starts the level.</summary>
    public static SceneObject PictureCardWindow(Transform canvas)
    {
        var (window, panel, am, _) = OpenWindow(canvas, WindowNames.MenuTutorial, new Vector2(620, 900), "tutorial.tip");
        var picture = UiKit.Image(panel, CardPictureName, TutorialContent.Cards[0].Picture, new Vector2(0, 168), new Vector2(540, 338));
        var text = UiKit.Text(panel, CardTextName, TutorialContent.Cards[0].Text, new Vector2(0, -105), new Vector2(540, 180), 36, UiKit.Bark);
        text.Wrap = true;
        UiKit.Button(panel, CardPlayName, "button_green", "Play", new Vector2(0, -318), WideButton, am.CloseMenu);
        // Both arrays come from Cards in the same order, so one index gives a matching text and
        // picture. Cards needs at least one entry, because entry 0 fills the window at first.
        window.Add(new Tutorial
        {
            label = text,
            picture = picture,
            labels = TutorialContent.Cards.Select(c => c.Text).ToArray(),
            pictures = TutorialContent.Cards.Select(c => c.Picture).ToArray(),
        });
        return window;
    }

    /// <summary>The dim over the world, a child of the manager, hidden until a step shows it.</summary>
    private static SceneObject BackPanel(Runtime runtime, SceneObject manager)
    {
        // The dim is a world sprite and not a canvas image, so its layer and order decide which
        // world sprites it covers.
        var panel = SceneKit.Sprite(runtime, SceneNames.TutorialBackPanel, "tutorial_dim", GameScene.CameraPosition, new Vector2(40, 40),
            TutorialSorting.WorldLayer, TutorialSorting.DimOrder, manager.Transform);
        panel.Get<SpriteRenderer>()!.Color = TutorialBackPanel.Shade;
        panel.Add<TutorialBackPanel>();
        panel.SetActive(false);
        return panel;
    }

    /// <summary>An invisible patch that takes the pointer, so no shot or swap goes where a step does not want one.</summary>
    private static SceneObject Catcher(Transform overlay, string name, Vector2 at, Vector2 size)
    {
        // Alpha 0 hides the image, yet BlocksPointer still makes it take the pointer while it is
        // active.
        var catcher = UiKit.Image(overlay, name, "tutorial_dim", at, size, ColorRgba.White.WithAlpha(0f));
        catcher.BlocksPointer = true;
        catcher.Object.SetActive(false);
        return catcher.Object;
    }

    private static SceneObject Interactive(Transform overlay, TutorialContent.Interactive content, int type, SceneObject blocker, SceneObject swapBlocker, SceneObject backPanel)
    {
        var o = UiKit.Node(overlay, "Tutorial" + type.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, UiKit.CanvasSize);
        var tutorial = o.Add(new GameplayTutorial { TutorialId = content.Key, LevelId = content.Level });
        foreach (var step in content.Steps)
        {
            // The count is read before the step is added, so names run Step0, Step1 and so on,
            // matching the index in TutorialStates.
            var stepObject = UiKit.Node(o.Transform, "Step" + tutorial.TutorialStates.Count.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, UiKit.CanvasSize);
            var (bubble, text) = Bubble(stepObject.Transform, step);
            stepObject.Add(new TutorialStep
            {
                Action = step.Action,
                Focus = step.Focus,
                Lamp = step.Lamp,
                ChargeLamp = step.ChargeLamp,
                MustHit = step.MustHit,
                TextKey = step.Text,
                RetryKey = step.Retry,
                BubbleAt = step.BubbleAt,
                Owner = tutorial,
                Bubble = bubble,
                Text = text,
                BackPanel = backPanel,
                Blocker = blocker,
                SwapBlocker = swapBlocker,
            });
            stepObject.SetActive(false);
            tutorial.TutorialStates.Add(stepObject);
        }
        // The handlers are bound to this tutorial, so its buttons act on it alone.
        tutorial.NextButton = UiKit.Button(o.Transform, NextButtonName, "button_green", "tutorial.ok", Vector2.Zero, new Vector2(200, 80), tutorial.NextState).Object;
        tutorial.NextButton.SetActive(false);
        tutorial.SkipButton = UiKit.Button(o.Transform, SkipButtonName, "button_blue", "tutorial.skip", new Vector2(258, 450), new Vector2(170, 66), tutorial.Skip).Object;
        tutorial.SkipButton.SetActive(false);
        return o;
    }

    /// <summary>The words of a step: a cream bubble with the keeper's face beside the text.</summary>
    private static (SceneObject Bubble, LocalisedText Text) Bubble(Transform step, TutorialContent.StepContent content)
    {
        var size = new Vector2(content.BubbleWidth, content.BubbleHeight);
        var bubble = UiKit.Image(step, BubbleName, "panel", content.BubbleAt, size, slice: UiKit.PanelSlice).Object;
        // For a bubble 500 wide the face spans x -240 to -152, and the text box, 366 wide around
        // 48, spans -135 to 231. A wider face needs a new text offset and width.
        UiKit.Image(bubble.Transform, "Keeper", "char_idle", new Vector2(-size.X / 2 + 54, 4), new Vector2(88, 100));
        var label = UiKit.Text(bubble.Transform, "Text", content.Text, new Vector2(48, 2), new Vector2(size.X - 134, size.Y - 40), 30, UiKit.Bark);
        label.Wrap = true;
        bubble.SetActive(false);
        return (bubble, label.Object.Get<LocalisedText>()!);
    }

    /// <summary>A world point on the overlay canvas, for the play scene's fixed camera.</summary>
    private static Vector2 WorldToCanvas(Vector3 world) =>
        (world - GameScene.CameraPosition).XY() * (UiKit.CanvasSize.Y / (2f * GameScene.CameraSize));
}

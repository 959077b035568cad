/*
 * Runs one shared message box that is refilled for each question. MessageBox opens the panel, and
 * Arrange stores the button actions, captions and layout for the requested type. A click goes
 * through Press, which runs the stored action and then closes the panel. The static Instance gives
 * callers access and is cleared on destruction and on a runtime reset.
 */
using CanopyPop.Engine;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Ui;

/// <summary>The message box: a title, a question, an optional icon and one or two buttons.</summary>
public sealed class ModalPanel : Behaviour
{
    public const string YesNoCancel = "YesNoCancel";
    public const string YesNo = "YesNo";
    public const string Ok = "Ok";

    static ModalPanel() => Runtime.Resetting += () => Instance = null;

    public static ModalPanel? Instance { get; private set; }

    public UiLabel? Title;
    public UiLabel? Question;
    public UiImage? Icon;
    public UiButton? Button1;
    public UiButton? Button2;
    public SceneObject? ModalPanelObject;

    /// <summary>
    /// Starting from an empty action rather than null lets Press call it without a check, even
    /// before the first box.
    /// </summary>
    private Action _button1 = Nothing;
    private Action _button2 = Nothing;

    protected override void OnCreate()
    {
        // The first living panel keeps the role; a later one destroys itself before subscribing to
        // its buttons.
        if (Instance.IsAlive() && Instance != this)
        {
            Object.Destroy();
            return;
        }
        Instance = this;
        // The lambda reads the field at click time, so this single subscription serves every later
        // box. Passing the action itself would fix it to the empty one.
        if (Button1 != null) Button1.Clicked += () => Press(_button1);
        if (Button2 != null) Button2.Clicked += () => Press(_button2);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>Shows the box. Title and question are translation keys; missing actions do nothing.</summary>
    public void MessageBox(string Title, bool UseIcon, string Question, Action? YesEvent, Action? NoEvent,
                           Action? CancelEvent, Action? OkEvent, string MessageType)
    {
        AnimationManager.ShowWindow(ModalPanelObject);
        Icon?.Object.SetActive(UseIcon);
        var texts = Runtime.Localisation;
        switch (MessageType)
        {
            case YesNoCancel:
                Arrange(YesEvent, NoEvent, texts.Get("Yes"), texts.Get("No"));
                break;
            case YesNo:
                Arrange(YesEvent, null, texts.Get("Yes"), null);
                break;
            // a box that only informs is acknowledged with OK, not answered with Yes
            case Ok:
                Arrange(OkEvent, null, texts.Get("OK"), null);
                break;
            // An unknown type is logged but still shows an OK button, so the player can always
            // close the box.
            default:
                Runtime.Log.Error($"unknown message box type '{MessageType}'");
                Arrange(OkEvent, null, texts.Get("OK"), null);
                break;
        }
        // The parameters share the fields' names, so "this." is needed to reach the labels; the
        // bare names are the translation keys.
        if (this.Title != null)
        {
            this.Title.Text = texts.Get(Title);
            this.Title.Font = texts.Font("Modal Font");
        }
        if (this.Question != null) this.Question.Text = texts.Get(Question);
    }

    public void ClosePanel() => ModalPanelObject?.Get<AnimationManager>()?.CloseMenu();

    /// <summary>
    /// A null second caption means a one-button box: the second button is hidden and its old text
    /// left alone.
    /// </summary>
    private void Arrange(Action? first, Action? second, string firstCaption, string? secondCaption)
    {
        _button1 = first ?? Nothing;
        _button2 = second ?? Nothing;
        Caption(Button1, firstCaption);
        Button2?.Object.SetActive(secondCaption != null);
        if (secondCaption != null) Caption(Button2, secondCaption);
        // one button sits in the middle, two side by side
        if (Button1 != null) Button1.Transform.LocalPosition = Button1.Transform.LocalPosition with { X = secondCaption != null ? -130 : 0 };
    }

    private void Press(Action action)
    {
        action();
        ClosePanel();
    }

    private static void Caption(UiButton? button, string text)
    {
        // The caption is the label on the button's child named "Text"; a missing button, child or
        // label is passed over.
        if (button?.Transform.Find("Text")?.Object.Get<UiLabel>() is { } label) label.Text = text;
    }

    private static void Nothing()
    {
    }
}

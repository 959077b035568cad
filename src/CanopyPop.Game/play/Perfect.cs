/*
 * Shows a short praise text chosen by how many balls a shot destroyed, then hides it again.
 * ShowMessage enables the label, sets its localised text and font, plays the clip and starts
 * HideLater, which disables the label after 1.2 seconds.
 */
using System.Collections;
using CanopyPop.Engine.Drawing;
using CanopyPop.Engine.Routines;
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;

namespace CanopyPop.Game.Play;

/// <summary>The praise label after a shot that destroyed many balls.</summary>
public sealed class Perfect : Behaviour
{
    public const string ShowClip = "show";
    public const float ShownSeconds = 1.2f;

    public int GoodMin = 10;
    public int GreatMin = 15;
    public int WonderfulMin = 20;

    private UiLabel? _messageText;
    private Routine? _hiding;

    protected override void OnCreate() => _messageText = Object.Get<UiLabel>();

    public void ShowMessage(int count)
    {
        if (_messageText == null) return;
        var key = count >= WonderfulMin ? "WONDERFUL!" : count >= GreatMin ? "GREAT!" : "GOOD!";
        _messageText.Enabled = true;
        _messageText.Text = Runtime.Localisation.Get(key);
        _messageText.Font = Runtime.Localisation.Font(key);
        Object.Get<Animator>()?.Play(ShowClip);
        // The earlier countdown is stopped first; otherwise a message shown 1 second after the
        // previous one would vanish 0.2 seconds later.
        StopRoutine(_hiding);
        _hiding = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        yield return Wait.Seconds(ShownSeconds);
        if (_messageText != null) _messageText.Enabled = false;
    }
}

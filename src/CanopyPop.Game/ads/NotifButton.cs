/*
 * Flips the stored reminders setting in NotifToggle and shows the matching picture, read afresh
 * from the store at each enable.
 */
using CanopyPop.Engine.Scenes;
using CanopyPop.Engine.Ui;
using CanopyPop.Game.Profile;

namespace CanopyPop.Game.Ads;

/// <summary>The reminders switch as a button with an on and an off picture.</summary>
public sealed class NotifButton : Behaviour
{
    public string OnSprite = "";
    public string OffSprite = "";
    public UiImage? image;

    protected override void OnCreate() => image ??= Object.Get<UiImage>();

    protected override void OnEnable() => Show(NotificationControler.RemindersOn(Runtime));

    public void NotifToggle()
    {
        var on = !NotificationControler.RemindersOn(Runtime);
        // A missing key reads as on, so a first toggle stores 0.
        Runtime.Store.SetInt(ProfileKeys.NotifOn, on ? 1 : 0);
        Show(on);
        // Switching on schedules nothing here; NotificationControler does that when the player
        // leaves the game.
        if (!on) NotificationControler.Service?.CancelAll();
        Runtime.Store.Flush();
    }

    private void Show(bool on)
    {
        if (image != null) image.Sprite = on ? OnSprite : OffSprite;
    }
}

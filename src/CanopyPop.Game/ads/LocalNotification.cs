using CanopyPop.Engine.Drawing;

namespace CanopyPop.Game.Ads;

/// <summary>The small icons a reminder can carry; the game's own is <see cref="mossbark"/>.</summary>
public enum NotificationIcon
{
    Bell = 0,
    Clock = 1,
    Event = 2,
    Heart = 3,
    Message = 4,
    Star = 5,
    mossbark = 6,
}

/// <summary>One reminder to show after a delay.</summary>
public sealed record LocalNotification(float DelaySeconds, string Title, string Message, ColorRgba SmallIconColor, NotificationIcon SmallIcon);

/// <summary>
/// The platform's reminders: one shown after a delay, and all pending ones cancelled. The desktop
/// host provides one; with none the game goes on without reminders.
/// </summary>
public interface ILocalNotifications
{
    void Schedule(LocalNotification notification);
    void CancelAll();
}

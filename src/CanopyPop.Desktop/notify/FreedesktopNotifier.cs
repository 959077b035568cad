/*
 * Builds and sends the Notify call that makes the desktop show one notification. The running game
 * and the reminder command both come through here, each with its own open connection. Arguments
 * are written straight into the message, so their order and types must follow the signature string
 * exactly.
 */
using Tmds.DBus.Protocol;

namespace CanopyPop.Desktop.Notify;

/// <summary>Shows a desktop notification through the session's notification server (org.freedesktop.Notifications).</summary>
public static class FreedesktopNotifier
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string AppName = "Canopy Pop";

    /// <summary>Sends one notification; the server's id for it comes back.</summary>
    public static Task<uint> NotifyAsync(DBusConnection connection, string title, string body, string icon)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, member: "Notify", signature: "susssasa{sv}i");
        writer.WriteString(AppName);
        // Zero replaces no earlier notification, so each call shows a new one.
        writer.WriteUInt32(0);
        writer.WriteString(icon);
        writer.WriteString(title);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        // The a{sv} part: each entry is a string key followed by a variant, and the end call
        // closes the array opened here.
        var hints = writer.WriteDictionaryStart();
        writer.WriteDictionaryEntryStart();
        writer.WriteString("urgency");
        writer.WriteVariantByte(1);
        writer.WriteDictionaryEntryStart();
        writer.WriteString("category");
        writer.WriteVariantString("x-canopy-pop.lives");
        writer.WriteDictionaryEnd(hints);
        // Minus one leaves the display time to the notification server.
        writer.WriteInt32(-1);
        return connection.CallMethodAsync(writer.CreateMessage(), static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null);
    }
}

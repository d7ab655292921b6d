using Hueberry.Engine.Core;
using Tmds.DBus.Protocol;

namespace Hueberry.Desktop.Reminders;

/// <summary>
/// Shows a notification through the desktop's notification service on the session bus, with the game's name, a
/// text and the reminder's picture. No bus, no service, or a service that refuses: a log line and false.
/// </summary>
public sealed class DesktopNotifier
{
    public const string Service = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";

    private readonly string? _address;

    /// <param name="address">the bus to use; the session bus of the desktop when not given</param>
    public DesktopNotifier(string? address = null) => _address = address;

    public async Task<bool> NotifyAsync(string appName, string summary, string body, string? imagePath, TimeSpan? timeout = null)
    {
        string? address = _address ?? DBusAddress.Session;
        if (string.IsNullOrEmpty(address))
        {
            Log.Info("no session bus: the reminder is not shown");
            return false;
        }
        try
        {
            using var connection = new DBusConnection(address);
            using var cancel = new CancellationTokenSource(timeout ?? TimeSpan.FromSeconds(10));
            await connection.ConnectAsync().AsTask().WaitAsync(cancel.Token).ConfigureAwait(false);
            uint id = await connection.CallMethodAsync(Notify(connection, appName, summary, body, imagePath),
                static (Message m, object? _) => m.GetBodyReader().ReadUInt32()).WaitAsync(cancel.Token).ConfigureAwait(false);
            Log.Info($"reminder shown by the desktop (notification {id})");
            return true;
        }
        catch (Exception e) when (e is DBusExceptionBase or OperationCanceledException or TimeoutException or IOException or System.Net.Sockets.SocketException)
        {
            Log.Warning($"the desktop did not show the reminder: {e.Message}");
            return false;
        }
    }

    // Notify(app_name s, replaces_id u, app_icon s, summary s, body s, actions as, hints a{sv}, expire_timeout i)
    private static MessageBuffer Notify(DBusConnection connection, string appName, string summary, string body, string? imagePath)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(destination: Service, path: ObjectPath, @interface: Service, signature: "susssasa{sv}i", member: "Notify");
        writer.WriteString(appName);
        writer.WriteUInt32(0);
        writer.WriteString("");
        writer.WriteString(summary);
        writer.WriteString(body);
        writer.WriteArray(Array.Empty<string>());
        var hints = writer.WriteDictionaryStart();
        if (!string.IsNullOrEmpty(imagePath) && File.Exists(imagePath))
        {
            writer.WriteDictionaryEntryStart();
            writer.WriteString("image-path");
            writer.WriteVariant(VariantValue.String(new Uri(Path.GetFullPath(imagePath)).AbsoluteUri));
        }
        writer.WriteDictionaryEntryStart();
        writer.WriteString("desktop-entry");
        writer.WriteVariant(VariantValue.String("hueberry"));
        writer.WriteDictionaryEnd(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}

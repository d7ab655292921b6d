/*
 * Runs a throwaway dbus-daemon so that tests can send real notifications away from the user's own
 * session bus. Start launches the daemon and reads the address it prints; ServeNotificationsAsync
 * then connects to that address, and the nested NotificationServer decodes each Notify call into
 * Received. Until ServeNotificationsAsync is called, the bus runs with no notification service on
 * it.
 */
using System.Diagnostics;
using Tmds.DBus.Protocol;

namespace Hueberry.Desktop.Tests;

/// <summary>A session bus of the test's own (dbus-daemon), and a notification server on it that keeps what it is sent.</summary>
internal sealed class PrivateSessionBus : IDisposable
{
    private readonly Process _daemon;
    private DBusConnection? _server;

    private PrivateSessionBus(Process daemon, string address)
    {
        _daemon = daemon;
        Address = address;
    }

    public string Address { get; }

    public List<(string App, string Summary, string Body, Dictionary<string, string> Hints)> Received { get; } = new();

    /// <summary>
    /// Returns null when dbus-daemon cannot be started or prints no address, so callers check the
    /// result before using it.
    /// </summary>
    public static PrivateSessionBus? Start()
    {
        var info = new ProcessStartInfo("dbus-daemon") { UseShellExecute = false, RedirectStandardOutput = true };
        // With --nofork the daemon stays the process started here, which is the one Dispose kills;
        // --print-address sends the address to the redirected output.
        foreach (var a in new[] { "--session", "--nofork", "--print-address" }) info.ArgumentList.Add(a);
        Process? daemon;
        try
        {
            daemon = Process.Start(info);
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null; // no dbus-daemon here
        }
        if (daemon is null) return null;
        // Blocks until the daemon has printed its address; if it exits without printing, ReadLine
        // gives null and so does Start.
        string? address = daemon.StandardOutput.ReadLine();
        return string.IsNullOrEmpty(address) ? null : new PrivateSessionBus(daemon, address.Trim());
    }

    /// <summary>Takes the notification service's name on the bus and answers Notify with increasing ids.</summary>
    public async Task ServeNotificationsAsync()
    {
        _server = new DBusConnection(Address);
        await _server.ConnectAsync();
        // The handler goes in before the name is requested, so a client that finds the name also
        // finds Notify answered.
        _server.AddMethodHandler(new NotificationServer(this));
        await _server.RequestNameAsync("org.freedesktop.Notifications");
    }

    public void Dispose()
    {
        _server?.Dispose();
        try
        {
            _daemon.Kill();
        }
        catch (InvalidOperationException)
        {
        }
        _daemon.Dispose();
    }

    private sealed class NotificationServer(PrivateSessionBus bus) : IPathMethodHandler
    {
        /// <summary>
        /// Ids start at 1 because the notification specification does not allow 0 as an id.
        /// </summary>
        private uint _next = 1;

        public string Path => "/org/freedesktop/Notifications";

        public bool HandlesChildPaths => false;

        public ValueTask HandleMethodAsync(MethodContext context)
        {
            var request = context.Request;
            // The reads below follow this exact signature, so a call of another shape is refused
            // before its body is touched.
            if (request.InterfaceAsString != "org.freedesktop.Notifications" || request.MemberAsString != "Notify" || request.SignatureAsString != "susssasa{sv}i")
            {
                context.ReplyUnknownMethodError();
                return default;
            }
            var reader = request.GetBodyReader();
            string app = reader.ReadString();
            // The reader only moves forward: the replaced id and the icon are read and dropped to
            // reach the summary.
            reader.ReadUInt32();
            reader.ReadString();
            string summary = reader.ReadString();
            string body = reader.ReadString();
            reader.ReadArrayOfString();
            var hints = new Dictionary<string, string>();
            var end = reader.ReadDictionaryStart();
            while (reader.HasNext(end))
            {
                string key = reader.ReadString();
                var value = reader.ReadVariantValue();
                // Hints are variants of differing types; strings are kept as they are and the
                // others as their text form.
                hints[key] = value.Type == VariantValueType.String ? value.GetString() : value.ToString();
            }
            // Added before the reply goes out, so a caller that has its answer already finds the
            // entry in Received.
            lock (bus.Received) bus.Received.Add((app, summary, body, hints));
            using var writer = context.CreateReplyWriter("u");
            writer.WriteUInt32(_next++);
            context.Reply(writer.CreateMessage());
            return default;
        }
    }
}

using Hueberry.Desktop.Reminders;

namespace Hueberry.Desktop.Tests;

/// <summary>Reminders shown through a notification service on a private session bus started by the test.</summary>
public sealed class NotificationTests
{
    [Fact]
    public async Task A_reminder_reaches_the_notification_service_with_the_games_name_its_text_and_picture()
    {
        using var bus = PrivateSessionBus.Start();
        Assert.NotNull(bus); // .ci installs dbus
        await bus.ServeNotificationsAsync();
        string picture = Path.Combine(Path.GetTempPath(), "hueberry-notif-" + Guid.NewGuid().ToString("N") + ".png");
        File.WriteAllBytes(picture, [137, 80, 78, 71, 13, 10, 26, 10]);
        try
        {
            Assert.True(await new DesktopNotifier(bus.Address).NotifyAsync("Hueberry", "Hueberry", "Your picture misses you! Ça colore ?", picture));
            var (app, summary, body, hints) = Assert.Single(bus.Received);
            Assert.Equal(("Hueberry", "Hueberry", "Your picture misses you! Ça colore ?"), (app, summary, body));
            Assert.Equal(new Uri(picture).AbsoluteUri, hints["image-path"]);

            // A picture that is gone is left out, and the reminder still comes.
            Assert.True(await new DesktopNotifier(bus.Address).NotifyAsync("Hueberry", "Hueberry", "Three days!", picture + ".gone"));
            Assert.False(bus.Received[1].Hints.ContainsKey("image-path"));
        }
        finally
        {
            File.Delete(picture);
        }
    }

    [Fact]
    public async Task No_notification_service_or_no_bus_is_a_false_answer_not_a_crash()
    {
        using var bus = PrivateSessionBus.Start();
        Assert.NotNull(bus);
        // The bus runs, but nothing serves notifications on it.
        Assert.False(await new DesktopNotifier(bus.Address).NotifyAsync("Hueberry", "Hueberry", "t", null, TimeSpan.FromSeconds(5)));
        // A bus address nothing listens on.
        string gone = "unix:path=" + Path.Combine(Path.GetTempPath(), "hueberry-no-bus-" + Guid.NewGuid().ToString("N"));
        Assert.False(await new DesktopNotifier(gone).NotifyAsync("Hueberry", "Hueberry", "t", null, TimeSpan.FromSeconds(5)));
    }
}

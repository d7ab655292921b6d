using Hueberry.Desktop;
using Hueberry.Desktop.Reminders;

// A reminder's timer runs the game this way to show it: no window, just the notification.
if (args is ["--remind", var text, var image])
    return await new DesktopNotifier().NotifyAsync(DesktopApp.Title, DesktopApp.Title, text, image) ? 0 : 1;

try
{
    var options = DesktopOptions.Parse(args);
    if (options.Timelapse is var (picture, output))
        return Hueberry.Desktop.Startup.TimelapseCommand.Run(picture, output, options.Window.DataDir);
    return DesktopApp.Run(options);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message == DesktopOptions.Usage ? e.Message : $"{e.Message}\n{DesktopOptions.Usage}");
    return 2;
}

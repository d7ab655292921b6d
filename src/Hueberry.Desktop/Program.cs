using Hueberry.Desktop;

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

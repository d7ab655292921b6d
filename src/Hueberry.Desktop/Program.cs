using Hueberry.Desktop;

try
{
    var options = DesktopOptions.Parse(args);
    return DesktopApp.Run(options);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message == DesktopOptions.Usage ? e.Message : $"{e.Message}\n{DesktopOptions.Usage}");
    return 2;
}

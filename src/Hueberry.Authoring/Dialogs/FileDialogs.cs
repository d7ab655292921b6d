namespace Hueberry.Authoring.Dialogs;

/// <summary>Picks the dialogs for this desktop: its own program when there is one and a display, else the in-window browser.</summary>
public static class FileDialogs
{
    public static IFileDialogs ForDesktop(bool allowNative, InWindowFileDialogs inWindow)
    {
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
                       !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (allowNative && display && NativeFileDialogs.Find(inWindow) is { } native) return native;
        return inWindow;
    }
}

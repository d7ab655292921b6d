using System.Runtime.InteropServices;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// The X screen's size as the X server has it now. SDL keeps the display bounds it read at start on X, so a screen
/// made smaller while the game runs (the resolution lowered, a monitor unplugged) is only seen by asking the server
/// for its root window's size again. Unavailable (null) where the window is not on X.
/// </summary>
internal static unsafe class X11Screen
{
    private static readonly Lazy<(IntPtr Display, IntPtr Root, IntPtr GetGeometry)> Connection = new(Open);

    /// <summary>The root window's width and height now, or null when there is no X connection.</summary>
    public static (int Width, int Height)? RootSize()
    {
        var (display, root, getGeometry) = Connection.Value;
        if (display == IntPtr.Zero) return null;
        var get = (delegate* unmanaged<IntPtr, IntPtr, IntPtr*, int*, int*, uint*, uint*, uint*, uint*, int>)getGeometry;
        IntPtr rootOut;
        int x, y;
        uint width, height, border, depth;
        if (get(display, root, &rootOut, &x, &y, &width, &height, &border, &depth) == 0 || width == 0 || height == 0) return null;
        return ((int)width, (int)height);
    }

    /// <summary>The part of <paramref name="area"/> that lies on a screen of <paramref name="screen"/>'s size.</summary>
    public static (int X, int Y, int Width, int Height) Clip((int X, int Y, int Width, int Height) area, (int Width, int Height) screen)
    {
        int left = Math.Clamp(area.X, 0, screen.Width), top = Math.Clamp(area.Y, 0, screen.Height);
        int right = Math.Clamp(area.X + area.Width, left, screen.Width), bottom = Math.Clamp(area.Y + area.Height, top, screen.Height);
        return right - left <= 0 || bottom - top <= 0 ? area : (left, top, right - left, bottom - top);
    }

    private static (IntPtr, IntPtr, IntPtr) Open()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !OnX()) return default;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return default;
        try
        {
            var open = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            var rootOf = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(lib, "XDefaultRootWindow");
            var getGeometry = NativeLibrary.GetExport(lib, "XGetGeometry");
            // A connection of our own: the window library's stays untouched, and this one is only asked, never read from.
            var display = open(IntPtr.Zero);
            return display == IntPtr.Zero ? default : (display, rootOf(display), getGeometry);
        }
        catch (EntryPointNotFoundException)
        {
            return default;
        }
    }

    private static bool OnX()
    {
        try
        {
            var driver = (delegate* unmanaged<IntPtr>)NativeLibrary.GetExport(SdlLibrary.Handle, "SDL_GetCurrentVideoDriver");
            return Marshal.PtrToStringUTF8(driver()) == "x11";
        }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }
}

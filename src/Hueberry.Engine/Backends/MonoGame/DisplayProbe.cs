using System.Runtime.InteropServices;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Asks SDL (the library under the window) whether a video display can be opened, before the window tries:
/// with a display variable that points nowhere the window code would otherwise spin instead of failing. A display that
/// answers is left open for the window.
/// </summary>
public static class DisplayProbe
{
    private const uint InitVideo = 0x20;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate int SdlInit(uint flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate void SdlQuitSubSystem(uint flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr SdlGetError();
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] private delegate IntPtr SdlGetCurrentVideoDriver();

    /// <summary>Null when a window can open, otherwise SDL's reason.</summary>
    public static string? WhyNoDisplay()
    {
        bool asked = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("SDL_VIDEODRIVER"));
        // An X display with no Wayland one: go straight to X, without SDL complaining about Wayland first.
        if (!asked && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")) &&
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
            NativeEnvironment.Set("SDL_VIDEODRIVER", "x11");
        var lib = LoadSdl();
        if (lib == IntPtr.Zero) return null; // let the window report it in its own words
        try
        {
            var init = Marshal.GetDelegateForFunctionPointer<SdlInit>(NativeLibrary.GetExport(lib, "SDL_InitSubSystem"));
            var quit = Marshal.GetDelegateForFunctionPointer<SdlQuitSubSystem>(NativeLibrary.GetExport(lib, "SDL_QuitSubSystem"));
            var error = Marshal.GetDelegateForFunctionPointer<SdlGetError>(NativeLibrary.GetExport(lib, "SDL_GetError"));
            var driver = Marshal.GetDelegateForFunctionPointer<SdlGetCurrentVideoDriver>(NativeLibrary.GetExport(lib, "SDL_GetCurrentVideoDriver"));
            if (init(InitVideo) < 0) return Marshal.PtrToStringUTF8(error()) ?? "unknown error";
            string name = Marshal.PtrToStringUTF8(driver()) ?? "";
            // With no real display SDL falls back to drawing nowhere; that is only wanted when asked for by name.
            if (!asked && name is "offscreen" or "dummy" or "evdev")
            {
                quit(InitVideo);
                return $"only the '{name}' video driver is available";
            }
            // The video system stays open for the window, which would otherwise connect to the display a second time
            // (SDL counts the openings; the window's own shutdown closes it).
            return null;
        }
        catch (EntryPointNotFoundException)
        {
            return null;
        }
    }

    private static IntPtr LoadSdl()
    {
        string[] names = OperatingSystem.IsWindows() ? ["SDL2.dll"] : OperatingSystem.IsMacOS() ? ["libSDL2-2.0.0.dylib", "libSDL2.dylib"] : ["libSDL2-2.0.so.0", "libSDL2.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(Path.Combine(AppContext.BaseDirectory, name), out var h)) return h;
            if (NativeLibrary.TryLoad(name, out h)) return h;
        }
        return IntPtr.Zero;
    }
}

using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Xna.Framework;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// The SDL library the window library loaded, for the few calls it does not make for us (event watches, waiting
/// for events, GL entry points).
/// </summary>
internal static unsafe class SdlLibrary
{
    private const string LibraryName = "libSDL2-2.0.so.0";
    private static readonly Lazy<IntPtr> Loaded = new(Load);

    /// <summary>
    /// The window library's own handle where it can be read, so that calls reach exactly that copy; otherwise the
    /// library opened from where the window library loads it, which the dynamic loader answers with the copy
    /// already in the process.
    /// </summary>
    public static IntPtr Handle => Loaded.Value;

    /// <summary>
    /// Sleeps until an event is queued (pumping the window system meanwhile, so event watches see it at once) or
    /// the time is up; the event stays queued for the window library to read.
    /// </summary>
    public static void WaitForEvent(int milliseconds)
    {
        var wait = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(Handle, "SDL_WaitEventTimeout");
        wait(IntPtr.Zero, Math.Max(1, milliseconds));
    }

    /// <summary>The part of display <paramref name="index"/> windows may use (without panels and docks), or null.</summary>
    public static (int X, int Y, int Width, int Height)? UsableBounds(int index)
    {
        var get = (delegate* unmanaged<int, int*, int>)NativeLibrary.GetExport(Handle, "SDL_GetDisplayUsableBounds");
        int* r = stackalloc int[4];
        if (get(index, r) != 0 || r[2] <= 0 || r[3] <= 0) return null;
        return (r[0], r[1], r[2], r[3]);
    }

    /// <summary>The display the window is mostly on (0 when SDL cannot tell).</summary>
    public static int DisplayOf(IntPtr window)
    {
        var get = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(Handle, "SDL_GetWindowDisplayIndex");
        return Math.Max(0, get(window));
    }

    /// <summary>The window frame's thickness (top, left, bottom, right), zero where there is no frame or it is not known yet.</summary>
    public static (int Top, int Left, int Bottom, int Right) Borders(IntPtr window)
    {
        var get = (delegate* unmanaged<IntPtr, int*, int*, int*, int*, int>)NativeLibrary.GetExport(Handle, "SDL_GetWindowBordersSize");
        int t = 0, l = 0, b = 0, r = 0;
        return get(window, &t, &l, &b, &r) == 0 ? (t, l, b, r) : (0, 0, 0, 0);
    }

    /// <summary>A GL function of the current context, or zero.</summary>
    public static IntPtr GlFunction(string name)
    {
        var get = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(Handle, "SDL_GL_GetProcAddress");
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        fixed (byte* p = bytes) return get(p);
    }

    private static IntPtr Load()
    {
        var gameAssembly = typeof(Game).Assembly;
        if (gameAssembly.GetType("Sdl")?.GetField("NativeLibrary", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is IntPtr h && h != IntPtr.Zero)
            return h;
        string dir = Path.GetDirectoryName(gameAssembly.Location) ?? AppContext.BaseDirectory;
        foreach (var path in new[] { Path.Combine(dir, LibraryName), Path.Combine(dir, "runtimes", RuntimeInformation.RuntimeIdentifier, "native", LibraryName) })
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle)) return handle;
        return NativeLibrary.Load(LibraryName);
    }
}

using System.Reflection;
using System.Runtime.InteropServices;
using Hueberry.Engine.Input;
using Microsoft.Xna.Framework;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Sees every input event of the game's window as SDL queues it, through an event watch on the SDL library the
/// window library has already loaded. Reading events rather than asking for the pointer's state each frame is
/// what makes drags work everywhere: the global pointer state stops following a held button under some X
/// servers, and Wayland has no global pointer at all.
/// </summary>
internal sealed unsafe class SdlEventWatch : IDisposable
{
    private const string LibraryName = "libSDL2-2.0.so.0";
    private readonly object _gate = new();
    private readonly List<WindowInputEvent> _events = new();
    private readonly delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> _delWatch;
    private readonly delegate* unmanaged<IntPtr, uint> _getWindowId;
    private readonly GameWindow _window;
    private GCHandle _self;
    private bool _disposed;

    private SdlEventWatch(IntPtr library, GameWindow window)
    {
        _window = window;
        var addWatch = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_AddEventWatch");
        _delWatch = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void>)NativeLibrary.GetExport(library, "SDL_DelEventWatch");
        _getWindowId = (delegate* unmanaged<IntPtr, uint>)NativeLibrary.GetExport(library, "SDL_GetWindowID");
        if (WindowId == 0) throw new InvalidOperationException("the window is not an SDL window");
        _self = GCHandle.Alloc(this);
        addWatch(&OnEvent, GCHandle.ToIntPtr(_self));
    }

    /// <summary>Starts watching the events of <paramref name="window"/>.</summary>
    public static SdlEventWatch Start(GameWindow window) => new(LoadedLibrary(), window);

    // Read each time: the window library opens a stand-in window first and replaces it with the real one while
    // the game starts, so the handle (and its id) changes after the watch is installed.
    private uint WindowId => _getWindowId(_window.Handle);

    /// <summary>Moves the events seen since the last call into <paramref name="into"/>, in order.</summary>
    public void Drain(WindowEventInput into)
    {
        lock (_gate)
        {
            into.AddRange(_events);
            _events.Clear();
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _delWatch(&OnEvent, GCHandle.ToIntPtr(_self));
        _self.Free();
    }

    [UnmanagedCallersOnly]
    private static int OnEvent(IntPtr userData, IntPtr sdlEvent)
    {
        try
        {
            if (GCHandle.FromIntPtr(userData).Target is SdlEventWatch watch
                && SdlEventDecoder.TryDecode(new ReadOnlySpan<byte>((void*)sdlEvent, SdlEventDecoder.EventSize), watch.WindowId, out var e))
                lock (watch._gate) watch._events.Add(e);
        }
        catch (Exception ex)
        {
            // An exception must never unwind into SDL's event pump.
            Core.Log.Error($"input event watch failed: {ex.Message}");
        }
        return 1;
    }

    /// <summary>
    /// The handle of the SDL library the window library loaded. Its own handle is used where it can be read, so that
    /// the watch is installed in exactly that copy; otherwise the library is opened from where the window library
    /// loads it, which the dynamic loader answers with the copy already in the process.
    /// </summary>
    private static IntPtr LoadedLibrary()
    {
        var gameAssembly = typeof(Game).Assembly;
        if (gameAssembly.GetType("Sdl")?.GetField("NativeLibrary", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null) is IntPtr h && h != IntPtr.Zero)
            return h;
        string dir = Path.GetDirectoryName(gameAssembly.Location) ?? AppContext.BaseDirectory;
        foreach (var path in new[] { Path.Combine(dir, LibraryName), Path.Combine(dir, "runtimes", System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, "native", LibraryName) })
            if (File.Exists(path) && NativeLibrary.TryLoad(path, out var handle)) return handle;
        return NativeLibrary.Load(LibraryName);
    }
}

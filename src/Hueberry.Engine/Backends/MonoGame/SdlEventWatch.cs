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
    private readonly object _gate = new();
    private readonly List<WindowInputEvent> _events = new();
    private readonly delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr, void> _delWatch;
    private readonly delegate* unmanaged<IntPtr, uint> _getWindowId;
    private readonly GameWindow _window;
    private GCHandle _self;
    private long _eventsSeen, _windowEvents;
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
    public static SdlEventWatch Start(GameWindow window) => new(SdlLibrary.Handle, window);

    // Read each time: the window library opens a stand-in window first and replaces it with the real one while
    // the game starts, so the handle (and its id) changes after the watch is installed.
    private uint WindowId => _getWindowId(_window.Handle);

    /// <summary>Every event SDL has queued since the watch started (input of any kind, window changes).</summary>
    public long EventsSeen => Interlocked.Read(ref _eventsSeen);

    /// <summary>Window events (shown, exposed, resized, moved, focus) since the watch started.</summary>
    public long WindowEvents => Interlocked.Read(ref _windowEvents);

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
            if (GCHandle.FromIntPtr(userData).Target is not SdlEventWatch watch) return 1;
            var raw = new ReadOnlySpan<byte>((void*)sdlEvent, SdlEventDecoder.EventSize);
            if (SdlEventDecoder.IsHappening(raw)) Interlocked.Increment(ref watch._eventsSeen);
            if (SdlEventDecoder.IsWindowEvent(raw)) Interlocked.Increment(ref watch._windowEvents);
            if (SdlEventDecoder.TryDecode(raw, watch.WindowId, out var e))
                lock (watch._gate) watch._events.Add(e);
        }
        catch (Exception ex)
        {
            // An exception must never unwind into SDL's event pump.
            Core.Log.Error($"input event watch failed: {ex.Message}");
        }
        return 1;
    }
}

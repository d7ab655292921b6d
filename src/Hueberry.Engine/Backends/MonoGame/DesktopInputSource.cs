using Vector2 = System.Numerics.Vector2;
using Hueberry.Engine.Input;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input.Touch;

namespace Hueberry.Engine.Backends.MonoGame;

/// <summary>
/// Reads the window's mouse, touchscreen and keyboard. Mouse and keys come from the window's own events, so a
/// drag is followed move by move and a click or key tap shorter than a frame still counts. The left mouse button
/// is finger 0; touchscreen fingers keep their own ids (shifted past 0). Typed text and dropped files arrive
/// through window events too.
/// </summary>
public sealed class DesktopInputSource : IInputSource, IDisposable
{
    private readonly SdlEventWatch _watch;
    private readonly WindowEventInput _events = new();
    private readonly List<char> _typed = new();
    private readonly List<string> _dropped = new();
    private readonly object _gate = new();

    public DesktopInputSource(GameWindow window)
    {
        _watch = SdlEventWatch.Start(window);
        window.TextInput += (_, e) =>
        {
            // Control characters are editing keys, read as keys; only printable text is typed.
            if (char.IsControl(e.Character)) return;
            lock (_gate) _typed.Add(e.Character);
        };
        window.FileDrop += (_, e) => { lock (_gate) _dropped.AddRange(e.Files); };
        TouchPanel.WindowHandle = window.Handle;
    }

    /// <summary>Events of any kind the window has queued so far; a change means something happened.</summary>
    public long EventsSeen => _watch.EventsSeen;

    /// <summary>Window events so far; a change means the window's image may need drawing again.</summary>
    public long WindowEvents => _watch.WindowEvents;

    public void Poll(RawInputFrame frame, int screenWidth, int screenHeight)
    {
        lock (_gate)
        {
            frame.Typed.AddRange(_typed);
            frame.DroppedFiles.AddRange(_dropped);
            _typed.Clear();
            _dropped.Clear();
            _watch.Drain(_events);
            _events.Fill(frame, screenWidth, screenHeight);
        }

        foreach (var t in TouchPanel.GetState())
        {
            if (t.State is TouchLocationState.Invalid or TouchLocationState.Released) continue;
            frame.Fingers[t.Id + 1] = new Vector2(t.Position.X, screenHeight - 1 - t.Position.Y);
        }
    }

    public void Dispose() => _watch.Dispose();
}

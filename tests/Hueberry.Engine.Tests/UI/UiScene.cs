using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.Tests.UI;

/// <summary>
/// A headless game with one canvas on a 540x960 window (the 1080x1920 canvas at half scale), frames of a
/// 60th of a second, and helpers to place elements in canvas units and to press them with fingers.
/// </summary>
public sealed class UiScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public UiScene(bool rethrow = true)
    {
        Runtime = new EngineRuntime(Clock, Input) { ThrowOnCallbackException = rethrow };
        Canvas = NewCanvas("Canvas", 0);
    }

    public ManualClock Clock { get; } = new();
    public ScriptedInputSource Input { get; } = new();
    public EngineRuntime Runtime { get; }
    public Canvas Canvas { get; }
    public EventSystem Events => EventSystem.current!;

    public Canvas NewCanvas(string name, int sortingOrder)
    {
        var o = SceneObject.CreateUI(name);
        var c = o.AddComponent<Canvas>();
        c.sortingOrder = sortingOrder;
        return c;
    }

    /// <summary>An element centred at (x, y) canvas units from its parent's centre, with an image that catches the pointer.</summary>
    public SceneObject Box(string name, float x, float y, float w, float h, SceneObject? parent = null)
    {
        var o = SceneObject.CreateUI(name, parent ?? Canvas.gameObject);
        o.rectTransform!.anchoredPosition = new Vector2(x, y);
        o.rectTransform.sizeDelta = new Vector2(w, h);
        o.AddComponent<Image>();
        return o;
    }

    /// <summary>A window pixel position of a point given in canvas units from the canvas centre.</summary>
    public static Vector2 Screen(float x, float y) => new(270 + x / 2, 480 + y / 2);

    public static Vector2 CentreOf(SceneObject o) => o.rectTransform!.WorldRect().center;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Runtime.Step();
        }
    }

    public void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    public void Down(Vector2 at, int finger = 0) { Input.FingerDown(finger, at); Step(); }

    public void Move(Vector2 to, int finger = 0) { Input.FingerMove(finger, to); Step(); }

    public void Up(int finger = 0) { Input.FingerUp(finger); Step(); }

    public void Tap(Vector2 at, int finger = 0) { Down(at, finger); Up(finger); }

    public void Tap(SceneObject o) => Tap(CentreOf(o));

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in even steps, one per frame, then lifts.</summary>
    public void Drag(Vector2 from, Vector2 to, int steps = 4, int finger = 0)
    {
        Down(from, finger);
        for (int i = 1; i <= steps; i++) Move(Vector2.Lerp(from, to, i / (float)steps), finger);
        Up(finger);
    }

    public void PressKey(KeyCode key)
    {
        Input.KeyDown(key);
        Step();
        Input.KeyUp(key);
        Step();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }

    public void Dispose() => Runtime.Shutdown();
}

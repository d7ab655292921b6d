using System.Numerics;
using Hueberry.Engine.Testing;
using Hueberry.Engine.UI;
using Hueberry.Engine.UI.Builder;
using UIB = Hueberry.Engine.UI.Builder.UI;

namespace Hueberry.Engine.Tests.UI.Scroll;

/// <summary>
/// A headless 540x960 game (the canvas at half scale: one pixel is two canvas units) with a scroll view of
/// 800x1000 canvas units at the centre of the screen; its content starts with its top-left corner at the view's.
/// </summary>
public sealed class ScrollFixture : IDisposable
{
    /// <summary>The screen point at the centre of the view.</summary>
    public static readonly Vector2 Centre = new(270, 480);

    public ScrollFixture(bool horizontal, bool vertical, float contentWidth, float contentHeight, MovementType movement)
    {
        Host = new TestHost();
        Canvas = UIB.Canvas("Canvas");
        View = UIB.ScrollView(Canvas, "View", horizontal, vertical).Size(800, 1000);
        Scroll = View.Get<ScrollRect>();
        Scroll.movementType = movement;
        Content = new UIElement(Scroll.content!.gameObject).Size(contentWidth, contentHeight);
        Host.Step();
    }

    public TestHost Host { get; }
    public UIElement Canvas { get; }
    public UIElement View { get; }
    public UIElement Content { get; }
    public ScrollRect Scroll { get; }

    public Vector2 ContentPos => Content.Rect.anchoredPosition;

    /// <summary>
    /// Presses at <paramref name="at"/>, moves by <paramref name="begin"/> pixels (past the drag threshold: the
    /// drag begins there), then by <paramref name="move"/> more in <paramref name="steps"/> frames; lifts if asked.
    /// </summary>
    public void Drag(Vector2 at, Vector2 begin, Vector2 move, int steps = 1, bool release = true)
    {
        Host.Input.FingerDown(0, at);
        Host.Step();
        Host.Input.FingerMove(0, at + begin);
        Host.Step();
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.FingerMove(0, at + begin + move * i / steps);
            Host.Step();
        }
        if (!release) return;
        Host.Input.FingerUp(0);
        Host.Step();
    }

    public void Wheel(float notches)
    {
        Host.Input.MouseMove(Centre);
        Host.Input.Wheel(notches);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();
}

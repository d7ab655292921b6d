using System.Numerics;
using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI.Events;

/// <summary>
/// The state of one pointer (a finger, or the mouse as finger 0) through a press: where it went down, which
/// elements it entered, pressed and drags. Positions are window pixels with y up.
/// </summary>
public class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem? eventSystem = null) : base(eventSystem) { }

    public int pointerId;

    /// <summary>The frame whose hit test <see cref="pointerCurrentRaycast"/> holds (0: none yet).</summary>
    internal int raycastFrame;
    public Vector2 position;
    public Vector2 delta;
    public Vector2 pressPosition;
    public InputButton button;

    /// <summary>Clicks in a row (a double click makes 2); counted on release over the pressed element.</summary>
    public int clickCount;

    /// <summary>Unscaled time of the last click.</summary>
    public float clickTime;

    public bool dragging;

    /// <summary>True from the press until the pointer moves past the drag threshold.</summary>
    public bool eligibleForClick;

    /// <summary>False lets a drag begin at once, without waiting for the threshold.</summary>
    public bool useDragThreshold = true;

    /// <summary>Wheel movement in notches (y positive: away from the user).</summary>
    public Vector2 scrollDelta;

    /// <summary>The element the pointer is over (the deepest one with an enter handler, or the hit itself).</summary>
    public SceneObject? pointerEnter;

    /// <summary>The element that took the press (a down or click handler).</summary>
    public SceneObject? pointerPress;

    /// <summary>The element that would get a click when no down handler took the press.</summary>
    public SceneObject? pointerClick;

    /// <summary>The element being dragged (a drag handler found at the press).</summary>
    public SceneObject? pointerDrag;

    /// <summary>The element hit at the press, whether or not it handles anything.</summary>
    public SceneObject? rawPointerPress;

    /// <summary>The element that was pressed before this press (double-click detection).</summary>
    public SceneObject? lastPress;

    public RaycastResult pointerCurrentRaycast;
    public RaycastResult pointerPressRaycast;

    /// <summary>Elements the pointer is inside, outermost first (they got enter and will get exit).</summary>
    public List<SceneObject> hovered { get; } = new();

    public bool IsPointerMoving() => delta.LengthSquared() > 0;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0;

    public override string ToString() =>
        $"pointer {pointerId} at {position} press {pointerPress?.name ?? "-"} drag {pointerDrag?.name ?? "-"} dragging {dragging} clicks {clickCount}";
}

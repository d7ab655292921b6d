using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.Input;

namespace Hueberry.Engine.UI.Events;

/// <summary>
/// The press / click / drag state machine of one pointer at a time. Objects that are destroyed or hidden
/// mid-gesture are dropped from the pointer's state: no further events go to them, and nothing fails.
/// </summary>
internal sealed class PointerRouter
{
    private readonly EventSystem _system;
    private readonly List<RaycastResult> _hits = new();
    private readonly List<SceneObject> _chain = new();

    public PointerRouter(EventSystem system) => _system = system;

    public void ProcessTouch(PointerEventData p, Touch t)
    {
        DropDeadTargets(p);
        p.Reset();
        p.button = InputButton.Left;
        p.scrollDelta = Vector2.Zero;
        p.delta = t.phase == TouchPhase.Began ? Vector2.Zero : t.position - p.position;
        p.position = t.position;
        Raycast(p);
        var hit = p.pointerCurrentRaycast.gameObject;
        UpdateHover(p, hit);
        switch (t.phase)
        {
            case TouchPhase.Began:
                Press(p, hit);
                break;
            case TouchPhase.Moved:
            case TouchPhase.Stationary:
                MoveDrag(p);
                break;
            case TouchPhase.Ended:
                MoveDrag(p);
                Release(p, hit, click: true);
                // A lifted finger is nowhere: it leaves everything it was over.
                UpdateHover(p, null);
                break;
            case TouchPhase.Canceled:
                Release(p, hit, click: false);
                UpdateHover(p, null);
                break;
        }
    }

    public void ProcessHover(PointerEventData p, Vector2 position, float wheel, bool updateHover)
    {
        DropDeadTargets(p);
        p.Reset();
        p.delta = position - p.position;
        p.position = position;
        p.scrollDelta = new Vector2(0, wheel);
        Raycast(p);
        if (updateHover) UpdateHover(p, p.pointerCurrentRaycast.gameObject);
        if (wheel != 0)
        {
            p.Reset();
            ExecuteEvents.ExecuteHierarchy(p.pointerCurrentRaycast.gameObject, p, ExecuteEvents.scrollHandler);
        }
    }

    /// <summary>The pointer left the window: it is over nothing.</summary>
    public void Leave(PointerEventData p)
    {
        DropDeadTargets(p);
        p.pointerCurrentRaycast = default;
        UpdateHover(p, null);
    }

    /// <summary>Ends a press without a click (its finger disappeared).</summary>
    public void Cancel(PointerEventData p)
    {
        DropDeadTargets(p);
        Release(p, null, click: false);
        p.pointerCurrentRaycast = default;
        UpdateHover(p, null);
    }

    private void Raycast(PointerEventData p)
    {
        UIRaycaster.RaycastAll(p.position, _hits);
        p.pointerCurrentRaycast = _hits.Count > 0 ? _hits[0] : default;
        p.raycastFrame = Time.frameCount;
        _hits.Clear();
    }

    private void Press(PointerEventData p, SceneObject? hit)
    {
        float now = Time.unscaledTime;
        p.eligibleForClick = true;
        p.delta = Vector2.Zero;
        p.dragging = false;
        p.useDragThreshold = true;
        p.pressPosition = p.position;
        p.pointerPressRaycast = p.pointerCurrentRaycast;

        // Pressing anything that does not take focus ends the focus of the element that has it.
        var selectHandler = ExecuteEvents.GetEventHandler<ISelectHandler>(hit);
        if (!ReferenceEquals(selectHandler, _system.currentSelectedGameObject)) _system.SetSelectedGameObject(null, p);

        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        var pressed = ExecuteEvents.ExecuteHierarchy(hit, p, ExecuteEvents.pointerDownHandler) ?? clickHandler;

        // A second press on what was clicked a moment ago continues the click count.
        if (pressed is not null && ReferenceEquals(pressed, p.lastPress) && now - p.clickTime < EventSystem.DoubleClickTime)
            p.clickCount++;
        else
            p.clickCount = 1;

        p.pointerPress = pressed;
        p.pointerClick = clickHandler;
        p.rawPointerPress = hit;
        p.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (p.pointerDrag is not null) ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.initializePotentialDrag);
    }

    private void MoveDrag(PointerEventData p)
    {
        if (p.pointerDrag is null) return;
        if (!p.dragging)
        {
            bool past = !p.useDragThreshold || (p.position - p.pressPosition).LengthSquared() >= Square(_system.pixelDragThreshold);
            if (!past) return;
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.beginDragHandler);
            p.dragging = true;
            // A begin-drag handler may hand the drag to another element (a parent scroll view).
            if (p.pointerDrag is null) { p.dragging = false; return; }
            // The press becomes a drag: the pressed element is released and gets no click.
            if (!ReferenceEquals(p.pointerPress, p.pointerDrag))
            {
                ExecuteEvents.Execute(p.pointerPress, p, ExecuteEvents.pointerUpHandler);
                p.pointerPress = null;
                p.rawPointerPress = null;
            }
            p.eligibleForClick = false;
        }
        if (p.dragging && p.IsPointerMoving() && p.pointerDrag is not null)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.dragHandler);
        }
    }

    private static void Release(PointerEventData p, SceneObject? hit, bool click)
    {
        var pressed = p.pointerPress;
        p.Reset();
        ExecuteEvents.Execute(pressed, p, ExecuteEvents.pointerUpHandler);
        bool clicked = click && p.eligibleForClick && p.pointerClick is not null &&
            ReferenceEquals(p.pointerClick, ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit));
        if (clicked)
        {
            p.clickTime = Time.unscaledTime;
            p.Reset();
            ExecuteEvents.Execute(p.pointerClick, p, ExecuteEvents.pointerClickHandler);
        }
        if (p.dragging && p.pointerDrag is not null)
        {
            p.Reset();
            ExecuteEvents.Execute(p.pointerDrag, p, ExecuteEvents.endDragHandler);
        }
        // Only a click can be followed by a double click.
        p.lastPress = clicked ? pressed : null;
        p.eligibleForClick = false;
        p.pointerPress = null;
        p.pointerClick = null;
        p.rawPointerPress = null;
        p.pointerDrag = null;
        p.dragging = false;
    }

    /// <summary>Sends exit to what the pointer left and enter to what it is now inside (the hit and its parents).</summary>
    private void UpdateHover(PointerEventData p, SceneObject? target)
    {
        _chain.Clear();
        for (var t = target?.transform; t is not null; t = t.parent) _chain.Add(t.gameObject);
        for (int i = p.hovered.Count - 1; i >= 0; i--)
        {
            var h = p.hovered[i];
            if (_chain.Contains(h)) continue;
            p.hovered.RemoveAt(i);
            p.Reset();
            ExecuteEvents.Execute(h, p, ExecuteEvents.pointerExitHandler);
        }
        p.pointerEnter = target;
        for (int i = _chain.Count - 1; i >= 0; i--)
        {
            var o = _chain[i];
            if (p.hovered.Contains(o)) continue;
            p.hovered.Add(o);
            p.Reset();
            ExecuteEvents.Execute(o, p, ExecuteEvents.pointerEnterHandler);
        }
        _chain.Clear();
    }

    /// <summary>Forgets elements that were destroyed or hidden since the last frame.</summary>
    private static void DropDeadTargets(PointerEventData p)
    {
        if (p.pointerPress is not null && !EventSystem.IsLive(p.pointerPress)) { p.pointerPress = null; p.eligibleForClick = false; }
        if (p.pointerClick is not null && !EventSystem.IsLive(p.pointerClick)) { p.pointerClick = null; p.eligibleForClick = false; }
        if (p.rawPointerPress is not null && !EventSystem.IsLive(p.rawPointerPress)) p.rawPointerPress = null;
        if (p.pointerDrag is not null && !EventSystem.IsLive(p.pointerDrag)) { p.pointerDrag = null; p.dragging = false; }
        if (p.pointerEnter is not null && !EventSystem.IsLive(p.pointerEnter)) p.pointerEnter = null;
        if (p.lastPress is not null && p.lastPress.Destroyed) p.lastPress = null;
        p.hovered.RemoveAll(h => !EventSystem.IsLive(h));
    }

    private static float Square(float v) => v * v;
}

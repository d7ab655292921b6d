using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// A scroll view inside another: a drag that starts mostly along an axis this view does not scroll (a vertical
/// swipe on a horizontal row) goes to the nearest parent that takes drags along that axis, from begin to end,
/// and this view stays still. Drags along its own axis scroll it as usual. A press stops the glide of this
/// view and of every scroll view above it.
/// </summary>
public class NestedScrollRect : ScrollRect
{
    [NotCopied] private SceneObject? _routeTarget;

    /// <summary>True while the current drag is being handed to a parent.</summary>
    public bool routeToParent { get; protected set; }

    public override void OnInitializePotentialDrag(PointerEventData eventData)
    {
        for (var t = transform.parent; t is not null; t = t.parent)
            ExecuteEvents.Execute(t.gameObject, eventData, ExecuteEvents.initializePotentialDrag);
        base.OnInitializePotentialDrag(eventData);
    }

    public override void OnBeginDrag(PointerEventData eventData)
    {
        // The whole movement since the press tells the direction better than the last frame's step.
        var move = eventData.position - eventData.pressPosition;
        if (move == System.Numerics.Vector2.Zero) move = eventData.delta;
        float dx = MathF.Abs(move.X), dy = MathF.Abs(move.Y);
        bool wantsParent = (!horizontal && dx > dy) || (!vertical && dy > dx);
        _routeTarget = wantsParent ? FindParentFor(horizontalDrag: dx > dy) : null;
        routeToParent = _routeTarget is not null;
        if (routeToParent) ExecuteEvents.Execute(_routeTarget, eventData, ExecuteEvents.beginDragHandler);
        else base.OnBeginDrag(eventData);
    }

    public override void OnDrag(PointerEventData eventData)
    {
        if (routeToParent) ExecuteEvents.Execute(_routeTarget, eventData, ExecuteEvents.dragHandler);
        else base.OnDrag(eventData);
    }

    public override void OnEndDrag(PointerEventData eventData)
    {
        if (routeToParent) ExecuteEvents.Execute(_routeTarget, eventData, ExecuteEvents.endDragHandler);
        else base.OnEndDrag(eventData);
        routeToParent = false;
        _routeTarget = null;
    }

    protected internal override void OnDisable()
    {
        // A parent mid-drag must not be left dragging when this view disappears.
        if (routeToParent && _routeTarget is not null)
        {
            var es = EventSystem.current;
            var data = new PointerEventData(es) { button = InputButton.Left };
            ExecuteEvents.Execute(_routeTarget, data, ExecuteEvents.endDragHandler);
        }
        routeToParent = false;
        _routeTarget = null;
        base.OnDisable();
    }

    /// <summary>
    /// The nearest ancestor with a drag handler that can move along the drag: a scroll view that does not
    /// scroll that way is passed over, any other drag handler takes it.
    /// </summary>
    protected virtual SceneObject? FindParentFor(bool horizontalDrag)
    {
        for (var t = transform.parent; t is not null; t = t.parent)
        {
            var o = t.gameObject;
            bool handles = false, suitable = false;
            foreach (var c in o.Components)
            {
                if (c is not IBeginDragHandler and not IDragHandler || !c.isActiveAndEnabled) continue;
                handles = true;
                if (c is not ScrollRect sr || (horizontalDrag ? sr.horizontal : sr.vertical)) suitable = true;
            }
            if (handles && suitable) return o;
        }
        return null;
    }
}

using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Game.Board;

/// <summary>The navigator map's input: a press or a drag on the map moves the board camera to that point.</summary>
public sealed class PreviewFrameController : Component, IPointerDownHandler, IBeginDragHandler, IDragHandler
{
    public ColoringControl? controller;

    public void OnPointerDown(PointerEventData eventData)
    {
        var p = MapPoint(eventData.position);
        (controller ?? ColoringControl.coloringControl)?.FrameClicked(p.X, p.Y);
    }

    public void OnBeginDrag(PointerEventData eventData) { }

    public void OnDrag(PointerEventData eventData)
    {
        var p = MapPoint(eventData.position);
        (controller ?? ColoringControl.coloringControl)?.FrameDrag(p.X, p.Y);
    }

    /// <summary>The pointer in the map's own units, from its centre.</summary>
    private System.Numerics.Vector2 MapPoint(System.Numerics.Vector2 screen)
    {
        var local = transform.InverseTransformPoint(new System.Numerics.Vector3(screen, 0));
        return new System.Numerics.Vector2(local.X, local.Y);
    }
}

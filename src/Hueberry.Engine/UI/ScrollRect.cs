using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// A scroll view: dragging moves <see cref="content"/> with the pointer inside <see cref="viewport"/> (this
/// element's own rectangle when none is set), the wheel scrolls it, and on release it glides on
/// (<see cref="inertia"/>) and, when elastic, springs back inside its ends. Positions are also readable and
/// settable as fractions: 0 is the left / bottom end, 1 the right / top end. The drag callbacks are virtual so
/// that variants (a view inside another that hands some drags on) can take them over.
/// </summary>
public class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public RectTransform? content;
    public RectTransform? viewport;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;

    /// <summary>Seconds the spring back after an overscroll takes, roughly.</summary>
    public float elasticity = 0.1f;

    public bool inertia = true;

    /// <summary>The fraction of its speed a gliding view keeps after one second.</summary>
    public float decelerationRate = 0.135f;

    /// <summary>Canvas units the content moves per wheel notch.</summary>
    public float scrollSensitivity = 100f;

    /// <summary>Raised with <see cref="normalizedPosition"/> after a frame in which the content or the view moved or changed size.</summary>
    public Events.UIEvent<Vector2> onValueChanged = new();

    private Vector2 _velocity;
    private Vector2 _pointerStartLocalCursor, _contentStartPosition;
    [NotCopied] private bool _dragging;
    [NotCopied] private bool _scrolling;
    private Rect _viewBounds, _contentBounds, _prevViewBounds, _prevContentBounds;
    private Vector2 _prevPosition;
    [NotCopied] private bool _hasPrev;

    /// <summary>The content's speed in canvas units per second (inertia and the spring use it).</summary>
    public Vector2 velocity { get => _velocity; set => _velocity = value; }

    /// <summary>Whether a drag is moving the content now.</summary>
    public bool isDragging => _dragging;

    /// <summary>The rectangle the content is seen through.</summary>
    public RectTransform viewRect => viewport ?? rectTransform;

    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set
        {
            SetNormalizedPosition(value.X, 0);
            SetNormalizedPosition(value.Y, 1);
        }
    }

    /// <summary>0: the content's left end is at the view's left; 1: its right end at the view's right.</summary>
    public float horizontalNormalizedPosition
    {
        get => GetNormalizedPosition(0);
        set => SetNormalizedPosition(value, 0);
    }

    /// <summary>0: the content's bottom end is at the view's bottom; 1: its top at the view's top.</summary>
    public float verticalNormalizedPosition
    {
        get => GetNormalizedPosition(1);
        set => SetNormalizedPosition(value, 1);
    }

    /// <summary>Stops any glide or spring.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    public virtual void OnInitializePotentialDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        // A finger landing on a gliding list catches it.
        _velocity = Vector2.Zero;
    }

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        _pointerStartLocalCursor = LocalCursor(eventData.position);
        _contentStartPosition = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.button != InputButton.Left || !isActiveAndEnabled || content is null) return;
        UpdateBounds();
        var pointerDelta = LocalCursor(eventData.position) - _pointerStartLocalCursor;
        var position = _contentStartPosition + ViewToContentSpace(pointerDelta);
        // Past an end the content follows the finger less and less (elastic) or not at all (clamped).
        var offset = CalculateOffset(position - content.anchoredPosition);
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            if (offset.X != 0) position.X -= ScrollMath.RubberDelta(offset.X, _viewBounds.width);
            if (offset.Y != 0) position.Y -= ScrollMath.RubberDelta(offset.Y, _viewBounds.height);
        }
        SetContentAnchoredPosition(position);
    }

    public virtual void OnEndDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        _dragging = false;
    }

    public virtual void OnScroll(PointerEventData data)
    {
        if (!isActiveAndEnabled || content is null) return;
        UpdateBounds();
        // The wheel towards the user moves on through the content: down a list, to the right along a row.
        var delta = new Vector2(data.scrollDelta.X, -data.scrollDelta.Y);
        if (vertical && !horizontal)
        {
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        if (horizontal && !vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = -delta.Y;
            delta.Y = 0;
        }
        if (data.IsScrolling()) _scrolling = true;
        var position = content.anchoredPosition + ViewToContentSpace(delta * scrollSensitivity);
        if (movementType == MovementType.Clamped) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
        UpdateBounds();
    }

    protected internal override void OnEnable()
    {
        _hasPrev = false;
    }

    protected internal override void OnDisable()
    {
        _dragging = false;
        _scrolling = false;
        _velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (content is null) return;
        UpdateBounds();
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (dt > 0)
        {
            if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero))
            {
                var position = content.anchoredPosition;
                var start = position;
                for (int axis = 0; axis < 2; axis++)
                {
                    float off = axis == 0 ? offset.X : offset.Y;
                    float speed = axis == 0 ? _velocity.X : _velocity.Y;
                    float pos = axis == 0 ? position.X : position.Y;
                    if (movementType == MovementType.Elastic && off != 0)
                    {
                        float smoothTime = _scrolling ? elasticity * 3f : elasticity;
                        float cur = axis == 0 ? start.X : start.Y;
                        pos = ScrollMath.SmoothDamp(cur, cur + ViewAxisToContent(off, axis), ref speed, smoothTime, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                    }
                    else if (inertia)
                    {
                        speed *= MathF.Pow(decelerationRate, dt);
                        if (MathF.Abs(speed) < 1) speed = 0;
                        pos += speed * dt;
                    }
                    else
                    {
                        speed = 0;
                    }
                    if (axis == 0) { position.X = pos; _velocity.X = speed; }
                    else { position.Y = pos; _velocity.Y = speed; }
                }
                if (movementType == MovementType.Clamped)
                {
                    var clamp = CalculateOffset(position - content.anchoredPosition);
                    position += ViewToContentSpace(clamp);
                    // Content stopped at an end keeps no speed towards it.
                    if (clamp.X != 0) _velocity.X = 0;
                    if (clamp.Y != 0) _velocity.Y = 0;
                }
                SetContentAnchoredPosition(position);
            }
            if (_dragging && inertia)
            {
                // The speed of the finger, smoothed over a few frames, is what the content keeps on release.
                var moved = (content.anchoredPosition - _prevPosition) / dt;
                _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1, dt * 10));
            }
        }
        UpdateBounds();
        if (!_hasPrev || _viewBounds != _prevViewBounds || _contentBounds != _prevContentBounds || content.anchoredPosition != _prevPosition)
        {
            bool first = !_hasPrev;
            _prevViewBounds = _viewBounds;
            _prevContentBounds = _contentBounds;
            _prevPosition = content.anchoredPosition;
            _hasPrev = true;
            if (!first) onValueChanged.Invoke(normalizedPosition);
        }
        _scrolling = false;
    }

    /// <summary>Moves the content, on the axes this view scrolls only.</summary>
    protected virtual void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        content.anchoredPosition = position;
    }

    protected float GetNormalizedPosition(int axis)
    {
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin, contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float viewSize = axis == 0 ? _viewBounds.width : _viewBounds.height, contentSize = axis == 0 ? _contentBounds.width : _contentBounds.height;
        // Content that fits the view has no position to speak of: report which end it is pushed past.
        if (contentSize - viewSize <= 0.001f) return viewMin > contentMin + 0.001f ? 1 : 0;
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    protected void SetNormalizedPosition(float value, int axis)
    {
        if (content is null) return;
        // Content filled this frame must have its size before it can be positioned.
        Layout.LayoutRebuilder.RebuildDirtyLayouts();
        if (Layout.LayoutRebuilder.HasPendingLayout(content)) Layout.LayoutRebuilder.ForceRebuildLayoutImmediate(content);
        UpdateBounds();
        float viewMin = axis == 0 ? _viewBounds.xMin : _viewBounds.yMin, contentMin = axis == 0 ? _contentBounds.xMin : _contentBounds.yMin;
        float hidden = (axis == 0 ? _contentBounds.width - _viewBounds.width : _contentBounds.height - _viewBounds.height);
        float move = viewMin - value * hidden - contentMin;
        if (MathF.Abs(move) <= 0.001f) return;
        var p = content.anchoredPosition;
        if (axis == 0) p.X += ViewAxisToContent(move, 0);
        else p.Y += ViewAxisToContent(move, 1);
        content.anchoredPosition = p;
        if (axis == 0) _velocity.X = 0; else _velocity.Y = 0;
        UpdateBounds();
    }

    /// <summary>How far the content must move (in view units) to sit within its ends after moving by <paramref name="delta"/>.</summary>
    protected Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        if (horizontal)
        {
            float min = _contentBounds.xMin + delta.X, max = _contentBounds.xMax + delta.X;
            float maxOffset = _viewBounds.xMax - max, minOffset = _viewBounds.xMin - min;
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float min = _contentBounds.yMin + delta.Y, max = _contentBounds.yMax + delta.Y;
            float maxOffset = _viewBounds.yMax - max, minOffset = _viewBounds.yMin - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Measures the view and the content in the view's space; content smaller than the view counts as the view's size, placed by its pivot.</summary>
    protected void UpdateBounds()
    {
        var view = viewRect;
        _viewBounds = view.rect;
        if (content is null)
        {
            _contentBounds = default;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        content.GetWorldCorners(corners);
        Matrix4x4.Invert(view.localToWorldMatrix, out var toView);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var c in corners)
        {
            var p = Vector3.Transform(c, toView);
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        float w = x1 - x0, h = y1 - y0, cx = (x0 + x1) / 2, cy = (y0 + y1) / 2;
        var pivot = content.pivot;
        float excessX = _viewBounds.width - w, excessY = _viewBounds.height - h;
        if (excessX > 0) { cx -= excessX * (pivot.X - 0.5f); w = _viewBounds.width; }
        if (excessY > 0) { cy -= excessY * (pivot.Y - 0.5f); h = _viewBounds.height; }
        _contentBounds = new Rect(cx - w / 2, cy - h / 2, w, h);
    }

    /// <summary>A window pixel position in the view's local units.</summary>
    private Vector2 LocalCursor(Vector2 screen)
    {
        var p = viewRect.InverseTransformPoint(new Vector3(screen, 0));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A movement in the view's units as a movement of the content's anchored position.</summary>
    private Vector2 ViewToContentSpace(Vector2 delta)
    {
        if (content?.parent is not { } parent || ReferenceEquals(parent, viewRect)) return delta;
        var view = viewRect;
        var a = parent.InverseTransformPoint(view.TransformPoint(Vector3.Zero));
        var b = parent.InverseTransformPoint(view.TransformPoint(new Vector3(delta, 0)));
        return new Vector2(b.X - a.X, b.Y - a.Y);
    }

    private float ViewAxisToContent(float amount, int axis)
    {
        var d = ViewToContentSpace(axis == 0 ? new Vector2(amount, 0) : new Vector2(0, amount));
        return axis == 0 ? d.X : d.Y;
    }
}

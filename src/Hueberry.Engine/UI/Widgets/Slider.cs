using System.Numerics;
using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> set by pressing or dragging along the
/// track. The fill rectangle is stretched over the track up to the value and the handle sits at the value.
/// Pressing on the handle keeps the grab point, so a press alone does not make the value jump.
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    private float _value;
    private float _minValue;
    private float _maxValue = 1;
    private bool _wholeNumbers;
    private SliderDirection _direction = SliderDirection.LeftToRight;
    [NotCopied] private Vector2 _grabOffset;

    /// <summary>Stretched from the start of its parent (the fill area) to the value.</summary>
    public RectTransform? fillRect;

    /// <summary>Placed at the value along its parent (the handle slide area).</summary>
    public RectTransform? handleRect;

    public UIEvent<float> onValueChanged = new();

    public SliderDirection direction { get => _direction; set { _direction = value; UpdateVisuals(); } }
    public float minValue { get => _minValue; set { _minValue = value; Set(_value, sendCallback: true); } }
    public float maxValue { get => _maxValue; set { _maxValue = value; Set(_value, sendCallback: true); } }
    public bool wholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Set(_value, sendCallback: true); } }

    public float value
    {
        get => _wholeNumbers ? MathF.Round(_value) : _value;
        set => Set(value, sendCallback: true);
    }

    /// <summary>The value as a fraction of the range (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => MathF.Abs(_maxValue - _minValue) < 1e-6f ? 0 : Math.Clamp((value - _minValue) / (_maxValue - _minValue), 0, 1);
        set => this.value = _minValue + (_maxValue - _minValue) * Math.Clamp(value, 0, 1);
    }

    public void SetValueWithoutNotify(float input) => Set(input, sendCallback: false);

    protected internal override void OnEnable()
    {
        base.OnEnable();
        Set(_value, sendCallback: false);
        UpdateVisuals();
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        if (handleRect is not null && handleRect.gameObject.activeInHierarchy && handleRect.WorldRect().Contains(eventData.position))
            _grabOffset = eventData.position - handleRect.WorldRect().center;
        else
            UpdateDrag(eventData.position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        UpdateDrag(eventData.position);
    }

    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    /// <summary>The track the pointer moves along, in window pixels.</summary>
    private Rect ClickRect()
    {
        var area = handleRect?.parent as RectTransform ?? fillRect?.parent as RectTransform ?? rectTransform;
        return area.WorldRect();
    }

    private void UpdateDrag(Vector2 screen)
    {
        var r = ClickRect();
        var p = screen - _grabOffset;
        float t = Axis == 0 ? (r.width > 0 ? (p.X - r.x) / r.width : 0) : (r.height > 0 ? (p.Y - r.y) / r.height : 0);
        t = Math.Clamp(t, 0, 1);
        normalizedValue = Reversed ? 1 - t : t;
    }

    private void Set(float input, bool sendCallback)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        float v = float.IsNaN(input) ? lo : Math.Clamp(input, lo, hi);
        if (_wholeNumbers) v = MathF.Round(v);
        if (v == _value) { UpdateVisuals(); return; }
        _value = v;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(v);
    }

    private void UpdateVisuals()
    {
        if (gameObject is null) return;
        float n = normalizedValue;
        int axis = Axis;
        if (fillRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) Set(ref min, axis, 1 - n); else Set(ref max, axis, n);
            fillRect.anchorMin = min;
            fillRect.anchorMax = max;
        }
        if (handleRect is not null)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float at = Reversed ? 1 - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            handleRect.anchorMin = min;
            handleRect.anchorMax = max;
        }
    }

    private static void Set(ref Vector2 v, int axis, float x)
    {
        if (axis == 0) v.X = x; else v.Y = x;
    }
}

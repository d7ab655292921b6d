using Hueberry.Engine.Core;
using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// The base of the pointer widgets: can be switched off (<see cref="interactable"/>, or a
/// <see cref="CanvasGroup"/> above it that is not interactable) and tints its target graphic for the normal,
/// highlighted (pointer over it), pressed, selected (has focus) and disabled states. Tints change at once.
/// </summary>
public class Selectable : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    [NotCopied] private HashSet<int>? _pointersInside;
    [NotCopied] private HashSet<int>? _pointersDown;
    [NotCopied] private bool _hasSelection;
    private SelectionState _applied = (SelectionState)(-1);

    public Graphic? targetGraphic;
    public Transition transition = Transition.ColorTint;
    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public bool interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value) return;
            _interactable = value;
            if (!value) { PointersDown.Clear(); if (_hasSelection) EventSystem.current?.SetSelectedGameObject(null); }
            Refresh();
        }
    }

    public bool isPointerInside => PointersInside.Count > 0;
    public bool isPointerDown => PointersDown.Count > 0;
    public bool hasSelection => _hasSelection;

    private HashSet<int> PointersInside => _pointersInside ??= new HashSet<int>();
    private HashSet<int> PointersDown => _pointersDown ??= new HashSet<int>();

    /// <summary>Whether it reacts to the pointer: its own flag and every canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!_interactable) return false;
        // Checked every frame by every widget, so it walks the components without building lists.
        for (var t = transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is CanvasGroup g && !g.IsDestroyed && g.enabled && !g.interactable) return false;
        }
        return true;
    }

    public bool IsActive() => isActiveAndEnabled;

    public SelectionState currentSelectionState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (isPointerDown) return SelectionState.Pressed;
            if (_hasSelection) return SelectionState.Selected;
            if (isPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    protected internal override void Awake()
    {
        targetGraphic ??= GetComponent<Graphic>();
    }

    protected internal override void OnEnable() => Refresh();

    protected internal override void OnDisable()
    {
        // A hidden widget forgets the pointers it had; it comes back in its normal state.
        _pointersInside?.Clear();
        _pointersDown?.Clear();
        _hasSelection = false;
        Refresh();
    }

    // Canvas groups have no change notification; the tint follows them once a frame.
    protected internal override void LateUpdate()
    {
        if (_applied != currentSelectionState) Refresh();
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsInteractable()) return;
        PointersDown.Add(eventData.pointerId);
        Refresh();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left) return;
        PointersDown.Remove(eventData.pointerId);
        Refresh();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        PointersInside.Add(eventData.pointerId);
        Refresh();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        PointersInside.Remove(eventData.pointerId);
        Refresh();
    }

    public virtual void OnSelect(BaseEventData eventData)
    {
        _hasSelection = true;
        Refresh();
    }

    public virtual void OnDeselect(BaseEventData eventData)
    {
        _hasSelection = false;
        Refresh();
    }

    /// <summary>Applies the tint of the current state to the target graphic.</summary>
    protected void Refresh()
    {
        var state = gameObject is not null && isActiveAndEnabled ? currentSelectionState : SelectionState.Normal;
        _applied = state;
        if (transition != Transition.ColorTint || targetGraphic is null) return;
        var tint = state switch
        {
            SelectionState.Highlighted => colors.highlightedColor,
            SelectionState.Pressed => colors.pressedColor,
            SelectionState.Selected => colors.selectedColor,
            SelectionState.Disabled => colors.disabledColor,
            _ => colors.normalColor,
        };
        targetGraphic.tintColor = tint * colors.colorMultiplier;
    }
}

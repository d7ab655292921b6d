using Hueberry.Engine.UI.Events;

namespace Hueberry.Engine.UI;

/// <summary>
/// An on/off switch: a click flips it, <see cref="graphic"/> (a check mark) shows while it is on. In a
/// <see cref="ToggleGroup"/> at most one is on, and when the group does not allow switching off, clicking the
/// one that is on leaves it on.
/// </summary>
public class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    /// <summary>Shown while on (drawn or not; its object stays active).</summary>
    public Graphic? graphic;

    public UIEvent<bool> onValueChanged = new();

    public bool isOn
    {
        get => _isOn;
        set => Set(value, sendCallback: true);
    }

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            if (ReferenceEquals(_group, value)) return;
            _group?.UnregisterToggle(this);
            _group = value;
            if (_group is not null && gameObject is not null && isActiveAndEnabled) JoinGroup();
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, sendCallback: false);

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.button != InputButton.Left || !IsActive() || !IsInteractable()) return;
        isOn = !isOn;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_group is not null) JoinGroup();
        ShowGraphic();
    }

    // The check mark may be assigned after the toggle was added; it follows the state every frame.
    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        ShowGraphic();
    }

    protected internal override void OnDisable()
    {
        _group?.UnregisterToggle(this);
        base.OnDisable();
    }

    private void JoinGroup()
    {
        _group!.RegisterToggle(this);
        // Joining while on switches the group's other toggles off.
        if (_isOn) _group.NotifyToggleOn(this, sendCallback: false);
    }

    private void Set(bool value, bool sendCallback)
    {
        if (_isOn == value) return;
        // The last toggle on in a group that needs one stays on.
        if (!value && _group is not null && !_group.allowSwitchOff && _group.IsMember(this) && !_group.AnyOtherOn(this)) return;
        _isOn = value;
        if (value && _group is not null && _group.IsMember(this)) _group.NotifyToggleOn(this, sendCallback);
        ShowGraphic();
        if (sendCallback) onValueChanged.Invoke(value);
    }

    private void ShowGraphic()
    {
        if (graphic is not null && graphic.enabled != _isOn) graphic.enabled = _isOn;
    }
}

using Hueberry.Engine.Core;

namespace Hueberry.Engine.UI;

/// <summary>Keeps at most one of its toggles on; with <see cref="allowSwitchOff"/> false, exactly one once any is.</summary>
public class ToggleGroup : Component
{
    [NotCopied] private List<Toggle>? _toggles;

    public bool allowSwitchOff;

    private List<Toggle> Toggles => _toggles ??= new List<Toggle>();

    public IReadOnlyList<Toggle> toggles => Toggles;

    public IEnumerable<Toggle> ActiveToggles() => Toggles.Where(t => t.isOn).ToArray();

    public bool AnyTogglesOn() => Toggles.Any(t => t.isOn);

    public Toggle? GetFirstActiveToggle() => Toggles.FirstOrDefault(t => t.isOn);

    /// <summary>Switches every toggle off (also when switching off is not allowed).</summary>
    public void SetAllTogglesOff(bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in Toggles.ToArray())
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    /// <summary>One of ours went on: the others go off.</summary>
    public void NotifyToggleOn(Toggle toggle, bool sendCallback = true)
    {
        bool old = allowSwitchOff;
        allowSwitchOff = true;
        try
        {
            foreach (var t in Toggles.ToArray())
            {
                if (ReferenceEquals(t, toggle)) continue;
                if (sendCallback) t.isOn = false; else t.SetIsOnWithoutNotify(false);
            }
        }
        finally
        {
            allowSwitchOff = old;
        }
    }

    /// <summary>When one must be on and none is, the first goes on.</summary>
    public void EnsureValidState()
    {
        if (!allowSwitchOff && !AnyTogglesOn() && Toggles.Count > 0) Toggles[0].isOn = true;
    }

    protected internal override void Start() => EnsureValidState();

    internal void RegisterToggle(Toggle t)
    {
        if (!Toggles.Contains(t)) Toggles.Add(t);
    }

    internal void UnregisterToggle(Toggle t) => _toggles?.Remove(t);

    internal bool IsMember(Toggle t) => _toggles?.Contains(t) == true;

    internal bool AnyOtherOn(Toggle t) => Toggles.Any(o => !ReferenceEquals(o, t) && o.isOn);
}

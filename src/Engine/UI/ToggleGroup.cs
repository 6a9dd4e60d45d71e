namespace StuntDrive.Engine.UI;

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> toggles = new();

    /// <summary>True allows every toggle of the group to be off; false keeps the last one on.</summary>
    public bool AllowSwitchOff { get; set; }
    /// <summary>The toggles that joined the group through <see cref="Toggle.Group"/>, in joining order.</summary>
    public IReadOnlyList<Toggle> Toggles => toggles;

    internal void Register(Toggle t) { if (!toggles.Contains(t)) toggles.Add(t); }
    internal void Unregister(Toggle t) => toggles.Remove(t);

    internal bool AnyOtherOn(Toggle except)
    {
        foreach (var t in toggles) if (!ReferenceEquals(t, except) && t != null && t.IsOn) return true;
        return false;
    }

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        foreach (var t in toggles.ToArray())
        {
            if (ReferenceEquals(t, on) || t == null || !t.IsOn) continue;
            if (notify) ForceOff(t, true); else ForceOff(t, false);
        }
    }

    private void ForceOff(Toggle t, bool notify)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try { if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false); }
        finally { AllowSwitchOff = allow; }
    }

    /// <summary>True when any toggle of the group is on.</summary>
    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t != null && t.IsOn) return true;
        return false;
    }

    /// <summary>The toggles of the group that are on (at most one unless changed without the group).</summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t != null && t.IsOn);

    /// <summary>Switches every toggle of the group off, even when <see cref="AllowSwitchOff"/> is false;
    /// <paramref name="notify"/> false leaves their listeners out.</summary>
    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) if (t != null && t.IsOn) ForceOff(t, notify);
    }
}

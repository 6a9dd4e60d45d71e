/*
 * Holds an on/off value and, through a group, keeps toggles exclusive. Clicks, the property and
 * the silent setter all end in one private setter, which checks the group's rule, stores the
 * value, repaints the mark, has the group switch the others off and then raises the event. The
 * group switches a toggle off through that same setter, lifting its own rule for the duration of
 * the call.
 */
namespace StuntDrive.Engine.UI;

/// <summary>An on/off control; a click flips it. In a group, switching one on switches the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;
    private ToggleGroup? group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic { get; set; }
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    public bool IsOn { get => isOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (ReferenceEquals(group, value)) return;
            group?.Unregister(this);
            group = value;
            group?.Register(this);
            // A toggle that joins while on wins: members already on are switched off, and their
            // events fire.
            if (group is not null && isOn) group.NotifyToggleOn(this, true);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // An unchanged value raises no event but still repaints, so a graphic assigned later gets
        // the right tint.
        if (isOn == value) { RefreshGraphic(); return; }
        // The last toggle on in an active group refuses to go off. With A on and B off, setting A
        // to false returns with A still on and no event.
        if (!value && group is { IsActiveAndEnabled: true } g && !g.AllowSwitchOff && !g.AnyOtherOn(this)) return;
        isOn = value;
        RefreshGraphic();
        // Runs after the value is stored and before this toggle's own event, so listeners hear the
        // others go off first.
        if (value && group is not null) group.NotifyToggleOn(this, notify);
        if (notify) OnValueChanged.Invoke(isOn);
    }

    private void RefreshGraphic()
    {
        if (Graphic is { } g && g != null) g.StateTint = isOn ? Color.White : Color.White.WithAlpha(0f);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        IsOn = !isOn;
    }

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        RefreshGraphic();
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup : Behaviour
{
    private List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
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
        // Iterates over a copy, because listeners called on the way may add or remove members.
        foreach (var t in toggles.ToArray())
        {
            if (ReferenceEquals(t, on) || t == null || !t.IsOn) continue;
            if (notify) ForceOff(t, true); else ForceOff(t, false);
        }
    }

    /// <summary>
    /// Raises AllowSwitchOff around the call, since the toggle would otherwise refuse when no other
    /// is on; the finally block restores the previous setting.
    /// </summary>
    private void ForceOff(Toggle t, bool notify)
    {
        bool allow = AllowSwitchOff;
        AllowSwitchOff = true;
        try { if (notify) t.IsOn = false; else t.SetIsOnWithoutNotify(false); }
        finally { AllowSwitchOff = allow; }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles) if (t != null && t.IsOn) return true;
        return false;
    }

    /// <summary>
    /// Evaluated lazily: each enumeration reads the state at that moment.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles() => toggles.Where(t => t != null && t.IsOn);

    public void SetAllTogglesOff(bool notify = true)
    {
        foreach (var t in toggles.ToArray()) if (t != null && t.IsOn) ForceOff(t, notify);
    }
}

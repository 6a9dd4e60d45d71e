namespace StuntDrive.Engine.UI;

/// <summary>An on/off control; a click flips it. In a group, switching one on switches the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn = true;
    private ToggleGroup? group;

    /// <summary>Shown while on (the check mark).</summary>
    public Graphic? Graphic { get; set; }
    /// <summary>Runs with the new state when it changes by a click or <see cref="IsOn"/> (also for toggles a group
    /// switches off); not run by <see cref="SetIsOnWithoutNotify"/>.</summary>
    public UIEvent<bool> OnValueChanged { get; private set; } = new();

    /// <summary>On or off; setting a new state runs <see cref="OnValueChanged"/>. Switching off the last toggle on in
    /// a group that does not allow it is refused.</summary>
    public bool IsOn { get => isOn; set => Set(value, true); }

    /// <summary>The group this toggle belongs to, if any; joining while on switches the group's other toggles
    /// off.</summary>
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

    /// <summary>Sets the state without running <see cref="OnValueChanged"/> (the group's other toggles still switch
    /// off, silently); for loading a stored setting.</summary>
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

    /// <summary>A left click on an active, interactable toggle flips <see cref="IsOn"/>.</summary>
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

namespace StuntDrive.Engine;

/// <summary>A component that can be switched on and off.</summary>
public abstract class Behaviour : Component
{
    private bool enabled = true;

    /// <summary>
    /// Switches the component on or off. On an active object this runs OnEnable / OnDisable and adds it to or
    /// removes it from the per-frame hooks at once; on an inactive object it only records the wish.
    /// </summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (IsAttached && GameObject.ActiveInHierarchy && LifecycleCreated)
            {
                if (value) Lifecycle.Enable(this); else Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && IsAttached && GameObject.ActiveInHierarchy;

    /// <summary>Whether OnEnable has run and OnDisable has not since (registered in the loop).</summary>
    internal bool LifecycleRunning { get; set; }

    internal override void ResetForClone() { LifecycleRunning = false; }
}

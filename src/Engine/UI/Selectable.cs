namespace StuntDrive.Engine.UI;

/// <summary>
/// Base of the interactive controls: interactable flag, pointer-inside and pressed state, and the tint
/// of the target graphic per state (normal, highlighted, pressed, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    /// <summary>True while a pointer is over the control.</summary>
    protected bool IsPointerInside { get; private set; }
    /// <summary>True between a left press on the control and its release.</summary>
    protected bool IsPointerDown { get; private set; }
    /// <summary>True while the control holds the selection (keyboard focus).</summary>
    protected bool HasSelection { get; private set; }

    /// <summary>False greys the control out (disabled tint) and makes it ignore clicks; it still receives hover
    /// events.</summary>
    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshVisual(); }
    }

    /// <summary>Whether the state tints the target graphic.</summary>
    public Transition Transition { get; set; } = Transition.ColorTint;
    /// <summary>Tint per state; each channel is multiplied by <see cref="ColorBlock.ColorMultiplier"/> and clamped to
    /// 0..1.</summary>
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    /// <summary>The target graphic when it is an <see cref="UI.Image"/>; setting it sets
    /// <see cref="TargetGraphic"/>.</summary>
    public Image? Image { get => ResolvedGraphic as Image; set => TargetGraphic = value; }

    /// <summary>
    /// Looked up on each use when no target is set. A destroyed target still counts as set here, so
    /// RefreshVisual tests IsDestroyed itself.
    /// </summary>
    internal Graphic? ResolvedGraphic => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    /// <summary>Interactable, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>Disabled when not interactable, pressed while pressed with the pointer inside, highlighted while
    /// hovered, normal otherwise.</summary>
    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable()) return SelectionState.Disabled;
            if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
            if (IsPointerInside) return SelectionState.Highlighted;
            return SelectionState.Normal;
        }
    }

    internal void RefreshVisual()
    {
        if (!IsAttached) return;
        var g = ResolvedGraphic;
        if (g is null || g.IsDestroyed || Transition != Transition.ColorTint) return;
        var c = Colors.For(IsActiveAndEnabled ? CurrentState : SelectionState.Normal);
        float m = Colors.ColorMultiplier;
        // Alpha is scaled too, and clamping follows the multiplication: with a multiplier of 2,
        // 0.4 becomes 0.8 and 0.6 becomes 1.
        g.StateTint = new Color(MathX.Clamp01(c.R * m), MathX.Clamp01(c.G * m), MathX.Clamp01(c.B * m), MathX.Clamp01(c.A * m));
    }

    /// <summary>A left press selects the control (when interactable) and shows the pressed tint; other buttons are
    /// ignored.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable()) UISystem.Current?.SetSelectedGameObject(GameObject);
        IsPointerDown = true;
        RefreshVisual();
    }

    /// <summary>A left release ends the pressed state.</summary>
    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Interactability is not asked here, so a control that was turned off during a press still
        // drops its pressed flag.
        IsPointerDown = false;
        RefreshVisual();
    }

    /// <summary>Shows the highlighted tint.</summary>
    public virtual void OnPointerEnter(PointerEventData eventData) { IsPointerInside = true; RefreshVisual(); }
    /// <summary>Ends the highlighted tint.</summary>
    public virtual void OnPointerExit(PointerEventData eventData) { IsPointerInside = false; RefreshVisual(); }
    /// <summary>Notes that the control holds the selection.</summary>
    public virtual void OnSelect() { HasSelection = true; }
    /// <summary>Notes that the control lost the selection.</summary>
    public virtual void OnDeselect() { HasSelection = false; }

    internal override void EngineEnabled()
    {
        UISystem.For(GameRuntime.Require()).AddSelectable(this);
        RefreshVisual();
    }

    internal override void EngineDisabled()
    {
        // Cleared before the refresh, so a control disabled under the pointer does not come back
        // highlighted or pressed.
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
        // Enabling requires a runtime, but here a missing runtime or UI system just means there is
        // nothing to unregister from.
        GameRuntime.Current?.GetSystem<UISystem>()?.RemoveSelectable(this);
        RefreshVisual();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        IsPointerDown = false;
        IsPointerInside = false;
        HasSelection = false;
    }
}

/*
 * Turns pointer and selection events into flags on a control, and turns those flags plus
 * interactability into a tint on its graphic. The pointer handlers change a flag and then call
 * RefreshVisual, which works out CurrentState afresh and writes the colour, so no state value is
 * stored that could go stale. Enabling registers the control with the UI system; disabling
 * unregisters it and clears the flags. Button adds a click event behind the same interactability
 * check.
 */
namespace StuntDrive.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }
public enum Transition { None, ColorTint }

/// <summary>Tint colours of a selectable's states.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor, float ColorMultiplier = 1f)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(200, 200, 200, 128));

    public Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}

/// <summary>
/// Base of the interactive controls: interactable flag, pointer-inside and pressed state, and the tint
/// of the target graphic per state (normal, highlighted, pressed, disabled).
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    private bool interactable = true;
    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    public bool Interactable
    {
        get => interactable;
        set { interactable = value; RefreshVisual(); }
    }

    /// <summary>
    /// Assigning this, Colors or TargetGraphic does not repaint; the change shows at the next
    /// RefreshVisual.
    /// </summary>
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic tinted by state; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Image? Image { get => ResolvedGraphic as Image; set => TargetGraphic = value; }

    /// <summary>
    /// Looked up on each use when no target is set. A destroyed target still counts as set here, so
    /// RefreshVisual tests IsDestroyed itself.
    /// </summary>
    internal Graphic? ResolvedGraphic => TargetGraphic ?? GameObject.GetComponent<Graphic>();

    /// <summary>Interactable, and no canvas group above forbids interaction.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    /// <summary>
    /// The order decides: disabled beats both flags, and a press shows only while the pointer is
    /// inside. With IsPointerDown true, leaving gives Normal and coming back gives Pressed again
    /// without a new press.
    /// </summary>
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

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        if (IsInteractable()) UISystem.Current?.SetSelectedGameObject(GameObject);
        IsPointerDown = true;
        RefreshVisual();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left) return;
        // Interactability is not asked here, so a control that was turned off during a press still
        // drops its pressed flag.
        IsPointerDown = false;
        RefreshVisual();
    }

    public virtual void OnPointerEnter(PointerEventData eventData) { IsPointerInside = true; RefreshVisual(); }
    public virtual void OnPointerExit(PointerEventData eventData) { IsPointerInside = false; RefreshVisual(); }
    public virtual void OnSelect() { HasSelection = true; }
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

/// <summary>A clickable control: a press and release on it runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UIEvent OnClick { get; private set; } = new();

    public void OnPointerClick(PointerEventData eventData)
    {
        // UIEvents.Execute skips inactive handlers but does not ask about interactability, so a
        // click on a non-interactable button has to be stopped here.
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

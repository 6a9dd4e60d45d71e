namespace StuntDrive.Engine.UI;

/// <summary>A clickable control: a press and release on it runs <see cref="OnClick"/>.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Runs on a left click while the button is active and <see cref="Selectable.IsInteractable"/>; add
    /// listeners here.</summary>
    public UIEvent OnClick { get; private set; } = new();

    /// <summary>Runs <see cref="OnClick"/> for a left click on an active, interactable button; other clicks do
    /// nothing.</summary>
    public void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }
}

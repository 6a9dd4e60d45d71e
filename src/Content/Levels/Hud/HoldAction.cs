using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Levels;

/// <summary>Runs one action while a button is held and another when it is let go.</summary>
public sealed class HoldAction : ScriptBehaviour, IPointerDownHandler, IPointerUpHandler
{
    public Action? Press, Release;
    public void OnPointerDown(PointerEventData e) => Press?.Invoke();
    public void OnPointerUp(PointerEventData e) => Release?.Invoke();
}

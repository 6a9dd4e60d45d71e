using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// The boost key (Shift unless changed, or its pad button) as a finger on the boost button: pressing it presses the button, letting go releases it.
/// A button that is refilling ignores the press, so the key boosts only while the charge lasts.
/// </summary>
public sealed class BoostKey : ScriptBehaviour
{
    private bool down;

    protected override void OnUpdate()
    {
        bool held = Input.GetButton(InputBindings.Fire3Button);
        if (held == down) return;
        down = held;
        var system = UISystem.Current;
        var data = system != null ? system.NewPointerData() : new PointerEventData();
        if (held) UIEvents.SendPointerDown(GameObject, data);
        else UIEvents.SendPointerUp(GameObject, data);
    }

    protected override void OnDisable() => down = false;
}

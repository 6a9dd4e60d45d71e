using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>Writes the shown vehicle's display name and kind above the garage's stat bars.</summary>
public sealed class GarageNameLabel : ScriptBehaviour
{
    public Text? VehicleName;
    public Text? Kind;
    /// <summary>Text keys of the positions' names.</summary>
    public string[] DisplayNames = [];
    public bool[] Motorbikes = [];

    protected override void OnLateUpdate()
    {
        var page = Upgradepage.Obj;
        if (page == null) return;
        int i = page.currentvehicle;
        if (VehicleName != null && i >= 0 && i < DisplayNames.Length) VehicleName.Value = Texts.Get(DisplayNames[i]);
        if (Kind != null && i >= 0 && i < Motorbikes.Length) Kind.Value = Texts.Get(Motorbikes[i] ? "garage.kind.motorbike" : "garage.kind.car");
    }
}

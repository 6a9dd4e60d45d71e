/*
 * Each late update shows the dial only while the player sits in a vehicle, then reads that
 * vehicle's speed and gear. The last shown values are kept, so a text is rewritten only when its
 * reading changes. While on foot the readings are skipped and the old ones stay.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The HUD's speed read-out: km/h of the player's vehicle and its gear, shown while the player drives.</summary>
public sealed class Speedometer : ScriptBehaviour
{
    public GameObject? Dial;
    public Text? SpeedText, GearText;
    /// <summary>
    /// No rounded speed shown yet, so a first reading of 0 is still written.
    /// </summary>
    private int shownSpeed = -1;
    private string? shownGear;

    protected override void OnLateUpdate()
    {
        var vehicle = Charactercontrol._CheckVehilceref;
        bool driving = vehicle != null && Charactercontrol.Obj is { PlayerInsidevehicle: true };
        if (Dial != null && Dial.ActiveSelf != driving) Dial.SetActive(driving);
        if (!driving) return;
        int speed = (int)MathF.Round(VehicleReadout.SpeedKmh(vehicle!));
        if (speed != shownSpeed && SpeedText != null)
        {
            shownSpeed = speed;
            SpeedText.Value = speed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        string? gear = VehicleReadout.Gear(vehicle!);
        if (gear != shownGear && GearText != null)
        {
            shownGear = gear;
            GearText.Value = gear ?? "";
            // a vehicle without gears shows no gear box
            var box = GearText.Transform.Parent;
            // Skipped when the text sits directly on the dial, which would otherwise vanish too.
            if (box != null && box.GameObject != Dial) box.GameObject.SetActive(gear != null);
        }
    }
}

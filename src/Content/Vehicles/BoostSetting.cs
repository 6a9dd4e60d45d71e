using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Vehicles;

/// <summary>The "game.boost" setting: switches the boost button and the speed blur on (off unless set).</summary>
public static class BoostSetting
{
    public const string Key = "game.boost";

    public static bool IsOn(EngineSettings settings) => settings.Get(Key, "").Trim().ToLowerInvariant() is "true" or "on" or "1" or "yes";

    public static void Apply(EngineSettings settings)
    {
        Accelera.enableAcc = IsOn(settings);
        // With the boost button in play the Shift key goes through it, so its charge counts for the key too.
        Packages.Vehicles.CarController.KeyboardBoostThroughPanel = Accelera.enableAcc;
    }
}

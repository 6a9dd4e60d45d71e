using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>The brake lights, glowing while braking or standing.</summary>
    [SettingsRecord]
    public class BikeLights
    {
        public Light[] brakeLights = [];
    }
}

using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>Wheel collider settings: radius, wheel mass and suspension travel.</summary>
    [SettingsRecord]
    public class WheelSetting
    {
        public float Radius = 0.3f;
        public float Weight = 1000f;
        public float Distance = 0.2f;
    }
}

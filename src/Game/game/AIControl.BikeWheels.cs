using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>The drawn wheels and axles, and the settings of the wheel colliders built from them.</summary>
    [SettingsRecord]
    public class BikeWheels
    {
        public ConnectWheel wheels = new();
        public WheelSetting setting = new();
    }
}

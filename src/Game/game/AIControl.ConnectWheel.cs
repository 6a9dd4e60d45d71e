using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>The drawn wheels and the axles they hang on (the axles follow the suspension).</summary>
    [SettingsRecord]
    public class ConnectWheel
    {
        public Transform? wheelFront;
        public Transform? wheelBack;
        public Transform? AxleFront;
        public Transform? AxleBack;
    }
}

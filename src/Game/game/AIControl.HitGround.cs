using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>One kind of surface, by the tag of its collider: its skid and rolling sounds and the colour of its dust.</summary>
    [SettingsRecord]
    public class HitGround
    {
        public string tag = "street";
        /// <summary>The rolling sound plays on this surface.</summary>
        public bool grounded;
        public AudioClip? brakeSound;
        public AudioClip? groundSound;
        public Color brakeColor = Color.White;
    }
}

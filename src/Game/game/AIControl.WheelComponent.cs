using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>One wheel as built at creation: its drawn parts, its collider and its state.</summary>
    [SettingsRecord]
    public class WheelComponent
    {
        public Transform? wheel;
        public Transform? axle;
        public WheelCollider? collider;
        /// <summary>The axle's local position at rest.</summary>
        public Vector3 startPos;
        /// <summary>Drawn spin angle, degrees.</summary>
        public float rotation;
        public float maxSteer;
        public bool drive;
    }
}

using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>Tuning of the motorbike.</summary>
    [SettingsRecord]
    public class BikeSetting
    {
        public bool showNormalGizmos;
        public HitGround[] hitGround = [];
        /// <summary>Kept for the scene; the controller does not use it.</summary>
        public Transform? bikerMan;
        /// <summary>Kept for the scene; the controller does not use it.</summary>
        public List<Transform> cameraSwitchView = new();
        /// <summary>The drawn body that leans and lifts.</summary>
        public Transform? MainBody;
        /// <summary>The steering head.</summary>
        public Transform? bikeSteer;
        public float maxWheelie = 40f;
        public float speedWheelie = 30f;
        public float slipBrake = 3f;
        public float springs = 35000f;
        public float dampers = 4000f;
        public float bikePower = 120f;
        public float shiftPower = 150f;
        public float brakePower = 8000f;
        /// <summary>Centre of mass while on the ground.</summary>
        public Vector3 shiftCentre = new(0f, -0.6f, 0f);
        public float maxSteerAngle = 30f;
        public float maxTurn = 1.5f;
        public float shiftDownRPM = 1500f;
        public float shiftUpRPM = 4000f;
        public float idleRPM = 700f;
        public float stiffness = 1f;
        public bool automaticGear = true;
        /// <summary>Ratios by gear; gear 0 is reverse.</summary>
        public float[] gears = [-10f, 9f, 6f, 4.5f, 3f, 2.5f];
        public float LimitBackwardSpeed = 60f;
        public float LimitForwardSpeed = 220f;
    }
}

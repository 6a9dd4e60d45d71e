using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Content.Levels;

/// <summary>Poses the procedural humanoid from the animator's parameters: "Horizontal"/"Vertical" drive the
/// walk and run cycle, "Fall" the falling pose, the jump and "GetOnBike" triggers short motions, and the
/// hand targets pull the arms while the inverse-kinematics pass is on.</summary>
public sealed class HumanoidRig : ScriptBehaviour
{
    public sealed class LimbJoints { public Transform? Upper, Lower; }

    public Animator? Animator;
    public Charactercontrol? Character;
    public LimbJoints LeftArm = new(), RightArm = new(), LeftLeg = new(), RightLeg = new();
    public Transform? Hips, Torso, Head;

    private float phase, jumpTimer, mountTimer, fallBlend;
    private readonly HandPose hands = new();

    /// <summary>Current swing of the legs in degrees (for tests and the look of the walk).</summary>
    public float LegSwing { get; private set; }
    public string Motion { get; private set; } = "idle";

    protected override void OnLateUpdate()
    {
        if (Animator == null) return;
        float dt = Time.DeltaTime;
        float h = Animator.GetFloat("Horizontal"), v = Animator.GetFloat("Vertical");
        float amount = MathF.Min(1f, MathF.Sqrt(h * h + v * v));
        bool falling = Animator.GetBool("Fall");
        if (Animator.ConsumeTrigger("IdleJumpTrigger")) jumpTimer = 0.6f;
        if (Animator.ConsumeTrigger("GetOnBike")) mountTimer = 2f;
        Animator.ConsumeTrigger("Falltrigger");
        jumpTimer = MathF.Max(0f, jumpTimer - dt);
        mountTimer = MathF.Max(0f, mountTimer - dt);
        fallBlend = MathX.MoveTowards(fallBlend, falling ? 1f : 0f, dt * 4f);

        // cycle speed grows with the stick: a walk at small deflection, a run near full
        phase += dt * (4f + 7f * amount) * (amount > 0.05f ? 1f : 0f);
        float swing = MathF.Sin(phase) * (25f + 30f * amount) * amount;
        float knee = MathF.Max(0f, -MathF.Cos(phase)) * 45f * amount;
        LegSwing = swing;
        Motion = falling ? "fall" : jumpTimer > 0f ? "jump" : mountTimer > 0f ? "mount" : amount > 0.55f ? "run" : amount > 0.05f ? "walk" : "idle";

        float armLift = fallBlend * 150f;
        SetLimb(LeftLeg, swing, knee);
        SetLimb(RightLeg, -swing, MathF.Max(0f, MathF.Cos(phase)) * 45f * amount);
        SetLimb(LeftArm, -swing * 0.8f - armLift, 15f + 20f * amount);
        SetLimb(RightArm, swing * 0.8f - armLift, 15f + 20f * amount);

        if (jumpTimer > 0f)
        {
            float k = MathF.Sin(jumpTimer / 0.6f * MathF.PI);
            SetLimb(LeftLeg, -40f * k, 70f * k); SetLimb(RightLeg, -40f * k, 70f * k);
            SetLimb(LeftArm, -120f * k, 20f); SetLimb(RightArm, -120f * k, 20f);
        }
        if (mountTimer > 0f)
        {
            float k = MathF.Sin(MathF.Min(1f, (2f - mountTimer) / 1.2f) * MathF.PI * 0.5f);
            SetLimb(RightLeg, -80f * k, 30f * k); SetLimb(LeftLeg, -20f * k, 10f * k);
            SetLimb(LeftArm, -70f * k, 10f); SetLimb(RightArm, -70f * k, 10f);
        }
        if (Hips != null) Hips.LocalPosition = new Vector3(0f, 10f - MathF.Abs(MathF.Cos(phase)) * 0.4f * amount, 0f);
        if (Torso != null) Torso.LocalEulerAngles = new Vector3(8f * amount + 10f * fallBlend, 0f, 0f);

        if (Character != null)
        {
            hands.Weight = 0f;
            Character.OnAnimatorIK(hands);
            if (hands.Weight > 0f) { Reach(LeftArm, hands.LeftPosition); Reach(RightArm, hands.RightPosition); }
        }
    }

    private static void SetLimb(LimbJoints l, float swingDegrees, float bendDegrees)
    {
        if (l.Upper != null) l.Upper.LocalEulerAngles = new Vector3(swingDegrees, 0f, 0f);
        if (l.Lower != null) l.Lower.LocalEulerAngles = new Vector3(bendDegrees, 0f, 0f);
    }

    /// <summary>Points the arm at a world target (both segments straight).</summary>
    private static void Reach(LimbJoints l, Vector3 target)
    {
        if (l.Upper == null || l.Upper.Parent == null) return;
        var dir = l.Upper.Parent.InverseTransformDirection(target - l.Upper.Position);
        if (dir.LengthSquared() < 1e-8f) return;
        dir = Vector3.Normalize(dir);
        // the limb hangs along -Y: rotate -Y onto dir
        float pitch = MathF.Atan2(dir.Z, -dir.Y) * 180f / MathF.PI;
        l.Upper.LocalEulerAngles = new Vector3(-pitch, 0f, 0f);
        if (l.Lower != null) l.Lower.LocalEulerAngles = Vector3.Zero;
    }
}

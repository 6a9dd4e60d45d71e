using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// The motorbike physics controller: a rigid body on two wheel colliders with the shared engine, gearbox and
/// wheel model; throttle, brake, hand brake, boost; kept upright about its roll axis while the drawn body leans
/// into turns and lifts in a boost wheelie. In <see cref="BikeControlMode.Touch"/> mode it reads the fields
/// <see cref="accelFwd"/>, <see cref="accelBack"/>, <see cref="steerAmount"/>, <see cref="brake"/> and
/// <see cref="shift"/> written by the on-screen panel (the keyboard drives while they are all at rest).
/// </summary>
public sealed class BikeController : ScriptBehaviour
{
    // --- Inputs written by the on-screen panel --------------------------------------------------
    /// <summary>Forward throttle; used when not 0.</summary>
    public float accelFwd;
    /// <summary>Backward throttle: −1 brakes, and drives backwards once stopped.</summary>
    public float accelBack;
    /// <summary>Steering target, a signed share of the lock; the steering moves towards it by 0.07 per step.</summary>
    public float steerAmount;
    /// <summary>Hand brake, acts while true.</summary>
    public bool brake;
    /// <summary>Boost, acts while true.</summary>
    public bool shift;

    /// <summary>
    /// Where the inputs come from; <see cref="BikeControlMode.Touch"/> by default (the panel's fields, with the
    /// keyboard as fallback).
    /// </summary>
    public BikeControlMode Mode = BikeControlMode.Touch;
    /// <summary>Inputs are read at all; without it the motorbike only rolls.</summary>
    public bool ActiveControl = true;
    /// <summary>Crashed: no upright hold, no lean; the wheel colliders are switched off.</summary>
    public bool Crash;

    /// <summary>The motorbike's rigid body; the one on this object when left unset.</summary>
    public Rigidbody? Body;
    /// <summary>The drawn wheels, axles and wheel colliders.</summary>
    public MotorbikeWheels Wheels = new();
    /// <summary>Tuning: engine, gearbox, power, brakes, steering, suspension and assists.</summary>
    public BikeSettings Settings = new();
    /// <summary>Brake lights and head lamps.</summary>
    public MotorbikeLights Lights = new();
    /// <summary>Engine, boost, gear, skid and crash sounds; any may be left unset.</summary>
    public MotorbikeSounds Sounds = new();
    /// <summary>The two exhaust flames of the boost.</summary>
    public MotorbikeFlames Particles = new();

    // --- State -----------------------------------------------------------------------------------
    /// <summary>Body speed in the package's units (m/s × 2.7).</summary>
    public float Speed { get; private set; }
    /// <summary>Body speed in km/h (whatever the direction).</summary>
    public float SpeedKmh => (Body != null ? Body.Velocity.Length() : 0f) * VehicleMath.KmhPerMetrePerSecond;
    /// <summary>Engine speed, rpm, following the rear wheel through the gear.</summary>
    public float MotorRpm { get; private set; }
    /// <summary>
    /// The wheel speed the throttle asks for, rpm; the motor pushes while the rear wheel turns slower.
    /// </summary>
    public float WantedRpm { get; private set; }
    /// <summary>Throttle of this step, −1..1 (negative brakes, or drives backwards).</summary>
    public float Accel { get; private set; }
    /// <summary>Steering of this step, a signed share of the lock (−1 left .. 1 right).</summary>
    public float Steer { get; private set; }
    /// <summary>Whether the hand brake acts this step.</summary>
    public bool HandBrakeHeld { get; private set; }
    /// <summary>
    /// Whether the player asks for the boost this step (it fires only when <see cref="Shifting"/>).
    /// </summary>
    public bool BoostHeld { get; private set; }
    /// <summary>Whether the backward throttle drives backwards (set at a standstill in reverse).</summary>
    public bool Backward { get; private set; }
    /// <summary>Whether a wheel touched the ground in the last step.</summary>
    public bool Grounded { get; private set; }
    /// <summary>Boost reserve 0..100.</summary>
    public float PowerShift { get; private set; } = 100f;
    /// <summary>
    /// Whether the boost fires this step (held, reserve left, high enough gear and speed; see
    /// <see cref="BoostCycle"/>).
    /// </summary>
    public bool Shifting { get; private set; }
    /// <summary>
    /// Drawn wheelie pitch, degrees, from 0 up to <see cref="BikeSettings.MaxWheelie"/>; the front wheel does not touch
    /// the ground meanwhile.
    /// </summary>
    public float Wheelie { get; private set; }
    /// <summary>Drawn lean angle, degrees (negative leans right).</summary>
    public float LeanAngle { get; private set; }
    /// <summary>The gear engaged: 0 reverse (or neutral), 1 first, and so on.</summary>
    public int CurrentGear => Settings.Gearbox.CurrentGear;

    private sealed class WheelState : IVehicleWheel
    {
        public WheelCollider? Collider;
        WheelCollider? IVehicleWheel.Collider => Collider;
        public Transform? Wheel, Axle;
        public Vector3 StartPos;
        public float Rotation;
        public float MaxSteer;
        public bool Drive;
    }

    // Made at start: a copy of the template must not share its wheel state with the template or other copies.
    private WheelState[] wheels = [];
    private Quaternion steerRest = Quaternion.Identity;
    private float slip = 1f, wRotate, steer2, curTorque = 100f, pitchDelay, clock;
    private bool boostAvailable = true;
    private Vector3 appliedCentre = new(float.NaN, 0f, 0f);
    private float brakeLightLevel;
    private RestHold rest;
    /// <summary>Started by <see cref="Halt"/>: the keyboard is ignored until its keys and axes are back at rest.</summary>
    private InputHoldOff holdOff;
    private HeadingHold straight;

    // Set up at start rather than at creation, so that parts assigned after the component was added count.
    protected override void OnStart()
    {
        Body ??= GetComponent<Rigidbody>();
        // Index 0 is the front wheel, which steers and does not drive; index 1 is the rear, which
        // drives and does not steer. OnUpdate relies on index 0 for the handlebar.
        wheels = [new WheelState(), new WheelState()];
        Settings.Gearbox.Begin();
        if (Settings.BikeSteer != null) steerRest = Settings.BikeSteer.LocalRotation;
        BuildWheel(wheels[0], Wheels.WheelFront, Wheels.AxleFront, ref Wheels.ColliderFront, drive: false, Settings.MaxSteerAngle);
        BuildWheel(wheels[1], Wheels.WheelBack, Wheels.AxleBack, ref Wheels.ColliderBack, drive: true, 0f);
        foreach (var w in wheels)
            if (w.Collider != null) WheelSetup.Configure(w.Collider, Wheels.Setting, Settings.Springs, Settings.Dampers, Settings.Stiffness, Settings.ForwardAsymptote);
        curTorque = Settings.BikePower;
    }

    /// <summary>A missing collider is made at the drawn wheel, on the bike's centre line.</summary>
    private void BuildWheel(WheelState state, Transform? wheel, Transform? axle, ref WheelCollider? collider, bool drive, float maxSteer)
    {
        state.Wheel = wheel;
        state.Axle = axle;
        state.Drive = drive;
        state.MaxSteer = maxSteer;
        if (axle != null) state.StartPos = axle.LocalPosition;
        if (collider == null && wheel != null)
        {
            var go = new GameObject(wheel.Name + "WheelCollider", Transform);
            go.Transform.Position = wheel.Position;
            go.Transform.Rotation = Transform.Rotation;
            // Placing it in world space first and then zeroing local X keeps the wheel's height
            // and its distance along the bike while removing any sideways offset. The collider is
            // written back through the ref, so Wheels holds it too.
            var local = go.Transform.LocalPosition;
            go.Transform.LocalPosition = new Vector3(0f, local.Y, local.Z);
            collider = go.AddComponent<WheelCollider>();
        }
        state.Collider = collider;
    }

    protected override void OnEnable()
    {
        // All engine loops start here and keep playing; EngineSound only blends their volume and
        // pitch and does not start them.
        if (Sounds.IdleEngine != null) { Sounds.IdleEngine.Loop = true; Sounds.IdleEngine.Play(); }
        if (Sounds.LowEngine != null) { Sounds.LowEngine.Loop = true; Sounds.LowEngine.Volume = 0f; Sounds.LowEngine.Play(); }
        if (Sounds.HighEngine != null) { Sounds.HighEngine.Loop = true; Sounds.HighEngine.Volume = 0f; Sounds.HighEngine.Play(); }
    }

    /// <summary>
    /// Brings the motorbike to a dead stop where it stands: no velocity, still wheels, straight steering, no
    /// wheelie and every input (the panel's fields included) at rest.
    /// </summary>
    public void Halt()
    {
        accelFwd = accelBack = steerAmount = 0f;
        brake = shift = false;
        holdOff.Start();
        straight.Follow();
        Accel = Steer = 0f;
        HandBrakeHeld = BoostHeld = Shifting = false;
        WantedRpm = 0f;
        Wheelie = 0f;
        steer2 = 0f;
        LeanAngle = 0f;
        rest.Release();
        WheelBrakes.StopDead(wheels, Body);
    }

    /// <summary>No drive and the full brake on both wheels: a frozen or parked motorbike's wheels stop turning,
    /// so it does not set off on spinning wheels when it is let go.</summary>
    private void HoldWheels()
    {
        rest.Release();
        WheelBrakes.Hold(wheels, Settings.BrakePower);
    }

    protected override void OnDisable()
    {
        Accel = Steer = 0f;
        HandBrakeHeld = BoostHeld = Shifting = false;
        HoldWheels();
        Sounds.IdleEngine?.Stop();
        Sounds.LowEngine?.Stop();
        Sounds.HighEngine?.Stop();
        Sounds.Nitro?.Stop();
        Sounds.Skid?.Stop();
        foreach (var l in Lights.BrakeLights) if (l != null) l.Intensity = 0f;
        foreach (var r in Lights.BrakeLamps) if (r != null) r.Material.Emission = 0.5f;
    }

    // --- Physics step --------------------------------------------------------------------------

    protected override void OnFixedStep()
    {
        var body = Body;
        if (body == null) return;
        if (body.IsKinematic) { HoldWheels(); return; }
        float dt = Time.DeltaTime;
        clock += dt;
        if (!Finite(body.Velocity) || !Finite(body.AngularVelocity))
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        Speed = body.Velocity.Length() * VehicleMath.SpeedUnitsPerMetrePerSecond;
        if (Crash) body.Constraints = RigidbodyConstraints.None;

        ReadInputs();

        // Brake lights glow while braking and at a standstill.
        brakeLightLevel = MathX.Lerp(brakeLightLevel, Accel < 0f || Speed < 1f ? 8f : 0f, 0.1f);

        var box = Settings.Gearbox;
        var change = box.Automatic(Accel, Speed, MotorRpm, HandBrakeHeld, clock);
        if (change != GearChange.None && Sounds.SwitchGear != null) Sounds.SwitchGear.Play();

        // Reverse: from a standstill in reverse gear, the backward throttle drives backwards.
        if (Speed < 1f) Backward = true;
        if (box.CurrentGear != 0) Backward = false;
        float accel = Accel;
        if (box.CurrentGear == 0 && Backward && Speed < -10f * box.Gears[0]) accel = -accel;

        WantedRpm = 550f * accel + 0.9f * WantedRpm;

        float rpmSum = 0f; int rpmCount = 0;
        bool anyGround = false;
        var up = Transform.Up;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.Collider;
            if (c == null) continue;
            bool rear = w.Drive;

            if (w.Drive)
            {
                float contribution = box.InNeutral ? Settings.Engine.IdleRpm * 2f * accel
                    : HandBrakeHeld && box.CurrentGear <= 1 ? accel * Settings.Engine.IdleRpm
                    : VehicleMath.Finite(c.Rpm);
                rpmSum += contribution;
                rpmCount++;
            }

            c.Enabled = !Crash;

            if (!HandBrakeHeld && accel >= 0f)
            {
                c.BrakeTorque = accel == 0f ? Settings.CoastBrake : 0f;
                slip = MathX.Lerp(slip, 1f, 0.02f);
                wRotate = w.Rotation;
            }
            else if (HandBrakeHeld && accel > 0f)
            {
                if (rear)
                {
                    slip = MathX.Lerp(slip, Settings.SlipBrake, accel * 0.01f);
                    WantedRpm = 0f;
                    c.BrakeTorque = Settings.BrakePower;
                    w.Rotation = wRotate;
                }
            }
            else if (accel < 0f || (HandBrakeHeld && rear))
            {
                slip = MathX.Lerp(slip, 1f, Speed > 1f ? 0.002f : 0.02f);
                WantedRpm = 0f;
                c.BrakeTorque = Settings.BrakePower;
                w.Rotation = wRotate;
            }

            if (rear)
            {
                float stiffness = Settings.Stiffness / MathF.Max(slip, 0.05f);
                var ff = c.ForwardFriction; ff.Stiffness = stiffness; c.ForwardFriction = ff;
                var sf = c.SidewaysFriction; sf.Stiffness = stiffness; c.SidewaysFriction = sf;
            }

            StepBoost(dt);

            w.Rotation = Rotations.Wrap360(w.Rotation + dt * VehicleMath.Finite(c.Rpm) * 6f);
            if (w.Wheel != null) w.Wheel.LocalRotation = Rotations.Euler(w.Rotation, 0f, 0f);

            bool contact = c.GetGroundHit(out var hit) && (rear || Wheelie == 0f);
            float axleY = w.StartPos.Y - Wheels.Setting.Distance;
            if (contact)
            {
                anyGround = true;
                if (w.Axle != null && w.Wheel != null)
                {
                    float gap = Vector3.Dot(w.Wheel.Position - hit.Point, up) - c.Radius;
                    axleY = Math.Clamp(w.Axle.LocalPosition.Y - gap, w.StartPos.Y - Wheels.Setting.Distance, w.StartPos.Y + Wheels.Setting.Distance);
                }
                body.AngularDrag = Crash ? 0f : Settings.GroundAngularDrag;
            }
            if (w.Axle != null) w.Axle.LocalPosition = w.Axle.LocalPosition with { Y = axleY };

            if (Sounds.Skid != null && rear)
            {
                float target = contact && Speed > 1f && (HandBrakeHeld || MathF.Abs(hit.SidewaysSlip) > 0.5f) ? MathX.Clamp01(Speed / 60f) : 0f;
                Sounds.Skid.Volume = MathX.Lerp(Sounds.Skid.Volume, target, dt * 10f);
                if (Sounds.Skid.Volume > 0.02f && !Sounds.Skid.IsPlaying) { Sounds.Skid.Loop = true; Sounds.Skid.Play(); }
                else if (Sounds.Skid.Volume <= 0.02f && Sounds.Skid.IsPlaying) Sounds.Skid.Stop();
            }
        }

        bool anyCollider = false;
        int groundedWheels = 0;
        foreach (var w in wheels) if (w.Collider != null && w.Collider.IsGrounded) { anyCollider = true; groundedWheels++; }
        Grounded = anyGround;
        if (!anyCollider && !Crash)
        {
            body.AngularDrag = Settings.AirAngularDrag;
            body.AddForce(new Vector3(0f, -Settings.AirborneGravity, 0f), ForceMode.Acceleration);
        }
        SetCentre(body, Crash ? Vector3.Zero : anyCollider ? Settings.ShiftCentre : Settings.AirCentre);

        // Engine speed and its efficiency.
        float average = rpmCount > 1 ? rpmSum / rpmCount : rpmSum;
        MotorRpm = Settings.Engine.FollowWheels(MotorRpm, average, box.Ratio);
        float e = Settings.Engine.Efficiency(MotorRpm);

        foreach (var w in wheels)
        {
            var c = w.Collider;
            if (c == null) continue;
            if (w.Drive)
            {
                float rpm = VehicleMath.Finite(c.Rpm);
                if (MathF.Abs(rpm) > MathF.Abs(WantedRpm) || HandBrakeHeld || accel == 0f || box.InNeutral) c.MotorTorque = 0f;
                else if ((Speed < Settings.LimitForwardSpeed && box.CurrentGear > 0) || (Speed < Settings.LimitBackwardSpeed && box.CurrentGear == 0))
                    c.MotorTorque = WheelSetup.TractionLimit(c, body, VehicleMath.Finite(curTorque * box.Ratio * e + 0.9f * c.MotorTorque), Settings.TractionSlip, dt);
                else
                {
                    c.MotorTorque = 0f;
                    c.BrakeTorque = 2000f;
                }
            }
            float steerAngle = Steer * w.MaxSteer / Math.Clamp(Speed / MathF.Max(Settings.MaxSteerAngle, 1f), 1f, MathF.Max(Settings.MaxSteerAngle, 1f));
            // Optionally narrowed further at speed, so full steering stays within what the front tyre can hold.
            if (Settings.SteerFalloffSpeed > 0f)
            {
                float cap = w.MaxSteer / (1f + body.Velocity.Length() / Settings.SteerFalloffSpeed);
                steerAngle = Math.Clamp(steerAngle, -cap, cap);
            }
            c.SteerAngle = steerAngle;
        }

        // Standing without throttle or brake input: hold the spot (locked tyres alone let the body creep).
        // The wheels roll free meanwhile: braked tyres would cancel the pull as well as the creep.
        if (accel == 0f && !HandBrakeHeld && !BoostHeld && anyGround && body.Velocity.Length() < 0.3f)
        {
            rest.Step(body);
            foreach (var w in wheels) if (w.Collider != null) w.Collider.BrakeTorque = 0f;
        }
        else rest.Release();

        EngineSound(box, accel);
        box.StepShiftTime();
        if (!Crash) HoldUpright(body);
        if (!Crash && anyGround && !HandBrakeHeld)
        {
            StabilityAssist.Apply(body, Transform, Settings.Stiffness * Settings.StabilityGrip, Settings.StabilityAssist, Settings.AllowedSlideAngle);
            if (Steer == 0f && groundedWheels == wheels.Length) straight.Step(body, Transform, Settings.StraightHold);
            else straight.Follow();
        }
        else straight.Follow();
    }

    private void ReadInputs()
    {
        if (!ActiveControl)
        {
            Accel = Steer = 0f;
            HandBrakeHeld = BoostHeld = false;
            return;
        }
        bool touchAtRest = accelFwd == 0f && accelBack == 0f && steerAmount == 0f && !brake && !shift;
        if (Mode == BikeControlMode.Touch && !touchAtRest)
        {
            float fwd = Math.Clamp(VehicleMath.Finite(accelFwd), -1f, 1f);
            Accel = fwd != 0f ? fwd : Math.Clamp(VehicleMath.Finite(accelBack), -1f, 1f);
            Steer = MathX.MoveTowards(Steer, Math.Clamp(VehicleMath.Finite(steerAmount), -1f, 1f), Settings.TouchSteerStep);
            HandBrakeHeld = brake;
            BoostHeld = shift;
            return;
        }
        // the raw axis: the steering ramp, not the frame rate, decides how fast a key turns the bars
        float horizontal = Input.GetAxisRaw("Horizontal"), vertical = Input.GetAxis("Vertical");
        bool handBrake = Input.GetButton("Jump"), boost = Input.GetButton(InputBindings.Fire3Button);
        bool atRest = InputHoldOff.AtRest(horizontal) && InputHoldOff.AtRest(vertical) && !handBrake && !boost;
        if (holdOff.Holding(atRest, Time.DeltaTime)) { Accel = Steer = 0f; HandBrakeHeld = BoostHeld = false; return; }
        float speed = Body != null ? Body.Velocity.Length() : 0f;
        Steer = Crash ? 0f : Settings.Steering.Step(Steer, Math.Clamp(VehicleMath.Finite(horizontal), -1f, 1f), speed, Time.DeltaTime);
        Accel = vertical;
        HandBrakeHeld = handBrake;
        BoostHeld = boost;
    }

    /// <summary>Runs once per wheel, so its drain and recharge apply twice per step.</summary>
    private void StepBoost(float dt)
    {
        float reserve = PowerShift;
        Shifting = BoostCycle.Step(ref reserve, ref boostAvailable, BoostHeld, Settings.Gearbox.CurrentGear, Speed,
            Sounds.Nitro, Particles.ShiftParticle1, Particles.ShiftParticle2, dt);
        PowerShift = reserve;
        curTorque = Shifting && PowerShift > 0f ? Settings.ShiftPower : Settings.BikePower;
    }

    private void EngineSound(Gearbox box, float accel)
    {
        var idle = Sounds.IdleEngine; var low = Sounds.LowEngine; var high = Sounds.HighEngine;
        var engine = Settings.Engine;
        // Gives 1.2 at idle rpm and 2.2 at the shift-up rpm.
        float pitch = Math.Clamp((MotorRpm - engine.IdleRpm) / MathF.Max(box.ShiftUpRpm - engine.IdleRpm, 1f) + 1.2f, 1f, 10f);
        if (pitch != 1f && box.CurrentGear != 0)
        {
            if (idle != null) idle.Volume = MathX.Lerp(idle.Volume, 1.8f - pitch, 0.1f);
            // Chooses which loop fades in: the high one while pitch climbs or the throttle is
            // open, the low one when slowing or while a gear change is under way.
            bool rising = (pitch > pitchDelay || accel > 0f) && box.ShiftTime == 0f;
            if (low != null) { low.Volume = MathX.Lerp(low.Volume, rising ? 0f : 1f, 0.2f); low.Pitch = pitch; }
            if (high != null) { high.Volume = MathX.Lerp(high.Volume, rising ? 1f : 0f, 0.2f); high.Pitch = pitch; }
            pitchDelay = pitch;
        }
        else
        {
            if (idle != null) idle.Volume = MathX.Lerp(idle.Volume, 1f, 0.1f);
            if (low != null) low.Volume = MathX.Lerp(low.Volume, 0.5f, 0.1f);
            if (high != null) high.Volume = MathX.Lerp(high.Volume, 0f, 0.1f);
        }
    }

    /// <summary>Turns the chassis back to zero roll about its own forward axis and takes out the roll rate.</summary>
    private void HoldUpright(Rigidbody body)
    {
        var f = Transform.Forward;
        if (MathF.Abs(f.Y) < 0.97f)
        {
            var level = Rotations.LookRotation(f, Vector3.UnitY);
            if (Rotations.Angle(level, Transform.Rotation) > 0.5f) body.Rotation = level;
        }
        var w = body.AngularVelocity;
        body.AngularVelocity = w - f * Vector3.Dot(w, f);
    }

    private void SetCentre(Rigidbody body, Vector3 centre)
    {
        if (centre == appliedCentre) return;
        appliedCentre = centre;
        body.CenterOfMass = centre;
    }

    // --- Frame: steering head, lean, wheelie, lamps ----------------------------------------------

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var box = Settings.Gearbox;
        if (ActiveControl && !box.AutomaticGear)
        {
            // Key presses are read per frame because they last a single frame and a physics step
            // need not fall in each one. The sound plays only if the gearbox accepts the change.
            if (Input.GetKeyDown(Key.E) && box.ShiftUp(clock)) Sounds.SwitchGear?.Play();
            if (Input.GetKeyDown(Key.Q) && box.ShiftDown(clock)) Sounds.SwitchGear?.Play();
        }

        steer2 = VehicleMath.LerpAngle(steer2, Steer * -Settings.MaxSteerAngle, dt * 10f);
        // Lean grows with speed up to Speed 100. With steer2 at -30, MaxTurn 1 and Speed 50 the
        // target is -15 degrees, a lean to the right.
        LeanAngle = VehicleMath.LerpAngle(LeanAngle, steer2 * Settings.MaxTurn * Math.Clamp(Speed / 100f, 0f, 1f), dt * 5f);
        if (Settings.BikeSteer != null && wheels.Length > 0 && wheels[0].Collider != null)
            Settings.BikeSteer.LocalRotation = steerRest * Rotations.Euler(0f, wheels[0].Collider!.SteerAngle, 0f);

        var main = Settings.MainBody;
        if (main != null)
        {
            if (!Crash)
            {
                Wheelie = Math.Clamp(Wheelie, 0f, Settings.MaxWheelie);
                // The nose rises more slowly at speed: at Speed 100 it gains half of SpeedWheelie
                // per second. It falls at 2.6 times SpeedWheelie.
                if (Shifting) Wheelie += Settings.SpeedWheelie * dt / MathF.Max(Speed / 50f, 0.1f);
                else Wheelie = MathX.MoveTowards(Wheelie, 0f, 2f * Settings.SpeedWheelie * dt * 1.3f);
                Wheelie = Math.Clamp(Wheelie, 0f, Settings.MaxWheelie);
                float bodyRoll = Rotations.Wrap180(Transform.LocalEulerAngles.Z);
                // The chassis roll is subtracted because the body is its child: a lean of -20 on a
                // chassis rolled by 3 needs a local -23.
                main.LocalRotation = Rotations.Euler(-Wheelie, 0f, LeanAngle - bodyRoll);
            }
            else
            {
                main.LocalRotation = Quaternion.Identity;
                Wheelie = 0f;
            }
        }

        foreach (var l in Lights.BrakeLights) if (l != null) l.Intensity = brakeLightLevel;
        // Runs from 0.5 when dark to 4.5 at the full level of 8; OnDisable restores the same 0.5.
        foreach (var r in Lights.BrakeLamps) if (r != null) r.Material.Emission = 0.5f + brakeLightLevel * 0.5f;
        foreach (var r in Lights.HeadLamps) if (r != null) r.Material.Emission = 3f;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        // Light touches, at a relative speed of 3 or less, stay silent.
        if (Sounds.LowCrash != null && collision.RelativeVelocity.Length() > 3f) Sounds.LowCrash.Play();
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

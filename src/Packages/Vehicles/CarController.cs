using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>
/// The car physics controller: four wheel colliders, an engine with an automatic (or semi-automatic) gearbox,
/// brakes, hand brake, boost, lights and sounds. The player's keyboard, gamepad and the on-screen panel drive it
/// unless <see cref="ExternallyControlled"/> is set, in which case the inputs and gearbox state written from
/// outside (a remote copy) drive it as they are. A disabled controller gives no drive and holds the brakes,
/// so a parked car stands on its wheels.
/// </summary>
public sealed class CarController : ScriptBehaviour
{
    // --- Inputs and flags (the replicated state) ---------------------------------------------
    /// <summary>0..1.</summary>
    public float ThrottleInput { get; set; }
    /// <summary>0..1; drives backwards while in reverse.</summary>
    public float BrakeInput { get; set; }
    /// <summary>−1 (left) .. 1 (right), a share of the steering lock.</summary>
    public float SteerInput { get; set; }
    /// <summary>
    /// Hand brake, 0..1: brakes the wheels marked <see cref="CarWheel.Handbrake"/> and loosens their sideways grip.
    /// </summary>
    public float HandbrakeInput { get; set; }
    /// <summary>The extra acceleration input (keyboard Shift or the panel's boost button), 0..1.</summary>
    public float BoostInput { get; set; }
    /// <summary>0 engaged .. 1 pressed (disengaged); pressed while a gear change is under way.</summary>
    public float ClutchInput { get; set; }
    /// <summary>The throttle the engine takes to hold its idle speed, 0..1.</summary>
    public float IdleInput { get; set; }
    /// <summary>Gearbox index: 0 reverse, 1 first, ...</summary>
    public int CurrentGear { get; set; } = 1;
    /// <summary>1 forward, −1 reverse.</summary>
    public int Direction { get; set; } = 1;
    /// <summary>Whether a gear change is under way (the clutch is pressed meanwhile).</summary>
    public bool ChangingGear { get; set; }
    /// <summary>The player picks gears (E up, Q down) and the clutch works by itself.</summary>
    public bool SemiAutomaticGear { get; set; }
    /// <summary>Fuel left, 0..1; the engine dies at 0.</summary>
    public float FuelInput { get; set; } = 1f;
    /// <summary>
    /// Whether the engine runs; it starts with fuel and dies when <see cref="FuelInput"/> reaches 0.
    /// </summary>
    public bool EngineRunning { get; set; }
    /// <summary>Dipped head lights (L toggles them).</summary>
    public bool LowBeamHeadLightsOn { get; set; }
    /// <summary>Main-beam head lights (K toggles them).</summary>
    public bool HighBeamHeadLightsOn { get; set; }
    /// <summary>Which indicators blink (Z left, C right, X all).</summary>
    public Indicator IndicatorsOn { get; set; }

    /// <summary>Driven by code: no player input is read and the gearbox is left as written from outside.</summary>
    public bool ExternallyControlled { get; set; }
    /// <summary>Shown and hidden by the distance to the player (kept by the game's parked-car pass).</summary>
    public bool ManagedByDistance { get; set; }

    // --- Parts ---------------------------------------------------------------------------------
    /// <summary>The car's rigid body; the one on this object when left unset.</summary>
    public Rigidbody? Body;
    /// <summary>The four wheels: colliders, drawn wheels and what each one does.</summary>
    public CarWheel[] Wheels = [];
    /// <summary>Tuning: engine, gearbox, brakes, steering, grip and assists.</summary>
    public CarSettings Settings = new();
    /// <summary>Brake, head, reverse and indicator lamps.</summary>
    public CarLights Lights = new();
    /// <summary>Engine, skid, gear and crash sounds; any may be left unset.</summary>
    public CarSounds Sounds = new();

    // --- State ---------------------------------------------------------------------------------
    /// <summary>Engine speed, rpm.</summary>
    public float EngineRpm { get; private set; }
    /// <summary>Engine speed the road speed gives through the gear (what the automatic box shifts on).</summary>
    public float WheelDrivenRpm { get; private set; }
    /// <summary>Body speed along its forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed { get; private set; }
    /// <summary>Body speed in km/h (whatever the direction).</summary>
    public float SpeedKmh => (Body != null ? Body.Velocity.Length() : 0f) * VehicleMath.KmhPerMetrePerSecond;
    /// <summary>How many wheels touched the ground in the last step.</summary>
    public int GroundedWheels { get; private set; }
    /// <summary>Largest tyre slip of this step, for the skid sound and marks.</summary>
    public float SkidAmount { get; private set; }

    /// <summary>
    /// Raised every physics step of a car driven by the local player: true while its boost input is above 0,
    /// false when it is back to 0. The game hangs its full-screen speed effect on it.
    /// </summary>
    public static event Action<CarController, bool>? BoostStep;

    /// <summary>
    /// Set when the game's boost button takes the keyboard's Shift as a press of the panel's boost button: the
    /// car then boosts only through the panel, so the button's charge governs the key too.
    /// </summary>
    public static bool KeyboardBoostThroughPanel { get; set; }

    /// <summary>Every car controller of the running game, parked or driven, shown or hidden.</summary>
    public static IReadOnlyList<CarController> Registry => CarRegistry.Cars;

    private float appliedSteer;
    /// <summary>Started by <see cref="Halt"/>: the player's inputs are ignored until all of them are back at rest.</summary>
    private InputHoldOff holdOff;
    private HeadingHold straight;
    private float gearChangeLeft;
    private float airTime;
    private float blinkClock;
    private float fixedClock;
    private RestHold rest;
    private bool lastBoost;
    private float[] compression = [];
    private (int, int)[] axles = [];

    protected override void OnCreate() => CarRegistry.Add(this);

    protected override void OnStart()
    {
        Body ??= GetComponent<Rigidbody>();
        FindAxles();
        Settings.Gearbox.Begin();
        Settings.Gearbox.CurrentGear = CurrentGear = Math.Clamp(CurrentGear, 0, Settings.Gearbox.TopGear);
        EngineRpm = Settings.Engine.IdleRpm;
    }

    protected override void OnDestroy() => CarRegistry.Remove(this);

    protected override void OnEnable()
    {
        if (GameRuntime.Current != null) CancelInvoke(nameof(HoldParked));
        rest.Release();
        EngineRunning = FuelInput > 0f;
        EngineRpm = Settings.Engine.IdleRpm;
        if (Sounds.Engine != null && EngineRunning) { Sounds.Engine.Loop = true; Sounds.Engine.Play(); }
        if (Body != null) Body.WakeUp();
    }

    protected override void OnDisable()
    {
        ThrottleInput = BrakeInput = SteerInput = HandbrakeInput = BoostInput = 0f;
        EngineRunning = false;
        EngineRpm = 0f;
        WheelBrakes.Hold(Wheels, Settings.HoldBrakeTorque);
        Sounds.Engine?.Stop();
        Sounds.Skid?.Stop();
        SetGlow(Lights.BrakeLights, 0f);
        SetGlow(Lights.ReverseLights, 0f);
        if (lastBoost) { lastBoost = false; RaiseBoost(false); }
        rest.Release();
        if (GameRuntime.Current != null) InvokeRepeating(nameof(HoldParked), 0.5f, ParkedHoldInterval);
    }

    private const float ParkedHoldInterval = 0.2f;
    /// <summary>The straight-line hold fades in as the wheels come back within 1 / this of centre.</summary>
    private const float CentredShare = 5f;

    /// <summary>
    /// Brings the car to a dead stop where it stands: no velocity, still wheels, straight steering and every
    /// input at rest (a car put back at a save point starts from a standstill).
    /// </summary>
    public void Halt()
    {
        ThrottleInput = BrakeInput = SteerInput = HandbrakeInput = BoostInput = ClutchInput = 0f;
        holdOff.Start();
        straight.Follow();
        appliedSteer = 0f;
        gearChangeLeft = 0f;
        ChangingGear = false;
        airTime = 0f;
        rest.Release();
        WheelBrakes.StopDead(Wheels, Body);
    }

    /// <summary>No drive and the hold brake on every wheel: a frozen car's wheels stop turning, so the car does
    /// not set off on spinning wheels when it is let go.</summary>
    private void HoldWheels()
    {
        rest.Release();
        WheelBrakes.Hold(Wheels, MathF.Max(Settings.HoldBrakeTorque, Settings.MaxBrakeTorque));
    }

    /// <summary>The hold for a parked car, whose controller is off, a few times a second (a repeated delayed call by
    /// name, so it is public: calls by name reach only public methods).</summary>
    public void HoldParked()
    {
        var body = Body;
        if (Enabled || body == null || body.IsDestroyed) { CancelInvoke(nameof(HoldParked)); return; }
        if (body.IsKinematic || !GameObject.ActiveInHierarchy) { rest.Release(); return; } // hidden or frozen: nothing to hold
        rest.Nudge(body, ParkedHoldInterval);
    }



    // --- Physics step --------------------------------------------------------------------------

    protected override void OnFixedStep()
    {
        var body = Body;
        if (body == null) return;
        if (body.IsKinematic) { HoldWheels(); return; }
        float dt = Time.DeltaTime;
        fixedClock += dt;

        var fwd = Transform.Forward;
        var up = Transform.Up;
        var velocity = body.Velocity;
        if (!IsFinite(velocity)) { body.Velocity = Vector3.Zero; body.AngularVelocity = Vector3.Zero; velocity = Vector3.Zero; }
        ForwardSpeed = Vector3.Dot(velocity, fwd);
        float speed = velocity.Length();

        if (!ExternallyControlled) ReadPlayerInput();
        SanitiseInputs();

        if (!ExternallyControlled) RunGearbox(speed, airborne: GroundedWheels == 0);
        else
        {
            Settings.Gearbox.CurrentGear = CurrentGear = Math.Clamp(CurrentGear, 0, Settings.Gearbox.TopGear);
            Settings.Gearbox.NeutralGear = false;
        }
        Settings.Gearbox.StepShiftTime();

        // Which pedal drives and which brakes depends on the direction of travel chosen by the gearbox.
        bool reverse = CurrentGear == 0;
        float drivePedal = reverse ? BrakeInput : ThrottleInput;
        float brakePedal = reverse ? ThrottleInput : BrakeInput;
        if (!EngineRunning || FuelInput <= 0f) drivePedal = 0f;

        // Engine speed follows the driven wheels; the clutch lets it rise towards the launch speed at a crawl.
        float ratio = Settings.Gearbox.Ratio * Settings.FinalDrive;
        float wheelRpm = 0f, driveRadius = 0.35f; int driven = 0;
        foreach (var w in Wheels)
        {
            if (!w.Drive || w.Collider == null) continue;
            wheelRpm += VehicleMath.Finite(w.Collider.Rpm);
            driveRadius = w.Collider.Radius;
            driven++;
        }
        if (driven > 0) wheelRpm /= driven;
        var engine = Settings.Engine;
        float fromWheels = MathF.Abs(wheelRpm * ratio);
        // The gearbox decides on road speed through the gear, not on the clutch slipping at a crawl or a locked wheel.
        WheelDrivenRpm = MathF.Abs(VehicleMath.RollingRpm(ForwardSpeed, driveRadius) * ratio);
        float slipping = engine.IdleRpm + drivePedal * (Settings.LaunchRpm - engine.IdleRpm);
        float targetRpm = EngineRunning ? MathF.Max(fromWheels, gearChangeLeft > 0f ? fromWheels : slipping) : 0f;
        targetRpm = MathF.Max(targetRpm, EngineRunning ? engine.IdleRpm : 0f);
        EngineRpm = MathX.Lerp(EngineRpm, MathF.Min(targetRpm, engine.MaxRpm * 1.02f), engine.RpmFollow);
        bool limiter = EngineRpm >= engine.MaxRpm;
        IdleInput = EngineRunning && drivePedal <= 0f ? MathX.Clamp01((engine.IdleRpm * 1.1f - fromWheels) / engine.IdleRpm) : 0f;

        float engineTorque = limiter ? 0f : Settings.MaxEngineTorque * engine.Efficiency(EngineRpm) * drivePedal;
        float wheelTorque = engineTorque * ratio * (1f - MathX.Clamp01(ClutchInput));
        if (driven > 0) wheelTorque /= driven;

        // Wheels: drive, brakes, grip.
        int grounded = 0;
        float skid = 0f;
        bool holding = drivePedal < 0.02f && brakePedal < 0.02f && MathF.Abs(ForwardSpeed) < 0.4f && HandbrakeInput < 0.02f;
        float totalBrake = brakePedal * Settings.MaxBrakeTorque * 2f;
        foreach (var w in Wheels)
        {
            var c = w.Collider;
            if (c == null) continue;
            bool front = !w.Handbrake;
            bool hasHit = c.GetGroundHit(out var hit);
            if (hasHit) grounded++;
            float fSlip = hasHit ? VehicleMath.Finite(hit.ForwardSlip) : 0f;
            float sSlip = hasHit ? VehicleMath.Finite(hit.SidewaysSlip) : 0f;
            skid = MathF.Max(skid, MathF.Max(MathF.Abs(sSlip), MathF.Abs(fSlip)));

            float motor = 0f;
            if (w.Drive)
            {
                motor = WheelSetup.TractionLimit(c, body, wheelTorque, Settings.TractionSlip, dt);
                if (drivePedal <= 0f && MathF.Abs(ForwardSpeed) > 0.5f) motor = 0f;
            }
            float brake = totalBrake * (front ? Settings.FrontBrakeBias : 1f - Settings.FrontBrakeBias);
            // ABS: let a locking wheel roll again.
            if (brake > 0f && hasHit && fSlip < -Settings.SlipLimit) brake *= 0.4f;
            if (w.Drive && drivePedal <= 0f) brake += Settings.EngineBrakeTorque;
            if (w.Handbrake && HandbrakeInput > 0f) brake += HandbrakeInput * Settings.HandbrakeTorque;
            if (holding) brake = MathF.Max(brake, Settings.HoldBrakeTorque);
            c.MotorTorque = motor;
            c.BrakeTorque = brake;

            var side = c.SidewaysFriction;
            float grip = Settings.SidewaysGrip;
            if (w.Handbrake && HandbrakeInput > 0f) grip *= MathX.Lerp(1f, Settings.HandbrakeRearGrip, HandbrakeInput);
            side.Stiffness = grip;
            c.SidewaysFriction = side;
            var forward = c.ForwardFriction;
            forward.Stiffness = Settings.ForwardGrip;
            c.ForwardFriction = forward;
        }
        GroundedWheels = grounded;
        SkidAmount = skid;

        // Steering: the lock narrows with speed.
        appliedSteer = Settings.Steering.Step(appliedSteer, SteerInput, speed, dt);
        float lockAngle = Settings.MaxSteerAngle * MathF.Max(Settings.HighSpeedSteer, 1f / (1f + speed / Settings.SteerFalloffSpeed));
        foreach (var w in Wheels)
            if (w.Steer && w.Collider != null) w.Collider.SteerAngle = appliedSteer * lockAngle;

        ApplyBodyForces(body, dt, fwd, up, velocity, speed, grounded);

        // Held at rest without input: locked tyres still let the body creep a little, so hold it on a spot.
        if (holding) rest.Step(body); else rest.Release();

        bool boosting = BoostInput > 0f;
        if (!ExternallyControlled) RaiseBoost(boosting);
        lastBoost = boosting;
    }

    private void ApplyBodyForces(Rigidbody body, float dt, Vector3 fwd, Vector3 up, Vector3 velocity, float speed, int grounded)
    {
        // Air drag always, downforce while the tyres can use it.
        if (speed > 0.1f) body.AddForce(-velocity * (Settings.AeroDrag * speed));
        if (grounded > 0) body.AddForce(-up * (Settings.Downforce * speed * speed));

        if (BoostInput > 0f && EngineRunning)
            body.AddForce(fwd * (Settings.BoostAcceleration * BoostInput * (CurrentGear == 0 ? -1f : 1f)), ForceMode.Acceleration);

        AntiRoll(body, up);
        if (grounded >= 3 && HandbrakeInput <= 0f)
        {
            StabilityAssist.Apply(body, Transform, Settings.SidewaysGrip * Settings.StabilityGrip, Settings.StabilityAssist, Settings.AllowedSlideAngle);
            if (SteerInput == 0f) straight.Step(body, Transform, Settings.StraightHold, 1f - MathF.Abs(appliedSteer) * CentredShare);
            else straight.Follow();
        }
        else straight.Follow();

        // In the air: settle pitch and roll towards level so the car lands on its wheels.
        if (grounded == 0) airTime += dt; else airTime = 0f;
        if (airTime > 0.15f && Settings.AirLevelling > 0f)
        {
            var tilt = Vector3.Cross(up, Vector3.UnitY); // axis and sine of the tilt
            var w = body.AngularVelocity;
            var spinAboutUp = up * Vector3.Dot(w, up);
            var accel = tilt * Settings.AirLevelling - (w - spinAboutUp) * Settings.AirDamping;
            body.AddTorque(accel, ForceMode.Acceleration);
        }
    }

    /// <summary>Left and right wheels of each axle (same local z, opposite sides), found once.</summary>
    private void FindAxles()
    {
        var pairs = new List<(int, int)>();
        for (int i = 0; i < Wheels.Length; i++)
            for (int j = i + 1; j < Wheels.Length; j++)
            {
                var a = Wheels[i].Collider; var b = Wheels[j].Collider;
                if (a == null || b == null) continue;
                var la = a.Transform.LocalPosition; var lb = b.Transform.LocalPosition;
                if (MathF.Abs(la.Z - lb.Z) <= 0.2f && MathF.Sign(la.X) != MathF.Sign(lb.X)) pairs.Add((i, j));
            }
        axles = pairs.ToArray();
        compression = new float[Wheels.Length];
    }

    /// <summary>Anti-roll bars: the more compressed side of an axle is held up, the other pulled down.</summary>
    private void AntiRoll(Rigidbody body, Vector3 up)
    {
        if (Settings.AntiRoll <= 0f || axles.Length == 0) return;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var c = Wheels[i].Collider;
            compression[i] = -1f;
            if (c == null || !c.GetGroundHit(out var hit)) continue;
            float travel = MathF.Max(c.SuspensionDistance, 1e-3f);
            float fromTop = Vector3.Dot(c.Transform.Position - hit.Point, up) - c.Radius;
            compression[i] = MathX.Clamp01(1f - fromTop / travel);
        }
        foreach (var (i, j) in axles)
        {
            float ca = compression[i], cb = compression[j];
            float force = (MathF.Max(ca, 0f) - MathF.Max(cb, 0f)) * Settings.AntiRoll;
            if (force == 0f) continue;
            if (ca >= 0f) body.AddForceAtPosition(up * force, Wheels[i].Collider!.Transform.Position);
            if (cb >= 0f) body.AddForceAtPosition(-up * force, Wheels[j].Collider!.Transform.Position);
        }
    }

    private void RunGearbox(float speed, bool airborne)
    {
        var box = Settings.Gearbox;
        float now = fixedClock;
        float accel = ThrottleInput > 0f ? ThrottleInput : -BrakeInput;
        int before = box.CurrentGear;
        if (SemiAutomaticGear)
        {
            box.AutomaticGear = true;
            if (Input.GetKeyDown(Key.E)) box.ShiftUp(now);
            if (Input.GetKeyDown(Key.Q)) box.ShiftDown(now);
        }
        else if (!airborne) box.Automatic(accel, speed * VehicleMath.SpeedUnitsPerMetrePerSecond, WheelDrivenRpm, HandbrakeInput > 0f, now);
        if (box.CurrentGear != before)
        {
            // Into or out of reverse is a clean change; forward shifts lift the clutch for a moment.
            if (before != 0 && box.CurrentGear != 0) gearChangeLeft = Settings.GearChangeSeconds;
            if (Sounds.GearChange != null && box.CurrentGear > before && before != 0) Sounds.GearChange.Play();
        }
        CurrentGear = box.CurrentGear;
        Direction = CurrentGear == 0 ? -1 : 1;
        if (gearChangeLeft > 0f) gearChangeLeft -= Time.DeltaTime;
        ChangingGear = gearChangeLeft > 0f;
        ClutchInput = ChangingGear ? 1f : 0f;
    }

    private void ReadPlayerInput()
    {
        float vertical = Input.GetAxis("Vertical");
        // the raw axis: the steering ramp, not the frame rate, decides how fast a key turns the wheels
        float horizontal = Input.GetAxisRaw("Horizontal");
        var panel = CarTouchButton.Pressed;
        bool boostKey = Input.GetButton(InputBindings.Fire3Button);
        bool atRest = InputHoldOff.AtRest(vertical) && InputHoldOff.AtRest(horizontal) && panel == default && !Input.GetButton("Jump") && !boostKey;
        if (holdOff.Holding(atRest, Time.DeltaTime)) { ThrottleInput = BrakeInput = SteerInput = HandbrakeInput = BoostInput = 0f; return; }
        ThrottleInput = MathF.Max(MathF.Max(vertical, 0f), panel.Gas ? 1f : 0f);
        BrakeInput = MathF.Max(MathF.Max(-vertical, 0f), panel.Brake ? 1f : 0f);
        SteerInput = Math.Clamp(horizontal + (panel.Right ? 1f : 0f) - (panel.Left ? 1f : 0f), -1f, 1f);
        HandbrakeInput = Input.GetButton("Jump") || panel.Handbrake ? 1f : 0f;
        // With the boost button in play, Shift presses the button instead (it runs on the button's charge).
        BoostInput = (boostKey && !KeyboardBoostThroughPanel) || panel.Boost ? 1f : 0f;
        if (Input.GetKeyDown(Key.L)) LowBeamHeadLightsOn = !LowBeamHeadLightsOn;
        if (Input.GetKeyDown(Key.K)) HighBeamHeadLightsOn = !HighBeamHeadLightsOn;
        if (Input.GetKeyDown(Key.Z)) IndicatorsOn = IndicatorsOn == Indicator.Left ? Indicator.Off : Indicator.Left;
        if (Input.GetKeyDown(Key.C)) IndicatorsOn = IndicatorsOn == Indicator.Right ? Indicator.Off : Indicator.Right;
        if (Input.GetKeyDown(Key.X)) IndicatorsOn = IndicatorsOn == Indicator.All ? Indicator.Off : Indicator.All;
    }

    private void SanitiseInputs()
    {
        ThrottleInput = Math.Clamp(VehicleMath.Finite(ThrottleInput), 0f, 1f);
        BrakeInput = Math.Clamp(VehicleMath.Finite(BrakeInput), 0f, 1f);
        SteerInput = Math.Clamp(VehicleMath.Finite(SteerInput), -1f, 1f);
        HandbrakeInput = Math.Clamp(VehicleMath.Finite(HandbrakeInput), 0f, 1f);
        BoostInput = Math.Clamp(VehicleMath.Finite(BoostInput), 0f, 1f);
        ClutchInput = Math.Clamp(VehicleMath.Finite(ClutchInput), 0f, 1f);
        FuelInput = Math.Clamp(VehicleMath.Finite(FuelInput, 1f), 0f, 1f);
        if (!Enum.IsDefined(IndicatorsOn)) IndicatorsOn = Indicator.Off;
    }

    private void RaiseBoost(bool boosting)
    {
        try { BoostStep?.Invoke(this, boosting); }
        catch (Exception ex) { Log.Error($"boost hook failed: {ex.Message}"); }
    }

    // --- Frame: wheels, lamps, sounds ----------------------------------------------------------

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        foreach (var w in Wheels) WheelVisuals.Place(w.Collider, w.Visual, ref w.SpinAngle, dt);

        bool braking = (CurrentGear == 0 ? ThrottleInput : BrakeInput) > 0.05f || HandbrakeInput > 0f;
        SetGlow(Lights.BrakeLights, braking ? 4f : 0.6f);
        SetGlow(Lights.ReverseLights, CurrentGear == 0 && EngineRunning ? 2f : 0f);
        bool beams = LowBeamHeadLightsOn || HighBeamHeadLightsOn;
        SetGlow(Lights.HeadLights, HighBeamHeadLightsOn ? 5f : beams ? 3f : 0.3f);
        foreach (var l in Lights.HeadLightBeams)
        {
            if (l == null) continue;
            l.Enabled = beams;
            l.Intensity = HighBeamHeadLightsOn ? 3f : 1.6f;
            l.Range = HighBeamHeadLightsOn ? 60f : 30f;
        }
        blinkClock = (blinkClock + dt) % 0.8f;
        bool blinkOn = blinkClock < 0.4f;
        SetGlow(Lights.IndicatorsLeft, blinkOn && IndicatorsOn is Indicator.Left or Indicator.All ? 4f : 0f);
        SetGlow(Lights.IndicatorsRight, blinkOn && IndicatorsOn is Indicator.Right or Indicator.All ? 4f : 0f);

        if (Sounds.Engine != null)
        {
            float x = MathX.Clamp01(EngineRpm / Settings.Engine.MaxRpm);
            Sounds.Engine.Pitch = 0.55f + 1.6f * x;
            Sounds.Engine.Volume = 0.35f + 0.5f * MathF.Max(ThrottleInput, BrakeInput * (CurrentGear == 0 ? 1f : 0f));
            if (EngineRunning && !Sounds.Engine.IsPlaying) Sounds.Engine.Play();
        }
        if (Sounds.Skid != null)
        {
            float target = GroundedWheels > 0 && SpeedKmh > 8f ? MathX.Clamp01((SkidAmount - 0.25f) * 2.5f) : 0f;
            Sounds.Skid.Volume = MathX.Lerp(Sounds.Skid.Volume, target, dt * 10f);
            if (Sounds.Skid.Volume > 0.02f && !Sounds.Skid.IsPlaying) { Sounds.Skid.Loop = true; Sounds.Skid.Play(); }
            else if (Sounds.Skid.Volume <= 0.02f && Sounds.Skid.IsPlaying) Sounds.Skid.Stop();
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Sounds.Crash == null || collision.RelativeVelocity.Length() < 4f) return;
        Sounds.Crash.Volume = MathX.Clamp01(collision.RelativeVelocity.Length() / 20f);
        Sounds.Crash.Play();
    }

    private static void SetGlow(Renderer[] lamps, float emission)
    {
        foreach (var r in lamps)
            if (r != null) r.Material.Emission = emission;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

/// <summary>The registry of car controllers, one per running game.</summary>
internal sealed class CarRegistry : EngineSystem
{
    private readonly List<CarController> cars = new();

    /// <summary>The cars of the current runtime in the order they were added; empty without a runtime.</summary>
    public static IReadOnlyList<CarController> Cars =>
        GameRuntime.Current?.GetSystem<CarRegistry>()?.cars ?? (IReadOnlyList<CarController>)Array.Empty<CarController>();

    /// <summary>Add a car (once).</summary>
    public static void Add(CarController car)
    {
        var list = GameRuntime.Require().GetOrAddSystem<CarRegistry>().cars;
        if (!list.Contains(car)) list.Add(car);
    }

    /// <summary>Remove a car; nothing happens without a runtime.</summary>
    public static void Remove(CarController car) => GameRuntime.Current?.GetSystem<CarRegistry>()?.cars.Remove(car);

    public override void ObjectDestroyed(GameObject go) => cars.RemoveAll(c => c.IsDestroyed);
}

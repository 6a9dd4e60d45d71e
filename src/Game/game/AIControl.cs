/*
 * OnCreate builds one wheel collider per drawn wheel, and the fixed step then runs the machine in
 * a set order: inputs, gearbox, a pass over the wheels for brakes, grip, boost and ground contact,
 * the engine speed, and a second pass for torque and steering. OnUpdate draws the result as lean,
 * steering and wheelie. The two share public fields such as steer, speed, shifting and Wheelie.
 * GearRules, BoostCycle and EngineModel supply the gear, boost and torque-curve rules.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>
/// A self-contained motorbike: a rigid body on two wheel colliders with suspension, an engine with a torque
/// efficiency curve, an automatic or manual gearbox with reverse and neutral, a boost that raises the torque and
/// fires the exhaust flames, brakes and skids with sounds and dust per surface, brake lights, layered engine
/// sound, and the drawn lean, steering head and wheelie. The motorbikes that carry it come from template data,
/// which also decides <see cref="activeControl"/> and <see cref="controlMode"/>.
/// </summary>
public partial class AIControl : ScriptBehaviour
{
    // Fixed numbers of the model.
    private const float SpeedFactor = 2.7f;
    /// <summary>
    /// Steering change per physics step, not per second: from 0 to 1 takes 15 steps by touch and
    /// about ten by keyboard.
    /// </summary>
    private const float TouchSteerStep = 0.07f;
    private const float KeyboardSteerStep = 0.1f;
    private const float BrakeLightOn = 8f;
    private const float BrakeLightFollow = 0.1f;
    private const float WantedRpmPerThrottle = 550f;
    private const float WantedRpmKeep = 0.9f;
    private const float CoastBrakeTorque = 3000f;
    private const float LimitBrakeTorque = 2000f;
    private const float MotorTorqueKeep = 0.9f;
    private const float MaxEngineRpm = 5500f;
    private const float LimitedEngineRpm = 5200f;
    private const float EngineRpmKeep = 0.95f;
    private const float GroundedAngularDrag = 10f;
    private const float AirAngularDrag = 1f;
    private const float AirborneForce = 10000f;
    private static readonly Vector3 AirCentre = new(0f, 0.2f, 0f);
    private const float SkidSlip = 0.5f;
    private const float SkidStopSlip = 0.6f;
    private const float RollingVolume = 0.5f;
    private const int WheelParticleSlots = 4;

    public ControlMode controlMode = ControlMode.simple;
    public bool activeControl;
    public BikeWheels bikeWheels = new();
    public BikeLights bikeLights = new();
    public BikeSounds bikeSounds = new();
    public BikeParticles bikeParticles = new();
    /// <summary>
    /// Skid effects by wheel index, made by SkidEffect on first contact and then kept.
    /// </summary>
    public GameObject?[] Particle = new GameObject?[WheelParticleSlots];
    // The particle systems under each wheel effect, looked up once per effect rather than every frame.
    private readonly GameObject?[] particleOwners = new GameObject?[WheelParticleSlots];
    /// <summary>
    /// An entry is null until ParticlesOf fills it, so read it through that method.
    /// </summary>
    private readonly ParticleSystem[][] particleSystems = new ParticleSystem[WheelParticleSlots][];
    public BikeSetting bikeSetting = new();
    public Quaternion SteerRotation = Quaternion.Identity;
    public bool grounded = true;
    public float MotorRotation;
    public bool crash;
    public float steer;
    public bool brake;
    /// <summary>
    /// Divides the rear grip: 1 is normal, higher slides more. It starts at 0, and BrakesAndSlip
    /// raises it before SetRearStiffness divides by it.
    /// </summary>
    public float slip;
    public bool Backward;
    public float steer2;
    public float accel;
    public bool shifmotor;
    public float curTorque = 100f;
    public float powerShift = 100f;
    public bool shift;
    public float flipRotate;
    public float speed;
    /// <summary>
    /// Torque factors by engine speed. The 22 entries at a step of 250 span 5500, which equals
    /// MaxEngineRpm, so change the three together.
    /// </summary>
    public float[] efficiencyTable = [0.6f, 0.65f, 0.7f, 0.75f, 0.8f, 0.85f, 0.9f, 1.0f, 1.0f, 0.95f, 0.8f, 0.7f, 0.6f, 0.5f, 0.45f, 0.4f, 0.36f, 0.33f, 0.3f, 0.2f, 0.1f, 0.05f];
    public float efficiencyTableStep = 250f;
    /// <summary>
    /// Level time before which ShiftUp and ShiftDown refuse to act.
    /// </summary>
    public float shiftDelay;
    public float Pitch;
    public float PitchDelay;
    /// <summary>
    /// Set to 1 by an upshift and 2 by a downshift; EngineSound counts it down and holds back the
    /// high engine layer until it reaches 0.
    /// </summary>
    public float shiftTime;
    public int currentGear;
    public bool NeutralGear = true;
    public float motorRPM;
    public float wantedRPM;
    /// <summary>
    /// Last drawn spin angle of an unbraked wheel, shared by both wheels; a locked wheel is put
    /// back to it.
    /// </summary>
    public float w_rotate;
    public Rigidbody? myRigidbody;
    public bool shifting;
    /// <summary>
    /// Front lift in degrees. While it is not 0 the front wheel counts as off the ground.
    /// </summary>
    public float Wheelie;
    public Quaternion deltaRotation1 = Quaternion.Identity;
    public Quaternion deltaRotation2 = Quaternion.Identity;
    public float accelFwd;
    public float accelBack;
    public float steerAmount;
    /// <summary>
    /// The front wheel is at index 0 and the rear at index 1; OnUpdate takes the steering angle
    /// from index 0.
    /// </summary>
    public WheelComponent[] wheels = [];

    // --- Creation ------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        Log.Info("Calling Ai Script...");
        // An automatic gearbox has to start out of neutral, because MotorTorque gives no drive in
        // neutral.
        if (bikeSetting.automaticGear) NeutralGear = false;
        myRigidbody = GetComponent<Rigidbody>();
        if (bikeSetting.bikeSteer != null) SteerRotation = bikeSetting.bikeSteer.LocalRotation;

        var parts = bikeWheels.wheels;
        wheels =
        [
            SetWheelComponent(parts.wheelFront, parts.AxleFront, drive: false, bikeSetting.maxSteerAngle),
            SetWheelComponent(parts.wheelBack, parts.AxleBack, drive: true, 0f),
        ];
        foreach (var w in wheels)
        {
            if (w.collider == null) continue;
            var local = w.collider.Transform.LocalPosition;
            // Puts both colliders on the motorbike's centre line, whatever sideways offset the
            // drawn wheels have.
            w.collider.Transform.LocalPosition = new Vector3(0f, local.Y, local.Z);
        }
        foreach (var w in wheels) if (w.collider != null) ConfigureCollider(w.collider);
    }

    /// <summary>
    /// A missing drawn wheel leaves the collider null, and the loops over the wheels skip it. The
    /// front steers and the rear drives.
    /// </summary>
    private WheelComponent SetWheelComponent(Transform? wheel, Transform? axle, bool drive, float maxSteer)
    {
        var result = new WheelComponent { wheel = wheel, axle = axle, drive = drive, maxSteer = maxSteer };
        if (wheel != null)
        {
            var go = new GameObject(wheel.Name + "WheelCollider", Transform);
            go.Transform.Position = wheel.Position;
            // Takes the motorbike's rotation, not the drawn wheel's, whose own rotation is the
            // spin.
            go.Transform.EulerAngles = Transform.EulerAngles;
            result.collider = go.AddComponent<WheelCollider>();
        }
        if (axle != null) result.startPos = axle.LocalPosition;
        return result;
    }

    private void ConfigureCollider(WheelCollider c)
    {
        var setting = bikeWheels.setting;
        c.SuspensionDistance = setting.Distance;
        c.Spring = bikeSetting.springs;
        c.Damper = bikeSetting.dampers;
        c.Radius = setting.Radius;
        c.Mass = setting.Weight;
        var forward = c.ForwardFriction;
        forward.AsymptoteValue = 0.5f;
        forward.ExtremumSlip = 0.4f;
        forward.AsymptoteSlip = 0.8f;
        // Starting grip. The front keeps it, while SetRearStiffness rewrites the rear's in each
        // physics step.
        forward.Stiffness = bikeSetting.stiffness;
        c.ForwardFriction = forward;
        var sideways = c.SidewaysFriction;
        sideways.AsymptoteValue = 0.75f;
        sideways.ExtremumSlip = 0.2f;
        sideways.AsymptoteSlip = 0.5f;
        sideways.Stiffness = bikeSetting.stiffness;
        c.SidewaysFriction = sideways;
    }

    // --- Gears ---------------------------------------------------------------------------------

    public void ShiftUp()
    {
        float now = Time.TimeSinceLevelLoad;
        // The time test comes first so that TryUp, which may change the gear through its ref
        // arguments, is not reached during the delay. The last index of gears is the top gear, 5
        // with the default ratios.
        if (now < shiftDelay || !GearRules.TryUp(ref currentGear, ref NeutralGear, bikeSetting.automaticGear, bikeSetting.gears.Length - 1)) return;
        PlaySound(bikeSounds.switchGear);
        shiftDelay = now + GearRules.UpShiftDelay;
        shiftTime = 1f;
    }

    public void ShiftDown()
    {
        float now = Time.TimeSinceLevelLoad;
        // Same order as in ShiftUp: the delay is tested before TryDown may touch the gear.
        if (now < shiftDelay || !GearRules.TryDown(ref currentGear, ref NeutralGear, bikeSetting.automaticGear)) return;
        PlaySound(bikeSounds.switchGear);
        shiftTime = 2f;
        shiftDelay = now + GearRules.DownShiftDelay;
    }

    // --- Physics step --------------------------------------------------------------------------

    protected override void OnFixedStep()
    {
        var body = myRigidbody;
        if (body == null) return;
        float dt = Time.DeltaTime;
        var s = bikeSetting;

        // A length has no sign, so speed is positive in reverse too. Velocity 10 gives 27, and the
        // speed limits and thresholds here are on that scale.
        speed = body.Velocity.Length() * SpeedFactor;
        if (crash)
        {
            // After a crash the body may roll and tumble freely. Otherwise roll is frozen and the
            // lean is drawn by OnUpdate.
            body.Constraints = RigidbodyConstraints.None;
            body.CenterOfMass = Vector3.Zero;
        }
        else
        {
            body.Constraints = RigidbodyConstraints.FreezeRotationZ;
            // Set again in each step because GroundContact moves the centre while airborne.
            body.CenterOfMass = s.shiftCentre;
        }

        ReadInputs();

        foreach (var light in bikeLights.brakeLights)
            if (light != null) light.Intensity = MathX.Lerp(light.Intensity, accel < 0f || speed < 1f ? BrakeLightOn : 0f, BrakeLightFollow);

        // Runs before accel may change sign below, so the gear rules see the rider's own input.
        if (s.automaticGear) AutomaticGearbox();

        // In gear 0, pulling back brakes until the speed has dropped below 1, and from then on it
        // drives backwards.
        if (speed < 1f) Backward = true;
        if (currentGear != 0) Backward = false;
        // Flipping accel turns a pull back into throttle, which the negative ratio of gear 0 makes
        // a backward drive. With a ratio of -10 this stops at speed 100, where the input brakes
        // again.
        if (currentGear == 0 && Backward && speed < -10f * s.gears[0]) accel = -accel;

        // Settles at ten times the throttle term: full throttle climbs through 550 and 1045
        // towards 5500.
        wantedRPM = WantedRpmPerThrottle * accel + WantedRpmKeep * wantedRPM;

        float rpmSum = 0f;
        int rpmCount = 0;
        for (int i = 0; i < wheels.Length; i++)
        {
            var w = wheels[i];
            var c = w.collider;
            if (c == null) continue;
            if (w.drive)
            {
                // In neutral, or braking in a low gear, the engine speed follows the throttle
                // instead of the wheel, so it can rev while the wheel is held.
                rpmSum += NeutralGear ? s.idleRPM * 2f * accel
                    : brake && currentGear <= 1 ? accel * s.idleRPM
                    : c.Rpm;
                rpmCount++;
            }
            SwitchColliders(w, c);
            BrakesAndSlip(w, c);
            if (w.drive) SetRearStiffness(c);
            Boost(dt);
            // Revolutions per minute times 360 / 60 is degrees per second: 60 rpm turns the drawn
            // wheel once a second.
            w.rotation = Rotations.Wrap360(w.rotation + dt * c.Rpm * 360f / 60f);
            if (w.wheel != null) w.wheel.LocalRotation = Rotations.Euler(w.rotation, 0f, 0f);
            GroundContact(i, w, c, body, dt);
        }

        float average = rpmCount > 1 ? rpmSum / rpmCount : rpmSum;
        // Takes 5% of the new value per step. A wheel at 400 rpm in a gear of ratio 6 pulls
        // towards 2400; the absolute value is for the negative reverse ratio.
        motorRPM = EngineRpmKeep * motorRPM + (1f - EngineRpmKeep) * MathF.Abs(average * s.gears[currentGear]);
        // Dropping to 5200 instead of holding 5500 makes the engine speed bounce at the limit.
        if (motorRPM > MaxEngineRpm) motorRPM = LimitedEngineRpm;

        float e = Efficiency(motorRPM);
        // A second pass, because the torque needs the engine speed worked out from the driven
        // wheels above.
        foreach (var w in wheels)
        {
            var c = w.collider;
            if (c == null) continue;
            if (w.drive) MotorTorque(c, e);
            // Steering narrows with speed. With a maximum of 30 it is full up to speed 30 and a
            // quarter, 7.5 degrees, at 120. The maximum must be at least 1, or Clamp throws.
            c.SteerAngle = steer * w.maxSteer / Math.Clamp(speed / s.maxSteerAngle, 1f, s.maxSteerAngle);
        }

        EngineSound();
    }

    /// <summary>
    /// Without activeControl the inputs are zeroed, so the wheels get the coasting brake. Touch
    /// mode sets accel and steer, and leaves brake and shift as other code wrote them.
    /// </summary>
    private void ReadInputs()
    {
        if (!activeControl)
        {
            accel = 0f;
            steer = 0f;
            shift = false;
            brake = false;
            return;
        }
        if (controlMode == ControlMode.touch)
        {
            // Forward wins when both touch fields are set.
            accel = accelFwd != 0f ? accelFwd : accelBack;
            steer = MathX.MoveTowards(steer, steerAmount, TouchSteerStep);
            return;
        }
        accel = 0f;
        shift = false;
        brake = false;
        if (crash)
        {
            steer = 0f;
            return;
        }
        steer = MathX.MoveTowards(steer, Input.GetAxis("Horizontal"), KeyboardSteerStep);
        accel = Input.GetAxis("Vertical");
        brake = Input.GetButton("Jump");
        shift = Input.GetButton(InputBindings.Fire3Button);
    }

    private void AutomaticGearbox()
    {
        var s = bikeSetting;
        // The rules only ask for a change; ShiftUp and ShiftDown can still refuse it because of
        // the delay.
        switch (GearRules.Wanted(currentGear, accel, speed, motorRPM, brake, s.shiftUpRPM, s.shiftDownRPM))
        {
            case GearChange.Up: ShiftUp(); break;
            case GearChange.Down: ShiftDown(); break;
        }
    }

    private void SwitchColliders(WheelComponent w, WheelCollider c)
    {
        var own = w.wheel != null ? w.wheel.GameObject.GetComponent<Collider>() : null;
        // A crash trades the wheel colliders for the drawn wheels' own colliders, so the fallen
        // machine rests on solid shapes.
        c.Enabled = !crash;
        if (own != null) own.Enabled = crash;
    }

    private void BrakesAndSlip(WheelComponent w, WheelCollider c)
    {
        if (!brake && accel >= 0f)
        {
            // With no throttle a fixed torque slows the wheel; with throttle the brake is
            // released, which also clears the torque set at the speed limit.
            c.BrakeTorque = accel == 0f ? CoastBrakeTorque : 0f;
            slip = MathX.Lerp(slip, 1f, 0.02f);
            w_rotate = w.rotation;
        }
        else if (brake && accel > 0f)
        {
            // Brake and throttle together lock the rear wheel alone, and slip grows towards
            // slipBrake so the rear slides out.
            if (!w.drive) return;
            slip = MathX.Lerp(slip, bikeSetting.slipBrake, accel * 0.01f);
            wantedRPM = 0f;
            c.BrakeTorque = bikeSetting.brakePower;
            w.rotation = w_rotate;
        }
        else if (accel < 0f || (brake && w.drive))
        {
            // Reached by pulling back, which brakes both wheels, or by the brake without throttle,
            // which holds the rear alone. Grip returns ten times more slowly while moving, so a
            // slide lasts.
            slip = MathX.Lerp(slip, 1f, speed > 1f ? 0.002f : 0.02f);
            // With nothing wanted, MotorTorque cuts the drive of a turning wheel.
            wantedRPM = 0f;
            c.BrakeTorque = bikeSetting.brakePower;
            w.rotation = w_rotate;
        }
    }

    private void SetRearStiffness(WheelCollider c)
    {
        var forward = c.ForwardFriction;
        // At slip 3 and stiffness 1 the rear keeps a third of its grip, forwards and sideways.
        forward.Stiffness = bikeSetting.stiffness / slip;
        c.ForwardFriction = forward;
        var sideways = c.SidewaysFriction;
        sideways.Stiffness = bikeSetting.stiffness / slip;
        c.SidewaysFriction = sideways;
    }

    /// <summary>Runs once per wheel, so the drain and the refill apply twice per step.</summary>
    private void Boost(float dt)
    {
        shifting = BoostCycle.Step(ref powerShift, ref shifmotor, shift, currentGear, speed,
            bikeSounds.nitro, bikeParticles.shiftParticle1, bikeParticles.shiftParticle2, dt);
        // The higher torque needs both a running boost and some charge left in powerShift.
        curTorque = shifting && powerShift > 0f ? bikeSetting.shiftPower : bikeSetting.bikePower;
    }

    private void GroundContact(int index, WheelComponent w, WheelCollider c, Rigidbody body, float dt)
    {
        var axle = w.axle;
        float distance = bikeWheels.setting.Distance;
        float axleY = axle != null ? axle.LocalPosition.Y : 0f;
        // During a wheelie the front is treated as airborne even if its collider still touches.
        bool contact = c.GetGroundHit(out var hit) && (w.drive || Wheelie == 0f);
        if (contact)
        {
            if (bikeParticles.brakeParticleTemplate != null && w.wheel != null) SkidEffect(index, w, hit, dt);
            if (w.wheel != null)
            {
                // Height of the drawn wheel's lowest point above the ground. With the centre 0.35
                // up and radius 0.3 the gap is 0.05, so the axle drops by 0.05, kept within the
                // suspension travel around its rest position.
                float gap = Vector3.Dot(w.wheel.Position - hit.Point, Transform.Up) - c.Radius;
                axleY = Math.Clamp(axleY - gap, w.startPos.Y - distance, w.startPos.Y + distance);
            }
            body.AngularDrag = crash ? 0f : GroundedAngularDrag;
            // Both wheels write this flag, so after the loop it tells the state of the last one
            // handled, normally the rear.
            grounded = true;
        }
        else
        {
            grounded = false;
            if (Particle[index] is { } effect)
                foreach (var p in ParticlesOf(index, effect)) p.Stop();
            // A wheel in the air hangs at the full suspension travel.
            axleY = w.startPos.Y - distance;
            if (!AnyColliderGrounded())
            {
                body.CenterOfMass = AirCentre;
                body.AngularDrag = AirAngularDrag;
                // Extra downward pull. With both wheels in the air this runs for each, 20000 per
                // step in all.
                body.AddForce(new Vector3(0f, -AirborneForce, 0f));
            }
        }
        if (axle != null) axle.LocalPosition = axle.LocalPosition with { Y = axleY };
    }

    /// <summary>
    /// Asks the colliders themselves, so a wheelie with the rear wheel down does not count as
    /// flight.
    /// </summary>
    private bool AnyColliderGrounded()
    {
        foreach (var w in wheels) if (w.collider != null && w.collider.IsGrounded) return true;
        return false;
    }

    /// <summary>
    /// The caller must have checked that the template and the drawn wheel exist.
    /// </summary>
    private void SkidEffect(int index, WheelComponent w, WheelHit hit, float dt)
    {
        var effect = Particle[index];
        if (effect == null)
        {
            effect = Instantiate(bikeParticles.brakeParticleTemplate!, w.wheel!.Position, Quaternion.Identity);
            effect.Name = "WheelParticle";
            effect.Transform.SetParent(Transform, true);
            effect.AddComponent<AudioSource>().Loop = true;
            Particle[index] = effect;
        }
        var audio = effect.GetComponent<AudioSource>();
        var particles = ParticlesOf(index, effect);
        float sideSlip = MathF.Abs(hit.SidewaysSlip);
        string surface = hit.Collider != null ? hit.Collider.GameObject.Tag : "";
        bool rollingSurface = false;
        // A surface tag without an entry keeps the old clip and colour and has no rolling sound.
        // If a tag is listed twice, the later entry decides.
        foreach (var ground in bikeSetting.hitGround)
        {
            if (ground.tag != surface) continue;
            rollingSurface = ground.grounded;
            if ((brake || sideSlip > SkidSlip) && speed > 1f) SetClip(audio, ground.brakeSound);
            else if (audio != null && audio.Clip != ground.groundSound && !audio.IsPlaying) SetClip(audio, ground.groundSound);
            foreach (var p in particles) p.StartColor = ground.brakeColor;
        }

        // Rolling is tested first, so above speed 5 without the brake it wins over a sideways
        // skid.
        if (rollingSurface && speed > 5f && !brake)
        {
            Emit(particles, true);
            if (audio != null)
            {
                audio.Volume = RollingVolume;
                if (!audio.IsPlaying) audio.Play();
            }
        }
        else if ((!brake && sideSlip <= SkidStopSlip) || speed <= 1f)
        {
            // Without a skid, or nearly standing, the dust stops at once but the sound fades.
            Emit(particles, false);
            if (audio != null) audio.Volume = MathX.Lerp(audio.Volume, 0f, dt * 10f);
        }
        else if (accel < 0f || w.drive)
        {
            if (audio != null && !audio.IsPlaying) audio.Play();
            Emit(particles, true);
            // Skid volume grows with speed: 0.5 at 30 and full from 60.
            if (audio != null) audio.Volume = Math.Clamp(speed / 60f, 0f, 1f);
        }
    }

    private ParticleSystem[] ParticlesOf(int index, GameObject effect)
    {
        // Looks the systems up again only when another effect object is in the slot.
        if (!ReferenceEquals(particleOwners[index], effect))
        {
            particleSystems[index] = effect.GetComponentsInChildren<ParticleSystem>();
            particleOwners[index] = effect;
        }
        return particleSystems[index];
    }

    /// <summary>A new clip stops what the source was playing.</summary>
    private static void SetClip(AudioSource? audio, AudioClip? clip)
    {
        // Leaving an unchanged clip alone lets it play on. A new one is set but not started; the
        // caller does that.
        if (audio == null || ReferenceEquals(audio.Clip, clip)) return;
        audio.Stop();
        audio.Clip = clip;
    }

    private static void Emit(ParticleSystem[] particles, bool on)
    {
        foreach (var p in particles)
        {
            // Acts on a change of state, so a running effect is not restarted in each step.
            if (on && !p.IsEmitting) p.Play();
            else if (!on && p.IsEmitting) p.Stop();
        }
    }

    private float Efficiency(float rpm) => EngineModel.EfficiencyIn(efficiencyTable, efficiencyTableStep, rpm);

    private void MotorTorque(WheelCollider c, float e)
    {
        var s = bikeSetting;
        // Cuts the drive once the wheel turns faster than the throttle asks, which caps the wheel
        // speed. The drive below adds 0.9 of the last torque, so a steady input builds to ten
        // times its value: 120 in a gear of ratio 9 at full efficiency tends to 10800.
        if (MathF.Abs(c.Rpm) > MathF.Abs(wantedRPM)) c.MotorTorque = 0f;
        else if (brake || accel == 0f || NeutralGear) c.MotorTorque = 0f;
        else if ((speed < s.LimitForwardSpeed && currentGear > 0) || (speed < s.LimitBackwardSpeed && currentGear == 0))
            c.MotorTorque = curTorque * s.gears[currentGear] * e + MotorTorqueKeep * c.MotorTorque;
        else
        {
            // At the speed limit the drive is replaced by a brake, overriding what BrakesAndSlip
            // set earlier in this step.
            c.MotorTorque = 0f;
            c.BrakeTorque = LimitBrakeTorque;
        }
    }

    private void EngineSound()
    {
        var s = bikeSetting;
        var sounds = bikeSounds;
        // With the default settings, idle gives 1.2 and the upshift speed 2.2; at about 40 rpm or
        // less it is held at 1. The two speeds must differ, as their difference is the divisor.
        Pitch = Math.Clamp((motorRPM - s.idleRPM) / (s.shiftUpRPM - s.idleRPM) + 1.2f, 1f, 10f);
        // Takes about ten steps after an upshift and twenty after a downshift.
        shiftTime = MathX.MoveTowards(shiftTime, 0f, 0.1f);
        // A pitch of exactly 1, or gear 0, selects the standing mix with the idle layer loudest.
        if (Pitch != 1f && currentGear != 0)
        {
            if (sounds.IdleEngine != null) sounds.IdleEngine.Volume = MathX.Lerp(sounds.IdleEngine.Volume, 1.8f - Pitch, 0.1f);
            // Rising pitch or throttle fades in the high layer and fades out the low one, but not
            // until the gear change has run out.
            bool rising = (Pitch > PitchDelay || accel > 0f) && shiftTime == 0f;
            if (sounds.LowEngine != null)
            {
                sounds.LowEngine.Volume = MathX.Lerp(sounds.LowEngine.Volume, rising ? 0f : 1f, 0.2f);
                sounds.LowEngine.Pitch = Pitch;
            }
            if (sounds.HighEngine != null)
            {
                sounds.HighEngine.Volume = MathX.Lerp(sounds.HighEngine.Volume, rising ? 1f : 0f, 0.2f);
                sounds.HighEngine.Pitch = Pitch;
            }
            // Kept for the next step, to tell whether the pitch is rising.
            PitchDelay = Pitch;
        }
        else
        {
            if (sounds.IdleEngine != null) sounds.IdleEngine.Volume = MathX.Lerp(sounds.IdleEngine.Volume, 1f, 0.1f);
            if (sounds.LowEngine != null) sounds.LowEngine.Volume = MathX.Lerp(sounds.LowEngine.Volume, 0.5f, 0.1f);
            if (sounds.HighEngine != null) sounds.HighEngine.Volume = MathX.Lerp(sounds.HighEngine.Volume, 0f, 0.1f);
        }
    }

    // --- Frame ---------------------------------------------------------------------------------

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var s = bikeSetting;
        if (activeControl && !s.automaticGear)
        {
            // Manual changes are read per frame, with the key-down test, so one press asks for one
            // gear.
            if (Input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (Input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        steer2 = VehicleMath.LerpAngle(steer2, steer * -s.maxSteerAngle, dt * 10f);
        // The drawn lean follows steering and speed. Full steer of 30 degrees with maxTurn 1.5
        // gives 45 at speed 100 or more, and none when standing.
        MotorRotation = VehicleMath.LerpAngle(MotorRotation, steer2 * s.maxTurn * Math.Clamp(speed / 100f, 0f, 1f), dt * 5f);
        if (s.bikeSteer != null && wheels.Length > 0 && wheels[0].collider is { } front)
            s.bikeSteer.LocalRotation = SteerRotation * Rotations.Euler(0f, front.SteerAngle, 0f);

        if (!crash)
        {
            float roll = Transform.LocalEulerAngles.Z;
            // Picks the nearer level position: a roll of 20 is corrected to 0, a roll of 170 to
            // 180.
            flipRotate = roll > 90f && roll < 270f ? 180f : 0f;
            Wheelie = Math.Clamp(Wheelie, 0f, s.maxWheelie);
            // The front rises more slowly at speed: with 30 set, 30 degrees a second at speed 50
            // and 15 at 100. It falls at 78 a second.
            if (shifting) Wheelie += s.speedWheelie * dt / (speed / 50f);
            else Wheelie = MathX.MoveTowards(Wheelie, 0f, 2f * s.speedWheelie * dt * 1.3f);
            deltaRotation1 = Rotations.Euler(-Wheelie, 0f, MotorRotation + flipRotate - roll);
            deltaRotation2 = Rotations.Euler(0f, 0f, flipRotate - roll);
            // The body itself is kept level while the lean and wheelie go to MainBody, so the
            // wheel colliders do not tilt with the drawing.
            if (myRigidbody != null) myRigidbody.Rotation = myRigidbody.Rotation * deltaRotation2;
            if (s.MainBody != null) s.MainBody.LocalRotation = deltaRotation1;
        }
        else
        {
            // After a crash the body's own physical rotation shows, so the drawn lean is removed.
            if (s.MainBody != null) s.MainBody.LocalRotation = Quaternion.Identity;
            Wheelie = 0f;
        }
    }

    /// <summary>
    /// Plays the sound for a collision of whatever strength and does not set crash.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => PlaySound(bikeSounds.lowCrash);

    private static void PlaySound(AudioSource? source) => source?.Play();
}

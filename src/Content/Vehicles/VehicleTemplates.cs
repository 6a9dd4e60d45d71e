/*
 * Builds the drivable cars and motorbikes from primitive shapes and wires them to physics,
 * controllers, sound, flames and network components. RegisterAll ties a build callback to each
 * playable row's template path; Build then picks a look by name and hands over to BuildCar or
 * BuildBike. Both builders work in the same order: rigid body and colliders, drawn model, wheels,
 * controller, then AddRiderPoints and AddGameParts. That last order matters, because the network
 * components added afterwards look up the NetworkView that AddGameParts puts on the root.
 * Positions are in metres, with z forward, x to the right and y = 0 at the ground.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// Values are powers of two so that a look can combine them with |. RollCage selects a separate
/// body in BuildCarBody, and the other extras are drawn only when it is absent: RollCage | Wing
/// would show no wing.
/// </summary>
[Flags]
internal enum CarExtra { None = 0, Spoiler = 1, Bed = 2, OpenTop = 4, RollCage = 8, Stripes = 16, Scoop = 32, BullBar = 64, Wing = 128 }

/// <summary>Proportions and paint of one car body. Lengths in metres; the root sits on the ground under the car's centre.</summary>
internal sealed record CarLook(float Length, float Width, float BodyBottom, float BodyHeight, float CabinLength, float CabinHeight, float CabinOffset,
    float WheelBase, float Track, Color Paint, Color Trim, float Mass, DriveLayout Drive, CarExtra Extras = CarExtra.None, float PowerTrim = 1f);

/// <summary>
/// Dirt raises the seat, adds a fender and number plate, narrows the rear tyre and makes both tyres
/// knobbly; Fairing adds the front panel, screen and belly. Mass and PowerTrim also go to
/// VehicleTuning.Bike, so they affect how the bike drives as well as how heavy it is.
/// </summary>
internal sealed record BikeLook(Color Paint, Color Trim, float Mass, bool Dirt = false, bool Fairing = false, float WheelBase = 1.45f, float PowerTrim = 1f);

/// <summary>The "Vehicles/&lt;name&gt;" templates: procedural bodies on the vehicle packages' controllers.</summary>
public static class VehicleTemplates
{
    /// <summary>
    /// Keys must equal the row names in VehicleTable exactly. Hatchback has to stay, because Build
    /// uses it for any car without an entry of its own. A negative cabin offset sets the cabin
    /// behind the centre: the Hatchback's -0.3 moves it 0.3 m back.
    /// </summary>
    private static readonly Dictionary<string, CarLook> CarLooks = new()
    {
        ["Hatchback"] = new(3.9f, 1.75f, 0.32f, 0.62f, 2.1f, 0.58f, -0.3f, 2.45f, 1.5f, new(0.25f, 0.55f, 0.85f), new(0.9f, 0.9f, 0.9f), 1150f, DriveLayout.Front, PowerTrim: 0.985f),
        ["Pickup"] = new(4.9f, 1.9f, 0.48f, 0.68f, 1.55f, 0.66f, 0.75f, 3.0f, 1.62f, new(0.6f, 0.12f, 0.1f), new(0.2f, 0.2f, 0.22f), 1700f, DriveLayout.Rear, CarExtra.Bed | CarExtra.BullBar, PowerTrim: 0.722f),
        ["Coupe"] = new(4.3f, 1.8f, 0.3f, 0.55f, 1.9f, 0.46f, -0.35f, 2.6f, 1.55f, new(0.72f, 0.74f, 0.78f), new(0.15f, 0.15f, 0.17f), 1250f, DriveLayout.Rear, PowerTrim: 0.774f),
        ["RallyCar"] = new(4.1f, 1.8f, 0.38f, 0.6f, 1.95f, 0.55f, -0.25f, 2.55f, 1.58f, new(0.95f, 0.95f, 0.97f), new(0.1f, 0.3f, 0.85f), 1200f, DriveLayout.All, CarExtra.Spoiler | CarExtra.Stripes, PowerTrim: 0.701f),
        ["Buggy"] = new(3.5f, 1.8f, 0.5f, 0.32f, 1.6f, 0.75f, -0.2f, 2.4f, 1.6f, new(0.95f, 0.5f, 0.08f), new(0.12f, 0.12f, 0.12f), 900f, DriveLayout.All, CarExtra.RollCage, PowerTrim: 0.744f),
        ["Muscle"] = new(4.7f, 1.9f, 0.32f, 0.62f, 1.9f, 0.46f, -0.45f, 2.8f, 1.6f, new(0.08f, 0.08f, 0.1f), new(0.95f, 0.78f, 0.1f), 1550f, DriveLayout.Rear, CarExtra.Scoop | CarExtra.Stripes, PowerTrim: 0.921f),
        ["Roadster"] = new(4.0f, 1.75f, 0.28f, 0.52f, 1.2f, 0.3f, -0.55f, 2.45f, 1.52f, new(0.85f, 0.08f, 0.1f), new(0.1f, 0.08f, 0.06f), 1100f, DriveLayout.Rear, CarExtra.OpenTop, PowerTrim: 0.860f),
        ["GrandTourer"] = new(4.7f, 1.9f, 0.3f, 0.55f, 2.0f, 0.45f, -0.4f, 2.8f, 1.62f, new(0.08f, 0.32f, 0.2f), new(0.85f, 0.8f, 0.7f), 1450f, DriveLayout.Rear, CarExtra.Stripes, PowerTrim: 0.932f),
        ["Racer"] = new(4.5f, 1.95f, 0.24f, 0.46f, 1.4f, 0.4f, -0.1f, 2.7f, 1.66f, new(0.98f, 0.82f, 0.05f), new(0.1f, 0.1f, 0.1f), 1050f, DriveLayout.All, CarExtra.Wing, PowerTrim: 0.713f),
        ["Hypercar"] = new(4.6f, 2.0f, 0.22f, 0.44f, 1.5f, 0.38f, 0f, 2.75f, 1.7f, new(0.45f, 0.1f, 0.7f), new(0.05f, 0.05f, 0.06f), 1300f, DriveLayout.All, CarExtra.Spoiler | CarExtra.Stripes, PowerTrim: 0.716f),
    };

    /// <summary>
    /// Keys must equal the row names here too, and Bike2 must stay as the fallback for motorbikes
    /// without an entry. Entries that leave out WheelBase get 1.45 m.
    /// </summary>
    private static readonly Dictionary<string, BikeLook> BikeLooks = new()
    {
        ["Bike2"] = new(new(0.2f, 0.65f, 0.25f), new(0.12f, 0.12f, 0.12f), 290f, PowerTrim: 0.972f),
        ["DirtBike"] = new(new(0.95f, 0.45f, 0.05f), new(0.15f, 0.15f, 0.9f), 250f, Dirt: true, WheelBase: 1.5f, PowerTrim: 0.995f),
        ["StreetBike"] = new(new(0.15f, 0.3f, 0.85f), new(0.85f, 0.85f, 0.88f), 300f, PowerTrim: 0.991f),
        ["SportBike"] = new(new(0.85f, 0.1f, 0.1f), new(0.95f, 0.95f, 0.95f), 280f, Fairing: true, PowerTrim: 1.037f),
        ["SuperBike"] = new(new(0.07f, 0.07f, 0.08f), new(0.95f, 0.75f, 0.15f), 290f, Fairing: true, WheelBase: 1.42f, PowerTrim: 1.099f),
    };

    /// <summary>Register "Vehicles/&lt;name&gt;" for every playable position of the table.</summary>
    public static void RegisterAll(GameRuntime runtime)
    {
        // Playable is read once here, so a position withdrawn or restored after this call does not
        // change which templates are registered.
        foreach (var row in VehicleTable.Playable)
        {
            // Each callback captures its own row, since it is run with that row after the loop has
            // moved on.
            var r = row;
            runtime.Resources.RegisterTemplate(r.TemplatePath, root => Build(root, r));
        }
    }

    public static void Build(GameObject root, VehicleRow row)
    {
        // The row's name alone decides the kind of vehicle: anything containing "Bike" gets the
        // motorbike build, whatever its stats. An unlisted name still builds, with the fallback
        // look, but keeps its own row for the tuning.
        if (row.IsMotorbike) BuildBike(root, row, BikeLooks.TryGetValue(row.Name, out var b) ? b : BikeLooks["Bike2"]);
        else BuildCar(root, row, CarLooks.TryGetValue(row.Name, out var c) ? c : CarLooks["Hatchback"]);
    }

    // --- Cars ----------------------------------------------------------------------------------

    private const float CarTravel = 0.24f;
    /// <summary>How far the top of a car's skid plate sits below its wheels' ray origins, and its thickness.</summary>
    private const float SkidPlateBelowRays = 0.02f, SkidPlateThickness = 0.04f;

    /// <summary>The layer vehicles sit on (the character is on 11; get-out switches 11–12 collisions back on).</summary>
    public const int VehicleLayer = 12;

    private static void BuildCar(GameObject root, VehicleRow row, CarLook look)
    {
        // Only the root is put on the vehicle layer here; the entry trigger made in AddRiderPoints
        // gets a different one.
        root.Layer = VehicleLayer;
        var t = root.Transform;
        float r = VehicleTuning.CarWheelRadius;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = look.Mass;
        rb.Drag = 0f;
        rb.AngularDrag = 0.3f;
        // The centre of mass is set by hand, low in the body, to resist rolling over. For the
        // Hatchback it lies 0.32 + 0.12 = 0.44 m above the ground and 5 cm ahead of the middle.
        rb.CenterOfMass = new Vector3(0f, look.BodyBottom + 0.12f, 0.05f);
        // Continuous detection sweeps the body between steps, so a fast car does not pass through
        // thin colliders.
        rb.CollisionDetection = CollisionDetectionMode.Continuous;

        // Body shell for collisions: the lower body and the cabin.
        var shell = root.AddComponent<BoxCollider>();
        // With the size below, the box runs from 0.1 m above the body's underside to its top. For
        // the Hatchback that is 0.42 m to 0.94 m, which leaves clearance for ramps and kerbs.
        shell.Center = new Vector3(0f, look.BodyBottom + look.BodyHeight * 0.5f + 0.05f, 0f);
        shell.Size = new Vector3(look.Width, look.BodyHeight - 0.1f, look.Length);
        // A plate under the floor, below the wheels' ray origins: a car that bottoms out on a hard landing rests on
        // it with its wheels still able to find the ground, instead of sinking onto the origins and sticking.
        float rayOrigin = r + CarTravel * 0.5f;
        var plate = root.AddComponent<BoxCollider>();
        // The plate's top is 2 cm under the ray origins and its bottom 6 cm under them, so it
        // spans wheel radius + 0.06 to + 0.10 m. Raising it above the origins would let the rays
        // start below the ground in a hard landing.
        plate.Center = new Vector3(0f, rayOrigin - SkidPlateBelowRays - SkidPlateThickness * 0.5f, 0f);
        // Narrower and shorter than the wheel positions, so that it stays between them: on the
        // Hatchback it reaches 0.525 m sideways, while the wheels stand at 0.815 m.
        plate.Size = new Vector3(look.Width * 0.6f, SkidPlateThickness, look.WheelBase * 0.8f);
        var cabin = root.AddComponent<BoxCollider>();
        // Starts exactly where the shell ends and covers the lower nine tenths of the cabin: 0.94
        // m to about 1.46 m on the Hatchback. The length is held to at least 1 m, a floor that no
        // current look reaches.
        cabin.Center = new Vector3(0f, look.BodyBottom + look.BodyHeight + look.CabinHeight * 0.45f, look.CabinOffset);
        cabin.Size = new Vector3(look.Width * 0.8f, look.CabinHeight * 0.9f, MathF.Max(look.CabinLength, 1f));

        var body = Model.Node(t, "Body", Vector3.Zero).Transform;
        // BuildCarBody fills this object with the lamps it creates; the controller receives it
        // further down, once the body is finished.
        var lights = new CarLights();
        BuildCarBody(body, look, lights);

        // Wheels: colliders on the body, drawn wheels beside them (placed at the collider pose each frame).
        var settings = VehicleTuning.Car(row, look.Mass, look.PowerTrim);
        var wheels = new List<CarWheel>();
        var setting = new WheelDimensions { Radius = r, Weight = 60f, Distance = CarTravel };
        // The suspension is derived from a quarter of the mass, so that cars of different weight
        // ride alike. Stiffness is m(2πf)² with f = 1.9 Hz, and damping is 0.45 of critical. For
        // the Hatchback, 1150 / 4 = 287.5 kg gives a spring of about 41,000 N/m and a damper of
        // about 3,090 N·s/m.
        float perWheel = look.Mass / 4f;
        float spring = perWheel * MathF.Pow(2f * MathF.PI * 1.9f, 2f);
        float damper = 2f * 0.45f * MathF.Sqrt(spring * perWheel);
        foreach (var (name, x, z) in new[] { ("FL", -1f, 1f), ("FR", 1f, 1f), ("RL", -1f, -1f), ("RR", 1f, -1f) })
        {
            // The collider sits half the suspension travel above the hub's rest height. For the
            // Hatchback x is ±(1.75 - 0.12) / 2 = ±0.815 m and z is ±1.225 m.
            var pos = new Vector3(x * (look.Width - 0.12f) * 0.5f, r + CarTravel * 0.5f, z * look.WheelBase * 0.5f);
            var cgo = Model.Node(t, "Collider" + name, pos);
            var wc = cgo.AddComponent<WheelCollider>();
            WheelSetup.Configure(wc, setting, spring, damper, 1f, forwardAsymptote: 0.8f);
            // Rest is aimed at the middle of the 0.24 m travel, 0.12 m below the collider. That
            // puts the hub at one wheel radius above the ground, the height at which the drawn
            // wheel is created.
            wc.TargetPosition = 0.5f;
            // The drawn wheel is a separate child of the root, not of the collider. Cars with a
            // roll cage get wider, knobbly tyres.
            var visual = Model.Wheel(t, "Wheel" + name, pos with { Y = r }, r, look.Extras.HasFlag(CarExtra.RollCage) ? 0.34f : 0.25f, look.Trim.Scale(0.6f) with { A = 1 }, knobbly: look.Extras.HasFlag(CarExtra.RollCage));
            bool front = z > 0;
            // The front pair steers and the rear pair takes the hand brake. Drive goes to all four
            // wheels for All, otherwise only to the pair the layout names: with Rear, FL and FR
            // are false and RL and RR are true.
            wheels.Add(new CarWheel
            {
                Collider = wc,
                Visual = visual.Transform,
                Steer = front,
                Drive = look.Drive == DriveLayout.All || (front ? look.Drive == DriveLayout.Front : look.Drive == DriveLayout.Rear),
                Handbrake = !front,
            });
        }

        var car = root.AddComponent<CarController>();
        car.Body = rb;
        car.Wheels = wheels.ToArray();
        car.Settings = settings;
        car.Lights = lights;
        car.Sounds = CarSounds(root);

        var exhaustY = look.BodyBottom + 0.12f;
        // One outlet on each side, level with the centre of mass and 8 cm behind the body. On the
        // Hatchback they lie at x = ±0.525 m, z = -2.03 m. The rig hangs under the body node and
        // starts hidden.
        var flames = VehicleFlames.Add(body, [new Vector3(look.Width * 0.3f, exhaustY, -look.Length * 0.5f - 0.08f), new Vector3(-look.Width * 0.3f, exhaustY, -look.Length * 0.5f - 0.08f)], length: 1.1f, width: 0.38f);
        var flameSwitch = root.AddComponent<BoostFlameSwitch>();
        flameSwitch.Rig = flames;
        flameSwitch.Car = car;

        // The camera distance grows with the car, so a long body does not fill the view: the
        // Hatchback gets 1.95 + 4.2 = 6.15 m back and 2.2 + 0.58 = 2.78 m up.
        var points = AddRiderPoints(root, row, look.Width, look.Length, seatHeight: look.BodyBottom + 0.45f, camBack: look.Length * 0.5f + 4.2f, camHeight: 2.2f + look.CabinHeight);
        // Must come before the network component below, which looks up the NetworkView that this
        // call adds to the root.
        var check = AddGameParts(root, points);
        check._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Car;
        check._CarController = car;
        var sync = root.AddComponent<CarNetSync>();
        sync.carController = car;
        sync.myCarNetView = root.GetComponent<NetworkView>();
        // Collected last, once the body, wheels and flames exist. Inactive objects are included
        // because the flame rig is switched off at this point and would otherwise be missed.
        sync.Vehiclematerials = root.GetComponentsInChildren<Renderer>(includeInactive: true);
    }

    private static void BuildCarBody(Transform body, CarLook look, CarLights lights)
    {
        // Heights below are measured from the body's underside b, so b + h is the top of the lower
        // body, where cabin, bed, stripes and wings are mounted.
        float L = look.Length, W = look.Width, b = look.BodyBottom, h = look.BodyHeight;
        var paint = look.Paint;
        var trim = look.Trim;
        var glass = new Color(0.12f, 0.16f, 0.22f);
        var dark = new Color(0.07f, 0.07f, 0.08f);

        if (look.Extras.HasFlag(CarExtra.RollCage))
        {
            // Buggy: a low tub, a tube cage, open wheels.
            Model.Box(body, "Tub", new(0, b + h * 0.5f, 0), new(W * 0.7f, h, L * 0.85f), paint);
            Model.Box(body, "Nose", new(0, b + h * 0.7f, L * 0.42f), new(W * 0.55f, h * 0.6f, L * 0.18f), paint, new Vector3(12, 0, 0));
            Model.Box(body, "Seat", new(0, b + h + 0.15f, -0.1f), new(0.55f, 0.35f, 0.5f), dark);
            // Top of the cage, where the uprights end and the two long tubes and the cross tube
            // lie.
            float cageY = b + h + look.CabinHeight;
            foreach (float sx in new[] { -1f, 1f })
            {
                Model.Box(body, "CageFront", new(sx * W * 0.3f, b + h + look.CabinHeight * 0.5f, look.CabinOffset + look.CabinLength * 0.5f), new(0.07f, look.CabinHeight, 0.07f), trim, new Vector3(-18, 0, 0));
                Model.Box(body, "CageBack", new(sx * W * 0.3f, b + h + look.CabinHeight * 0.5f, look.CabinOffset - look.CabinLength * 0.5f), new(0.07f, look.CabinHeight, 0.07f), trim);
                Model.Box(body, "CageTop", new(sx * W * 0.3f, cageY, look.CabinOffset), new(0.07f, 0.07f, look.CabinLength * 0.9f), trim);
            }
            Model.Box(body, "CageCross", new(0, cageY, look.CabinOffset - look.CabinLength * 0.45f), new(W * 0.6f, 0.07f, 0.07f), trim);
            Model.Box(body, "Engine", new(0, b + h + 0.1f, -L * 0.36f), new(0.6f, 0.35f, 0.5f), new Color(0.4f, 0.4f, 0.42f));
        }
        else
        {
            Model.Box(body, "Chassis", new(0, b + h * 0.5f, 0), new(W, h, L), paint);
            Model.Box(body, "Skirt", new(0, b + 0.06f, 0), new(W * 0.92f, 0.12f, L * 0.96f), dark);
            Model.Box(body, "BumperFront", new(0, b + 0.14f, L * 0.5f + 0.04f), new(W * 0.96f, 0.22f, 0.12f), dark);
            Model.Box(body, "BumperRear", new(0, b + 0.14f, -L * 0.5f - 0.04f), new(W * 0.96f, 0.22f, 0.12f), dark);
            Model.Box(body, "Grille", new(0, b + h * 0.45f, L * 0.5f + 0.01f), new(W * 0.4f, h * 0.3f, 0.03f), dark);
            if (!look.Extras.HasFlag(CarExtra.OpenTop))
            {
                float cy = b + h + look.CabinHeight * 0.5f;
                Model.Box(body, "Cabin", new(0, cy, look.CabinOffset), new(W * 0.82f, look.CabinHeight, look.CabinLength), glass);
                // The roof is sunk so that it overlaps the glass and rises only 1.5 cm above it,
                // which avoids two surfaces in the same plane.
                Model.Box(body, "Roof", new(0, b + h + look.CabinHeight - 0.02f, look.CabinOffset), new(W * 0.8f, 0.07f, look.CabinLength * 0.8f), paint);
                // Centred on the side face of the glass, at half of its 0.82 width, so each pillar
                // shows from outside.
                Model.Box(body, "PillarLeft", new(-W * 0.41f, cy, look.CabinOffset), new(0.06f, look.CabinHeight, look.CabinLength * 0.35f), paint);
                Model.Box(body, "PillarRight", new(W * 0.41f, cy, look.CabinOffset), new(0.06f, look.CabinHeight, look.CabinLength * 0.35f), paint);
            }
            else
            {
                Model.Box(body, "Windscreen", new(0, b + h + 0.15f, look.CabinOffset + 0.55f), new(W * 0.8f, 0.32f, 0.04f), glass, new Vector3(-25, 0, 0));
                Model.Box(body, "Seats", new(0, b + h + 0.08f, look.CabinOffset - 0.2f), new(W * 0.6f, 0.3f, 0.5f), look.Trim);
                Model.Box(body, "RollHoops", new(0, b + h + 0.2f, look.CabinOffset - 0.55f), new(W * 0.7f, 0.28f, 0.12f), dark);
            }
            if (look.Extras.HasFlag(CarExtra.Bed))
            {
                // The bed fills the space behind the cabin with a 5 cm gap at each end. For the
                // Pickup, 2.45 + 0.75 - 0.775 - 0.1 = 2.325 m, which runs from z = -2.4 to -0.075,
                // while the cabin's back is at -0.025. A cabin placed further back shortens it,
                // and far enough back would make the length negative.
                float bedLen = L * 0.5f + look.CabinOffset - look.CabinLength * 0.5f - 0.1f;
                float bedCentre = -L * 0.5f + bedLen * 0.5f + 0.05f;
                Model.Box(body, "BedFloor", new(0, b + h + 0.01f, bedCentre), new(W * 0.9f, 0.04f, bedLen), dark);
                Model.Box(body, "BedLeft", new(-W * 0.47f, b + h + 0.18f, bedCentre), new(0.08f, 0.36f, bedLen), paint);
                Model.Box(body, "BedRight", new(W * 0.47f, b + h + 0.18f, bedCentre), new(0.08f, 0.36f, bedLen), paint);
                Model.Box(body, "Tailgate", new(0, b + h + 0.18f, -L * 0.5f + 0.04f), new(W * 0.9f, 0.36f, 0.08f), paint);
            }
            if (look.Extras.HasFlag(CarExtra.BullBar))
                Model.Box(body, "BullBar", new(0, b + h * 0.55f, L * 0.5f + 0.14f), new(W * 0.7f, h * 0.7f, 0.08f), new Color(0.55f, 0.55f, 0.58f));
            if (look.Extras.HasFlag(CarExtra.Stripes))
            {
                // The stripes are half a centimetre above the body's top at their centre and 2 cm
                // thick, so they stand 1.5 cm proud and do not flicker against the paint.
                Model.Box(body, "StripeLeft", new(-0.22f, b + h + 0.005f, 0), new(0.18f, 0.02f, L * 0.98f), trim);
                Model.Box(body, "StripeRight", new(0.22f, b + h + 0.005f, 0), new(0.18f, 0.02f, L * 0.98f), trim);
            }
            if (look.Extras.HasFlag(CarExtra.Scoop))
                Model.Box(body, "Scoop", new(0, b + h + 0.08f, L * 0.25f), new(0.55f, 0.16f, 0.8f), dark);
            if (look.Extras.HasFlag(CarExtra.Spoiler))
            {
                Model.Box(body, "SpoilerBlade", new(0, b + h + 0.28f, -L * 0.5f + 0.2f), new(W * 0.9f, 0.05f, 0.32f), trim, new Vector3(-8, 0, 0));
                Model.Box(body, "SpoilerPostL", new(-W * 0.35f, b + h + 0.14f, -L * 0.5f + 0.22f), new(0.05f, 0.26f, 0.1f), dark);
                Model.Box(body, "SpoilerPostR", new(W * 0.35f, b + h + 0.14f, -L * 0.5f + 0.22f), new(0.05f, 0.26f, 0.1f), dark);
            }
            if (look.Extras.HasFlag(CarExtra.Wing))
            {
                Model.Box(body, "Wing", new(0, b + h + 0.45f, -L * 0.5f + 0.15f), new(W * 1.0f, 0.05f, 0.45f), trim, new Vector3(-10, 0, 0));
                Model.Box(body, "WingPlateL", new(-W * 0.5f, b + h + 0.38f, -L * 0.5f + 0.15f), new(0.04f, 0.3f, 0.5f), look.Paint);
                Model.Box(body, "WingPlateR", new(W * 0.5f, b + h + 0.38f, -L * 0.5f + 0.15f), new(0.04f, 0.3f, 0.5f), look.Paint);
                Model.Box(body, "Splitter", new(0, b + 0.03f, L * 0.5f + 0.12f), new(W * 0.98f, 0.04f, 0.25f), trim);
            }
        }

        // Lamps.
        float lampY = b + h * (look.Extras.HasFlag(CarExtra.RollCage) ? 0.8f : 0.68f);
        // Lamps stay 0.25 m in from the side but never more than 0.68 m from the middle: the
        // Hatchback gets 0.625 m, while the Pickup's 0.70 m is cut to 0.68 m.
        float lampX = MathF.Min(W * 0.5f - 0.25f, 0.68f);
        var head = new Color(1f, 0.97f, 0.85f);
        var brake = new Color(0.9f, 0.05f, 0.05f);
        var amber = new Color(1f, 0.6f, 0.05f);
        var heads = new List<Renderer>();
        var beams = new List<Light>();
        var brakes = new List<Renderer>();
        foreach (float sx in new[] { -1f, 1f })
        {
            var hl = Model.Box(body, sx < 0 ? "HeadLightLeft" : "HeadLightRight", new(sx * lampX, lampY, L * 0.5f + 0.02f), new(0.32f, 0.13f, 0.05f), head, emission: 0.3f);
            heads.Add(hl);
            // The beam is a sibling of the lamp box, so its position is written in the same
            // coordinates as the lamp's. It is tilted 6° down: from the Hatchback's lamp height of
            // about 0.74 m its centre meets flat ground some 7 m ahead.
            var beam = Model.Node(hl.Transform.Parent!, sx < 0 ? "BeamLeft" : "BeamRight", new(sx * lampX, lampY, L * 0.5f + 0.1f), new Vector3(6, 0, 0)).AddComponent<Light>();
            beam.Kind = LightKind.Spot;
            beam.Color = head;
            beam.SpotAngle = 50f;
            beam.Range = 30f;
            // The lamp itself glows faintly from the start, but the light it casts stays off until
            // something enables it.
            beam.Enabled = false;
            beams.Add(beam);
            brakes.Add(Model.Box(body, sx < 0 ? "BrakeLightLeft" : "BrakeLightRight", new(sx * lampX, lampY, -L * 0.5f - 0.02f), new(0.3f, 0.12f, 0.05f), brake, emission: 0.6f));
        }
        // The loop runs from left to right, so index 0 is the left lamp in each of these arrays.
        lights.HeadLights = heads.ToArray();
        lights.HeadLightBeams = beams.ToArray();
        lights.BrakeLights = brakes.ToArray();
        lights.ReverseLights = [Model.Box(body, "ReverseLight", new(0, lampY - 0.02f, -L * 0.5f - 0.02f), new(0.2f, 0.08f, 0.04f), new Color(0.95f, 0.95f, 0.95f))];
        lights.IndicatorsLeft =
        [
            Model.Box(body, "IndicatorFrontLeft", new(-W * 0.5f + 0.06f, lampY, L * 0.5f), new(0.1f, 0.08f, 0.05f), amber),
            Model.Box(body, "IndicatorRearLeft", new(-W * 0.5f + 0.06f, lampY, -L * 0.5f), new(0.1f, 0.08f, 0.05f), amber),
        ];
        lights.IndicatorsRight =
        [
            Model.Box(body, "IndicatorFrontRight", new(W * 0.5f - 0.06f, lampY, L * 0.5f), new(0.1f, 0.08f, 0.05f), amber),
            Model.Box(body, "IndicatorRearRight", new(W * 0.5f - 0.06f, lampY, -L * 0.5f), new(0.1f, 0.08f, 0.05f), amber),
        ];
    }

    private static CarSounds CarSounds(GameObject root)
    {
        // The sources hang under one node 0.6 m above the ground, so they travel with the car.
        var audio = Model.Node(root.Transform, "Audio", new Vector3(0, 0.6f, 0));
        AudioSource Source(string name, ClipKind kind, bool loop, float volume)
        {
            var go = Model.Node(audio.Transform, name, Vector3.Zero);
            var s = go.AddComponent<AudioSource>();
            // Only the engine hum gets the low 90 Hz pitch; the other clips are created at 440 Hz.
            s.Clip = new AudioClip(name, kind) { Frequency = kind == ClipKind.EngineHum ? 90f : 440f };
            s.Loop = loop;
            s.Volume = volume;
            return s;
        }
        // The engine and skid clips loop, while gear change and crash play once per trigger. Skid
        // starts at volume 0, so it cannot be heard until its volume is raised.
        return new CarSounds
        {
            Engine = Source("Engine", ClipKind.EngineHum, true, 0.4f),
            Skid = Source("Skid", ClipKind.Wind, true, 0f),
            GearChange = Source("GearChange", ClipKind.GearChange, false, 0.5f),
            Crash = Source("Crash", ClipKind.Crash, false, 0.8f),
        };
    }

    // --- Motorbikes ------------------------------------------------------------------------------

    private static void BuildBike(GameObject root, VehicleRow row, BikeLook look)
    {
        root.Layer = VehicleLayer;
        var t = root.Transform;
        float r = VehicleTuning.BikeWheelRadius;
        float half = look.WheelBase * 0.5f;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = look.Mass;
        rb.Drag = 0f;
        // Ten times the cars' value, which damps the turning of a body that stands on only two
        // wheels in line.
        rb.AngularDrag = 3f;
        rb.CollisionDetection = CollisionDetectionMode.Continuous;
        var frame = root.AddComponent<BoxCollider>();
        // The box runs from 0.08 m to 0.68 m above the hub height, which leaves the lower half of
        // the wheels to the wheel colliders. It is a little shorter than the wheelbase, 1.305 m
        // for the usual 1.45 m.
        frame.Center = new Vector3(0f, r + 0.38f, 0f);
        frame.Size = new Vector3(0.45f, 0.6f, look.WheelBase * 0.9f);

        // The drawn bike leans and lifts about its rear contact point.
        var main = Model.Node(t, "MainBody", new Vector3(0, 0, -half)).Transform;
        var parts = Model.Node(main, "Parts", new Vector3(0, 0, half)).Transform;
        var paint = look.Paint;
        var trim = look.Trim;
        var metal = new Color(0.6f, 0.6f, 0.63f);
        var dark = new Color(0.08f, 0.08f, 0.09f);
        // Seat height drives the tank, tail, tail lamp, rider and get-in point together, so a
        // change here moves them all.
        float seatY = r + (look.Dirt ? 0.72f : 0.6f);

        Model.Box(parts, "Frame", new(0, r + 0.32f, -0.05f), new(0.16f, 0.14f, look.WheelBase * 0.62f), trim, new Vector3(-8, 0, 0));
        Model.Box(parts, "Engine", new(0, r + 0.12f, 0.05f), new(0.34f, 0.32f, 0.45f), metal);
        Model.Box(parts, "Tank", new(0, seatY - 0.02f, 0.2f), new(0.34f, 0.22f, 0.5f), paint, new Vector3(-6, 0, 0));
        Model.Box(parts, "Seat", new(0, seatY - 0.04f, -0.3f), new(0.28f, 0.1f, 0.55f), dark);
        Model.Box(parts, "Tail", new(0, seatY, -0.66f), new(0.22f, 0.12f, 0.35f), paint, new Vector3(8, 0, 0));
        Model.Part(parts, "Exhaust", Mesh.Cylinder, new(0.2f, r + 0.08f, -0.45f), new(0.09f, 0.7f, 0.09f), metal, new Vector3(80, 0, 0));
        Model.Box(parts, "SwingArm", new(0, r + 0.02f, -half * 0.55f), new(0.12f, 0.06f, half * 1.05f), dark, new Vector3(-6, 0, 0));
        if (look.Fairing)
        {
            Model.Box(parts, "Fairing", new(0, r + 0.42f, half * 0.58f), new(0.42f, 0.42f, 0.4f), paint, new Vector3(-25, 0, 0));
            Model.Box(parts, "Screen", new(0, r + 0.7f, half * 0.55f), new(0.3f, 0.2f, 0.03f), new Color(0.2f, 0.25f, 0.3f), new Vector3(-40, 0, 0));
            Model.Box(parts, "Belly", new(0, r + 0.05f, 0.1f), new(0.38f, 0.2f, 0.6f), paint);
        }
        if (look.Dirt)
        {
            Model.Box(parts, "FrontFender", new(0, r * 2f + 0.12f, half + 0.05f), new(0.16f, 0.04f, 0.45f), paint);
            Model.Box(parts, "NumberPlate", new(0, r + 0.7f, half * 0.7f), new(0.26f, 0.22f, 0.03f), new Color(0.95f, 0.95f, 0.95f), new Vector3(-20, 0, 0));
        }
        var headLamp = Model.Box(parts, "HeadLamp", new(0, r + 0.6f, half * 0.72f), new(0.16f, 0.12f, 0.06f), new Color(1f, 0.97f, 0.85f), emission: 3f);
        var tailLamp = Model.Box(parts, "TailLamp", new(0, seatY - 0.02f, -0.85f), new(0.14f, 0.07f, 0.04f), new Color(0.9f, 0.05f, 0.05f), emission: 0.5f);
        var brakeLight = Model.Node(parts, "BrakeLight", new(0, seatY - 0.02f, -0.9f)).AddComponent<Light>();
        brakeLight.Kind = LightKind.Point;
        brakeLight.Color = new Color(1f, 0.1f, 0.05f);
        brakeLight.Range = 3f;
        // The light is present but dark; the lamp box beside it has its own steady glow.
        brakeLight.Intensity = 0f;

        // Steering head with the fork, bars and front axle; the rear axle under the body.
        var steer = Model.Node(parts, "SteerHead", new(0, r + 0.72f, half - 0.22f), new Vector3(24, 0, 0)).Transform;
        Model.Box(steer, "Bars", new(0, 0.12f, 0), new(0.7f, 0.04f, 0.04f), dark);
        Model.Box(steer, "GripLeft", new(-0.33f, 0.12f, 0), new(0.08f, 0.05f, 0.05f), new Color(0.2f, 0.2f, 0.2f));
        Model.Box(steer, "GripRight", new(0.33f, 0.12f, 0), new(0.08f, 0.05f, 0.05f), new Color(0.2f, 0.2f, 0.2f));
        // The fork has to cover 0.72 m of height along a line tilted by 24°, so its length is 0.72
        // / cos 24°, about 0.79 m.
        var forkLength = (r + 0.72f - r) / MathF.Cos(24f * Rotations.Deg2Rad);
        Model.Box(steer, "ForkLeft", new(-0.1f, -forkLength * 0.5f, 0), new(0.05f, forkLength, 0.05f), metal);
        Model.Box(steer, "ForkRight", new(0.1f, -forkLength * 0.5f, 0), new(0.05f, forkLength, 0.05f), metal);
        // Each axle is a node at hub height with its wheel at the origin, so the wheel can spin
        // about the hub while the axle is moved separately. The controller receives both.
        var frontAxle = Model.Node(parts, "AxleFront", new(0, r, half)).Transform;
        var rearAxle = Model.Node(parts, "AxleBack", new(0, r, -half)).Transform;
        var frontWheel = Model.Wheel(frontAxle, "WheelFront", Vector3.Zero, r, 0.11f, trim, knobbly: look.Dirt).Transform;
        var rearWheel = Model.Wheel(rearAxle, "WheelBack", Vector3.Zero, r, look.Dirt ? 0.13f : 0.17f, trim, knobbly: look.Dirt).Transform;

        // The rider model, shown while ridden.
        var rider = Model.Node(parts, "Rider", new(0, seatY, -0.25f));
        var suit = new Color(0.15f, 0.15f, 0.18f);
        Model.Part(rider.Transform, "Torso", Mesh.Capsule, new(0, 0.38f, 0.15f), new(0.38f, 0.62f, 0.3f), suit, new Vector3(35, 0, 0));
        Model.Part(rider.Transform, "Helmet", Mesh.Sphere, new(0, 0.72f, 0.38f), new(0.27f, 0.27f, 0.3f), paint);
        Model.Box(rider.Transform, "Visor", new(0, 0.72f, 0.52f), new(0.2f, 0.08f, 0.03f), dark);
        foreach (float sx in new[] { -1f, 1f })
        {
            // The side's sign also flips the yaw, so both arms turn in towards the bars.
            Model.Box(rider.Transform, "Arm", new(sx * 0.2f, 0.45f, 0.42f), new(0.09f, 0.09f, 0.48f), suit, new Vector3(20, sx * -10f, 0));
            Model.Box(rider.Transform, "Thigh", new(sx * 0.17f, 0.05f, 0.15f), new(0.12f, 0.12f, 0.42f), suit, new Vector3(-10, 0, 0));
            Model.Box(rider.Transform, "Shin", new(sx * 0.19f, -0.2f, 0.3f), new(0.1f, 0.4f, 0.12f), suit, new Vector3(-15, 0, 0));
        }

        // Wheel colliders on the centre line.
        var setting = new WheelDimensions { Radius = r, Weight = 40f, Distance = 0.2f };
        var settings = VehicleTuning.Bike(row, look.Mass, look.PowerTrim);
        // The tuning gets its moving parts here, before the settings go to the controller.
        // RiderSlot is what TestTrackDriver.TakeOver later uses to show the rider.
        settings.MainBody = main;
        settings.BikeSteer = steer;
        settings.RiderSlot = rider.Transform;
        // The colliders are children of the root rather than of MainBody, so leaning the drawn
        // bike does not tilt them. They sit half of the 0.2 m travel above the hub, and a target
        // of 0.5 brings the hub back to one wheel radius at rest.
        var front = Model.Node(t, "WheelFrontWheelCollider", new(0, r + setting.Distance * 0.5f, half)).AddComponent<WheelCollider>();
        var back = Model.Node(t, "WheelBackWheelCollider", new(0, r + setting.Distance * 0.5f, -half)).AddComponent<WheelCollider>();
        front.TargetPosition = back.TargetPosition = 0.5f;

        var flames = new List<ParticleSystem>();
        foreach (float sx in new[] { -1f, 1f })
        {
            var p = Model.Node(parts, "BoostFlame", new(0.2f * sx, r + 0.1f, -0.82f), new Vector3(0, 180, 0)).AddComponent<ParticleSystem>();
            // No emission and no play on awake, so both jets stay invisible until they are driven.
            // Index 0 is the left one and index 1 the right one.
            p.EmissionRate = 0f;
            p.PlayOnAwake = false;
            p.StartColor = new Color(0.3f, 0.6f, 1f);
            p.StartSpeed = 4f;
            p.StartLifetime = 0.25f;
            p.StartSize = 0.18f;
            flames.Add(p);
        }

        // A single outlet, in line with the drawn exhaust on the right side. The hidden rig goes
        // under Parts so that it leans with the bike.
        var flameRig = VehicleFlames.Add(parts, [new Vector3(0.2f, r + 0.08f, -0.82f)], length: 0.9f, width: 0.32f);
        var flameSwitch = root.AddComponent<BoostFlameSwitch>();
        flameSwitch.Rig = flameRig;
        // The same particle system is also passed to the controller as ShiftParticle1, so a change
        // to it shows in both places.
        flameSwitch.BoostParticles = flames[0];

        var bike = root.AddComponent<BikeController>();
        bike.Body = rb;
        bike.Mode = BikeControlMode.Touch;
        bike.Wheels = new MotorbikeWheels { WheelFront = frontWheel, WheelBack = rearWheel, AxleFront = frontAxle, AxleBack = rearAxle, ColliderFront = front, ColliderBack = back, Setting = setting };
        bike.Settings = settings;
        bike.Lights = new MotorbikeLights { BrakeLights = [brakeLight], BrakeLamps = [tailLamp], HeadLamps = [headLamp] };
        bike.Particles = new MotorbikeFlames { ShiftParticle1 = flames[0], ShiftParticle2 = flames[1] };
        bike.Sounds = SoundsFor(root);

        // The length runs from the front of one tyre to the back of the other: the wheelbase plus
        // one radius at each end.
        var points = AddRiderPoints(root, row, BikeWidth, look.WheelBase + 2f * r, seatHeight: seatY, camBack: 4.2f, camHeight: 1.9f);
        // Adds the NetworkView that the ghost and sync components fetch below, so it has to come
        // first.
        var check = AddGameParts(root, points);
        check._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Bike;
        check._Bikecontrolref = bike;
        check.Dummyplayerobj = rider;
        var ghost = root.AddComponent<Bikeghostshader>();
        // Takes the bike's renderers without the rider's, because the rider is handed over
        // separately as Dummycharacter. Inactive objects are included so that the hidden flame rig
        // is in the list.
        ghost.Vehiclematerials = main.GameObject.GetComponentsInChildren<Renderer>(includeInactive: true).Where(r => !r.Transform.IsChildOf(rider.Transform)).ToArray();
        ghost.Dummycharacter = rider;
        ghost.myview = root.GetComponent<NetworkView>();
        var upright = root.AddComponent<CheckBike>();
        upright.Mainobj = t;
        upright.Rigidbodyobj = rb;
        var sync = root.AddComponent<BikeNetSync>();
        sync.myview = ghost.myview;
        sync.rigid = rb;
    }

    private static MotorbikeSounds SoundsFor(GameObject root)
    {
        var audio = Model.Node(root.Transform, "Audio", new Vector3(0, 0.6f, 0));
        // Every source starts silent. Only the crash and gear clips, which do not loop, are then
        // given a volume; the looping ones stay at 0 until something raises them.
        AudioSource Source(string name, ClipKind kind, float freq, bool loop)
        {
            var s = Model.Node(audio.Transform, name, Vector3.Zero).AddComponent<AudioSource>();
            s.Clip = new AudioClip(name, kind) { Frequency = freq };
            s.Loop = loop;
            s.Volume = 0f;
            return s;
        }
        var crash = Source("LowCrash", ClipKind.Crash, 200f, false); crash.Volume = 0.8f;
        var gear = Source("SwitchGear", ClipKind.GearChange, 300f, false); gear.Volume = 0.5f;
        return new MotorbikeSounds
        {
            IdleEngine = Source("IdleEngine", ClipKind.EngineHum, 70f, true),
            LowEngine = Source("LowEngine", ClipKind.EngineHum, 110f, true),
            HighEngine = Source("HighEngine", ClipKind.EngineHum, 160f, true),
            LowCrash = crash,
            Nitro = Source("Nitro", ClipKind.Nitro, 300f, true),
            SwitchGear = gear,
            Skid = Source("Skid", ClipKind.Wind, 400f, true),
        };
    }

    // --- Points the level's get-in, get-out and camera use ---------------------------------------

    /// <summary>How far from a vehicle's body, on every side, the character can stand and still get in.</summary>
    public const float EntryReach = 2f;
    /// <summary>
    /// The entry box is centred 1 m up, so it reaches from 0.25 m below the vehicle's origin to
    /// 2.25 m above it.
    /// </summary>
    private const float EntryHeight = 2.5f;
    /// <summary>Width of a motorbike across its bars.</summary>
    private const float BikeWidth = 0.8f;

    /// <summary>
    /// Carries the created points from AddRiderPoints to AddGameParts, which copies them into the
    /// status component.
    /// </summary>
    private sealed record RiderPoints(GameObject Playerpos, GameObject Dropposition, GameObject Followobj, GameObject Campos, GameObject Lookobject, GameObject Colliderobj);

    private static RiderPoints AddRiderPoints(GameObject root, VehicleRow row, float width, float length, float seatHeight, float camBack, float camHeight)
    {
        var t = root.Transform;
        // A car's driver sits 0.35 m left of the middle, while a bike's rider is on the centre
        // line and further back.
        var seat = Model.Node(t, "Playerpos", new Vector3(row.IsMotorbike ? 0f : -0.35f, seatHeight, row.IsMotorbike ? -0.25f : -0.1f));
        // The character gets out on the left, 1.4 m from the side: x = -(0.875 + 1.4) = -2.275 m
        // for the Hatchback. As that is less than EntryReach, the point lies inside the entry box
        // and the character can get back in at once.
        var drop = Model.Node(t, "Dropposition", new Vector3(-(width * 0.5f + 1.4f), 0.1f, 0f));
        var follow = Model.Node(t, "Followobj", Vector3.Zero);
        // The camera and look points are children of Followobj, so moving or turning that node
        // carries both along.
        var campos = Model.Node(follow.Transform, "Campos", new Vector3(0f, camHeight, -camBack));
        var look = Model.Node(follow.Transform, "Lookobject", new Vector3(0f, 1.0f, 2.5f));
        var entry = Model.Node(t, "Colliderobj", new Vector3(0f, 1f, 0f));
        entry.Tag = "CheckVehicle";
        // Keeps raycasts that honour this layer from hitting the large invisible box instead of
        // the vehicle or the ground.
        entry.Layer = Layers.IgnoreRaycast;
        var volume = entry.AddComponent<BoxCollider>();
        // A trigger only reports overlaps; as a solid box it would push the character away before
        // reaching the vehicle.
        volume.IsTrigger = true;
        // The reach is added on both sides, so it counts twice: the Hatchback's box is 1.75 + 4 =
        // 5.75 m wide and 3.9 + 4 = 7.9 m long.
        volume.Size = new Vector3(width + 2f * EntryReach, EntryHeight, length + 2f * EntryReach);
        return new RiderPoints(seat, drop, follow, campos, look, entry);
    }

    /// <summary>The level's components every enterable vehicle carries, wired to the template's points.</summary>
    private static CheckVehilcestatusnow AddGameParts(GameObject root, RiderPoints points)
    {
        // Added before CheckTrigger, which is given this same view. The builders rely on it being
        // on the root when this method returns.
        var view = root.AddComponent<NetworkView>();
        var check = root.AddComponent<CheckVehilcestatusnow>();
        check.Playerpos = points.Playerpos;
        check.Dropposition = points.Dropposition;
        check.Followobj = points.Followobj;
        check.Campos = points.Campos;
        check.Lookobject = points.Lookobject;
        check.Colliderobj = points.Colliderobj;
        var trigger = root.AddComponent<CheckTrigger>();
        trigger.Myview = view;
        // Returned so that the builder can set what differs by kind: the vehicle type and its
        // controller, and for bikes the rider object.
        return check;
    }
}

/*
 * Lays a fixed track through the crossing and builds a train as one parent object with its wagons
 * and a "Crash" volume as children. The train starts one span behind the crossing, and its
 * measures are handed to a TrainMover, which has what it needs to run it. Track and train both
 * take their heading from Yaw, so the train's local +z, the computed direction and the rails
 * agree.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>
/// "train": a level crossing at <c>pos</c> whose track runs along <c>yaw</c>, <c>span</c> units to each side, and a
/// train of <c>cars</c> wagons that runs through it at <c>speed</c>, the first one <c>delay</c> seconds after the
/// start. The train is solid and carries a "Crash" volume: meeting it ends the ride.
/// </summary>
public sealed record TrainPiece : PlacedPiece
{
    private const float CarLength = 12f, CarGap = 1f, CarWidth = 3.2f, CarHeight = 3.6f, SleeperSpacing = 2.5f, RailGauge = 1.5f;

    public int Cars { get; init; } = 4;
    public float Speed { get; init; } = 18f;
    public float Span { get; init; } = 150f;
    public float Delay { get; init; }
    public string? Color { get; init; }

    public override void Build(PieceContext context)
    {
        float h = Yaw * Rotations.Deg2Rad;
        // The unit vector of local +z after the yaw: yaw 0 gives (0, 0, 1) and yaw 90 gives (1, 0,
        // 0). It has to match the rotation set on the train, or it would slide sideways.
        var dir = new Vector3(MathF.Sin(h), 0f, MathF.Cos(h));
        BuildTrack(context.Parent);

        // There is one gap fewer than there are cars: 4 cars give 4 * 13 - 1 = 51.
        float length = Cars * (CarLength + CarGap) - CarGap;
        var train = new GameObject(Name ?? "Train", context.Parent);
        train.Transform.Position = Pos - dir * Span;
        train.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        train.AddComponent<Trainmove>();
        var paint = LevelParts.ColorOf(Color, new Color(0.75f, 0.15f, 0.12f));
        for (int i = 0; i < Cars; i++)
        {
            // Centres the row on the train's origin: 4 cars stand at -19.5, -6.5, 6.5 and 19.5.
            // The last index is the one furthest along the direction of travel, so it becomes the
            // engine and carries the headlight.
            float z = -length / 2f + CarLength / 2f + i * (CarLength + CarGap);
            var car = Primitive.Part(train.Transform, i == Cars - 1 ? "Engine" : "Wagon", Mesh.Box, new Vector3(0f, 0.6f, z), new Vector3(CarWidth, CarHeight, CarLength),
                i == Cars - 1 ? paint : new Color(0.35f, 0.38f, 0.42f), new Vector3(0f, CarHeight / 2f, 0f)).GameObject;
            // The car's origin is at its floor, so the collider needs the same half-height lift as
            // the painted box.
            LevelParts.Box(car, new Vector3(CarWidth, CarHeight, CarLength), trigger: false, new Vector3(0f, CarHeight / 2f, 0f));
            Primitive.Part(car.Transform, "Stripe", Mesh.Box, new Vector3(0f, CarHeight * 0.55f, 0f), new Vector3(CarWidth + 0.05f, 0.4f, CarLength), new Color(0.95f, 0.85f, 0.2f));
            if (i == Cars - 1)
                Primitive.Part(car.Transform, "Headlight", Mesh.Box, new Vector3(0f, CarHeight * 0.7f, CarLength / 2f + 0.02f), new Vector3(1.2f, 0.5f, 0.1f), new Color(1f, 0.95f, 0.7f), emission: 1f);
        }
        var danger = new GameObject("Train crash", train.Transform) { Tag = "Crash", Layer = LevelLoader.VolumeLayer };
        // The middle of the car bodies: a floor at 0.6 plus half of 3.6 gives 2.4.
        danger.Transform.LocalPosition = new Vector3(0f, 0.6f + CarHeight / 2f, 0f);
        // Reaches 0.6 past the cars at the sides and ends, so a vehicle touching the solid body is
        // already inside the trigger.
        LevelParts.Box(danger, new Vector3(CarWidth + 1.2f, CarHeight + 0.6f, length + 1.2f), trigger: true);
        var rb = train.AddComponent<Rigidbody>();
        // Kinematic, so the train follows its mover and is not pushed about by what it hits.
        rb.IsKinematic = true;
        rb.Mass = 40000f;
        var mover = train.AddComponent<TrainMover>();
        // The mover gets the same crossing, direction and span that placed the train above; change
        // them together.
        mover.Crossing = Pos;
        mover.Direction = dir;
        mover.Span = Span;
        mover.Speed = Speed;
        mover.Length = length;
        mover.Delay = Delay;
    }

    /// <summary>
    /// The track is a separate object beside the train, not its parent, so it stays put when the
    /// train moves.
    /// </summary>
    private void BuildTrack(Transform parent)
    {
        var track = new GameObject("Track", parent);
        track.Transform.Position = Pos;
        track.Transform.EulerAngles = new Vector3(0f, Yaw, 0f);
        Primitive.Part(track.Transform, "Bed", Mesh.Box, new Vector3(0f, 0.02f, 0f), new Vector3(4f, 0.08f, Span * 2f), new Color(0.45f, 0.42f, 0.38f));
        for (int side = -1; side <= 1; side += 2)
            Primitive.Part(track.Transform, "Rail", Mesh.Box, new Vector3(side * RailGauge / 2f, 0.12f, 0f), new Vector3(0.12f, 0.12f, Span * 2f), new Color(0.7f, 0.7f, 0.72f));
        // Both ends are included: a span of 150 gives 121 sleepers.
        for (float z = -Span; z <= Span; z += SleeperSpacing)
            Primitive.Part(track.Transform, "Sleeper", Mesh.Box, new Vector3(0f, 0.07f, z), new Vector3(2.6f, 0.08f, 0.3f), new Color(0.35f, 0.25f, 0.18f));
        // crossing signs on both sides of the road
        for (int side = -1; side <= 1; side += 2)
        {
            // The same sign goes into x and z, which puts the two signals at diagonally opposite
            // corners, 8 units across the track and 5 along it.
            var post = Primitive.Part(track.Transform, "Signal", Mesh.Box, new Vector3(side * 8f, 0f, side * 5f), new Vector3(0.2f, 3.2f, 0.2f), Engine.Color.White, new Vector3(0f, 1.6f, 0f));
            Primitive.Part(post.Transform, "Cross", Mesh.Box, new Vector3(0f, 3f, 0f), new Vector3(1.8f, 0.3f, 0.08f), new Color(0.9f, 0.1f, 0.1f), localEuler: new Vector3(0f, 0f, 35f));
            Primitive.Part(post.Transform, "Cross2", Mesh.Box, new Vector3(0f, 3f, 0f), new Vector3(1.8f, 0.3f, 0.08f), new Color(0.9f, 0.1f, 0.1f), localEuler: new Vector3(0f, 0f, -35f));
        }
    }
}

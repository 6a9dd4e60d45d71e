using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>A small glowing arrow over the driven vehicle pointing along the course to the next save point
/// and on to the finish, so a bend or a wide landing never leaves the player without the way on. On foot and
/// away from the player's vehicle, it stands over the character and points back to the vehicle.</summary>
public sealed class RouteArrow : ScriptBehaviour
{
    /// <summary>Height of the arrow above the vehicle's origin.</summary>
    public const float Height = 3.2f;
    /// <summary>How fast the arrow turns towards a new heading (per second).</summary>
    public const float TurnRate = 6f;
    private static readonly Color ArrowColor = new(0.25f, 1f, 0.45f);
    private const float Glow = 0.8f;
    /// <summary>Pitch of the arrow, degrees (negative raises the nose).</summary>
    private const float Tilt = -35f;
    /// <summary>Angle of each side of the arrow head to the shaft, degrees.</summary>
    private const float HeadAngle = 40f;

    public RouteProgress? Progress;
    private GameObject? shape;
    private float yaw;
    private bool placed;

    /// <summary>Builds the arrow for <paramref name="route"/> under <paramref name="parent"/>; none for a route
    /// with fewer than two drive points.</summary>
    public static RouteArrow? Build(Transform parent, IEnumerable<RouteStep> route)
    {
        var progress = new RouteProgress(route);
        if (progress.Count < 2) return null;
        var go = new GameObject("Route arrow", parent);
        var arrow = go.AddComponent<RouteArrow>();
        arrow.Progress = progress;
        // a flat arrow, its nose raised so its face turns towards the chase view behind and above
        var shape = Primitive.Node(go.Transform, "Shape", Vector3.Zero, new Vector3(Tilt, 0f, 0f));
        Primitive.Part(shape.Transform, "Shaft", Mesh.Box, new Vector3(0f, 0f, -0.3f), new Vector3(0.3f, 0.08f, 1.2f), ArrowColor, emission: Glow);
        foreach (int side in new[] { -1, 1 })
            Primitive.Part(shape.Transform, "Head", Mesh.Box, new Vector3(side * 0.27f, 0f, 0.05f), new Vector3(0.3f, 0.08f, 0.9f), ArrowColor,
                localEuler: new Vector3(0f, -side * HeadAngle, 0f), emission: Glow);
        arrow.shape = shape;
        shape.SetActive(false);
        return arrow;
    }

    protected override void OnLateUpdate()
    {
        if (shape == null || Progress == null) return;
        var body = DrivenBody();
        var ui = UIcontrols.Obj;
        // not in the driver view, and gone once the finish is crossed
        bool playing = (ui == null || ui.Outcome == LevelOutcome.None) && !(Camfollow.Obj is { Camview: 1 } or { dontfollownow: true });
        Vector3 at, target;
        if (playing && body != null)
        {
            at = body.Transform.Position;
            if (Progress.Update(at) is not { } next) return;
            target = next;
        }
        else if (playing && WayBackToVehicle(out at, out target)) { }
        else
        {
            if (shape.ActiveSelf) shape.SetActive(false);
            placed = false;
            return;
        }
        var to = target - at;
        to.Y = 0f;
        if (to.LengthSquared() < 1e-4f) return;
        float want = MathF.Atan2(to.X, to.Z) * 180f / MathF.PI;
        yaw = placed ? yaw + DeltaAngle(yaw, want) * MathF.Min(1f, TurnRate * Time.DeltaTime) : want;
        placed = true;
        Transform.Position = at + new Vector3(0f, Height, 0f);
        Transform.EulerAngles = new Vector3(0f, yaw, 0f);
        if (!shape.ActiveSelf) shape.SetActive(true);
    }

    private static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d < -180f) d += 360f;
        return d;
    }

    /// <summary>On foot, this far or more from the player's vehicle the arrow points back to it.</summary>
    public const float AwayFromVehicle = 4f;

    /// <summary>The character on foot and its vehicle, when the vehicle is out of easy reach.</summary>
    private static bool WayBackToVehicle(out Vector3 from, out Vector3 to)
    {
        from = to = default;
        if (Charactercontrol.Obj is not { PlayerInsidevehicle: false } character || Instantiateplayervehilce.MyNetVehicle is not { } vehicle) return false;
        from = character.Transform.Position;
        to = vehicle.Transform.Position;
        return Vector3.Distance(from, to) >= AwayFromVehicle;
    }

    private static Rigidbody? DrivenBody()
    {
        if (Charactercontrol.Obj is not { PlayerInsidevehicle: true }) return null;
        var v = Charactercontrol._CheckVehilceref;
        return v == null ? null : VehicleAccess.BodyOf((Component?)v._CarController ?? (Component?)v._Bikecontrolref ?? v._MotorbikeController);
    }
}

using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>What the level code needs from the vehicle packages and the multiplayer client, in one place.</summary>
public static class VehicleAccess
{
    /// <summary>The rigid body a vehicle controller drives.</summary>
    public static Rigidbody? BodyOf(Component? controller) => controller switch
    {
        null => null,
        CarController c when c.Body != null => c.Body,
        BikeController b when b.Body != null => b.Body,
        MotorbikeController m when m.Body != null => m.Body,
        _ => controller == null ? null : controller.GetComponent<Rigidbody>() ?? controller.GetComponentInParent<Rigidbody>(),
    };

    public static void SetKinematic(Component? controller, bool kinematic)
    {
        var rb = BodyOf(controller);
        if (rb != null) rb.IsKinematic = kinematic;
    }

    /// <summary>
    /// Lets a frozen vehicle go again where it stands. A kinematic body keeps the velocity it had when it was
    /// frozen and gets it back when it turns dynamic; a vehicle stopped by the level must not drive off with it.
    /// </summary>
    public static void ReleaseAtRest(Component? controller)
    {
        var rb = BodyOf(controller);
        if (rb == null || !rb.IsKinematic) return;
        Halt(controller);
        rb.IsKinematic = false;
    }

    /// <summary>A dead stop: no velocity, still wheels, every input of the controller at rest.</summary>
    public static void Halt(Component? controller)
    {
        switch (controller)
        {
            case CarController car: car.Halt(); break;
            case BikeController bike: bike.Halt(); break;
            default:
                var rb = BodyOf(controller);
                if (rb != null) { rb.Velocity = Vector3.Zero; rb.AngularVelocity = Vector3.Zero; }
                break;
        }
    }

    /// <summary>Layers a vehicle is not put down on: the character, the vehicles, and what rays ignore.</summary>
    private static readonly int GroundMask = ~Layers.MaskOf(CharacterLayer, VehicleLayer, Layers.IgnoreRaycast);
    private const int CharacterLayer = 11, VehicleLayer = 12;
    /// <summary>How far above and below a respawn point the ground is looked for.</summary>
    private const float GroundSearchUp = 1f, GroundSearchDown = 30f;

    /// <summary>
    /// Puts a vehicle down at a respawn point: on the ground below it, level, facing <paramref name="yaw"/>,
    /// standing still with its inputs at rest, and no longer frozen.
    /// </summary>
    public static void PutDown(Component? controller, Vector3 point, float yaw)
    {
        var rb = BodyOf(controller);
        if (rb == null) return;
        var at = point;
        if (Physics.Raycast(point + Vector3.UnitY * GroundSearchUp, -Vector3.UnitY, out var hit, GroundSearchUp + GroundSearchDown, GroundMask))
            at = hit.Point;
        Halt(controller);
        rb.IsKinematic = false;
        rb.Position = at;
        rb.Rotation = Rotations.Euler(0f, yaw, 0f);
        Halt(controller);
    }

    /// <summary>Every car controller of the running game, parked or driven, shown or hidden.</summary>
    public static IReadOnlyList<CarController> AllCarControllers() => CarController.Registry;

    public static bool IsManagedByDistance(CarController car) => car.ManagedByDistance;
    public static void SetManagedByDistance(CarController car, bool value) => car.ManagedByDistance = value;

    public static bool InRoom => MultiplayerNetwork.Client.InRoom;

    /// <summary>Another player's copy inside a room.</summary>
    public static bool IsRemote(NetworkView? view) => InRoom && view != null && !view.IsMine;
}

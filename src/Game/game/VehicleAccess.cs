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
        rb.Velocity = System.Numerics.Vector3.Zero;
        rb.AngularVelocity = System.Numerics.Vector3.Zero;
        rb.IsKinematic = false;
    }

    /// <summary>Every car controller of the running game, parked or driven, shown or hidden.</summary>
    public static IReadOnlyList<CarController> AllCarControllers() => CarController.Registry;

    public static bool IsManagedByDistance(CarController car) => car.ManagedByDistance;
    public static void SetManagedByDistance(CarController car, bool value) => car.ManagedByDistance = value;

    public static bool InRoom => MultiplayerNetwork.Client.InRoom;

    /// <summary>Another player's copy inside a room.</summary>
    public static bool IsRemote(NetworkView? view) => InRoom && view != null && !view.IsMine;
}

using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>What the level code needs from the vehicle packages and the multiplayer client, in one place.</summary>
public static class VehicleAccess
{
    private static readonly HashSet<Behaviour> managed = new();
    private static GameRuntime? managedRuntime;

    public static Rigidbody? BodyOf(Component? controller) =>
        controller != null ? controller.GetComponent<Rigidbody>() ?? controller.GetComponentInParent<Rigidbody>() : null;

    public static void SetKinematic(Component? controller, bool kinematic)
    {
        var rb = BodyOf(controller);
        if (rb != null) rb.IsKinematic = kinematic;
    }

    /// <summary>Every car controller of the running game, parked or driven, shown or hidden.</summary>
    public static IEnumerable<Behaviour> AllCarControllers()
    {
        foreach (var v in GameObject.FindObjectsOfType<CheckVehilcestatusnow>(includeInactive: true))
            if (v._CarController != null) yield return v._CarController;
    }

    private static HashSet<Behaviour> Managed
    {
        get
        {
            if (!ReferenceEquals(managedRuntime, GameRuntime.Current)) { managed.Clear(); managedRuntime = GameRuntime.Current; }
            return managed;
        }
    }

    public static bool IsManagedByDistance(Behaviour car) => Managed.Contains(car);

    public static void SetManagedByDistance(Behaviour car, bool value)
    {
        if (value) Managed.Add(car); else Managed.Remove(car);
    }

    /// <summary>Writes one of the motorbike controller's input fields by name.</summary>
    public static void SetBikeInput(Behaviour bike, string field, object value)
    {
        var t = bike.GetType();
        var f = t.GetField(field);
        if (f is not null) { f.SetValue(bike, Convert.ChangeType(value, f.FieldType)); return; }
        var p = t.GetProperty(field);
        if (p is not null && p.CanWrite) p.SetValue(bike, Convert.ChangeType(value, p.PropertyType));
    }

    public static bool InRoom => MultiplayerNetwork.Client.InRoom;

    /// <summary>Another player's copy inside a room.</summary>
    public static bool IsRemote(NetworkView? view) => InRoom && view != null && !view.IsMine;
}

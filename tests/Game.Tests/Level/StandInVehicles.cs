/*
 * Builds simple vehicle templates in code, so that tests can spawn cars and motorbikes.
 * RegisterMissing ties a build callback to each resource path, and Build then assembles the body,
 * network view, status component and child objects on the root it receives. The two controller
 * classes have no behaviour of their own and only fill the controller fields.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

/// <summary>A controller with the motorbike package's input fields, for templates the tests build.</summary>
public sealed class TestBikeController : Behaviour
{
    /// <summary>
    /// Plain storage: nothing in this class reads the values, so setting them moves nothing.
    /// </summary>
    public float accelFwd, accelBack, steerAmount;
    public bool brake, shift;
}

public sealed class TestCarController : Behaviour { }

/// <summary>Vehicle templates for the tests where the vehicle content does not provide one.</summary>
public static class StandInVehicles
{
    public static void RegisterMissing(GameRuntime runtime)
    {
        foreach (var name in new[] { "Bike2", "Hatchback", "Pickup", "TestBike", "TestCar" })
        {
            string path = "Vehicles/" + name;
            // Existing content wins for the ordinary names, while the two Test names are
            // registered regardless.
            if (runtime.Resources.Has(path) && !name.StartsWith("Test")) continue;
            // The name alone picks the kind: Bike2 and TestBike become motorbikes, the other three
            // cars.
            bool bike = name.Contains("Bike");
            runtime.Resources.RegisterTemplate(path, root => Build(root, bike));
        }
    }

    public static void Build(GameObject root, bool bike)
    {
        root.Layer = 12;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = bike ? 200f : 1200f;
        root.AddComponent<BoxCollider>().Size = new Vector3(2f, 1.4f, 4f);
        root.AddComponent<NetworkView>();
        var check = root.AddComponent<CheckVehilcestatusnow>();
        var trig = root.AddComponent<CheckTrigger>();
        trig.Myview = root.GetComponent<NetworkView>();
        check.Playerpos = Child(root, "Playerpos", new Vector3(0f, 0.8f, 0f));
        check.Dropposition = Child(root, "Dropposition", new Vector3(-2.5f, 0f, 0f));
        check.Followobj = Child(root, "Followobj", Vector3.Zero);
        // Campos and Lookobject hang under Followobj rather than the root, so they stay with it
        // when it is detached on boarding.
        check.Campos = Child(check.Followobj, "Campos", new Vector3(0f, 3f, -7f));
        check.Lookobject = Child(check.Followobj, "Lookobject", new Vector3(0f, 1f, 3f));
        var entry = Child(root, "Colliderobj", Vector3.Zero);
        entry.Tag = "CheckVehicle";
        var box = entry.AddComponent<BoxCollider>();
        // Larger than the 2 x 1.4 x 4 body, so a character beside the vehicle can touch the
        // volume; as a trigger it does not block.
        box.Size = new Vector3(5f, 3f, 6f);
        box.IsTrigger = true;
        check.Colliderobj = entry;
        if (bike)
        {
            check._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Bike;
            check._Bikecontrolref = root.AddComponent<TestBikeController>();
            check.Dummyplayerobj = Child(root, "Rider", new Vector3(0f, 1f, 0f));
            var ghost = root.AddComponent<Bikeghostshader>();
            // The ghost component and the status component share the same rider object.
            ghost.Dummycharacter = check.Dummyplayerobj;
            ghost.myview = root.GetComponent<NetworkView>();
            var cb = root.AddComponent<CheckBike>();
            cb.Mainobj = root.Transform;
            cb.Rigidbodyobj = rb;
        }
        else
        {
            check._Currentvehicle = CheckVehilcestatusnow.Vehicletype.Car;
            check._CarController = root.AddComponent<TestCarController>();
        }
    }

    private static GameObject Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name, parent.Transform);
        // Set after parenting, so the offset is measured from the parent.
        go.Transform.LocalPosition = local;
        return go;
    }
}

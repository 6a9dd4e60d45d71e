/*
 * Registers a build callback for each playable vehicle row and fits the resulting object with the
 * components the levels use. In the callback VehicleTemplates.Build runs first, because Attach
 * then looks up controllers and named child points on the finished object. Attach adds a component
 * only where it is missing, so a second call on the same root adds no duplicates.
 */
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Levels;

/// <summary>Makes sure every vehicle template carries the level components (entry, triggers, ghost and upright
/// helpers) wired to the template's points; templates that already carry them are left as they are.</summary>
public static class LevelVehicleParts
{
    public static void RegisterAll(GameRuntime runtime)
    {
        foreach (var row in VehicleTable.Playable)
        {
            var r = row;
            runtime.Resources.RegisterTemplate(r.TemplatePath, root =>
            {
                VehicleTemplates.Build(root, r);
                Attach(root, r.IsMotorbike);
            });
        }
    }

    public static void Attach(GameObject root, bool motorbike)
    {
        // Fetched or added first because both the trigger and the ghost component below are handed
        // this same view.
        var view = root.GetComponent<NetworkView>() ?? root.AddComponent<NetworkView>();
        var check = root.GetComponent<CheckVehilcestatusnow>();
        // The wiring is done only for a newly added component; one that already exists keeps its
        // references untouched, even if some are null.
        if (check is null)
        {
            check = root.AddComponent<CheckVehilcestatusnow>();
            check._CarController = root.GetComponent<CarController>();
            check._Bikecontrolref = root.GetComponent<BikeController>();
            check._MotorbikeController = root.GetComponent<MotorbikeController>();
            check._Currentvehicle = motorbike ? CheckVehilcestatusnow.Vehicletype.Bike : CheckVehilcestatusnow.Vehicletype.Car;
            check.Playerpos = Find(root, "Playerpos");
            check.Dropposition = Find(root, "Dropposition");
            check.Followobj = Find(root, "Followobj");
            check.Campos = Find(root, "Followobj/Campos");
            check.Lookobject = Find(root, "Followobj/Lookobject");
            check.Colliderobj = Find(root, "Colliderobj");
            // Searches by name instead of by path, and falls back to "Rider" when there is no
            // "Dummyplayerobj". The ghost setup below reuses the result.
            check.Dummyplayerobj = FindDeep(root, "Dummyplayerobj") ?? FindDeep(root, "Rider");
        }
        var trig = root.GetComponent<CheckTrigger>() ?? root.AddComponent<CheckTrigger>();
        trig.Myview ??= view;
        // Cars are complete at this point; only motorbikes get the ghost and upright components.
        if (!motorbike) return;
        if (root.GetComponent<Bikeghostshader>() is null)
        {
            var ghost = root.AddComponent<Bikeghostshader>();
            ghost.Vehiclematerials = root.GetComponentsInChildren<Renderer>(true);
            ghost.Dummycharacter = check.Dummyplayerobj;
            ghost.myview = view;
        }
        if (root.GetComponent<CheckBike>() is null)
        {
            var upright = root.AddComponent<CheckBike>();
            upright.Mainobj = root.Transform;
            upright.Rigidbodyobj = root.GetComponent<Rigidbody>();
        }
    }

    private static GameObject? Find(GameObject root, string path) => root.Transform.Find(path)?.GameObject;
    private static GameObject? FindDeep(GameObject root, string name) => root.Transform.FindDeep(name)?.GameObject;
}

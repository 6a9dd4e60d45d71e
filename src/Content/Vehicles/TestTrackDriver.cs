/*
 * Puts the chosen vehicle and a parked one on the test track, then handles the reset keys and the
 * speed readout each frame. TestTrack.Build fills the public fields after adding the component, so
 * OnStart must run later than that to see them. OnStart spawns the vehicles and aims the camera;
 * OnUpdate calls TakeOver once, on the second update, and ResetVehicle on a key press. A vehicle
 * whose template is not found stays null, and the later steps skip it.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>Spawns and drives the chosen vehicle on the test track; R puts it back at the start.</summary>
public sealed class TestTrackDriver : ScriptBehaviour
{
    public string VehicleName = TestTrack.DefaultVehicle;
    public string ParkedName = "RallyCar";
    public ChaseCamera? Camera;
    public Text? SpeedText;
    public GameObject? Vehicle;
    public GameObject? Parked;
    public GameObject? RiderlessBike;
    private int frames;

    protected override void OnStart()
    {
        Vehicle = Spawn(VehicleName, TestTrack.Start, 0f);
        Parked = Spawn(ParkedName, TestTrack.Start + new Vector3(-6f, 0f, 6f), -25f);
        // Beside a self-controlled motorbike, a riderless one of its kind to knock over.
        if (AIControlBikes.IsAIControlBike(VehicleName)) RiderlessBike = Spawn(AIControlBikes.Parked, TestTrack.Start + new Vector3(5f, 0.1f, 14f), 30f);
        if (Camera != null && Vehicle != null)
        {
            Camera.Target = Vehicle.GetComponent<Rigidbody>();
            // A motorbike is small: sit closer.
            if (VehicleName.Contains("Bike", StringComparison.Ordinal)) { Camera.Distance = 4.6f; Camera.Height = 1.9f; Camera.Stiffness = 9f; }
        }
    }

    private static GameObject? Spawn(string name, Vector3 at, float yaw)
    {
        var template = Resources.Load("Vehicles/" + name);
        return template != null ? Instantiate(template, at, Rotations.Euler(0, yaw, 0)) : null;
    }

    protected override void OnUpdate()
    {
        // The vehicle's own start switches its controller off (parked); take it over once that has run.
        if (++frames == 2 && Vehicle != null) TakeOver(Vehicle);
        if (Vehicle != null)
        {
            // R and the 1 key do the same thing, as both use station 0. The loop below relies on
            // the number keys having consecutive values from Alpha1.
            if (Input.GetKeyDown(Key.R)) ResetVehicle(Vehicle, TestTrack.Stations[0]);
            for (int i = 0; i < TestTrack.Stations.Length; i++)
                if (Input.GetKeyDown(Key.Alpha1 + i)) ResetVehicle(Vehicle, TestTrack.Stations[i]);
        }
        if (SpeedText != null && Vehicle != null)
        {
            // The first component found decides the readout. Both controllers count reverse as
            // gear 0. Without either, the speed comes from the body, so 10 m/s reads 10 × 3.6 = 36
            // km/h, and a gear of 0 or less shows N or R depending on NeutralGear.
            var car = Vehicle.GetComponent<CarController>();
            var bike = Vehicle.GetComponent<BikeController>();
            if (car != null) SpeedText.Value = $"{car.SpeedKmh:0} km/h   gear {(car.CurrentGear == 0 ? "R" : car.CurrentGear.ToString())}";
            else if (bike != null) SpeedText.Value = $"{bike.SpeedKmh:0} km/h   gear {(bike.CurrentGear == 0 ? "R" : bike.CurrentGear.ToString())}";
            else if (Vehicle.GetComponent<AIControl>() is { } ai && Vehicle.GetComponent<Rigidbody>() is { } body)
                SpeedText.Value = $"{body.Velocity.Length() * 3.6f:0} km/h   gear {(ai.currentGear > 0 ? ai.currentGear.ToString() : ai.NeutralGear ? "N" : "R")}   boost {ai.powerShift:0}";
        }
    }

    public static void TakeOver(GameObject vehicle)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        // A kinematic body ignores forces, so the wheels could not move the vehicle until this is
        // cleared.
        if (body != null) body.IsKinematic = false;
        var car = vehicle.GetComponent<CarController>();
        if (car != null) { car.Enabled = true; car.LowBeamHeadLightsOn = true; }
        var bike = vehicle.GetComponent<BikeController>();
        if (bike != null)
        {
            bike.Enabled = true;
            var rider = bike.Settings.RiderSlot;
            if (rider != null) rider.GameObject.SetActive(true);
        }
    }

    /// <summary>Put the vehicle, standing, at a station of the track.</summary>
    public static void ResetVehicle(GameObject vehicle, (Vector3 At, float Yaw) station)
    {
        var body = vehicle.GetComponent<Rigidbody>();
        if (body == null) return;
        // Both velocities are cleared first, or the vehicle would carry its old motion to the new
        // station.
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        // The extra 0.3 m lets the vehicle drop onto its wheels: station 4 is at 5.05 m, so the
        // body is placed at 5.35 m.
        body.Position = station.At + new Vector3(0f, 0.3f, 0f);
        body.Rotation = Rotations.Euler(0f, station.Yaw, 0f);
    }
}

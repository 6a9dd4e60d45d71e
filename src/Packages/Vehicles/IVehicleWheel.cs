namespace StuntDrive.Packages.Vehicles;

/// <summary>A wheel of either vehicle package, as far as stopping and holding it goes.</summary>
public interface IVehicleWheel
{
    StuntDrive.Engine.WheelCollider? Collider { get; }
}

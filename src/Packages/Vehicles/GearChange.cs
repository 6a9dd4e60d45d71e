namespace StuntDrive.Packages.Vehicles;

/// <summary>What an automatic gearbox decided in one step.</summary>
public enum GearChange { None, Up, Down }

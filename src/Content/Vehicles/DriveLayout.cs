using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>Which wheels a car drives.</summary>
public enum DriveLayout { Front, Rear, All }

using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Indicator lamps of a car.</summary>
public enum Indicator { Off = 0, Right = 1, Left = 2, All = 3 }

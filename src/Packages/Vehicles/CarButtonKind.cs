using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Packages.Vehicles;

/// <summary>What a button of the car's on-screen panel does.</summary>
public enum CarButtonKind { Gas, Brake, Left, Right, Handbrake, Boost }

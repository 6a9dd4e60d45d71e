using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Vehicles;

/// <summary>Where a motorbike takes its inputs from.</summary>
public enum BikeControlMode
{
    /// <summary>Keyboard axes: Vertical throttle, Horizontal steering, Jump hand brake, Shift boost.</summary>
    Simple = 1,
    /// <summary>The input fields written by other code (the on-screen panel); the keyboard drives while they are all at rest.</summary>
    Touch = 2,
}

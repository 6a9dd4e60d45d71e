using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>An axis of a UI rectangle; the value doubles as the index of the axis in a vector.</summary>
public enum Axis { Horizontal = 0, Vertical = 1 }

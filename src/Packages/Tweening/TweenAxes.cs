using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Packages.Tweening;

/// <summary>
/// Which components of the position or scale a tween changes; the others keep their present value.
/// </summary>
[Flags]
public enum TweenAxes { X = 1, Y = 2, Z = 4, XY = X | Y, All = X | Y | Z }

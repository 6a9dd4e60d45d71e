using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Which sides the last <see cref="CharacterController.Move"/> touched something on.</summary>
[Flags]
public enum CollisionFlags { None = 0, Sides = 1, Above = 2, Below = 4 }

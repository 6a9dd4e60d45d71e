using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Which mouse button made a press; touches report <see cref="Left"/>.</summary>
public enum PointerButton { Left, Right, Middle }

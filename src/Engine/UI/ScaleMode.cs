using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> turns canvas units into pixels.</summary>
public enum ScaleMode { ConstantPixelSize, ScaleWithScreenSize }

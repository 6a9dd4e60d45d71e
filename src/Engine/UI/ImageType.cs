using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>Whether an <see cref="Image"/> draws whole or only a part (<see cref="Image.FillAmount"/>).</summary>
public enum ImageType { Simple, Filled }

using System.Text;

namespace StuntDrive.Engine.UI;

/// <summary>Whether lines below the rectangle are dropped (<see cref="VerticalWrapMode.Truncate"/>) or drawn
/// anyway.</summary>
public enum VerticalWrapMode { Truncate, Overflow }

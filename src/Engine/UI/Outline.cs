namespace StuntDrive.Engine.UI;

/// <summary>Draws the text four times around itself: an outline.</summary>
public sealed class Outline : Shadow { }

namespace StuntDrive.Engine;

/// <summary>One finger on the screen; the desktop feeds the mouse as finger 0. Positions are pixels, origin bottom-left.</summary>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);

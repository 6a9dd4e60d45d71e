namespace StuntDrive.Engine;

/// <summary>One finger on the screen; the desktop feeds the mouse as finger 0. Positions are pixels, origin bottom-left.</summary>
/// <param name="FingerId">Which finger, steady for as long as it touches (0 for the mouse).</param>
/// <param name="Position">Where it is now, in pixels.</param>
/// <param name="DeltaPosition">How far it moved since the last frame, in pixels.</param>
/// <param name="Phase">Where the touch is in its life this frame.</param>
public readonly record struct Touch(int FingerId, System.Numerics.Vector2 Position, System.Numerics.Vector2 DeltaPosition, TouchPhase Phase);

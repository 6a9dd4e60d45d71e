namespace StuntDrive.Engine;

/// <summary>Gamepad axes: sticks from -1 to 1 (up and right positive), triggers from 0 (at rest) to 1.</summary>
public enum PadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

namespace StuntDrive.Packages.Tweening;

/// <summary>
/// What a tween does at its end: <c>None</c> stops, <c>Loop</c> jumps back to the start, <c>PingPong</c> runs back and
/// forth. Looping tweens run until stopped.
/// </summary>
public enum LoopKind { None, Loop, PingPong }

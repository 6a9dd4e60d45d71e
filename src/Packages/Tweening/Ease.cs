namespace StuntDrive.Packages.Tweening;

/// <summary>
/// The shape of a tween's progress: <c>ExpoOut</c> starts fast and settles (the default), <c>BackOut</c> overshoots
/// a little and comes back, <c>Linear</c> is even, <c>Spring</c> swings round the end and settles on it.
/// </summary>
public enum Ease { ExpoOut, BackOut, Linear, Spring }

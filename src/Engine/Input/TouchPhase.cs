namespace StuntDrive.Engine;

/// <summary>Where a <see cref="Touch"/> is in its life: first frame down, moving, held still, let go, or taken away by the system.</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

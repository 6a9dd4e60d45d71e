namespace StuntDrive.Engine.UI;

/// <summary>How much of the snapshot a change makes stale.</summary>
internal enum UISnapshotChange { None, Subtree, Whole }

namespace StuntDrive.Engine;

/// <summary>The mixer's groups of sources, each with a level of its own.</summary>
public enum AudioChannel { Effects, Music }

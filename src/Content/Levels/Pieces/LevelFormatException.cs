namespace StuntDrive.Content.Levels;

/// <summary>A level file that cannot be read: the message names the file and the piece.</summary>
public sealed class LevelFormatException(string message, Exception? inner = null) : Exception(message, inner);

namespace StuntDrive.Game;

/// <summary>A configuration document that is missing a required piece or holds a value that does not parse.</summary>
public sealed class ConfigDocumentException(string message) : Exception(message);

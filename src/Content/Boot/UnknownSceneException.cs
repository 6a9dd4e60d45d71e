namespace StuntDrive.Content;

/// <summary>A run asked to open a scene that no content module registered.</summary>
public sealed class UnknownSceneException(string message) : ArgumentException(message);

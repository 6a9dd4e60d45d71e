namespace StuntDrive.Engine;

/// <summary>A scene: a name, a build index and the code that fills it with objects.</summary>
public sealed record SceneDefinition(string Name, int BuildIndex, Action Build);

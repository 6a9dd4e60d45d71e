using StuntDrive.Engine;

namespace StuntDrive.Content.Levels;

/// <summary>What a piece builds into: the level content object and the scene being built.</summary>
public sealed class PieceContext(Transform parent, LevelScene scene)
{
    public Transform Parent { get; } = parent;
    public LevelScene Scene { get; } = scene;
}

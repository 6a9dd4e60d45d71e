using System.Collections.Concurrent;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>What a built level scene holds, for the HUD wiring and for tests.</summary>
public sealed class LevelScene(LevelData data)
{
    public LevelData Data { get; } = data;
    public GameObject Root { get; set; } = null!;
    public LevelHud Hud { get; set; } = null!;
}

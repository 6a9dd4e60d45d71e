using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Showroom;

/// <summary>
/// The showroom: a car turning on a stand under a low sun, its ghost copy on a hovering pad, ramps,
/// a road with cones and lamps, crates, a city skyline in the fog, and an orbiting camera. It shows
/// every kind of drawing the game uses; it is not part of the build order (load it by name).
/// </summary>
public sealed class ShowroomModule : IContentModule
{
    public const string SceneName = "Showroom";

    public void Register(GameRuntime runtime, LaunchOptions options) =>
        runtime.Scenes.Register(SceneName, -1, () => ShowroomScene.Build());
}

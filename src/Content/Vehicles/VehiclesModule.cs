/*
 * Plugs the vehicle content into a game runtime through a single Register call, which ends by
 * handing over a factory for the test scene.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>Registers the vehicle templates and the "TestTrack" scene.</summary>
public sealed class VehiclesModule : IContentModule
{
    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        VehicleTemplates.RegisterAll(runtime);
        AIControlBikes.RegisterAll(runtime);
        BoostSetting.Apply(runtime.App.Settings);
        BoostBlur.Attach();
        // Build runs, and options.Vehicle is read, only when this factory is invoked, so the
        // lambda keeps options reachable after Register returns.
        runtime.Scenes.Register(TestTrack.SceneName, -1, () => TestTrack.Build(options.Vehicle));
    }
}

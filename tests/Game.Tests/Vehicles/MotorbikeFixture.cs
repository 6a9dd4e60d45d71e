/*
 * Gives a test class its own runtime, scripted keys and ground, built in the constructor and torn
 * down in Dispose. Templates are registered there first, so Spawn can load them by name, and time
 * moves only when Steps is called.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Vehicles;

/// <summary>A fresh world with flat ground (tagged "street") and the self-controlled motorbike templates registered.</summary>
public class MotorbikeFixture : IDisposable
{
    public const float Step = 0.02f;

    public GameRuntime Runtime { get; }
    public ScriptedInputSource Keys { get; } = new();

    public MotorbikeFixture()
    {
        Runtime = new GameRuntime(new RuntimeOptions { InputSource = Keys });
        AIControlBikes.RegisterAll(Runtime);
        var ground = new GameObject("Ground") { Tag = AIControlBikes.Street };
        // A box 2 units high centred at -1 puts the road surface at y = 0; the default spawn point
        // is 0.1 above it.
        ground.Transform.Position = new Vector3(0f, -1f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 2f, 4000f);
    }

    public AIControl Spawn(string template, Vector3? at = null, float yaw = 0f)
    {
        var go = EngineObject.Instantiate(Resources.Load("Vehicles/" + template)!, at ?? new Vector3(0f, 0.1f, 0f), Rotations.Euler(0f, yaw, 0f));
        return go.GetComponent<AIControl>()!;
    }

    /// <summary>Physics steps, one frame each.</summary>
    public void Steps(int n)
    {
        for (int i = 0; i < n; i++) Runtime.Tick(Step);
    }

    public void Dispose() => Runtime.Dispose();
}

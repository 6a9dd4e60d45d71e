/*
 * Drives a bike through a fixed script of key presses in a simulated world and records the sound
 * it makes. The global audio backend is swapped for a recorder before the runtime and bike are
 * created. Each fixed step then advances the world and renders the same length of audio, so the
 * recording follows simulated time, not the clock. Figures are reported per phase, and the WAV is
 * written once all phases have run.
 */
using System.Numerics;
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;

namespace StuntDrive.Bench;

/// <summary>
/// A recorded ride on the self-controlled motorbike: idle, full throttle through the gears, a boost, then a hand
/// brake skid on sand, mixed from the bike's own audio sources into a WAV file (SOUNDCHECK_WAV, else
/// soundcheck.wav). Prints how loud each part is and how high the engine was pitched.
/// </summary>
public sealed class SoundCheck : IBenchmarkSuite
{
    public string Name => "soundcheck";
    public bool OnlyWhenNamed => true;

    private const float Step = 0.02f;

    private sealed record Phase(string Name, float Seconds, Key[] Keys);

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        // An empty variable counts as unset and gives the default file name.
        string path = Environment.GetEnvironmentVariable("SOUNDCHECK_WAV") is { Length: > 0 } p ? p : "soundcheck.wav";
        var recorder = new RecordingAudioBackend();
        var previous = AudioSource.Backend;
        AudioSource.Backend = recorder;
        try
        {
            var keys = new ScriptedInputSource();
            using var runtime = new GameRuntime(new RuntimeOptions { InputSource = keys });
            AIControlBikes.RegisterAll(runtime);
            var ground = new GameObject("Ground") { Tag = AIControlBikes.Street };
            ground.Transform.Position = new Vector3(0f, -1f, 1000f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 2f, 3000f);
            // The street's top is at y = -1 + 2/2 = 0 and the sand's at -0.49 + 0.5 = 0.01, so the
            // sand lies 1 cm proud. It spans z from -400 to 1600, which includes the starting
            // point.
            var sand = new GameObject("Sand") { Tag = AIControlBikes.Sand };
            sand.Transform.Position = new Vector3(0f, -0.49f, 600f);
            sand.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 2000f);
            var bike = EngineObject.Instantiate(Resources.Load("Vehicles/" + AIControlBikes.Ridden)!, new Vector3(0f, 0.1f, 0f), Quaternion.Identity);
            var ai = bike.GetComponent<Game.AIControl>()!;

            Phase[] script =
            [
                new("idle", 1.5f, []),
                new("throttle", 9f, [Key.W]),
                new("boost", 2f, [Key.W, Key.LeftShift]),
                new("coast", 1f, []),
                new("skid", 2.5f, [Key.Space]),
                new("stand", 1f, []),
            ];
            foreach (var phase in script)
            {
                // Keys do not carry over between phases, so boost has to list W again to keep the
                // throttle open.
                keys.ReleaseAll();
                foreach (var k in phase.Keys) keys.Press(k);
                // Marks where this phase starts in the recording, so that its loudness leaves out
                // earlier phases.
                int from = recorder.SampleCount;
                float maxPitch = 0f;
                for (float t = 0f; t < phase.Seconds; t += Step)
                {
                    runtime.Tick(Step);
                    recorder.Render(Step);
                    maxPitch = MathF.Max(maxPitch, ai.Pitch);
                }
                report($"soundcheck.{phase.Name}.rms", recorder.Rms(from, recorder.SampleCount), "fs");
                report($"soundcheck.{phase.Name}.engine_pitch_max", maxPitch, "x");
                report($"soundcheck.{phase.Name}.speed_kmh_end", bike.GetComponent<Rigidbody>()!.Velocity.Length() * 3.6, "km/h");
            }
            recorder.WriteWav(path);
            report("soundcheck.seconds", recorder.SampleCount / (double)RecordingAudioBackend.SampleRate, "s");
            report("soundcheck.peak", recorder.Peak, "fs");
            Console.Error.WriteLine($"sound check written to {Path.GetFullPath(path)}");
        }
        finally { AudioSource.Backend = previous; }
    }
}

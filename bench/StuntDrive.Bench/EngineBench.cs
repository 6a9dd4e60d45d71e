/*
 * Measures three costs of the engine's frame loop without a window. Run builds a runtime holding
 * 10,000 components that only count frames, and takes time and allocated bytes per frame. It then
 * disposes that runtime and builds a second one, where 1,000 repeating calls come due, so the idle
 * objects don't weigh on the call rate.
 */
using System.Diagnostics;
using StuntDrive.Engine;

namespace StuntDrive.Bench;

/// <summary>Frame-loop overhead, steady-state allocations and delayed-call throughput of the headless runtime.</summary>
public sealed class EngineBench : IBenchmarkSuite
{
    public string Name => "engine";

    private sealed class Idle : ScriptBehaviour
    {
        public int Frames;
        protected override void OnUpdate() => Frames++;
    }

    private sealed class Ticker : ScriptBehaviour
    {
        public long Calls;
        /// <summary>
        /// InvokeRepeating finds this method by the string "Tick", so renaming it means changing
        /// that string too.
        /// </summary>
        private void Tick() => Calls++;
    }

    public void Run(Action<string, double, string> report)
    {
        Log.ToConsole = false;
        using (var rt = new GameRuntime())
        {
            for (int i = 0; i < 1000; i++)
            {
                var parent = new GameObject("group" + i);
                for (int j = 0; j < 10; j++) new GameObject("idle", parent.Transform).AddComponent<Idle>();
            }
            rt.RunFrames(600); // warm up the JIT
            const int frames = 3000;
            var sw = Stopwatch.StartNew();
            // The counter covers the calling thread alone, so allocations on other threads are not
            // in the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            rt.RunFrames(frames);
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            sw.Stop();
            report("engine.frame_us_10000_idle_components", sw.Elapsed.TotalMicroseconds / frames, "us");
            report("engine.bytes_per_frame", (double)allocated / frames, "bytes");
        }

        using (var rt = new GameRuntime())
        {
            var tickers = new List<Ticker>();
            for (int i = 0; i < 1000; i++)
            {
                var t = new GameObject("t" + i).AddComponent<Ticker>();
                t.InvokeRepeating("Tick", 0f, 0.001f); // due every frame
                tickers.Add(t);
            }
            rt.RunFrames(120);
            // Calls made during the 120 warm-up frames are subtracted, leaving those of the timed
            // 1,000.
            long start = tickers.Sum(t => t.Calls);
            var sw = Stopwatch.StartNew();
            rt.RunFrames(1000);
            sw.Stop();
            long calls = tickers.Sum(t => t.Calls) - start;
            report("engine.delayed_calls_per_s", calls / sw.Elapsed.TotalSeconds, "calls/s");
        }
    }
}

using System.Collections.Concurrent;

namespace StuntDrive.Engine;

/// <summary>Holds the platform and delivers its answers at the start of the frame after they arrived.</summary>
public sealed class NativeBridgeSystem : EngineSystem
{
    private readonly ConcurrentQueue<(string target, string method, string text, int frame)> inbox = new();

    /// <summary>The platform calls are handed to; null logs them instead.</summary>
    public INativePlatform? Platform { get; set; }
    /// <summary>Answers queued and not yet delivered.</summary>
    public int PendingMessages => inbox.Count;

    internal void Enqueue(string target, string method, string text) =>
        inbox.Enqueue((target, method, text, Runtime.FrameCount));

    public override void EarlyFrame()
    {
        int now = Runtime.FrameCount;
        while (inbox.TryPeek(out var m) && m.frame < now)
        {
            inbox.TryDequeue(out _);
            var go = Runtime.FindReceiver(m.target, m.method);
            if (go is null) { Log.Warning($"native message {m.target}.{m.method}: no object named '{m.target}'"); continue; }
            go.SendMessage(m.method, m.text, requireReceiver: true);
        }
    }
}

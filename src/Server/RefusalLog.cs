/*
 * Tallies refusals per reason: Refuse updates the total and the reason's tuple, and may pass a
 * line to the write callback.
 */
using System.Diagnostics;

namespace StuntDrive.Server;

/// <summary>Counts refused messages by reason and writes at most one line per reason every few seconds.</summary>
public sealed class RefusalLog
{
    private const double QuietSeconds = 5;
    private readonly Dictionary<string, (long count, long unlogged, long lastTicks)> reasons = new(StringComparer.Ordinal);
    private readonly Action<string> write;

    public RefusalLog(Action<string> write) => this.write = write;

    public long Total { get; private set; }

    public long CountOf(string reason) => reasons.TryGetValue(reason, out var r) ? r.count : 0;

    public void Refuse(string reason, int peerId)
    {
        Total++;
        long now = Stopwatch.GetTimestamp();
        // A new reason yields a zeroed tuple, and changes to this copy count only once stored back
        // below.
        reasons.TryGetValue(reason, out var r);
        r.count++;
        r.unlogged++;
        // The first refusal writes at once; 100 more within five seconds stay silent, and the next
        // after that reports 101.
        if (r.lastTicks == 0 || (now - r.lastTicks) > QuietSeconds * Stopwatch.Frequency)
        {
            write($"refused {reason} (peer {peerId}; {r.unlogged} since the last line, {r.count} in all)");
            r.unlogged = 0;
            r.lastTicks = now;
        }
        reasons[reason] = r;
    }
}

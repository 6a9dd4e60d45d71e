namespace StuntDrive.Engine;

/// <summary>
/// Turns what a device reports at each poll (what is held now, plus what went down or up since the
/// last poll) into a per-frame held state in which every press and every release lasts at least one
/// frame. A tap that starts and ends between two polls shows as held for one frame and released
/// the next; a release and re-press between two polls shows as released for one frame. States the
/// frames could not show yet wait in a short queue per key.
/// </summary>
internal sealed class EdgeLatch<T> where T : notnull
{
    /// <summary>More waiting states than this and the oldest press is dropped (a flood of taps).</summary>
    private const int MaxWaiting = 8;
    private readonly Dictionary<T, List<bool>> waiting = new();
    private readonly HashSet<T> touched = new();
    private readonly List<T> done = new();

    /// <summary>Fill <paramref name="current"/> for this frame from last frame's shown state and this poll's report.</summary>
    public void Update(HashSet<T> previous, HashSet<T> held, HashSet<T> pressed, HashSet<T> released, HashSet<T> current)
    {
        SetCopy.Copy(held, current);
        touched.Clear();
        touched.UnionWith(pressed);
        touched.UnionWith(released);
        touched.UnionWith(waiting.Keys);
        done.Clear();
        foreach (var item in touched)
        {
            if (!waiting.TryGetValue(item, out var queue)) waiting[item] = queue = new List<bool>(4);
            bool isHeld = held.Contains(item);
            bool last = queue.Count > 0 ? queue[^1] : previous.Contains(item);
            if (pressed.Contains(item) && !last && !isHeld) { queue.Add(true); queue.Add(false); }
            else if (released.Contains(item) && last && isHeld) { queue.Add(false); queue.Add(true); }
            if (queue.Count == 0 || queue[^1] != isHeld) queue.Add(isHeld);
            if (queue.Count > MaxWaiting) queue.RemoveRange(0, 2);

            bool shown = queue[0];
            queue.RemoveAt(0);
            if (shown) current.Add(item); else current.Remove(item);
            if (queue.Count == 0) done.Add(item);
        }
        foreach (var item in done) waiting.Remove(item);
    }
}

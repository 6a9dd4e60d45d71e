namespace StuntDrive.Engine;

/// <summary>
/// Writes one progress file off the game thread: a change hands over a copy of the values and returns at
/// once; a pool thread writes the newest copy (temporary file, flush to disk, rename, folder sync). Copies
/// that arrive while one is written collapse into the newest. One writer per file, shared by every store
/// opened on it in this process, so writes land in order and a store opened later waits for them.
/// </summary>
internal sealed class ProgressWriter
{
    private static readonly Dictionary<string, ProgressWriter> ByPath = new(StringComparer.Ordinal);

    private readonly object gate = new();
    private readonly Action<KeyValuePair<string, StoredValue>[]> write;
    private KeyValuePair<string, StoredValue>[]? next;
    private bool writing;

    private ProgressWriter(Action<KeyValuePair<string, StoredValue>[]> write) => this.write = write;

    static ProgressWriter()
    {
        // A normal exit (the window closed, --exit-on-end) still finds every change on disk.
        AppDomain.CurrentDomain.ProcessExit += static (_, _) => FlushAll();
    }

    /// <summary>The writer of <paramref name="path"/>; the first store to ask gives the way to write.</summary>
    public static ProgressWriter For(string path, Action<KeyValuePair<string, StoredValue>[]> write)
    {
        lock (ByPath)
        {
            if (!ByPath.TryGetValue(path, out var writer)) ByPath[path] = writer = new ProgressWriter(write);
            return writer;
        }
    }

    /// <summary>
    /// Hand over the newest values; returns at once and a pool thread writes them (replacing a copy not yet written).
    /// </summary>
    public void Post(KeyValuePair<string, StoredValue>[] values)
    {
        lock (gate)
        {
            next = values;
            if (writing) return;
            writing = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static w => w.Drain(), this, preferLocal: false);
    }

    /// <summary>Wait until everything posted so far is on disk.</summary>
    public void Flush()
    {
        lock (gate)
            while (writing) Monitor.Wait(gate);
    }

    /// <summary>Wait for every writer in the process to finish (run at a normal exit).</summary>
    public static void FlushAll()
    {
        ProgressWriter[] all;
        lock (ByPath) all = ByPath.Values.ToArray();
        foreach (var w in all) w.Flush();
    }

    private void Drain()
    {
        while (true)
        {
            KeyValuePair<string, StoredValue>[] values;
            lock (gate)
            {
                if (next is null)
                {
                    writing = false;
                    Monitor.PulseAll(gate);
                    return;
                }
                values = next;
                next = null;
            }
            write(values);
        }
    }
}

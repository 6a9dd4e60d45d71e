namespace StuntDrive.Engine;

internal enum HookKind { Update, FixedStep, LateUpdate }

/// <summary>
/// Components with one per-frame hook. Removal leaves a hole (so iteration can go on safely) that is
/// compacted at the end of the frame; steady state allocates nothing.
/// </summary>
internal sealed class UpdateList(HookKind kind)
{
    private ScriptBehaviour?[] items = new ScriptBehaviour?[64];
    private int count, holes;

    /// <summary>Components in the list (holes not counted).</summary>
    public int Count => count - holes;

    private ref int SlotOf(ScriptBehaviour b)
    {
        switch (kind)
        {
            case HookKind.Update: return ref b.UpdateSlot;
            case HookKind.FixedStep: return ref b.FixedSlot;
            default: return ref b.LateSlot;
        }
    }

    /// <summary>Add a component once; adding it again does nothing.</summary>
    public void Add(ScriptBehaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        slot = count;
        items[count++] = b;
    }

    /// <summary>
    /// Remove a component, leaving a hole until <see cref="Compact"/>; safe during <see cref="Run"/>.
    /// </summary>
    public void Remove(ScriptBehaviour b)
    {
        ref int slot = ref SlotOf(b);
        if (slot < 0) return;
        items[slot] = null;
        holes++;
        slot = -1;
    }

    /// <summary>
    /// Call the hook on every started component in list order; an exception is logged as <paramref name="what"/> and
    /// the loop goes on.
    /// </summary>
    public void Run(Action<ScriptBehaviour> call, string what)
    {
        // Items added during the loop run in this pass too, once started.
        for (int i = 0; i < count; i++)
        {
            var b = items[i];
            if (b is null || !b.LifecycleStarted) continue;
            try { call(b); }
            catch (Exception ex) { Lifecycle.Report(b, what, ex); }
        }
    }

    /// <summary>Close the holes left by removals (end of frame).</summary>
    public void Compact()
    {
        if (holes == 0) return;
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            var b = items[r];
            if (b is null) continue;
            items[w] = b;
            SlotOf(b) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }
}

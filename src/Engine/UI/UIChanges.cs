namespace StuntDrive.Engine.UI;

/// <summary>
/// Where the engine reports a change that can move, resize, show or hide an interface element, so the UI pass
/// lays out again only the branch it happened in (and rebuilds its snapshot only when something moved).
/// </summary>
internal static class UIChanges
{
    /// <summary><paramref name="go"/> moved or was resized (its own pose or rectangle).</summary>
    public static void Moved(GameObject go) => Report(go, layout: true, UISnapshotChange.Subtree);

    /// <summary>Elements came or went, or the order they draw in changed, at <paramref name="go"/>.</summary>
    public static void Restructured(GameObject go) => Report(go, layout: true, UISnapshotChange.Whole);

    /// <summary>Only what <paramref name="go"/> shows changed (a text, a layout setting): sizes may follow, nothing else.</summary>
    public static void Content(GameObject go) => Report(go, layout: true, UISnapshotChange.None);

    /// <summary>How <paramref name="go"/>'s subtree is faded or hit changed (a canvas group): nothing moves.</summary>
    public static void Faded(GameObject go) => Report(go, layout: false, UISnapshotChange.Subtree);

    private static void Report(GameObject go, bool layout, UISnapshotChange snapshot)
    {
        if (go.IsTemplate) return;
        GameRuntime.Current?.GetSystem<UISystem>()?.Changed(go, layout, snapshot);
    }
}

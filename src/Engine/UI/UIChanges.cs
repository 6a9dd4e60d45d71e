namespace StuntDrive.Engine.UI;

/// <summary>
/// Where the engine reports a change that can move, resize, show or hide an interface element, so the UI pass
/// lays out again only the branch it happened in (and rebuilds its snapshot only when something moved).
/// </summary>
internal static class UIChanges
{
    /// <summary><paramref name="go"/> moved, resized, came or went, or a setting of its layout changed.</summary>
    public static void Moved(GameObject go) => Report(go, layout: true, snapshot: true);

    /// <summary>Only what <paramref name="go"/> shows changed (a text): its size may follow, its place does not.</summary>
    public static void Content(GameObject go) => Report(go, layout: true, snapshot: false);

    /// <summary>How <paramref name="go"/>'s subtree is faded or hit changed (a canvas group): nothing moves.</summary>
    public static void Faded(GameObject go) => Report(go, layout: false, snapshot: true);

    private static void Report(GameObject go, bool layout, bool snapshot)
    {
        if (go.IsTemplate) return;
        GameRuntime.Current?.GetSystem<UISystem>()?.Changed(go, layout, snapshot);
    }
}

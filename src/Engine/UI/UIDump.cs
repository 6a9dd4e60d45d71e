using System.Numerics;
using System.Text;
using System.Text.Json;

namespace StuntDrive.Engine.UI;

/// <summary>
/// The visible interactable elements of the current frame (controls, and anything else that takes
/// pointer presses), in drawing order: object path, label text, key badge, screen rectangle in window
/// pixels (origin top-left), whether the control accepts input, and whether a press at its centre reaches it.
/// </summary>
public static class UIDump
{
    private const string KeyBadgeName = "Key";

    /// <summary>The current frame's entries, in drawing order; empty when no UI system is running. Must run on the
    /// game thread.</summary>
    public static List<UIDumpEntry> Collect()
    {
        var list = new List<UIDumpEntry>();
        var ui = UISystem.Current;
        if (ui is null) return list;
        foreach (var go in ui.Snapshot.Objects)
        {
            if (!go.ActiveInHierarchy || !TakesPointer(go, out bool interactable)) continue;
            var rect = go.GetComponent<UIRect>();
            if (rect is null) continue;
            var r = rect.GetScreenRectTopLeft();
            var centre = new Vector2(r.X + r.Width / 2f, UIScreen.Height - (r.Y + r.Height / 2f));
            var hit = ui.RaycastTopmost(centre);
            bool reachable = hit is not null && IsSelfOrBelow(hit, go);
            list.Add(new UIDumpEntry(PathOf(go), LabelOf(go), KeyOf(go), r.X, r.Y, r.Width, r.Height, interactable, reachable));
        }
        return list;
    }

    /// <summary>The entries as an indented JSON array.</summary>
    public static string ToJson(IEnumerable<UIDumpEntry> entries) =>
        JsonSerializer.Serialize(entries, new JsonSerializerOptions { WriteIndented = true, PropertyNamingPolicy = JsonNamingPolicy.CamelCase, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });

    /// <summary>Write the current frame's elements to <paramref name="path"/> (temporary file, then rename); a
    /// path that is not a plain file, or a failed write, throws <see cref="IOException"/>.</summary>
    public static void Write(string path) => SafeFile.WriteOutput(path, new UTF8Encoding(false).GetBytes(ToJson(Collect())));

    private static bool TakesPointer(GameObject go, out bool interactable)
    {
        interactable = false;
        bool takes = false;
        foreach (var c in go.Components)
        {
            if (c is Selectable s && s.IsActiveAndEnabled) { takes = true; interactable |= s.IsInteractable(); }
            else if (c is Behaviour { IsActiveAndEnabled: true } b && c is not Graphic && (b is IPointerClickHandler || b is IPointerDownHandler)) { takes = true; interactable = true; }
        }
        return takes;
    }

    private static bool IsSelfOrBelow(GameObject hit, GameObject target)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
            if (t.GameObject == target) return true;
        return false;
    }

    private static string PathOf(GameObject go)
    {
        var parts = new List<string>();
        for (var t = go.Transform; t is not null; t = t.Parent) parts.Add(t.GameObject.Name);
        parts.Reverse();
        return string.Join('/', parts);
    }

    private static string LabelOf(GameObject go)
    {
        var texts = new List<string>();
        Walk(go, inBadge: false, texts);
        return string.Join(' ', texts);
    }

    private static void Walk(GameObject go, bool inBadge, List<string> texts)
    {
        if (!go.ActiveInHierarchy) return;
        bool badge = inBadge || go.Name == KeyBadgeName;
        if (!badge && go.GetComponent<Text>() is { Enabled: true } t && t.PlainText.Length > 0) texts.Add(t.PlainText);
        foreach (var child in go.Transform.Children) Walk(child.GameObject, badge, texts);
    }

    private static string KeyOf(GameObject go)
    {
        foreach (var child in go.Transform.Children)
            if (child.GameObject.Name == KeyBadgeName && child.GameObject.ActiveInHierarchy)
                return child.GameObject.GetComponentInChildren<Text>()?.PlainText ?? "";
        return "";
    }
}

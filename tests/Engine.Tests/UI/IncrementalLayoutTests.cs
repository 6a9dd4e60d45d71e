using System.Numerics;
using StuntDrive.Engine.UI;

namespace StuntDrive.Engine.Tests.UI;

/// <summary>
/// The UI pass lays out again only the branch a change happened in, rebuilds the snapshot only when something
/// moved, and ends exactly where a full layout of everything and a fresh snapshot end.
/// </summary>
public sealed class IncrementalLayoutTests : UIFixture
{
    private readonly Canvas canvas;
    // A fitted list (a group that sizes itself to its labels), a row of labels, and a badge on its own.
    private readonly GameObject list, row, badge;
    private readonly Text first, second, left, right;

    public IncrementalLayoutTests()
    {
        SetScreen(1280, 720);
        canvas = new CanvasRoot { Name = "HUD" }.Build<Canvas>();
        list = new Panel { Name = "List", Anchor = Anchor.TopLeft, Size = new Vector2(300, 100), Color = Color.Black }.Build(canvas.Transform);
        var column = list.AddComponent<VerticalLayoutGroup>();
        column.Padding = new RectOffset(8, 8, 6, 6);
        column.Spacing = 4;
        column.ChildForceExpandHeight = false;
        list.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        first = Fitted(new Label { Name = "First", Text = "Coins 120" }.Build<Text>(list.Transform));
        second = Fitted(new Label { Name = "Second", Text = "Stars 2 / 3" }.Build<Text>(list.Transform));

        row = new Panel { Name = "Row", Anchor = Anchor.Bottom, Size = new Vector2(600, 60) }.Build(canvas.Transform);
        row.AddComponent<HorizontalLayoutGroup>().Spacing = 10;
        left = new Label { Name = "Left", Text = "Boost" }.Build<Text>(row.Transform);
        right = new Label { Name = "Right", Text = "Jump" }.Build<Text>(row.Transform);

        badge = new Panel { Name = "Badge", Anchor = Anchor.TopRight, Size = new Vector2(80, 80), Color = Color.White }.Build(canvas.Transform);
        Frame(); // everything laid out
        Frame(); // what that layout changed itself, checked once more
        Frame();
    }

    private static Text Fitted(Text text)
    {
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        return text;
    }

    private UISystem UI => UISystem.Current!;

    [Fact]
    public void A_new_text_lays_out_only_its_own_branch_and_ends_as_a_full_pass_does()
    {
        Assert.Empty(UI.LastLaidOut); // a steady interface is not laid out again
        int wholeBuilds = UI.Snapshot.WholeBuilds;

        first.Value = "Coins 120 - a much longer line that wraps onto a second and a third line in the list";
        Frame();
        Assert.Equal(wholeBuilds, UI.Snapshot.WholeBuilds); // the list grew and its labels moved: posed in place

        var laidOut = UI.LastLaidOut.ToHashSet();
        Assert.Contains(first.GameObject, laidOut);
        Assert.Contains(second.GameObject, laidOut); // the list places its other label below the taller one
        Assert.Contains(list, laidOut);
        foreach (var untouched in new[] { row, left.GameObject, right.GameObject, badge, canvas.GameObject })
            Assert.DoesNotContain(untouched, laidOut);
        AssertSameAsFullPass();

        Frame(); // what the layout changed itself is checked once more, then nothing is left to do
        Frame();
        Assert.Empty(UI.LastLaidOut);
    }

    public static TheoryData<string> Changes => new()
    {
        "text", "font size", "hide a label", "show it again", "move the badge", "resize the list", "turn a label",
        "padding side", "spacing", "preferred width", "fade the row", "fade it again", "reparent", "sibling order",
        "destroy", "screen", "new label",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void After_any_change_layout_and_snapshot_equal_a_full_pass(string change)
    {
        switch (change)
        {
            case "text": left.Value = "Boost ready, press B"; break;
            case "font size": second.FontSize = 40; break;
            case "hide a label": second.GameObject.SetActive(false); break;
            case "show it again": second.GameObject.SetActive(false); Frame(); second.GameObject.SetActive(true); break;
            case "move the badge": UIRect.Ensure(badge).AnchoredPosition = new Vector2(-40, -30); break;
            case "resize the list": UIRect.Ensure(list).SizeDelta = new Vector2(180, 100); break;
            case "padding side": list.GetComponent<VerticalLayoutGroup>()!.Padding.Left = 40; break;
            case "spacing": row.GetComponent<HorizontalLayoutGroup>()!.Spacing = 60; break;
            case "preferred width": left.GameObject.AddComponent<LayoutElement>().PreferredWidth = 400; break;
            case "turn a label": right.Transform.LocalEulerAngles = new Vector3(0, 0, 30); right.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1); break;
            case "fade the row": row.AddComponent<CanvasGroup>().Alpha = 0.25f; break;
            case "fade it again": row.AddComponent<CanvasGroup>().Alpha = 0.25f; Frame(); row.GetComponent<CanvasGroup>()!.Alpha = 0.8f; break;
            case "new label": new Label { Name = "Third", Text = "Time 0:42" }.Build<Text>(list.Transform); break;
            case "reparent": right.Transform.SetParent(list.Transform, false); break;
            case "sibling order": first.Transform.SetAsLastSibling(); break;
            case "destroy": EngineObject.Destroy(second.GameObject); break;
            case "screen": SetScreen(1920, 1080); break;
        }
        Frame();
        AssertSameAsFullPass();
        Frame();
        AssertSameAsFullPass();
    }

    /// <summary>After a pass (the one before drawing; a frame's updates and destroys come after the first),
    /// every rectangle is as a full layout pass leaves it, and the snapshot as one built afresh.</summary>
    private void AssertSameAsFullPass()
    {
        var screen = new Vector2(Keys.ScreenWidth, Keys.ScreenHeight);
        UI.Refresh(screen);
        var kept = Rectangles();
        var keptNodes = Nodes(UI.Snapshot);
        UI.UpdateLayout();
        Assert.Equal(kept, Rectangles());
        var fresh = new UISnapshot();
        fresh.Build(UI.Canvases, screen);
        Assert.Equal(Nodes(fresh), keptNodes);
    }

    private List<(string, Vector2, Vector2, Vector2, Vector2)> Rectangles()
    {
        var all = new List<(string, Vector2, Vector2, Vector2, Vector2)>();
        foreach (var rect in canvas.GetComponentsInChildren<UIRect>(true))
            all.Add((rect.GameObject.Name, rect.AnchorMin, rect.AnchorMax, rect.SizeDelta, rect.AnchoredPosition));
        return all;
    }

    private static List<(string, Matrix3x2, Vector2, float, bool)> Nodes(UISnapshot snapshot)
    {
        var nodes = new List<(string, Matrix3x2, Vector2, float, bool)>();
        foreach (var n in snapshot.Nodes) nodes.Add((n.GameObject.Name, n.Pose.ToCanvas, n.Pose.Size, n.Alpha, n.BlocksRaycasts));
        return nodes;
    }
}

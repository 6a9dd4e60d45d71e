/*
 * Builds the key-binding page once, as a hidden tree of UI elements under a canvas, and returns
 * the view that runs it. Build lays out the card with its headers, attaches a ControlsPageView,
 * then adds one row per desktop action and wires the buttons to the view. Only layout and wiring
 * live here: waiting for keys, refusing, storing and repainting happen in the view, which reaches
 * the widgets through the Row objects filled in here. Positions are offsets from the card's centre
 * unless an element sets its own anchor.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Controls;

/// <summary>Builds the controls page over a canvas: a dimmed backdrop, a card with the actions in two columns
/// (action, key, alternative, pad), a message line, "Reset to defaults" and Back. It starts hidden.</summary>
public static class ControlsPage
{
    public const string PageName = "Controls page";
    /// <summary>
    /// Two columns of this many rows give room for 14 actions; index 14 would yield column 2, which
    /// ColumnCentre places on top of column 1.
    /// </summary>
    private const int RowsPerColumn = 7;
    private const float RowHeight = 52f, FirstRowY = 150f, HeaderY = 200f, ColumnX = 292f;
    private const float LabelWidth = 212f, SlotWidth = 108f, SlotHeight = 44f, SlotGap = 6f;
    private static readonly Vector2 CardSize = new(1220f, 620f);
    private static readonly Color Card = new(0.06f, 0.08f, 0.12f, 0.98f);
    private static readonly Color Slot = new(0.18f, 0.22f, 0.32f);
    private static readonly Color Muted = new(0.78f, 0.82f, 0.90f);

    public static ControlsPageView Build(Transform canvas)
    {
        // These locals stay null until the tree is built, when the Into callbacks hand over the
        // created components; read them only after that.
        Text? message = null;
        Button? reset = null, back = null;
        var card = new Picture
        {
            Name = "Card", Size = CardSize, Color = Card, Sprite = "rounded",
            Children =
            {
                new Label { Name = "Title", TextKey = "controls.title", FontSize = 44, Bold = true, Anchor = Anchor.Top, Position = new Vector2(0f, -38f), Size = new Vector2(800f, 56f) },
                new Label { Name = "Message", TextKey = null, Text = "", FontSize = 22, Bold = true, Color = Muted, BestFit = true, Position = new Vector2(0f, -200f), Size = new Vector2(1140f, 34f), Into = t => message = t },
                new PushButton { Name = "Reset", TextKey = "controls.reset", FontSize = 26, Bold = true, Color = new Color(0.86f, 0.22f, 0.2f), Position = new Vector2(-170f, -256f), Size = new Vector2(320f, 64f), Into = b => reset = b },
                new PushButton { Name = "Back", TextKey = "menu.back", FontSize = 26, Bold = true, Key = "Esc", Color = new Color(0.2f, 0.45f, 0.9f), Position = new Vector2(170f, -256f), Size = new Vector2(240f, 64f), Into = b => back = b },
            },
        };
        // Headers join the card's children before the page is built, so that they are created
        // along with it.
        for (int column = 0; column < 2; column++) card.Children.AddRange(Headers(column));
        var page = new Picture { Name = PageName, Anchor = Anchor.Stretch, Color = new Color(0f, 0f, 0f, 0.8f), Sprite = null, Children = { card } }.Build(canvas);
        var view = page.AddComponent<ControlsPageView>();
        view.Message = message;
        var cardGo = page.Transform.Find("Card")!.GameObject;
        // Rows come after the view because their click handlers call it. They are added in
        // DesktopActions.All order, so the index a handler passes to BeginWaiting is also the
        // row's index in view.Rows.
        for (int i = 0; i < DesktopActions.All.Count; i++) view.Rows.Add(BuildRow(cardGo.Transform, view, i));
        reset!.OnClick.AddListener(view.ResetToDefaults);
        back!.OnClick.AddListener(view.Close);
        page.SetActive(false);
        return view;
    }

    private static float ColumnCentre(int column) => column == 0 ? -ColumnX : ColumnX;

    /// <summary>
    /// Centre of a slot, counted from the row's left edge past the label. For column 0, slot 0:
    /// -292 - 280 + 212 + 6 + 54 = -300; the next slots follow 114 apart, at -186 and -72.
    /// </summary>
    private static float SlotX(int column, int slot) => ColumnCentre(column) - RowWidth / 2f + LabelWidth + SlotGap + slot * (SlotWidth + SlotGap) + SlotWidth / 2f;

    /// <summary>
    /// 212 + 3 * 114 + 6 = 560, so with centres at ±292 the two columns leave a gap of 24 between
    /// them.
    /// </summary>
    private const float RowWidth = LabelWidth + ControlsPageView.SlotCount * (SlotWidth + SlotGap) + SlotGap;

    private static IEnumerable<UIElement> Headers(int column)
    {
        yield return new Label { Name = "Action header " + column, TextKey = "controls.header.action", FontSize = 20, Bold = true, Color = Muted, Alignment = TextAnchor.MiddleLeft, Position = new Vector2(ColumnCentre(column) - RowWidth / 2f + 12f + (LabelWidth - 12f) / 2f, HeaderY), Size = new Vector2(LabelWidth - 12f, 30f) };
        // Same order as KeySlot, AlternativeSlot and PadSlot, since the array index is used as the
        // slot number.
        string[] keys = ["controls.header.key", "controls.header.alt", "controls.header.pad"];
        for (int s = 0; s < keys.Length; s++)
            yield return new Label { Name = $"Header {column}.{s}", TextKey = keys[s], FontSize = 20, Bold = true, Color = Muted, BestFit = true, Position = new Vector2(SlotX(column, s), HeaderY), Size = new Vector2(SlotWidth, 30f) };
    }

    private static ControlsPageView.Row BuildRow(Transform card, ControlsPageView view, int index)
    {
        var action = DesktopActions.All[index];
        int column = index / RowsPerColumn, line = index % RowsPerColumn;
        float y = FirstRowY - line * RowHeight;
        Image? backing = null;
        new Picture
        {
            Name = "Row " + action.Id, Position = new Vector2(ColumnCentre(column), y), Size = new Vector2(RowWidth, RowHeight - 6f), Color = ControlsPageView.RowColor, Sprite = "rounded", RaycastTarget = false,
            Into = i => backing = i,
            Children =
            {
                new Label { Name = "Action", TextKey = action.TextKey, FontSize = 21, Bold = true, BestFit = true, MinSize = 14, Alignment = TextAnchor.MiddleLeft, Anchor = Anchor.Left, Pivot = Anchor.Left, Position = new Vector2(12f, 0f), Size = new Vector2(LabelWidth - 12f, RowHeight - 8f) },
            },
        }.Build(card);
        var row = new ControlsPageView.Row { Action = action, Backing = backing! };
        for (int s = 0; s < ControlsPageView.SlotCount; s++)
        {
            // A copy for each pass: the click handler would otherwise capture the loop variable
            // itself, which is 3 by the time of a click, and BeginWaiting ignores that slot.
            int slot = s;
            // An action whose pad control can't be rebound gets a faint, unclickable pad slot;
            // BeginWaiting turns down the same case.
            bool fixedPad = slot == ControlsPageView.PadSlot && !action.PadBindable;
            Text? caption = null;
            Button? button = null;
            // The slot's parent is the card, not the row's backing, so SlotX and y apply
            // unchanged.
            new PushButton
            {
                Name = $"{action.Id} slot {slot}", Text = ControlsPageView.EmptySlot, FontSize = 22, Bold = true, Clickable = !fixedPad,
                Color = fixedPad ? new Color(1f, 1f, 1f, 0.08f) : Slot, CornerRadius = 12f,
                Position = new Vector2(SlotX(column, slot), y), Size = new Vector2(SlotWidth, SlotHeight),
                OnClick = () => view.BeginWaiting(index, slot), Into = b => button = b,
                Setup = go => caption = go.Transform.Find("Text")?.GetComponent<Text>(),
            }.Build(card);
            row.Slots[slot] = button;
            // May be null if the button has no "Text" child; Refresh skips such a slot.
            row.SlotTexts[slot] = caption;
        }
        return row;
    }
}

using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Controls;

/// <summary>
/// The controls page: every desktop action with its key, its alternative key and its pad button. Clicking a slot
/// waits for the new key (or pad button); Esc cancels (so does a pad button while a key is awaited), Delete clears
/// an alternative or a pad button. A key or
/// button that another action uses where this one is read is refused and that action's row is marked, as is a
/// key the game keeps for itself. "Reset to defaults" puts every action back. Each change is stored at once.
/// While the page shows it takes the keyboard: the pages under it see no keys.
/// </summary>
public sealed class ControlsPageView : ScriptBehaviour, IInputModal
{
    /// <summary>The slots of a row: the key, the alternative key, the pad button.</summary>
    public const int KeySlot = 0, AlternativeSlot = 1, PadSlot = 2, SlotCount = 3;
    public const string EmptySlot = "–";
    public const string WaitingSlot = "…";
    /// <summary>Below every advert and video, which keep the keys while they show.</summary>
    public const int Order = -1;

    public static readonly Color RowColor = new(1f, 1f, 1f, 0.06f), ConflictColor = new(0.85f, 0.2f, 0.2f, 0.7f), WaitingColor = new(1f, 0.62f, 0.1f, 0.55f);

    public sealed class Row
    {
        public required DesktopAction Action { get; init; }
        public required Image Backing { get; init; }
        public Button?[] Slots { get; } = new Button?[SlotCount];
        public Text?[] SlotTexts { get; } = new Text?[SlotCount];
    }

    public readonly List<Row> Rows = new();
    public Text? Message;
    /// <summary>Runs once the page has closed (the page under it takes over).</summary>
    public Action? Closed;

    private int waitingRow = -1, waitingSlot = -1, waitingSince = -1;
    private int conflictRow = -1;

    public bool TakesInput => GameObject.ActiveInHierarchy;
    public int ModalOrder => Order;

    /// <summary>Whether the page waits for a key or pad button to bind.</summary>
    public bool Waiting => waitingRow >= 0;

    public void Open()
    {
        GameObject.SetActive(true);
        GameObject.Transform.SetAsLastSibling();
    }

    public void Close()
    {
        if (!GameObject.ActiveSelf) return;
        GameObject.SetActive(false);
        Closed?.Invoke();
    }

    protected override void OnEnable()
    {
        GameRuntime.Require().Input.AddModal(this);
        // a focused control of the page beneath (a slider) would still take the arrow keys
        UISystem.Current?.SetSelectedGameObject(null);
        StopWaiting();
        conflictRow = -1;
        Say(Texts.Get("controls.hint"));
        Refresh();
    }

    protected override void OnDisable()
    {
        if (GameRuntime.Current is { } rt) rt.Input.RemoveModal(this);
        waitingRow = waitingSlot = -1;
    }

    /// <summary>Wait for the new key (or pad button) of one slot; what is pressed next binds it.</summary>
    public void BeginWaiting(int row, int slot)
    {
        if (row < 0 || row >= Rows.Count || slot is < 0 or >= SlotCount) return;
        if (slot == PadSlot && !Rows[row].Action.PadBindable) return;
        waitingRow = row;
        waitingSlot = slot;
        waitingSince = Time.FrameCount;
        conflictRow = -1;
        var caption = Texts.Get(Rows[row].Action.TextKey);
        Say(Texts.Format(slot == PadSlot ? "controls.waiting.pad" : "controls.waiting", caption));
        Refresh();
    }

    public void ResetToDefaults()
    {
        StopWaiting();
        var bindings = Input.Bindings;
        foreach (var a in DesktopActions.All) bindings.Set(a.BindingName, a.Defaults);
        Store();
        conflictRow = -1;
        Say(Texts.Get("controls.reset.done"));
        Refresh();
    }

    protected override void OnUpdate()
    {
        var input = GameRuntime.Require().Input;
        if (!ReferenceEquals(input.TopModal, this)) return;
        if (!Waiting)
        {
            if (input.ModalKeyDown(this, Key.Escape)) Close();
            return;
        }
        // the press that started the wait (a pad button on the slot) is not the new binding
        if (Time.FrameCount == waitingSince) return;
        if (input.ModalKeyDown(this, Key.Escape)) { StopWaiting(); Say(Texts.Get("controls.hint")); Refresh(); return; }
        if (input.ModalKeyDown(this, Key.Delete)) { Clear(); return; }
        if (waitingSlot == PadSlot)
        {
            var button = input.FirstPadButtonDownRaw();
            if (button != PadButton.None && !DesktopActions.PadKept(button)) BindPad(button);
            return;
        }
        // a player on the pad who picked a key slot gets out of it with any pad button
        if (input.FirstPadButtonDownRaw() != PadButton.None) { StopWaiting(); Say(Texts.Get("controls.hint")); Refresh(); return; }
        var key = input.FirstKeyDownRaw();
        if (key != Key.None && input.ModalKeyDown(this, key)) BindKey(key);
    }

    private void BindKey(Key key)
    {
        var row = Rows[waitingRow];
        var action = row.Action;
        var bindings = Input.Bindings;
        var now = bindings[action.BindingName];
        string name = KeyNames.Long(key);
        if (DesktopActions.KeyKept(action, key)) { Refuse(Texts.Format("controls.kept", name), -1); return; }
        if (DesktopActions.KeyTakenBy(bindings, action, key) is { } other)
        {
            Refuse(Texts.Format("controls.conflict", name, Texts.Get(other.TextKey)), IndexOf(other));
            return;
        }
        // the key the action has in its other slot moves over: the two slots swap
        int otherSlot = waitingSlot == KeySlot ? AlternativeSlot : KeySlot;
        var next = now.KeyAt(otherSlot) == key ? now.WithKey(otherSlot, now.KeyAt(waitingSlot)).WithKey(waitingSlot, key) : now.WithKey(waitingSlot, key);
        if (next.Primary == Key.None) next = next with { Primary = next.Secondary, Secondary = Key.None };
        Bound(action, next, name);
    }

    private void BindPad(PadButton button)
    {
        var action = Rows[waitingRow].Action;
        var bindings = Input.Bindings;
        string name = KeyNames.Short(button);
        if (DesktopActions.PadTakenBy(bindings, action, button) is { } other)
        {
            Refuse(Texts.Format("controls.conflict", name, Texts.Get(other.TextKey)), IndexOf(other));
            return;
        }
        Bound(action, bindings[action.BindingName] with { Pad = button }, name);
    }

    /// <summary>Delete: an alternative key or a pad button can be left empty; an action keeps its first key.</summary>
    private void Clear()
    {
        var action = Rows[waitingRow].Action;
        var now = Input.Bindings[action.BindingName];
        if (waitingSlot == KeySlot) { Refuse(Texts.Get("controls.needskey"), -1); return; }
        Bound(action, waitingSlot == PadSlot ? now with { Pad = PadButton.None } : now with { Secondary = Key.None }, EmptySlot);
    }

    private void Bound(DesktopAction action, Binding next, string name)
    {
        Input.Bindings.Set(action.BindingName, next);
        Store();
        StopWaiting();
        conflictRow = -1;
        Log.Info($"controls: {action.Id} bound to {Describe(next)}");
        Say(Texts.Format("controls.bound", Texts.Get(action.TextKey), name));
        Refresh();
    }

    private void Refuse(string why, int otherRow)
    {
        StopWaiting();
        conflictRow = otherRow;
        Log.Info($"controls: refused ({why})");
        Say(why);
        Refresh();
    }

    private static void Store() => BindingsSection.Save(Application.Preferences, Input.Bindings);

    private static string Describe(Binding b) => $"{b.Primary}{(b.Secondary != Key.None ? " " + b.Secondary : "")}{(b.Pad != PadButton.None ? ", pad " + b.Pad : "")}";

    private int IndexOf(DesktopAction action) => Rows.FindIndex(r => r.Action == action);

    private void StopWaiting() { waitingRow = waitingSlot = -1; }

    private void Say(string text) { if (Message != null) Message.Value = text; }

    /// <summary>Shows every slot's key as bound now, the slot waiting for a key, and the row a refused key belongs to.</summary>
    public void Refresh()
    {
        var bindings = Input.Bindings;
        for (int r = 0; r < Rows.Count; r++)
        {
            var row = Rows[r];
            var b = bindings[row.Action.BindingName];
            for (int s = 0; s < SlotCount; s++)
            {
                var text = row.SlotTexts[s];
                if (text == null) continue;
                text.Value = r == waitingRow && s == waitingSlot ? WaitingSlot : SlotText(row.Action, b, s);
            }
            row.Backing.Color = r == conflictRow ? ConflictColor : r == waitingRow ? WaitingColor : RowColor;
        }
    }

    private static string SlotText(DesktopAction action, Binding b, int slot) => slot switch
    {
        KeySlot => Or(KeyNames.Long(b.Primary)),
        AlternativeSlot => Or(KeyNames.Long(b.Secondary)),
        _ => action.PadAxisTextKey is { } axis ? Texts.Get(axis) : Or(KeyNames.Short(b.Pad)),
    };

    private static string Or(string s) => s.Length > 0 ? s : EmptySlot;
}

using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// Keyboard focus over a page's buttons: Tab moves it to the next button (Shift+Tab to the one before),
/// Space presses the focused one, and a bright frame behind it shows which. Focus starts on the
/// first button each time the page shows. Buttons that are hidden or disabled are passed over. Keys bound
/// with <see cref="Bind"/> (Enter for the main button, say) press their button directly wherever the focus
/// is, as the key badge on it says.
/// </summary>
public sealed class KeyFocus : ScriptBehaviour
{
    /// <summary>How far the frame reaches beyond the focused button on every side.</summary>
    public const float FramePadding = 6f;
    /// <summary>Colour of the frame drawn behind the focused button.</summary>
    public static readonly Color FrameColor = new(1f, 0.85f, 0.25f);

    /// <summary>The key that presses the focused button.</summary>
    public const Key PressKey = Key.Space;

    private readonly List<Button> buttons = new();
    private readonly List<GameObject> frames = new();
    private readonly List<(Key Key, Button Button)> shortcuts = new();
    private int focused;

    /// <summary>The button that has the keyboard focus, if any can have it.</summary>
    public Button? Focused => focused >= 0 && focused < buttons.Count && CanFocus(buttons[focused]) ? buttons[focused] : null;

    /// <summary>Add <paramref name="button"/> to the focus order, with its frame.</summary>
    public void Add(Button button)
    {
        buttons.Add(button);
        frames.Add(BuildFrame(button));
        Show();
    }

    /// <summary><paramref name="key"/> presses <paramref name="button"/> whichever has the focus.</summary>
    public void Bind(Key key, Button button) => shortcuts.Add((key, button));

    protected override void OnEnable()
    {
        focused = 0;
        if (buttons.Count > 0 && !CanFocus(buttons[0])) Move(1);
        Show();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Tab))
        {
            Move(Input.GetKey(Key.LeftShift) || Input.GetKey(Key.RightShift) ? -1 : 1);
            return;
        }
        foreach (var (key, button) in shortcuts)
        {
            if (!Input.GetKeyDown(key) || !CanFocus(button)) continue;
            button.OnClick.Invoke();
            return;
        }
        if (Input.GetKeyDown(PressKey) && Focused is { } focusedButton) focusedButton.OnClick.Invoke();
    }

    private void Move(int step)
    {
        for (int tried = 0; tried < buttons.Count; tried++)
        {
            focused = ((focused + step) % buttons.Count + buttons.Count) % buttons.Count;
            if (CanFocus(buttons[focused])) break;
        }
        Show();
    }

    private static bool CanFocus(Button b) => b != null && !b.IsDestroyed && b.IsActiveAndEnabled && b.IsInteractable();

    private void Show()
    {
        var current = Focused;
        for (int i = 0; i < frames.Count; i++)
            if (frames[i] != null) frames[i].SetActive(current is not null && ReferenceEquals(buttons[i], current));
    }

    /// <summary>A frame the size of the button plus padding, drawn just behind it in the same parent (built switched off).</summary>
    internal static GameObject BuildFrame(Button button)
    {
        var target = UIRect.Of(button.GameObject)!;
        var parent = button.Transform.Parent!;
        var frame = new Picture { Name = button.GameObject.Name + " focus", Color = FrameColor, Sprite = "rounded", RaycastTarget = false }.Build(parent);
        var rect = UIRect.Of(frame)!;
        rect.AnchorMin = target.AnchorMin;
        rect.AnchorMax = target.AnchorMax;
        rect.Pivot = target.Pivot;
        rect.AnchoredPosition = target.AnchoredPosition + (target.Pivot - new Vector2(0.5f)) * 2f * FramePadding;
        rect.SizeDelta = target.SizeDelta + new Vector2(2f * FramePadding);
        frame.Transform.SetSiblingIndex(button.Transform.GetSiblingIndex());
        frame.SetActive(false);
        return frame;
    }
}

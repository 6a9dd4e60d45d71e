using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>
/// The desktop keys of the menu. Each key presses one of the showing page's buttons (so it does
/// exactly what the click does, and nothing while that button is hidden or disabled): Enter the main
/// button, Left/Right the arrows, Esc the page's back; the key is printed on its button.
/// </summary>
public sealed class MenuKeys : ScriptBehaviour
{
    public GameObject? Fade;
    public GameObject? NamePage;
    /// <summary>The name page's "press Tab" line, shown while its field does not have the keyboard.</summary>
    public GameObject? NameHint;
    public GameObject? ExitPanel;
    /// <summary>Buttons per page object, by key.</summary>
    public readonly Dictionary<GameObject, Dictionary<Key, List<Button>>> Pages = new();

    /// <summary>The key presses the first of its buttons on the page that is showing and enabled.</summary>
    public void Bind(GameObject page, Key key, Button button)
    {
        if (!Pages.TryGetValue(page, out var keys)) Pages[page] = keys = new Dictionary<Key, List<Button>>();
        if (!keys.TryGetValue(key, out var list)) keys[key] = list = new List<Button>();
        list.Add(button);
    }

    private int escHandledFrame = -1;
    /// <summary>The name page was up at the last update: the Enter that closed it must not also press Play.</summary>
    private bool namePageWasUp;

    /// <summary>True while something other than the main page answers Esc itself (or just did, this frame).</summary>
    public bool PageHasOwnBack()
    {
        if (escHandledFrame == Time.FrameCount) return true;
        if (Fade != null && Fade.ActiveSelf) return true;
        if (NamePage != null && NamePage.ActiveInHierarchy) return true;
        if (ExitPanel != null && ExitPanel.ActiveInHierarchy) return true;
        foreach (var (page, keys) in Pages)
            if (page.ActiveInHierarchy && keys.ContainsKey(Key.Escape)) return true;
        return false;
    }

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key.Escape) && PageHasOwnBack()) escHandledFrame = Time.FrameCount;
        // a switch under way, or a pop-up of the publisher layer in front: keys wait
        if (Fade != null && Fade.ActiveSelf) return;
        if (GameAdManager.isRuning) return;
        if (ExitPanel != null && ExitPanel.ActiveInHierarchy)
        {
            if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Y)) ExitPopUp.instance?.YesClick();
            else if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.N)) ExitPopUp.instance?.NoClick();
            return;
        }
        bool namePageUp = NamePage != null && NamePage.ActiveInHierarchy;
        bool namePageJustClosed = namePageWasUp && !namePageUp;
        bool namePageJustOpened = namePageUp && !namePageWasUp;
        namePageWasUp = namePageUp;
        if (namePageJustClosed) return;
        if (namePageUp)
        {
            var field = NamePage!.GetComponentInChildren<InputField>();
            // the page asks for a name: the keyboard goes to its field at once, and Tab gives it back after Esc
            if (namePageJustOpened || (field is { IsFocused: false } && Input.GetKeyDown(Key.Tab))) field?.ActivateInputField();
            if (NameHint != null) NameHint.SetActive(field is { IsFocused: false });
            // Enter in the focused field submits it; Enter anywhere else confirms too
            if (Input.GetKeyDown(Key.Enter) && (field is null || !field.IsFocused)) EnterPlayerName.Obj?.Okaybuttonclikced();
            return;
        }
        foreach (var (page, keys) in Pages)
        {
            if (!page.ActiveInHierarchy) continue;
            foreach (var (key, buttons) in keys)
            {
                if (!Input.GetKeyDown(key)) continue;
                foreach (var button in buttons)
                    if (Press(button)) return;
            }
        }
    }

    private static bool Press(Button button)
    {
        if (button == null || !button.IsActiveAndEnabled || !button.IsInteractable()) return false;
        if (button.GetComponent<Image>() is { Enabled: false }) return false;
        button.OnClick.Invoke();
        return true;
    }
}

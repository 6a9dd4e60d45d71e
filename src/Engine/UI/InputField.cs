namespace StuntDrive.Engine.UI;

/// <summary>
/// A one-line text entry. A press focuses it; typed characters are appended (up to
/// <see cref="CharacterLimit"/>), Backspace removes the last one, Enter submits and ends the edit,
/// Escape or a press elsewhere ends the edit.
/// </summary>
public sealed class InputField : Selectable
{
    private const float RepeatDelay = 0.5f, RepeatInterval = 0.04f;
    private string text = "";
    private float backspaceHeld, nextRepeat;

    /// <summary>Shows the typed text (rich text is switched off on it).</summary>
    public Text? TextComponent { get; set; }
    /// <summary>Shown while the text is empty.</summary>
    public Graphic? Placeholder { get; set; }
    /// <summary>Maximum number of characters; 0 means no limit.</summary>
    public int CharacterLimit { get; set; }
    /// <summary>True keeps the text as it is: typing and Backspace do nothing (the field still takes
    /// focus).</summary>
    public bool ReadOnly { get; set; }
    /// <summary>True while the field takes the typed keys.</summary>
    public bool IsFocused { get; private set; }

    /// <summary>Runs with the new text after it changes by typing, Backspace or <see cref="Text"/>; not run by
    /// <see cref="SetTextWithoutNotify"/>.</summary>
    public UIEvent<string> OnValueChanged { get; private set; } = new();
    /// <summary>The edit ended (Enter, Escape, focus lost).</summary>
    public UIEvent<string> OnEndEdit { get; private set; } = new();
    /// <summary>Enter was pressed.</summary>
    public UIEvent<string> OnSubmit { get; private set; } = new();

    /// <summary>The text in the field, cut to <see cref="CharacterLimit"/>; null counts as empty. Setting a different
    /// text runs <see cref="OnValueChanged"/>.</summary>
    public string Text
    {
        get => text;
        set => SetText(value ?? "", true);
    }

    /// <summary>Where typing goes: always the end of the text.</summary>
    public int CaretPosition => text.Length;

    /// <summary>Sets the text (cut to <see cref="CharacterLimit"/>) without running
    /// <see cref="OnValueChanged"/>.</summary>
    public void SetTextWithoutNotify(string value) => SetText(value ?? "", false);

    private void SetText(string value, bool notify)
    {
        // The cut comes before the comparison: with a limit of 3, setting "abcd" over "abc" yields
        // "abc" again and raises no event. Length counts UTF-16 units.
        if (CharacterLimit > 0 && value.Length > CharacterLimit) value = value[..CharacterLimit];
        bool changed = value != text;
        text = value;
        UpdateLabel();
        if (changed && notify) OnValueChanged.Invoke(text);
    }

    /// <summary>Shows the current text on <see cref="TextComponent"/> and the placeholder only while it is
    /// empty.</summary>
    public void UpdateLabel()
    {
        if (TextComponent is { } t && t != null)
        {
            t.SupportRichText = false;
            t.Value = text;
        }
        if (Placeholder is { } p && p != null) p.Enabled = text.Length == 0;
    }

    /// <summary>Gives the field the keyboard and the selection; does nothing while it is inactive or not
    /// interactable.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        IsFocused = true;
        backspaceHeld = 0f;
        if (GameRuntime.Current is { } rt) rt.Input.TextEntryOwner = this;
        var ui = UISystem.Current;
        if (ui is not null && ui.SelectedGameObject != GameObject) ui.SetSelectedGameObject(GameObject);
    }

    /// <summary>Takes the keyboard away from the field and runs <see cref="OnEndEdit"/>; does nothing when it is not
    /// focused.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (GameRuntime.Current is { } rt && rt.Input.TextEntryOwner == this) rt.Input.TextEntryOwner = null;
        OnEndEdit.Invoke(text);
    }

    /// <summary>Being selected starts the edit.</summary>
    public override void OnSelect()
    {
        base.OnSelect();
        ActivateInputField();
    }

    /// <summary>Losing the selection ends the edit.</summary>
    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    internal void ProcessKeys(InputState input, float unscaledDt)
    {
        if (!IsFocused) return;
        if (!IsActiveAndEnabled || !IsInteractable()) { DeactivateInputField(); return; }
        // an overlay in front takes the keyboard: the field keeps its focus but gets nothing
        if (input.ModalShowing) return;

        foreach (char c in input.TypedThisFrame)
        {
            if (!IsFocused) return;
            if (c == '\b') Backspace();
            else if (c is '\n' or '\r') { Submit(); return; }
            else if (!char.IsControl(c) && !ReadOnly && (CharacterLimit <= 0 || text.Length < CharacterLimit))
                SetText(text + c, true);
        }

        if (input.GetKeyDown(Key.Enter) && !input.Consumed(Key.Enter)) { Submit(); return; }
        if (input.GetKeyDown(Key.Escape) && !input.Consumed(Key.Escape)) { UISystem.Current?.SetSelectedGameObject(null); DeactivateInputField(); return; }

        if (input.GetKey(Key.Backspace))
        {
            if (input.GetKeyDown(Key.Backspace)) { Backspace(); backspaceHeld = 0f; nextRepeat = RepeatDelay; }
            else
            {
                backspaceHeld += unscaledDt;
                while (backspaceHeld >= nextRepeat) { Backspace(); nextRepeat += RepeatInterval; }
            }
        }
    }

    private void Backspace()
    {
        if (ReadOnly || text.Length == 0) return;
        // A character outside the basic plane occupies two UTF-16 units; removing both avoids
        // leaving half a surrogate pair.
        int cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        SetText(text[..^cut], true);
    }

    private void Submit()
    {
        var submitted = text;
        UISystem.Current?.SetSelectedGameObject(null);
        DeactivateInputField();
        // after the field let go, so that a listener may take the keyboard back (a refused entry, a chat line sent)
        OnSubmit.Invoke(submitted);
    }

    internal override void EngineEnabled()
    {
        base.EngineEnabled();
        UpdateLabel();
    }

    internal override void EngineDisabled()
    {
        DeactivateInputField();
        base.EngineDisabled();
    }

    internal override void ResetForClone()
    {
        base.ResetForClone();
        IsFocused = false;
    }
}

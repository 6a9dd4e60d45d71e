using StuntDrive.Engine.UI;

namespace StuntDrive.Engine;

/// <summary>Keeps the <see cref="Text"/> beside it showing the text of <see cref="Key"/> in the current locale:
/// set whenever the object comes active and again on every language switch while it is active.</summary>
public sealed class LocalizedText : ScriptBehaviour
{
    private string key = "";

    /// <summary>The text table key shown.</summary>
    public string Key
    {
        get => key;
        set { key = value ?? ""; Apply(); }
    }

    protected override void OnEnable()
    {
        Apply();
        Texts.LocaleChanged += Apply;
    }

    protected override void OnDisable() => Texts.LocaleChanged -= Apply;

    private void Apply()
    {
        if (key.Length == 0 || IsDestroyed) return;
        if (GetComponent<Text>() is { } text) text.Value = Texts.Get(key);
    }
}

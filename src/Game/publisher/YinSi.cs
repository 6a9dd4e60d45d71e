using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The first page: the splash (rights holder and registration number) under a privacy-terms dialog.
/// Acceptance is stored, so later starts skip the dialog and move on after two seconds.
/// </summary>
public sealed class YinSi : ScriptBehaviour
{
    /// <summary>Stored key: 1 once the terms were accepted.</summary>
    public const string AcceptedKey = "YinSi";

    protected override void OnCreate()
    {
        SetText("splansh/著作权人", AdManager.Owner);
        SetText("splansh/登记号", AdManager.License);
        if (Prefs.GetInt(AcceptedKey, 0) == 1) Accept();
    }

    private void SetText(string path, string value)
    {
        var text = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (text is null) { Log.Warning($"隐私页缺少文本 {path}"); return; }
        text.Value = value;
    }

    public void Accept()
    {
        if (Transform.ChildCount > 1) Transform.GetChild(1).GameObject.SetActive(false);
        Prefs.SetInt(AcceptedKey, 1);
        Invoke(nameof(Next), 2f);
    }

    public void Refuse() => AdManager.Instance.Quit();

    public void Next() => Scenes.Load(1);
}

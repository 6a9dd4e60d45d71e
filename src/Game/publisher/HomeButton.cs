using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The menu's publisher buttons: wires their clicks and lets the channel decide which show.</summary>
public sealed class HomeButton : ScriptBehaviour
{
    public GameObject? privacyPanel;
    public GameObject? moreGameBtn;
    public GameObject? addiconBtn;
    public GameObject? quitBtn;
    public GameObject? ysBtn;

    protected override void OnStart()
    {
        OnClick(moreGameBtn, () => AdManager.Instance.MoreGame());
        OnClick(ysBtn, () => AdManager.Instance.Hide(privacyPanel));
        OnClick(quitBtn, () => AdManager.Instance.Quit());
        OnClick(addiconBtn, () => AdManager.Instance.AddDesktopIcon(null));
        AdManager.Instance.AddBtn(ysBtn, moreGameBtn, quitBtn, addiconBtn);
    }

    private static void OnClick(GameObject? go, Action call)
    {
        var button = go != null ? go!.GetComponent<Button>() : null;
        if (button is null) return;
        button.OnClick.AddListener(call);
    }
}

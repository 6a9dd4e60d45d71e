using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>On each channel button of the chat page: clicking it shows its channel.</summary>
public class ChannelSelector : ScriptBehaviour
{
    public string Channel = "";

    public void SetChannel(string channel) => Channel = channel ?? "";

    protected override void OnCreate()
    {
        var toggle = GetComponent<Toggle>();
        toggle?.OnValueChanged.AddListener(on => { if (on) OnClick(); });
    }

    public void OnClick()
    {
        var page = GameObject.FindObjectOfType<ChatGui_Skyvault>();
        if (page != null) page.ShowChannel(Channel);
    }
}

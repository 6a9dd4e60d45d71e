using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>The loading overlay: a random hint each time it is shown.</summary>
public class LoadingPage : ScriptBehaviour
{
    public Text? Hint_txt;
    public string[] HelpText = [];

    protected override void OnEnable()
    {
        if (HelpText.Length == 0 || Hint_txt == null) return;
        Hint_txt.Value = "" + HelpText[GameRandom.Range(0, HelpText.Length)];
    }
}

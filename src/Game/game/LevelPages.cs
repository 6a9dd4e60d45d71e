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

/// <summary>Step-by-step tutorial texts with one pointer per step.</summary>
public class TutorialScript : ScriptBehaviour
{
    public static readonly string[] StepTexts =
    [
        "Steer ", "Accelerate", "Brake ", "Check your Lap Here.", "Check your Time Left Here",
        "Tap to pause the game.", "Change Camera Angles Here.", "Checkpoints Left.", "Nitro Left.", "Check your Race Position.",
    ];

    public GameObject[] Arrows = [];
    public Text? _Tutorialtext;
    public int count;

    protected override void OnStart() => ShowStep();

    private void ShowStep()
    {
        if (count == 0) SetArrow(0, true);
        else { SetArrow(count - 1, false); SetArrow(count, true); }
        if (_Tutorialtext != null && count < StepTexts.Length) _Tutorialtext.Value = StepTexts[count];
    }

    private void SetArrow(int i, bool on) { if (i >= 0 && i < Arrows.Length && Arrows[i] != null) Arrows[i].SetActive(on); }

    public void Onbuttonclick(string btnName)
    {
        if (btnName != "OK" || count > 8) return;
        count++;
        ShowStep();
    }
}

/// <summary>Marks an object to switch off when the level is completed.</summary>
public class CloseOnCompletion : ScriptBehaviour { }

/// <summary>The pause page's marker; the HUD opens and closes it.</summary>
public class PausePage : ScriptBehaviour { }

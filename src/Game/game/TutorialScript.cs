/*
 * Walks through the tutorial texts, one step for each OK press: count holds the current step, and
 * ShowStep moves the pointer and the text to it.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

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
        // Only the previous step's pointer is switched off, so count must advance by one at a
        // time.
        if (count == 0) SetArrow(0, true);
        else { SetArrow(count - 1, false); SetArrow(count, true); }
        if (_Tutorialtext != null && count < StepTexts.Length) _Tutorialtext.Value = StepTexts[count];
    }

    private void SetArrow(int i, bool on) { if (i >= 0 && i < Arrows.Length && Arrows[i] != null) Arrows[i].SetActive(on); }

    public void Onbuttonclick(string btnName)
    {
        // The last accepted press comes at count 8 and shows index 9, the last of the ten texts.
        if (btnName != "OK" || count > 8) return;
        count++;
        ShowStep();
    }
}

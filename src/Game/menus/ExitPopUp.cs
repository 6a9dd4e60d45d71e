/*
 * Keeps a quit confirmation reachable through a static reference: creation hides the ExitInNoNet
 * panel, one button handler quits the application, and the other hides the panel again and clears
 * the open flag.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The confirming way out: a panel with Yes (quit) and No.</summary>
public class ExitPopUp : ScriptBehaviour
{
    public static ExitPopUp? instance;

    public GameObject? ExitInNoNet;
    public GameObject? PopUp, YesBtn, NoBtn;
    public bool isNativeExtiOpened;

    protected override void OnCreate()
    {
        instance = this;
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
    }

    public void YesClick() => Application.Quit();

    public void NoClick()
    {
        if (ExitInNoNet != null) ExitInNoNet.SetActive(false);
        isNativeExtiOpened = false;
    }
}

using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Levels;

/// <summary>The tutorial stop's words: while the help sign holds the vehicle, the get-out hint says why it
/// does not move; once out, a second hint asks to get back in; back in, both are gone for good.</summary>
public sealed class TutorialStopHint : ScriptBehaviour
{
    public enum Phase { Waiting, Held, Out, Done }

    /// <summary>The get-out hint the help sign shows.</summary>
    public GameObject? Hint;
    public Text? HintText;
    /// <summary>The hint shown on foot beside the held vehicle.</summary>
    public GameObject? BackIn;
    /// <summary>What the get-out hint says when a save point shows it.</summary>
    public string UsualText = "";

    public Phase Now { get; private set; }

    /// <summary>The help volume; it switches itself off when it stops the vehicle. None on most levels.</summary>
    private GameObject? helpVolume;

    protected override void OnStart() => helpVolume = GameObject.Find(HelpVolumeName);

    /// <summary>The object name the vehicle recognises as the help volume.</summary>
    public const string HelpVolumeName = "Level1help";

    protected override void OnUpdate()
    {
        var ui = UIcontrols.Obj;
        var ch = Charactercontrol.Obj;
        if (ui == null || ch == null) return;
        if (ui.Outcome != LevelOutcome.None) { Finish(); return; }
        switch (Now)
        {
            case Phase.Waiting:
                // held by the help volume itself, not frozen by a crash while a save point's hint shows
                if (helpVolume != null && !helpVolume.ActiveSelf && Hint != null && Hint.ActiveSelf && HudKeys.PlayerVehicleFrozen())
                {
                    Now = Phase.Held;
                    Say(Texts.Format("tutorial.stop", DesktopActions.KeyName(DesktopActions.GetInOut)));
                }
                break;
            case Phase.Held:
                if (!ch.PlayerInsidevehicle)
                {
                    Now = Phase.Out;
                    Say(UsualText);
                    if (Hint != null) Hint.SetActive(false);
                    if (BackIn != null) BackIn.SetActive(true);
                }
                else if (!HudKeys.PlayerVehicleFrozen())
                {
                    // let go another way (a respawn): the stop is behind; the usual wording comes back
                    Now = Phase.Waiting;
                    Say(UsualText);
                }
                break;
            case Phase.Out:
                if (ch.PlayerInsidevehicle) Finish();
                break;
        }
    }

    private void Finish()
    {
        if (Now == Phase.Done) return;
        Now = Phase.Done;
        Say(UsualText);
        if (BackIn != null) BackIn.SetActive(false);
    }

    private void Say(string text)
    {
        if (HintText != null) HintText.Value = text;
    }
}

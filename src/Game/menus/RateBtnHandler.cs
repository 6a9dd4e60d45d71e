using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>A rate button: asks for the rate pop-up and turns itself off once the game has been rated.</summary>
public sealed class RateBtnHandler : ScriptBehaviour
{
    private Button? button;

    protected override void OnStart()
    {
        button = GetComponent<Button>();
        if (button is null) return;
        button.Interactable = Prefs.GetString(AdManagerOld.RatedKey, "false") != "true";
        button.OnClick.AddListener(() => AdManagerOld.instance?.ShowRatePopUp());
    }

    protected override void OnEnable() => RatePage.RateSuccessCallBack += Rated;
    protected override void OnDisable() => RatePage.RateSuccessCallBack -= Rated;

    private void Rated()
    {
        Log.Info("---- rate button: the game has been rated");
        if (button is not null) button.Interactable = false;
    }

    /// <summary>A rating that did not go through gives the button back.</summary>
    public void RateFailed()
    {
        Log.Info("---- rate button: rating failed");
        if (button is not null) button.Interactable = true;
    }
}

using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// The motorbike panel's boost button, as the car's: hidden while the boost feature is off; switched on, it
/// lights while the boost is held (the button or Shift) and the screen blurs while the ridden motorbike
/// boosts (its tail flames show then too).
/// </summary>
public sealed class BikeBoostButton : ScriptBehaviour
{
    private bool blurOpened;

    private static BikeController? Ridden => Bikecontrolinputcontrol.Obj is { } bridge && bridge != null && bridge.bikeScript is { } bike && bike != null ? bike : null;

    /// <summary>Wire <paramref name="button"/> (the bike panel's BOOST) as the game's boost button.</summary>
    public static void Attach(GameObject button)
    {
        button.AddComponent<BikeBoostButton>();
        ButtonLight.Attach(button, () => Ridden is { BoostHeld: true });
    }

    protected override void OnStart()
    {
        if (!Accelera.enableAcc) GameObject.SetActive(false);
    }

    protected override void OnUpdate()
    {
        bool boosting = Accelera.enableAcc && Ridden is { Shifting: true };
        if (boosting && !blurOpened) { RadialBlur.open(); blurOpened = true; }
        else if (!boosting && blurOpened) CloseBlur();
    }

    protected override void OnDisable()
    {
        if (blurOpened) CloseBlur();
    }

    private void CloseBlur()
    {
        blurOpened = false;
        if (RadialBlur.isOpen()) RadialBlur.close();
    }
}

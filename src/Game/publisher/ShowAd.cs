/*
 * Turns the enabling and disabling of a scene object into one GameAdManager call chosen by adType;
 * the two flags are independent, so with both set one on-off cycle raises the same point twice.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>Raises a trigger point when its object is enabled and/or disabled.</summary>
public sealed class ShowAd : ScriptBehaviour
{
    public AdType adType;
    public bool isEnable;
    public bool isDisable;

    protected override void OnEnable()
    {
        if (isEnable) Raise();
    }

    protected override void OnDisable()
    {
        if (isDisable) Raise();
    }

    private void Raise()
    {
        // A value without a case raises nothing.
        switch (adType)
        {
            case AdType.MainBanner: GameAdManager.MainBanner(); break;
            case AdType.StartGame: GameAdManager.StartGame(static () => { }); break;
            case AdType.NewScene: GameAdManager.NewScene(); break;
            case AdType.Pause: GameAdManager.Pause(); break;
            case AdType.EndGame: GameAdManager.EndGame(GameObject.FindObjectOfType<ScriptBehaviour>(), static () => { }); break;
        }
    }
}

using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Content.Vehicles;

/// <summary>
/// Makes the car panel's own boost button the boost button of the game: a charge fill under its label and the
/// <see cref="Accelera"/> component that empties, greys and refills it (and hides the button while the boost
/// feature is off). While the feature is on the Shift key presses this button rather than boosting by itself.
/// </summary>
public static class BoostButton
{
    // The charge bar sits inside the button's rounded corners.
    private const float FillShare = 0.86f;

    /// <summary>Wire the boost button found under <paramref name="carPanel"/>; null when the panel has none.</summary>
    public static Accelera? Attach(GameObject carPanel)
    {
        var boost = carPanel.GetComponentsInChildren<CarTouchButton>(includeInactive: true).FirstOrDefault(b => b.Kind == CarButtonKind.Boost);
        if (boost == null) return null;
        var go = boost.GameObject;
        var size = go.GetComponent<UIRect>()?.SizeDelta ?? new System.Numerics.Vector2(110f, 110f);
        BoostFillSprite.Register();
        var fill = new Picture
        {
            Name = "Charge", Sprite = BoostFillSprite.Name, Size = size * FillShare, RaycastTarget = false,
            Fill = FillMethod.Vertical, FillOrigin = FillOrigin.Bottom, FillAmount = 1f,
        }.Build<Image>(go);
        // the light goes first, then the charge under it: the wash lights the bar too
        ButtonLight.Attach(go, () => boost.Pressing);
        fill.Transform.SetAsFirstSibling();
        if (go.GetComponent<Button>() == null) go.AddComponent<Button>();
        var accelera = go.AddComponent<Accelera>();
        go.AddComponent<BoostKey>();
        accelera.audioClip = new AudioClip("Boost", ClipKind.Nitro, 3f);
        return accelera;
    }
}

using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Content.Menu;

/// <summary>The page switch's curtain: darkens while the old page goes, lifts as the new one shows, then hides itself.
/// While it shows it catches pointers, so a second switch cannot start halfway through the first.</summary>
public sealed class FadeOverlay : ScriptBehaviour
{
    public const float DarkenSeconds = 0.5f, LiftSeconds = 0.35f, PeakAlpha = 0.9f;

    public Image? Curtain;
    private float shown;

    protected override void OnEnable() => shown = 0f;

    protected override void OnUpdate()
    {
        shown += Time.DeltaTime;
        float a = shown < DarkenSeconds ? shown / DarkenSeconds : 1f - (shown - DarkenSeconds) / LiftSeconds;
        if (Curtain != null) Curtain.Color = Curtain.Color.WithAlpha(PeakAlpha * MathX.Clamp01(a));
        if (shown >= DarkenSeconds + LiftSeconds) GameObject.SetActive(false);
    }
}

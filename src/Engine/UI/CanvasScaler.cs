using System.Numerics;

namespace StuntDrive.Engine.UI;

/// <summary>
/// Scales a canvas: with <see cref="ScaleMode.ScaleWithScreenSize"/> a canvas unit is a pixel of the
/// reference resolution; <see cref="MatchWidthOrHeight"/> blends (logarithmically) between
/// following the width (0) and the height (1).
/// </summary>
public sealed class CanvasScaler : Behaviour
{
    /// <summary>Fixed factor (<see cref="ScaleFactor"/>) or following the window size against
    /// <see cref="ReferenceResolution"/>.</summary>
    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ScaleWithScreenSize;
    /// <summary>The screen size, pixels, that layouts are made for; at that window size one canvas unit is one
    /// pixel.</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    /// <summary>0 scales with the width, 1 with the height, between blends the two (clamped to 0..1).</summary>
    public float MatchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>Scale for <see cref="ScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor { get; set; } = 1f;

    private (ScaleMode, Vector2, float, float) seen;

    /// <summary>Whether a setting changed since the last time this was asked (the UI pass asks every frame).</summary>
    internal bool SettingsChanged()
    {
        var now = (UiScaleMode, ReferenceResolution, MatchWidthOrHeight, ScaleFactor);
        if (now == seen) return false;
        seen = now;
        return true;
    }

    internal override void EngineEnabled() => UISystem.For(GameRuntime.Require()).Watch(this);
    internal override void EngineDisabled() => GameRuntime.Current?.GetSystem<UISystem>()?.Unwatch(this);

    /// <summary>Pixels per canvas unit for a screen of <paramref name="screen"/> pixels.</summary>
    public float Compute(Vector2 screen)
    {
        if (UiScaleMode == ScaleMode.ConstantPixelSize) return ScaleFactor;
        float w = MathF.Log2(MathF.Max(1f, screen.X) / MathF.Max(1f, ReferenceResolution.X));
        float h = MathF.Log2(MathF.Max(1f, screen.Y) / MathF.Max(1f, ReferenceResolution.Y));
        return MathF.Pow(2f, MathX.Lerp(w, h, MatchClamped()));
    }

    private float MatchClamped() => MathX.Clamp01(MatchWidthOrHeight);
}

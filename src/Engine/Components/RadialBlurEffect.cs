using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Blurs the image outward from a centre; strength 0 draws nothing extra.</summary>
public sealed class RadialBlurEffect : ImageEffect
{
    /// <summary>Centre in 0..1 screen coordinates.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
    /// <summary>How far the blur smears outward, as a share of the distance to <see cref="Center"/>; 0 turns it off.</summary>
    public float BlurScale { get; set; } = 0.1f;
}

using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>Blurs the image outward from a centre; strength 0 draws nothing extra.</summary>
public sealed class RadialBlurEffect : ImageEffect
{
    /// <summary>Centre in 0..1 screen coordinates.</summary>
    public Vector2 Center { get; set; } = new(0.5f, 0.5f);
    /// <summary>Reach of the smear: each pixel averages the image from itself towards <see cref="Center"/>, this share of the way (0 no blur, 1 all the way).</summary>
    public float BlurScale { get; set; } = 0.1f;
}

using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>A sound clip by name; desktop audio synthesises it from its kind.</summary>
public sealed class AudioClip(string name, ClipKind kind = ClipKind.Tone, float length = 1f)
{
    /// <summary>The clip's name; desktop audio caches the synthesised sound under it and seeds its noise from
    /// it.</summary>
    public string Name { get; } = name;
    /// <summary>The kind of sound synthesised.</summary>
    public ClipKind Kind { get; } = kind;
    /// <summary>Length in seconds for tones, crashes and noises (clamped to 0.05..30); the fixed kinds (click, coin,
    /// gear change, hum, music) keep their own.</summary>
    public float Length { get; } = length;
    /// <summary>Pitch of a <see cref="ClipKind.Tone"/> clip, Hz.</summary>
    public float Frequency { get; init; } = 440f;
}

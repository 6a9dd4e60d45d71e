using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>The listener's global volume (the settings page's sound switch); the device plays at this times the mixer's master level.</summary>
public static class AudioListener
{
    private static float volume = 1f;

    /// <summary>The overall volume, 0..1 (clamped); the device plays at this times the mixer's master
    /// level.</summary>
    public static float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); AudioMixer.SendMaster(); }
    }

    /// <summary>True pauses every sound on the device; false resumes them where they stopped.</summary>
    public static bool Pause { get; set; }
}

namespace StuntDrive.Engine;

/// <summary>
/// The player's sound levels: a master level on top of the listener's volume (the sound switch) and one level per
/// <see cref="AudioChannel"/>, each 0 to 1. Backends play a source at its <see cref="AudioSource.MixedVolume"/> and
/// the device at <see cref="DeviceVolume"/>. The desktop host keeps the levels to the player's
/// <see cref="Preferences"/> with <see cref="Follow"/>.
/// </summary>
public static class AudioMixer
{
    private static float master = 1f, music = 1f, effects = 1f;
    private static Preferences? followed;

    /// <summary>The player's master level, 0..1 (NaN or infinite becomes 1); changing it sets the device volume at
    /// once.</summary>
    public static float MasterVolume { get => master; set { master = Clamp(value); SendMaster(); } }
    /// <summary>Level of <see cref="AudioChannel.Music"/> sources, 0..1 (NaN or infinite becomes 1).</summary>
    public static float MusicVolume { get => music; set => music = Clamp(value); }
    /// <summary>Level of <see cref="AudioChannel.Effects"/> sources, 0..1 (NaN or infinite becomes 1).</summary>
    public static float EffectsVolume { get => effects; set => effects = Clamp(value); }

    /// <summary>The device's volume: the sound switch times the master level.</summary>
    public static float DeviceVolume => AudioListener.Volume * master;

    /// <summary>The level of <paramref name="channel"/>.</summary>
    public static float Level(AudioChannel channel) => channel == AudioChannel.Music ? music : effects;

    /// <summary>Takes the levels of <paramref name="preferences"/> now and on each of their changes (a preferences
    /// object followed before is let go).</summary>
    public static void Follow(Preferences preferences)
    {
        if (followed is not null) followed.Changed -= OnChanged;
        followed = preferences;
        preferences.Changed += OnChanged;
        Take(preferences);
    }

    private static void OnChanged(string name)
    {
        if (followed is not null && name is Preferences.MasterVolumeKey or Preferences.MusicVolumeKey or Preferences.EffectsVolumeKey) Take(followed);
    }

    private static void Take(Preferences p)
    {
        MusicVolume = p.MusicVolume;
        EffectsVolume = p.EffectsVolume;
        MasterVolume = p.MasterVolume;
    }

    internal static void SendMaster() => AudioSource.Backend.MasterVolume = DeviceVolume;

    private static float Clamp(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
}

using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>What kind of procedural sound a clip is, for backends that synthesise clips.</summary>
public enum ClipKind { Tone, EngineHum, Crash, Nitro, GearChange, MusicLoop, Click, Coin, Wind }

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

/// <summary>The device side of audio; the null backend keeps everything silent.</summary>
public interface IAudioBackend
{
    /// <summary>Starts the source's clip from the beginning, with its volume, pitch and loop setting.</summary>
    void Play(AudioSource source);
    /// <summary>Stops what the source plays (one-shots keep playing).</summary>
    void Stop(AudioSource source);
    /// <summary>Applies the source's current volume, pitch and mute now (the desktop backend also follows them every
    /// frame).</summary>
    void Update(AudioSource source);
    /// <summary>True while the device plays the source's clip.</summary>
    bool IsPlaying(AudioSource source);
    /// <summary>The device's overall volume, 0..1.</summary>
    float MasterVolume { set; }
    /// <summary>Releases whatever the backend holds for a destroyed source.</summary>
    void Forget(AudioSource source);
    /// <summary>A fire-and-forget sound on the source's behalf; what the source itself plays is untouched.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
}

/// <summary>Plays a clip; volume, pitch and loop are read each frame by the backend.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The device every source plays on; the desktop sets it at start, tests keep the silent
    /// default.</summary>
    public static IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// <summary>The sound played by <see cref="Play"/>; null makes <see cref="Play"/> do nothing.</summary>
    public AudioClip? Clip { get; set; }
    /// <summary>The source's own loudness, 0..1 (clamped when mixed).</summary>
    public float Volume { get; set; } = 1f;
    /// <summary>Which of the mixer's levels this source follows (effects unless it is music).</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    /// <summary>What a backend plays the source at: 0 when muted, else the source's volume (0 to 1) times its channel's level.</summary>
    public float MixedVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * AudioMixer.Level(Channel);
    /// <summary>Playback speed and pitch multiplier: 1 is as synthesised, 2 an octave up; the desktop clamps it to
    /// 0.05..4.</summary>
    public float Pitch { get; set; } = 1f;
    /// <summary>True repeats the clip until <see cref="Stop"/>.</summary>
    public bool Loop { get; set; }
    /// <summary>True starts the clip when the source is switched on.</summary>
    public bool PlayOnAwake { get; set; }
    /// <summary>True silences the source while it keeps playing.</summary>
    public bool Mute { get; set; }
    /// <summary>Model state: true between Play and Stop (or the end of a one-shot on a device).</summary>
    internal bool PlayingModel { get; private set; }
    internal object? BackendHandle { get; set; }

    /// <summary>True while the device plays the clip (always false on the silent backend).</summary>
    public bool IsPlaying => Backend.IsPlaying(this);

    /// <summary>Plays <see cref="Clip"/> from the start; does nothing without a clip. Switching the object off stops
    /// the sound.</summary>
    public void Play()
    {
        if (Clip is null) return;
        PlayingModel = true;
        Backend.Play(this);
    }

    /// <summary>Stops the clip; one-shots keep playing.</summary>
    public void Stop()
    {
        PlayingModel = false;
        Backend.Stop(this);
    }

    /// <summary>Same as <see cref="Stop"/>: there is no resume.</summary>
    public void Pause() => Stop();

    /// <summary>Plays <paramref name="clip"/> once at <paramref name="volumeScale"/> times the source's volume and
    /// channel level, over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Backend.PlayOneShot(this, clip, Volume * volumeScale * AudioMixer.Level(Channel));

    internal override void EngineEnabled() { if (PlayOnAwake && !PlayingModel) Play(); }
    internal override void EngineDisabled() { if (PlayingModel) Backend.Stop(this); }
    internal override void EngineDestroyed() => Backend.Forget(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        PlayingModel = false;
        BackendHandle = null;
    }
}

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

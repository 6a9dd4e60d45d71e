using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>What kind of procedural sound a clip is, for backends that synthesise clips.</summary>
public enum ClipKind { Tone, EngineHum, Crash, Nitro, GearChange, MusicLoop, Click, Coin, Wind }

/// <summary>A sound clip by name; desktop audio synthesises it from its kind.</summary>
public sealed class AudioClip(string name, ClipKind kind = ClipKind.Tone, float length = 1f)
{
    public string Name { get; } = name;
    public ClipKind Kind { get; } = kind;
    public float Length { get; } = length;
    public float Frequency { get; init; } = 440f;
}

/// <summary>The device side of audio; the null backend keeps everything silent.</summary>
public interface IAudioBackend
{
    void Play(AudioSource source);
    void Stop(AudioSource source);
    void Update(AudioSource source);
    bool IsPlaying(AudioSource source);
    float MasterVolume { set; }
    void Forget(AudioSource source);
    /// <summary>A fire-and-forget sound on the source's behalf; what the source itself plays is untouched.</summary>
    void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
}

internal sealed class NullAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => source.PlayingModel;
    public float MasterVolume { set { } }
    public void Forget(AudioSource source) { }
}

/// <summary>Plays a clip; volume, pitch and loop are read each frame by the backend.</summary>
public sealed class AudioSource : Behaviour
{
    public static IAudioBackend Backend { get; set; } = new NullAudioBackend();

    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    /// <summary>Which of the mixer's levels this source follows (effects unless it is music).</summary>
    public AudioChannel Channel { get; set; } = AudioChannel.Effects;
    /// <summary>What a backend plays the source at: 0 when muted, else the source's volume (0 to 1) times its channel's level.</summary>
    public float MixedVolume => Mute ? 0f : Math.Clamp(Volume, 0f, 1f) * AudioMixer.Level(Channel);
    public float Pitch { get; set; } = 1f;
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }
    public bool Mute { get; set; }
    /// <summary>Model state: true between Play and Stop (or the end of a one-shot on a device).</summary>
    internal bool PlayingModel { get; private set; }
    internal object? BackendHandle { get; set; }

    public bool IsPlaying => Backend.IsPlaying(this);

    public void Play()
    {
        if (Clip is null) return;
        PlayingModel = true;
        Backend.Play(this);
    }

    public void Stop()
    {
        PlayingModel = false;
        Backend.Stop(this);
    }

    public void Pause() => Stop();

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

    public static float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0f, 1f); AudioMixer.SendMaster(); }
    }

    public static bool Pause { get; set; }
}

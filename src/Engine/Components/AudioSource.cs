using System.Numerics;

namespace StuntDrive.Engine;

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

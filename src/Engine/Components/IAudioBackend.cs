using System.Numerics;

namespace StuntDrive.Engine;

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

using StuntDrive.Engine;

namespace StuntDrive.Game.Tests;

/// <summary>An audio device that keeps what it was told, polling the sources it plays (<see cref="Poll"/>) as a real
/// one does once a frame.</summary>
public sealed class AudioDeviceDouble : IAudioBackend
{
    public readonly Dictionary<AudioSource, float> Playing = new();
    public float Master = 1f;
    public void Play(AudioSource source) => Playing[source] = source.MixedVolume;
    public void Stop(AudioSource source) => Playing.Remove(source);
    public void Update(AudioSource source) { if (Playing.ContainsKey(source)) Playing[source] = source.MixedVolume; }
    public bool IsPlaying(AudioSource source) => Playing.ContainsKey(source);
    public float MasterVolume { set => Master = value; }
    public void Forget(AudioSource source) => Playing.Remove(source);
    public void Poll() { foreach (var s in Playing.Keys.ToArray()) if (!s.IsDestroyed) Update(s); }
}

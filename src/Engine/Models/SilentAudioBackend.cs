namespace StuntDrive.Engine;

/// <summary>Plays nothing and keeps each source's own idea of whether it plays: the backend before any audio
/// device opens (headless runs, tests) and after the window and its device are gone.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void Update(AudioSource source) { }
    public bool IsPlaying(AudioSource source) => source.PlayingModel;
    public float MasterVolume { set { } }
    public void Forget(AudioSource source) { }
}

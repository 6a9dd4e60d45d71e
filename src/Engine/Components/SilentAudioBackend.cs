namespace StuntDrive.Engine;

/// <summary>Plays nothing and keeps each source's own idea of whether it plays: the backend before any audio
/// device opens (headless runs, tests) and after the window and its device are gone.</summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>Does nothing; the source counts as playing until stopped.</summary>
    public void Play(AudioSource source) { }
    /// <summary>Does nothing.</summary>
    public void Stop(AudioSource source) { }
    /// <summary>Does nothing.</summary>
    public void Update(AudioSource source) { }
    /// <summary>The source's own state: true between its Play and Stop.</summary>
    public bool IsPlaying(AudioSource source) => source.PlayingModel;
    /// <summary>Ignored.</summary>
    public float MasterVolume { set { } }
    /// <summary>Does nothing: nothing is held.</summary>
    public void Forget(AudioSource source) { }
}

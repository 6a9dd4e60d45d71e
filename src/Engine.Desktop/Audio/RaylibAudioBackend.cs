/*
 * Maps the play state of AudioSource objects onto raylib sounds, with a Voice in each source's
 * BackendHandle as the link. Play creates or reuses that voice, Update and Frame push the source's
 * volume and pitch to it, and Forget, Frame (for destroyed sources) or Dispose unload it.
 * One-shots use a separate pool of voices without a source, so Stop, Frame and the listener's
 * pause don't reach them. Frame must run regularly, because raylib doesn't repeat a sound by
 * itself and loops continue only through it.
 */
using Raylib_cs;

namespace StuntDrive.Engine.Desktop.Audio;

/// <summary>
/// Audio sources on raylib sounds. Each clip is synthesised once; every source plays its own alias of
/// it so pitch and volume stay per source. Loops restart when they run out. Without an audio device
/// every call does nothing and sources report the model's playing state, as they do headless.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>
    /// Compared by value, so two AudioClip objects with equal name, kind, length and frequency
    /// share one base sound.
    /// </summary>
    private readonly record struct ClipKey(string Name, ClipKind Kind, float Length, float Frequency);

    private sealed class Voice
    {
        public Sound Sound;
        public required AudioClip Clip;
        public AudioSource? Source;
        /// <summary>
        /// Apply clamps volume to at least 0 and pitch to at least 0.05, so -1 matches neither and
        /// the first Apply sends both to raylib.
        /// </summary>
        public float Volume = -1, Pitch = -1;
    }

    private readonly Dictionary<ClipKey, Sound> clips = new();
    private readonly List<Voice> voices = new();
    private readonly List<Voice> oneShots = new();
    private bool paused;

    /// <summary>True when a device was opened: otherwise the backend is silent.</summary>
    public bool Ready { get; }

    /// <summary>Open the audio device (call after the window). A machine without sound stays silent.</summary>
    public RaylibAudioBackend(bool openDevice = true)
    {
        if (!openDevice) return;
        Raylib.InitAudioDevice();
        Ready = Raylib.IsAudioDeviceReady();
        if (!Ready) Log.Warning("no audio device: sound is off");
    }

    private Sound BaseSound(AudioClip clip)
    {
        var key = new ClipKey(clip.Name, clip.Kind, clip.Length, clip.Frequency);
        if (clips.TryGetValue(key, out var s)) return s;
        var pcm = ClipSynth.Synthesize(clip);
        fixed (short* p = pcm)
        {
            // With one channel the sample count equals the array length. The pinned pointer is
            // needed only during the load, since raylib copies the samples into its own buffer.
            var wave = new Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = ClipSynth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = p,
            };
            s = Raylib.LoadSoundFromWave(wave);
        }
        clips[key] = s;
        return s;
    }

    private static Voice? VoiceOf(AudioSource source) => source.BackendHandle as Voice;

    public void Play(AudioSource source)
    {
        if (!Ready || source.Clip is null) return;
        var v = VoiceOf(source);
        // A voice is tied to one clip object: a source given another clip drops its old alias and
        // gets a new one, while the same clip reuses the voice.
        if (v is null || !ReferenceEquals(v.Clip, source.Clip))
        {
            if (v is not null) Release(v);
            v = new Voice { Clip = source.Clip, Source = source, Sound = Raylib.LoadSoundAlias(BaseSound(source.Clip)) };
            source.BackendHandle = v;
            voices.Add(v);
        }
        Apply(v, source.MixedVolume, source.Pitch);
        Raylib.StopSound(v.Sound);
        Raylib.PlaySound(v.Sound);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (!Ready) return;
        Voice? free = null;
        int sameClip = 0;
        foreach (var o in oneShots)
        {
            if (!ReferenceEquals(o.Clip, clip)) continue;
            sameClip++;
            if (!Raylib.IsSoundPlaying(o.Sound)) { free = o; break; }
        }
        if (free is null)
        {
            // The loop stops at the first idle voice, so free is null only when every voice of
            // this clip is playing. With eight playing, the ninth request is dropped; with three,
            // a fourth alias is made and kept for reuse.
            if (sameClip >= 8) return; // enough of the same sound at once
            free = new Voice { Clip = clip, Sound = Raylib.LoadSoundAlias(BaseSound(clip)) };
            oneShots.Add(free);
        }
        Apply(free, source.Mute ? 0f : volume, source.Pitch);
        Raylib.PlaySound(free.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (!Ready) return;
        if (VoiceOf(source) is { } v) Raylib.StopSound(v.Sound);
    }

    public void Update(AudioSource source)
    {
        if (!Ready) return;
        if (VoiceOf(source) is { } v) Apply(v, source.MixedVolume, source.Pitch);
    }

    public bool IsPlaying(AudioSource source)
    {
        if (!Ready) return source.PlayingModel;
        var v = VoiceOf(source);
        if (v is null) return false;
        // A loop that has just run out is silent until Frame restarts it; the model's state covers
        // that gap.
        return Raylib.IsSoundPlaying(v.Sound) || (source.Loop && source.PlayingModel);
    }

    public float MasterVolume
    {
        set { if (Ready) Raylib.SetMasterVolume(Math.Clamp(value, 0f, 1f)); }
    }

    public void Forget(AudioSource source)
    {
        if (VoiceOf(source) is { } v) Release(v);
        source.BackendHandle = null;
    }

    private void Release(Voice v)
    {
        voices.Remove(v);
        if (Ready)
        {
            Raylib.StopSound(v.Sound);
            Raylib.UnloadSoundAlias(v.Sound);
        }
    }

    private static void Apply(Voice v, float volume, float pitch)
    {
        float vol = Math.Clamp(volume, 0f, 1f);
        float p = Math.Clamp(pitch, 0.05f, 4f);
        if (vol != v.Volume) { Raylib.SetSoundVolume(v.Sound, vol); v.Volume = vol; }
        if (p != v.Pitch) { Raylib.SetSoundPitch(v.Sound, p); v.Pitch = p; }
    }

    /// <summary>Once per frame: follow volume and pitch, restart finished loops, honour the listener's pause.</summary>
    public void Frame()
    {
        if (!Ready) return;
        if (AudioListener.Pause != paused)
        {
            paused = AudioListener.Pause;
            foreach (var v in voices) { if (paused) Raylib.PauseSound(v.Sound); else Raylib.ResumeSound(v.Sound); }
        }
        // raylib doesn't report a paused sound as playing, so going on would take paused loops for
        // finished ones and restart them.
        if (paused) return;
        // Release removes the voice from this list; going backwards, only entries already visited
        // shift.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            var s = v.Source;
            if (s is null || s.IsDestroyed) { Release(v); continue; }
            Apply(v, s.MixedVolume, s.Pitch);
            if (s.Loop && s.PlayingModel && s.IsActiveAndEnabled && ReferenceEquals(s.Clip, v.Clip) && !Raylib.IsSoundPlaying(v.Sound))
                Raylib.PlaySound(v.Sound);
        }
    }

    public void Dispose()
    {
        if (!Ready) return;
        // Release edits the list, hence the copy. Aliases go before the base sounds because they
        // share their sample data, and the device closes last.
        foreach (var v in voices.ToArray()) Release(v);
        foreach (var o in oneShots) { Raylib.StopSound(o.Sound); Raylib.UnloadSoundAlias(o.Sound); }
        oneShots.Clear();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}

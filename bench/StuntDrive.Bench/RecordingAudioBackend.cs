/*
 * Mixes sound into memory instead of a device. Play and PlayOneShot only create voices over cached
 * sample arrays; time moves when Render is called, which appends the next stretch to one growing
 * mono track and moves the playing voices along. Peak, Rms and WriteWav read that track, so they
 * cover only what has been rendered so far.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop.Audio;

namespace StuntDrive.Bench;

/// <summary>
/// An audio device that records: every playing source's clip (painted by the desktop synthesiser) is mixed at
/// the source's volume and pitch into one mono track, step by step, which can be saved as a 16-bit WAV.
/// </summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public const int SampleRate = ClipSynth.SampleRate;

    private sealed class Voice
    {
        public required float[] Samples;
        /// <summary>
        /// Fractional index into Samples, raised by Pitch for each output sample and truncated on
        /// reading: at pitch 1.5 the samples read are 0, 1, 3, 4.
        /// </summary>
        public double Position;
        public bool Playing;
        public float Volume = 1f;
        public float Pitch = 1f;
        public bool Loop;
    }

    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<Voice> oneShots = new();
    private readonly Dictionary<AudioClip, float[]> painted = new();
    private readonly List<float> track = new();
    private float master = 1f;

    public int SampleCount => track.Count;
    public float Peak => track.Count == 0 ? 0f : track.Max(MathF.Abs);

    private float[] Paint(AudioClip clip)
    {
        // Each clip is synthesised once and its array shared by the voices that play it, so a
        // voice must not write to it. Dividing by 32768 maps 16384 to 0.5.
        if (!painted.TryGetValue(clip, out var s))
            painted[clip] = s = ClipSynth.Synthesize(clip).Select(v => v / 32768f).ToArray();
        return s;
    }

    public void Play(AudioSource source)
    {
        if (source.Clip is null) return;
        // A fresh voice replaces the old one, so playing a source again restarts its clip from the
        // first sample.
        voices[source] = new Voice { Samples = Paint(source.Clip), Playing = true };
        Update(source);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out var v)) v.Playing = false;
    }

    public void Update(AudioSource source)
    {
        if (!voices.TryGetValue(source, out var v)) return;
        v.Volume = source.MixedVolume;
        v.Pitch = Math.Clamp(source.Pitch, 0.05f, 4f);
        v.Loop = source.Loop;
    }

    public bool IsPlaying(AudioSource source) => voices.TryGetValue(source, out var v) && v.Playing;

    public float MasterVolume { set => master = Math.Clamp(value, 0f, 1f); }

    public void Forget(AudioSource source) => voices.Remove(source);

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) =>
        oneShots.Add(new Voice { Samples = Paint(clip), Playing = true, Volume = volume, Pitch = source.Pitch });

    /// <summary>Mix the next stretch of time from the sources as they are now.</summary>
    public void Render(float seconds)
    {
        // A destroyed source is no longer read; its voice plays on with the last volume, pitch and
        // loop setting.
        foreach (var (source, v) in voices)
            if (!source.IsDestroyed) Update(source);
        int n = (int)MathF.Round(seconds * SampleRate);
        int start = track.Count;
        for (int i = 0; i < n; i++) track.Add(0f);
        foreach (var v in voices.Values.Concat(oneShots))
        {
            if (!v.Playing) continue;
            for (int i = 0; i < n; i++)
            {
                if (v.Position >= v.Samples.Length)
                {
                    if (!v.Loop) { v.Playing = false; break; }
                    // Subtracting the length instead of resetting to zero keeps the fraction, so a
                    // loop stays in step at uneven pitches.
                    v.Position -= v.Samples.Length;
                }
                track[start + i] += v.Samples[(int)v.Position] * v.Volume * master;
                v.Position += v.Pitch;
            }
        }
        oneShots.RemoveAll(v => !v.Playing);
    }

    /// <summary>
    /// Sample indices into the track, from included and to excluded; both must lie within
    /// SampleCount.
    /// </summary>
    public double Rms(int from, int to)
    {
        if (to <= from) return 0;
        double sum = 0;
        for (int i = from; i < to; i++) sum += track[i] * track[i];
        return Math.Sqrt(sum / (to - from));
    }

    public void WriteWav(string path)
    {
        float peak = Peak;
        float gain = peak > 0.95f ? 0.95f / peak : 1f; // several layers at once can pass full scale
        using var w = new BinaryWriter(File.Create(path));
        // Two bytes per mono sample. The RIFF size counts what follows it: 36 header bytes plus
        // the data.
        int bytes = track.Count * 2;
        w.Write("RIFF"u8); w.Write(36 + bytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(SampleRate); w.Write(SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(bytes);
        foreach (float s in track) w.Write((short)Math.Clamp((int)(s * gain * 32767f), short.MinValue, short.MaxValue));
    }
}

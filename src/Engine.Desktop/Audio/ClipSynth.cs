/*
 * Renders an AudioClip to 16-bit samples in memory, using arithmetic and seeded noise rather than
 * recorded audio. Synthesize sizes a float buffer from LengthOf, lets one painter chosen by kind
 * overwrite it in place, then scales and converts the result. Painters share no state: those that
 * need randomness get the Noise passed in, except Music, which makes its own. The same clip and
 * sample rate therefore give the same noise sequence on each call.
 */
namespace StuntDrive.Engine.Desktop.Audio;

/// <summary>
/// Paints the game's sounds from their kind: mono 16-bit samples. Looping kinds (engine hum, wind,
/// music) hold a whole number of cycles so a restart does not click.
/// </summary>
public static class ClipSynth
{
    public const int SampleRate = 44100;

    public static bool Loops(ClipKind kind) => kind is ClipKind.EngineHum or ClipKind.MusicLoop or ClipKind.Wind;

    /// <summary>
    /// The clip's own length counts only for Crash, which has a floor but no cap, and for kinds in
    /// the default arm, Nitro and Wind included. EngineHum and MusicLoop are fixed because their
    /// painters are laid out for exactly 1 s and for four 2 s bars.
    /// </summary>
    public static float LengthOf(AudioClip clip) => clip.Kind switch
    {
        ClipKind.Click => 0.06f,
        ClipKind.Coin => 0.45f,
        ClipKind.GearChange => 0.25f,
        ClipKind.Crash => MathF.Max(0.6f, clip.Length),
        ClipKind.MusicLoop => 8f,
        ClipKind.EngineHum => 1f,
        _ => Math.Clamp(clip.Length, 0.05f, 30f),
    };

    public static short[] Synthesize(AudioClip clip, int sampleRate = SampleRate)
    {
        int n = Math.Max(1, (int)(LengthOf(clip) * sampleRate));
        var buf = new float[n];
        var rng = new Noise(StableHash(clip.Name) ^ (int)clip.Kind);
        float sr = sampleRate;
        switch (clip.Kind)
        {
            case ClipKind.EngineHum: EngineHum(buf, sr); break;
            case ClipKind.Crash: Crash(buf, sr, rng); break;
            case ClipKind.Nitro: Nitro(buf, sr, rng); break;
            case ClipKind.GearChange: Gear(buf, sr, rng); break;
            case ClipKind.Click: Click(buf, sr); break;
            case ClipKind.Coin: Coin(buf, sr); break;
            case ClipKind.MusicLoop: Music(buf, sr); break;
            case ClipKind.Wind: Wind(buf, sr, rng); break;
            default: Tone(buf, sr, clip.Frequency); break;
        }
        // Percussive kinds can stack their parts past full scale: bring the peak back under it.
        float peak = 0;
        foreach (float v in buf) peak = MathF.Max(peak, MathF.Abs(v));
        // Only ever turns down, so quiet clips keep their level. A peak of 1.9 gives a gain of
        // 0.5, which puts the loudest sample at 0.95 of full scale.
        float gain = peak > 0.95f ? 0.95f / peak : 1f;
        var pcm = new short[n];
        for (int i = 0; i < n; i++) pcm[i] = (short)Math.Clamp((int)(buf[i] * gain * 32767f), short.MinValue, short.MaxValue);
        return pcm;
    }

    /// <summary>Same seed for the same name in every run (string hashes are randomised per process).</summary>
    private static int StableHash(string s)
    {
        // FNV-1a, taken per char; it relies on the multiplication wrapping around in 32 bits.
        uint h = 2166136261;
        foreach (char c in s) h = (h ^ c) * 16777619;
        return (int)h;
    }

    private sealed class Noise(int seed)
    {
        /// <summary>
        /// Xorshift stays at zero forever once its state is zero, so the lowest bit is forced on.
        /// Seeds 2 and 3 therefore give the same sequence.
        /// </summary>
        private uint state = (uint)seed | 1u;
        public float Next()
        {
            state ^= state << 13; state ^= state >> 17; state ^= state << 5;
            // The low 24 bits fit a float exactly; dividing by 2^23 and subtracting 1 gives a
            // range from -1 up to just under 1.
            return (state & 0xFFFFFF) / 8388608f - 1f;
        }
    }

    private const float Tau = MathF.PI * 2f;

    private static void Tone(float[] b, float sr, float freq)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            // Ramps in over 5 ms and out over the last 20 ms, so the tone neither starts nor stops
            // with a click.
            float env = MathF.Min(1f, t * 200f) * MathF.Min(1f, (b.Length - i) / (sr * 0.02f));
            b[i] = 0.4f * env * MathF.Sin(Tau * freq * t);
        }
    }

    /// <summary>A 1 s loop around 55 Hz firing pulses with harmonics; pitch is raised by the source.</summary>
    private static void EngineHum(float[] b, float sr)
    {
        // 55 Hz for exactly 1 s: 55 whole cycles, and the 4 Hz wobble fits 4 times.
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            float ph = Tau * 55f * t;
            float wobble = 1f + 0.15f * MathF.Sin(Tau * 4f * t);
            // The partials are whole multiples of 55 Hz, so they close with the loop too, whatever
            // their phase offsets.
            float v = 0.45f * MathF.Sin(ph) + 0.25f * MathF.Sin(2 * ph + 0.3f) + 0.15f * MathF.Sin(3 * ph) + 0.1f * MathF.Sin(5 * ph + 1f);
            // Soft clipping gives the firing a rasp.
            b[i] = 0.5f * MathF.Tanh(1.6f * v * wobble);
        }
    }

    private static void Crash(float[] b, float sr, Noise rng)
    {
        float low = 0;
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            float env = MathF.Exp(-t * 5f);
            // One-pole low-pass: moving 8% of the way towards each new noise value leaves a
            // rumble.
            low += (rng.Next() - low) * 0.08f;
            float thump = MathF.Sin(Tau * (70f - 40f * MathF.Min(1f, t * 4f)) * t) * MathF.Exp(-t * 9f);
            b[i] = 0.8f * (0.55f * rng.Next() * MathF.Exp(-t * 9f) + 0.9f * low * env + 0.6f * thump);
        }
    }

    private static void Nitro(float[] b, float sr, Noise rng)
    {
        float lp = 0;
        for (int i = 0; i < b.Length; i++)
        {
            // k is progress through the clip, 0 to 1, so the hiss brightens over the whole length
            // however long it is.
            float t = i / sr, k = t * sr / b.Length;
            float cutoff = 0.05f + 0.4f * k;
            lp += (rng.Next() - lp) * cutoff;
            float env = MathF.Min(1f, t * 12f) * MathF.Min(1f, (b.Length - i) / (sr * 0.1f));
            b[i] = 0.6f * lp * env;
        }
    }

    private static void Gear(float[] b, float sr, Noise rng)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            float clunk = MathF.Sin(Tau * 110f * t) * MathF.Exp(-t * 30f);
            float click = t < 0.01f ? rng.Next() * (1f - t * 100f) : 0f;
            // The falling frequency is multiplied by t, so the heard pitch drops twice as fast as
            // the formula reads: 600 - 1600t, or 200 Hz at 0.25 s.
            float whine = 0.15f * MathF.Sin(Tau * (600f - 800f * t) * t) * MathF.Exp(-t * 12f);
            b[i] = 0.6f * clunk + 0.4f * click + whine;
        }
    }

    private static void Click(float[] b, float sr)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            // Needs no fade-out: by 0.06 s the decay has reached about 0.5%.
            b[i] = 0.5f * MathF.Sin(Tau * 1800f * t) * MathF.Exp(-t * 90f);
        }
    }

    private static void Coin(float[] b, float sr)
    {
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            float f = t < 0.08f ? 988f : 1319f;
            // Restarts the decay for the second note, so it is struck afresh at 0.08 s.
            float local = t < 0.08f ? t : t - 0.08f;
            b[i] = 0.35f * MathF.Sign(MathF.Sin(Tau * f * t)) * MathF.Exp(-local * 7f) * MathF.Min(1f, (b.Length - i) / (sr * 0.01f));
        }
    }

    private static void Wind(float[] b, float sr, Noise rng)
    {
        // Paint a little past the end, then fade that overhang into the head: the last sample is
        // followed, on restart, by what would have come next.
        int fade = (int)Math.Min(b.Length / 4, sr * 0.2f);
        var raw = new float[b.Length + fade];
        float lp = 0;
        for (int i = 0; i < raw.Length; i++)
        {
            lp += (rng.Next() - lp) * 0.03f;
            // The swell makes one cycle per b.Length, so the overhang carries on at the phase
            // where the head begins.
            raw[i] = 0.9f * lp * (0.7f + 0.3f * MathF.Sin(MathF.Tau * i / b.Length));
        }
        for (int i = 0; i < b.Length; i++)
        {
            if (i < fade)
            {
                float k = i / (float)fade;
                // At i = 0 this is purely raw[b.Length], the sample that follows the clip's last
                // one; by i = fade the head has fully taken over.
                b[i] = raw[i] * k + raw[b.Length + i] * (1 - k);
            }
            else b[i] = raw[i];
        }
    }

    /// <summary>Eight seconds at 120 bpm: bass, a plucked arpeggio and a light beat over I–V–vi–IV.</summary>
    private static void Music(float[] b, float sr)
    {
        float[][] chords = [[220f, 277.2f, 329.6f], [164.8f, 207.7f, 246.9f], [185f, 220f, 277.2f], [146.8f, 185f, 220f]];
        float beat = 0.5f;
        // The fixed seed makes the music independent of the clip's name.
        var rng = new Noise(77);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / sr;
            int bar = (int)(t / 2f) % 4;
            var chord = chords[bar];
            float inBeat = t % beat;
            // Three notes over eight eighths per bar, so the pattern starts each bar on a
            // different note than the bar before.
            int step = (int)(t / (beat / 2)) % 3;
            float eighth = t % (beat / 2);
            float pluck = 0.18f * MathF.Sin(Tau * chord[step] * 2f * t) * MathF.Exp(-eighth * 10f);
            float bass = 0.22f * MathF.Sin(Tau * chord[0] * 0.5f * t) * (0.6f + 0.4f * MathF.Exp(-inBeat * 6f));
            // Phase runs on inBeat, so each kick starts from zero.
            float kick = 0.35f * MathF.Sin(Tau * (90f - 50f * MathF.Min(1f, inBeat * 10f)) * inBeat) * MathF.Exp(-inBeat * 18f);
            float hat = ((int)(t / (beat / 2)) % 2 == 1) ? 0.05f * rng.Next() * MathF.Exp(-eighth * 60f) : 0f;
            b[i] = pluck + bass + kick + hat;
        }
    }
}

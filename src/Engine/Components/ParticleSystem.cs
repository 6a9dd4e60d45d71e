using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Billboard particles simulated on the CPU (headless too): emission rate, start colour, speed,
/// lifetime, size; emitting can be switched off and on.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    /// <summary>One live particle: world position and velocity (metres, metres per second), age and lifetime
    /// (seconds), size (metres) and colour.</summary>
    public struct Particle
    {
        /// <summary>World position in metres and velocity in metres per second.</summary>
        public Vector3 Position, Velocity;
        /// <summary>Seconds since emission, seconds it lives in all, and size in metres.</summary>
        public float Age, Lifetime, Size;
        /// <summary>The colour it is drawn with.</summary>
        public Color Color;
    }

    private Particle[] particles = new Particle[256];
    private int count;
    private float emitDebt;
    private uint seed = 12345;

    /// <summary>Particles started per second of scaled time while <see cref="IsEmitting"/>.</summary>
    public float EmissionRate { get; set; } = 20f;
    /// <summary>Colour every new particle starts with.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Speed of a new particle along the object's forward axis (plus spread), metres per second.</summary>
    public float StartSpeed { get; set; } = 2f;
    /// <summary>Average lifetime of a new particle, seconds; each one lives 0.8 to 1.2 times this.</summary>
    public float StartLifetime { get; set; } = 1f;
    /// <summary>Size of a new particle's billboard, metres.</summary>
    public float StartSize { get; set; } = 0.3f;
    /// <summary>How far new particles scatter off the forward axis: 0 straight ahead, 1 up to 45 degrees each
    /// way.</summary>
    public float Spread { get; set; } = 0.3f;
    /// <summary>Multiplier of world gravity (9.81 m/s² downwards) on the particles; 0 lets them fly
    /// straight.</summary>
    public float GravityModifier { get; set; }
    /// <summary>True while the system starts new particles; live ones keep moving either way.</summary>
    public bool IsEmitting { get; private set; } = true;
    /// <summary>False makes the system wait for <see cref="Play"/> when it is switched on.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Texture by resource name (a flip-book sheet for flames).</summary>
    public string? Texture { get; set; }
    /// <summary>True adds the particles' light to what is behind them (fire, sparks); false blends them over it
    /// (smoke).</summary>
    public bool Additive { get; set; } = true;

    /// <summary>How many particles are alive; at most 256, further spawns are dropped while full.</summary>
    public int ParticleCount => count;
    /// <summary>The live particles, for drawing; valid until the next frame's step.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>Starts emitting at <see cref="EmissionRate"/>.</summary>
    public void Play() => IsEmitting = true;
    /// <summary>Stops emitting; live particles run out their lifetime.</summary>
    public void Stop() => IsEmitting = false;
    /// <summary>Removes every live particle at once.</summary>
    public void Clear() => count = 0;

    /// <summary>Spawns <paramref name="n"/> particles now (a burst), whether emitting or not; spawns beyond the 256
    /// limit are dropped.</summary>
    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    internal override void EngineEnabled()
    {
        ParticleSimulation.Register(this);
        if (!PlayOnAwake) IsEmitting = false;
    }

    internal override void EngineDisabled() => ParticleSimulation.Unregister(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        particles = new Particle[particles.Length];
        count = 0;
    }

    internal void Simulate(float dt)
    {
        if (dt <= 0) return;
        var gravity = new Vector3(0, -9.81f * GravityModifier, 0);
        for (int i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsEmitting) return;
        emitDebt += EmissionRate * dt;
        while (emitDebt >= 1f) { Spawn(); emitDebt -= 1f; }
    }

    private float Random01()
    {
        seed = seed * 1664525u + 1013904223u;
        return (seed >> 8) / 16777216f;
    }

    private void Spawn()
    {
        if (count == particles.Length) return;
        var t = Transform;
        var dir = t.Forward + t.Right * ((Random01() - 0.5f) * 2f * Spread) + t.Up * ((Random01() - 0.5f) * 2f * Spread);
        particles[count++] = new Particle
        {
            Position = t.Position,
            Velocity = MathX.SafeNormalize(dir) * StartSpeed,
            Lifetime = StartLifetime * (0.8f + 0.4f * Random01()),
            Size = StartSize,
            Color = StartColor,
        };
    }
}

/// <summary>Steps every running particle system once per frame (scaled time).</summary>
internal sealed class ParticleSimulation : EngineSystem
{
    private readonly List<ParticleSystem> systems = new();

    /// <summary>Adds <paramref name="p"/> to the running runtime's stepping.</summary>
    public static void Register(ParticleSystem p) => GameRuntime.Require().GetOrAddSystem<ParticleSimulation>().systems.Add(p);
    /// <summary>Removes <paramref name="p"/> from the stepping; nothing happens outside a running game.</summary>
    public static void Unregister(ParticleSystem p)
    {
        // By reference: the list's default comparer would be made on the first system switched off in play.
        if (GameRuntime.Current?.GetSystem<ParticleSimulation>()?.systems is not { } list) return;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], p)) { list.RemoveAt(i); return; }
    }

    /// <summary>Steps every registered system by <paramref name="dt"/> seconds of scaled time.</summary>
    public override void Frame(float dt)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
    }
}

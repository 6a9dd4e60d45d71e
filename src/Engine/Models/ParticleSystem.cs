/*
 * Keeps a fixed pool of particles per component and advances it on the CPU. Enabling a component
 * adds it to the ParticleSimulation list, whose Frame calls Simulate on each entry; disabling
 * takes it out, so its live particles freeze in place until it is enabled again. Simulate first
 * ages and moves the live particles, then spawns new ones if emission is on. Live particles fill
 * the first count slots of the array, and that is the part Particles exposes.
 */
using System.Numerics;

namespace StuntDrive.Engine;

/// <summary>
/// Billboard particles simulated on the CPU (headless too): emission rate, start colour, speed,
/// lifetime, size; emitting can be switched off and on.
/// </summary>
public sealed class ParticleSystem : Behaviour
{
    public struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
        public Color Color;
    }

    private Particle[] particles = new Particle[256];
    private int count;
    private float emitDebt;
    private uint seed = 12345;

    public float EmissionRate { get; set; } = 20f;
    public Color StartColor { get; set; } = Color.White;
    public float StartSpeed { get; set; } = 2f;
    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;
    public float Spread { get; set; } = 0.3f;
    public float GravityModifier { get; set; }
    public bool IsEmitting { get; private set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Texture by resource name (a flip-book sheet for flames).</summary>
    public string? Texture { get; set; }
    public bool Additive { get; set; } = true;

    public int ParticleCount => count;
    /// <summary>
    /// A view onto the live array, not a copy: a later step or spawn changes what it shows.
    /// </summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    public void Play() => IsEmitting = true;
    public void Stop() => IsEmitting = false;
    public void Clear() => count = 0;

    public void Emit(int n)
    {
        for (int i = 0; i < n; i++) Spawn();
    }

    internal override void EngineEnabled()
    {
        ParticleSimulation.Register(this);
        // Runs on every enable, so with PlayOnAwake off an earlier Play() is undone; with it on,
        // an earlier Stop() still holds.
        if (!PlayOnAwake) IsEmitting = false;
    }

    internal override void EngineDisabled() => ParticleSimulation.Unregister(this);

    internal override void ResetForClone()
    {
        base.ResetForClone();
        // A fresh array keeps the clone from writing into the source's particles.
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
            // The last live particle fills the gap, and i steps back so that it is simulated this
            // step too. Order is not kept.
            if (p.Age >= p.Lifetime) { particles[i] = particles[--count]; i--; continue; }
            p.Velocity += gravity * dt;
            p.Position += p.Velocity * dt;
        }
        if (!IsEmitting) return;
        emitDebt += EmissionRate * dt;
        // The fraction carries over: at rate 20 and dt 0.02 the debt grows 0.4, 0.8, 1.2, so the
        // third step spawns one and leaves 0.2.
        while (emitDebt >= 1f) { Spawn(); emitDebt -= 1f; }
    }

    private float Random01()
    {
        seed = seed * 1664525u + 1013904223u;
        // The top 24 bits over 2^24 give a value from 0 up to but not including 1.
        return (seed >> 8) / 16777216f;
    }

    private void Spawn()
    {
        // A full pool drops the new particle.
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

    public static void Register(ParticleSystem p) => GameRuntime.Require().GetOrAddSystem<ParticleSimulation>().systems.Add(p);
    public static void Unregister(ParticleSystem p)
    {
        // By reference: the list's default comparer would be made on the first system switched off in play.
        if (GameRuntime.Current?.GetSystem<ParticleSimulation>()?.systems is not { } list) return;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], p)) { list.RemoveAt(i); return; }
    }

    public override void Frame(float dt)
    {
        for (int i = 0; i < systems.Count; i++) systems[i].Simulate(dt);
    }
}

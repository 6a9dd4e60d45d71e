using System.Numerics;

namespace StuntDrive.Game;

/// <summary>
/// The last states of another player's object, each stamped with the sender's clock, read back a fixed delay
/// behind the newest: between the two states around that moment, briefly on along the last velocity when
/// the next state is late, and straight to a state that lies a jump away instead of sliding there.
/// </summary>
/// <remarks>The sender's clock is mapped onto ours by the smallest gap between a stamp and its arrival among
/// the states kept, so network jitter delays a state but never shifts where it sits in time.</remarks>
public sealed class RemotePoseBuffer
{
    /// <summary>States kept: a little over a second at the usual send rate.</summary>
    public const int Capacity = 20;
    /// <summary>How far behind the sender the object is drawn: one send interval (1/15 s) plus room for jitter.</summary>
    public const float Delay = 0.1f;
    /// <summary>Longest stretch the object goes on along its last velocity while the next state is late.</summary>
    public const float MaxExtrapolation = 0.25f;
    /// <summary>A stamp this far off the clock the stream has kept starts the stream afresh (a sender whose
    /// clock restarted, or nonsense).</summary>
    public const float MaxClockJump = 5f;

    private struct State
    {
        public double Stamp, Gap;
        public Vector3 Position, Velocity;
        public Quaternion Rotation;
    }

    private readonly State[] states = new State[Capacity];
    private readonly float snapDistance;
    private int first, count;
    private double clockGap;

    /// <param name="snapDistance">Two states this far apart (or farther) are a jump, not a path.</param>
    public RemotePoseBuffer(float snapDistance) => this.snapDistance = snapDistance;

    public int Count => count;

    /// <summary>Drops every state (a new stream begins).</summary>
    public void Clear() { first = 0; count = 0; }

    /// <summary>Keeps a state sent at <paramref name="stamp"/> (sender's clock) that arrived at
    /// <paramref name="arrival"/> (ours). A state not newer than the newest kept is dropped; false then.</summary>
    public bool Add(double stamp, double arrival, Vector3 position, Quaternion rotation, Vector3 velocity)
    {
        if (!double.IsFinite(stamp) || !double.IsFinite(arrival)) return false;
        double gap = arrival - stamp;
        if (count > 0)
        {
            if (Math.Abs(gap - clockGap) > MaxClockJump) Clear();
            else if (stamp <= At(count - 1).Stamp) return false;
        }
        if (count == Capacity) { first = (first + 1) % Capacity; count--; }
        ref var s = ref states[(first + count) % Capacity];
        count++;
        s.Stamp = stamp;
        s.Gap = gap;
        s.Position = position;
        s.Rotation = Normalised(rotation);
        s.Velocity = velocity;

        clockGap = double.MaxValue;
        for (int i = 0; i < count; i++) clockGap = Math.Min(clockGap, At(i).Gap);
        return true;
    }

    /// <summary>The pose to draw at <paramref name="now"/> (our clock); false while no state has come.</summary>
    public bool Sample(double now, out Vector3 position, out Quaternion rotation, out Vector3 velocity)
    {
        position = default; rotation = Quaternion.Identity; velocity = default;
        if (count == 0) return false;
        double t = now - clockGap - Delay;

        ref readonly var oldest = ref At(0);
        if (t <= oldest.Stamp) { Take(oldest, out position, out rotation, out velocity); return true; }

        ref readonly var newest = ref At(count - 1);
        if (t >= newest.Stamp)
        {
            float ahead = (float)Math.Min(t - newest.Stamp, MaxExtrapolation);
            position = newest.Position + newest.Velocity * ahead;
            rotation = newest.Rotation;
            velocity = newest.Velocity;
            return true;
        }

        int i = count - 2;
        while (i > 0 && At(i).Stamp > t) i--;
        ref readonly var a = ref At(i);
        ref readonly var b = ref At(i + 1);
        if (Vector3.Distance(a.Position, b.Position) >= snapDistance) { Take(b, out position, out rotation, out velocity); return true; }
        float k = (float)((t - a.Stamp) / (b.Stamp - a.Stamp));
        position = Vector3.Lerp(a.Position, b.Position, k);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, k);
        velocity = Vector3.Lerp(a.Velocity, b.Velocity, k);
        return true;
    }

    private ref State At(int i) => ref states[(first + i) % Capacity];

    private static void Take(in State s, out Vector3 position, out Quaternion rotation, out Vector3 velocity)
    {
        position = s.Position; rotation = s.Rotation; velocity = s.Velocity;
    }

    private static Quaternion Normalised(Quaternion q)
    {
        float length = q.Length();
        return length > 1e-6f && float.IsFinite(length) ? Quaternion.Normalize(q) : Quaternion.Identity;
    }
}

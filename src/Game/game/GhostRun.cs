using System.Numerics;

namespace StuntDrive.Game;

/// <summary>
/// One recorded run of a level: the vehicle it was driven in and the vehicle's pose at a fixed rate from the
/// level's start, sample k taken when the run's clock read k / <see cref="SampleRate"/> seconds; with each pose the
/// local pose of each of the vehicle's moving parts (<see cref="GhostParts"/>), <see cref="PartCount"/> a sample.
/// </summary>
public sealed class GhostRun
{
    /// <summary>Poses a second: every other physics step (the step is 50 a second).</summary>
    public const int DefaultSampleRate = 25;
    /// <summary>Thirty minutes at the default rate: far beyond any level, small enough to keep in memory.</summary>
    public const int MaxSamples = DefaultSampleRate * 60 * 30;
    /// <summary>Two samples this far apart are a jump (a respawn): the pose goes straight to the later one.</summary>
    public const float SnapDistance = 15f;

    public GhostRun(int level, string vehicle, int sampleRate, int runMilliseconds, Vector3[] positions, Quaternion[] rotations, int count,
        int partCount = 0, Vector3[]? partPositions = null, Quaternion[]? partRotations = null)
    {
        if (positions.Length < count || rotations.Length < count) throw new ArgumentException("fewer poses than the count");
        if (partCount is < 0 or > GhostParts.MaxParts) throw new ArgumentOutOfRangeException(nameof(partCount));
        partPositions ??= [];
        partRotations ??= [];
        if (partPositions.Length < count * partCount || partRotations.Length < count * partCount) throw new ArgumentException("fewer part poses than the count");
        if (count < 1 || count > MaxSamples) throw new ArgumentOutOfRangeException(nameof(count));
        if (sampleRate < 1) throw new ArgumentOutOfRangeException(nameof(sampleRate));
        Level = level;
        Vehicle = vehicle;
        SampleRate = sampleRate;
        RunMilliseconds = runMilliseconds;
        Positions = positions;
        Rotations = rotations;
        Count = count;
        PartCount = partCount;
        PartPositions = partPositions;
        PartRotations = partRotations;
    }

    public int Level { get; }
    /// <summary>The garage name of the vehicle driven ("Bike2", "Hatchback", ...).</summary>
    public string Vehicle { get; }
    public int SampleRate { get; }
    /// <summary>The run's time as the level's clock showed it at the finish.</summary>
    public int RunMilliseconds { get; }
    public int Count { get; }
    public Vector3[] Positions { get; }
    public Quaternion[] Rotations { get; }
    /// <summary>Moving parts recorded with each pose; sample k's part i is at index k * PartCount + i.</summary>
    public int PartCount { get; }
    public Vector3[] PartPositions { get; }
    public Quaternion[] PartRotations { get; }

    /// <summary>Seconds from the first pose to the last.</summary>
    public float Duration => (Count - 1) / (float)SampleRate;

    public Vector3 EndPosition => Positions[Count - 1];
    public Quaternion EndRotation => Rotations[Count - 1];

    /// <summary>The pose at <paramref name="seconds"/> on the run's clock, between the two samples around it;
    /// before the start the first pose, after the end the last.</summary>
    public void Sample(float seconds, out Vector3 position, out Quaternion rotation)
    {
        float at = float.IsFinite(seconds) ? seconds * SampleRate : 0f;
        if (at <= 0f) { position = Positions[0]; rotation = Rotations[0]; return; }
        if (at >= Count - 1) { position = Positions[Count - 1]; rotation = Rotations[Count - 1]; return; }
        int i = (int)at;
        float k = at - i;
        var a = Positions[i];
        var b = Positions[i + 1];
        if (Vector3.Distance(a, b) >= SnapDistance)
        {
            position = a;
            rotation = Rotations[i];
            return;
        }
        position = Vector3.Lerp(a, b, k);
        rotation = Quaternion.Slerp(Rotations[i], Rotations[i + 1], k);
    }

    /// <summary>The local pose of moving part <paramref name="part"/> at <paramref name="seconds"/> on the run's clock,
    /// between the two samples around it.</summary>
    public void SamplePart(float seconds, int part, out Vector3 position, out Quaternion rotation)
    {
        float at = float.IsFinite(seconds) ? Math.Clamp(seconds * SampleRate, 0f, Count - 1) : 0f;
        int i = Math.Min((int)at, Count - 1);
        int j = Math.Min(i + 1, Count - 1);
        float k = at - i;
        int a = i * PartCount + part, b = j * PartCount + part;
        position = Vector3.Lerp(PartPositions[a], PartPositions[b], k);
        rotation = Quaternion.Slerp(PartRotations[a], PartRotations[b], k);
    }
}

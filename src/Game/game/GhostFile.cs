using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The file a run is kept in: "SDGH", a format version, the level, the vehicle's name, the sample rate, the run's
/// time, the count of poses, the count of moving parts, the poses (position and rotation as little-endian floats,
/// each followed by its parts' local positions and rotations) and a checksum of all that came before. A file that is damaged, cut short, longer than it says, of another version or of another
/// game is refused whole, never half read.
/// </summary>
public static class GhostFile
{
    public const int Version = 1;
    public const string FolderName = "ghosts";
    public const string Extension = ".ghost";
    public const int MaxVehicleNameLength = 32;
    public const int MaxSampleRate = 100;
    /// <summary>No course lies farther out than this; a pose beyond it is damage.</summary>
    public const float MaxCoordinate = 100_000f;

    private static ReadOnlySpan<byte> Magic => "SDGH"u8;
    private const int FloatsPerPose = 7, PoseBytes = FloatsPerPose * sizeof(float), ChecksumBytes = sizeof(uint);
    // magic, version, level, name length (the name follows), sample rate, run time, count, part count
    private const int FixedHeaderBytes = 4 + 2 + 2 + 1 + 2 + 4 + 4 + 1;
    public const long MaxFileBytes = FixedHeaderBytes + MaxVehicleNameLength + (long)GhostRun.MaxSamples * PoseBytes * (1 + GhostParts.MaxParts) + ChecksumBytes;
    /// <summary>A moving part sits on its vehicle: farther than this from its parent is damage.</summary>
    public const float MaxPartOffset = 50f;
    private const uint FnvOffset = 2166136261, FnvPrime = 16777619;
    private const float SmallestRotationLength = 1e-3f, UnitSlack = 1e-3f;

    /// <summary>Where the run kept for <paramref name="level"/> lives in the data folder.</summary>
    public static string PathFor(string dataDirectory, int level) =>
        Path.Combine(dataDirectory, FolderName, "LEVEL" + level.ToString(CultureInfo.InvariantCulture) + Extension);

    public static byte[] Encode(GhostRun run)
    {
        if (!IsPlainName(run.Vehicle)) throw new ArgumentException($"'{run.Vehicle}' is not a vehicle name");
        int nameBytes = run.Vehicle.Length;
        var bytes = new byte[FixedHeaderBytes + nameBytes + run.Count * PoseBytes * (1 + run.PartCount) + ChecksumBytes];
        var w = bytes.AsSpan();
        Magic.CopyTo(w);
        int at = Magic.Length;
        BinaryPrimitives.WriteUInt16LittleEndian(w[at..], Version); at += 2;
        BinaryPrimitives.WriteUInt16LittleEndian(w[at..], checked((ushort)run.Level)); at += 2;
        w[at++] = (byte)nameBytes;
        for (int i = 0; i < nameBytes; i++) w[at++] = (byte)run.Vehicle[i];
        BinaryPrimitives.WriteUInt16LittleEndian(w[at..], checked((ushort)run.SampleRate)); at += 2;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], run.RunMilliseconds); at += 4;
        BinaryPrimitives.WriteInt32LittleEndian(w[at..], run.Count); at += 4;
        w[at++] = (byte)run.PartCount;
        for (int i = 0; i < run.Count; i++)
        {
            Write(w, ref at, run.Positions[i], run.Rotations[i]);
            for (int k = 0; k < run.PartCount; k++) Write(w, ref at, run.PartPositions[i * run.PartCount + k], run.PartRotations[i * run.PartCount + k]);
        }
        BinaryPrimitives.WriteUInt32LittleEndian(w[at..], Checksum(w[..at]));
        return bytes;
    }

    /// <summary>Reads a kept run; null with <paramref name="problem"/> saying why when the bytes are not one.
    /// <paramref name="isVehicle"/> is the allow-list of vehicle names a run may name.</summary>
    public static GhostRun? Decode(ReadOnlySpan<byte> bytes, Func<string, bool> isVehicle, out string problem)
    {
        problem = "";
        if (bytes.Length < FixedHeaderBytes + ChecksumBytes || !bytes[..Magic.Length].SequenceEqual(Magic))
            return Refuse("not a ghost file", out problem);
        int at = Magic.Length;
        int version = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]); at += 2;
        if (version != Version) return Refuse($"format version {version}, this game reads {Version}", out problem);
        if (bytes.Length > MaxFileBytes) return Refuse($"{bytes.Length} bytes, more than a run can take", out problem);
        int level = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]); at += 2;
        int nameLength = bytes[at++];
        if (nameLength is 0 or > MaxVehicleNameLength || bytes.Length < at + nameLength + 2 + 4 + 4 + ChecksumBytes)
            return Refuse("the vehicle's name is damaged", out problem);
        string vehicle = System.Text.Encoding.ASCII.GetString(bytes.Slice(at, nameLength)); at += nameLength;
        if (!IsPlainName(vehicle) || !isVehicle(vehicle)) return Refuse($"no vehicle '{Printable(vehicle)}'", out problem);
        int rate = BinaryPrimitives.ReadUInt16LittleEndian(bytes[at..]); at += 2;
        if (rate is < 1 or > MaxSampleRate) return Refuse($"a sample rate of {rate} a second", out problem);
        int ms = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        if (ms is <= 0 or > LevelBestTimes.LongestMilliseconds) return Refuse($"a run time of {ms} ms", out problem);
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4;
        if (count is < 1 or > GhostRun.MaxSamples) return Refuse($"{count} poses", out problem);
        int parts = bytes[at++];
        if (parts > GhostParts.MaxParts) return Refuse($"{parts} moving parts", out problem);
        long expected = at + (long)count * PoseBytes * (1 + parts) + ChecksumBytes;
        if (bytes.Length != expected)
            return Refuse(bytes.Length < expected ? "cut short" : "longer than its poses", out problem);
        int body = (int)expected - ChecksumBytes;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Checksum(bytes[..body])) return Refuse("the checksum does not match", out problem);

        var positions = new Vector3[count];
        var rotations = new Quaternion[count];
        var partPositions = new Vector3[count * parts];
        var partRotations = new Quaternion[count * parts];
        for (int i = 0; i < count; i++)
        {
            if (!Pose(bytes, ref at, MaxCoordinate, out positions[i], out rotations[i])) return Refuse($"pose {i} lies off any course or has no rotation", out problem);
            for (int k = 0; k < parts; k++)
                if (!Pose(bytes, ref at, MaxPartOffset, out partPositions[i * parts + k], out partRotations[i * parts + k]))
                    return Refuse($"part {k} of pose {i} lies off its vehicle or has no rotation", out problem);
        }
        return new GhostRun(level, vehicle, rate, ms, positions, rotations, count, parts, partPositions, partRotations);
    }

    /// <summary>The run kept at <paramref name="path"/> when it is one for <paramref name="level"/>; null when there
    /// is none, and null with one log line when the file is unreadable, damaged or another level's.</summary>
    public static GhostRun? Load(string path, int? level, Func<string, bool> isVehicle)
    {
        if (!SafeFile.Exists(path)) return null;
        byte[] bytes;
        try { bytes = SafeFile.ReadAllBytes(path, MaxFileBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"ghost {path} ignored: {e.Message}");
            return null;
        }
        var run = Decode(bytes, isVehicle, out string problem);
        if (run is not null && level is { } wanted && run.Level != wanted) { problem = $"a run of level {run.Level}"; run = null; }
        if (run is null) Log.Warning($"ghost {path} ignored: {problem}");
        return run;
    }

    /// <summary>Writes <paramref name="run"/> to <paramref name="path"/> at once or not at all; false (logged) when it
    /// could not be written, the file there before is then left as it was.</summary>
    public static bool Save(string path, GhostRun run)
    {
        try
        {
            SafeFile.WriteOutput(path, Encode(run));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"could not keep the run in {path}: {e.Message}");
            return false;
        }
    }

    private static void Write(Span<byte> w, ref int at, Vector3 p, Quaternion q)
    {
        foreach (float f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
        {
            BinaryPrimitives.WriteSingleLittleEndian(w[at..], f);
            at += sizeof(float);
        }
    }

    /// <summary>A position within <paramref name="reach"/> of the origin on every axis and a rotation that is one.</summary>
    private static bool Pose(ReadOnlySpan<byte> bytes, ref int at, float reach, out Vector3 position, out Quaternion rotation)
    {
        position = new Vector3(F(bytes, ref at), F(bytes, ref at), F(bytes, ref at));
        rotation = new Quaternion(F(bytes, ref at), F(bytes, ref at), F(bytes, ref at), F(bytes, ref at));
        float length = rotation.Length();
        if (!Plausible(position, reach) || !float.IsFinite(length) || length < SmallestRotationLength) return false;
        // a rotation written by this game is already of unit length: it is kept to the bit
        if (MathF.Abs(length - 1f) > UnitSlack) rotation = Quaternion.Normalize(rotation);
        return true;
    }

    private static float F(ReadOnlySpan<byte> bytes, ref int at)
    {
        float f = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]);
        at += sizeof(float);
        return f;
    }

    private static bool Plausible(Vector3 p, float reach) =>
        float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
        && MathF.Abs(p.X) <= reach && MathF.Abs(p.Y) <= reach && MathF.Abs(p.Z) <= reach;

    private static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > MaxVehicleNameLength) return false;
        foreach (char c in name) if (!char.IsAsciiLetterOrDigit(c)) return false;
        return true;
    }

    private static string Printable(string text) => IsPlainName(text) ? text : "(unreadable)";

    private static GhostRun? Refuse(string why, out string problem)
    {
        problem = why;
        return null;
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = FnvOffset;
        foreach (byte b in bytes) h = (h ^ b) * FnvPrime;
        return h;
    }
}

namespace StuntDrive.Engine;

/// <summary>
/// The game's random numbers. Every scene load starts a new sequence whose seed comes from the runtime's
/// seed, the scene's name and how many scenes this runtime has loaded before, so the same run (same
/// seed, same scenes, same input) draws the same numbers every time, in any process.
/// </summary>
public static class GameRandom
{
    private static Random R => GameRuntime.Require().Random;

    /// <summary>A whole number in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>).</summary>
    public static int Range(int minInclusive, int maxExclusive) => R.Next(minInclusive, maxExclusive);

    /// <summary>A number in [0, 1).</summary>
    public static float Value => (float)R.NextDouble();

    /// <summary>The seed of the sequence for one scene load: stable across processes (no string hash codes).</summary>
    public static int SeedFor(int runtimeSeed, string sceneName, int loadOrdinal)
    {
        const uint FnvOffset = 2166136261, FnvPrime = 16777619;
        uint h = FnvOffset;
        foreach (char c in sceneName) { h ^= c; h *= FnvPrime; }
        foreach (int part in (ReadOnlySpan<int>)[runtimeSeed, loadOrdinal])
            for (int shift = 0; shift < 32; shift += 8) { h ^= (byte)(part >> shift); h *= FnvPrime; }
        return (int)(h & int.MaxValue);
    }
}

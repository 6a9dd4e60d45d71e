using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>
/// The best finishing time of each level, in milliseconds, kept with the progress under "Besttime" and the
/// level number ("Besttime1", "Besttime2", ...). A stored value that is not a plausible time is no best time.
/// </summary>
public static class LevelBestTimes
{
    public const string KeyPrefix = "Besttime";
    /// <summary>Longer than any run can last: a stored time beyond it is damage, not a record.</summary>
    public const int LongestMilliseconds = 24 * 60 * 60 * 1000;

    public static string Key(int level) => KeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The stored best time of <paramref name="level"/>, or null when there is none.</summary>
    public static int? Get(int level)
    {
        string key = Key(level);
        if (!Prefs.HasKey(key)) return null;
        int ms = Prefs.GetInt(key);
        return ms is > 0 and <= LongestMilliseconds ? ms : null;
    }

    /// <summary>Stores <paramref name="milliseconds"/> as the level's best when it beats the stored one (or there
    /// is none); true when it did. The caller saves (in the same batch as the rest of the completion).</summary>
    public static bool Offer(int level, int milliseconds)
    {
        if (milliseconds is <= 0 or > LongestMilliseconds) return false;
        if (Get(level) is { } best && best <= milliseconds) return false;
        Prefs.SetInt(Key(level), milliseconds);
        return true;
    }
}

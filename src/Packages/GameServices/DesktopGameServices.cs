namespace StuntDrive.Packages.GameServices;

/// <summary>
/// The desktop has no game-services platform: the local user is never signed in, the game's achievements
/// are known by identifier and stay locked, and the leaderboard holds no scores.
/// </summary>
public sealed class DesktopGameServices : IGameServicesPlatform
{
    /// <summary>More identifiers than any game defines is a fault of the caller, not a list to grow.</summary>
    public const int MaxAchievements = 64;
    /// <summary>Longest achievement identifier accepted.</summary>
    public const int MaxIdLength = 64;

    /// <summary>The one desktop platform the game uses.</summary>
    public static DesktopGameServices Instance { get; } = new();

    private readonly List<GameAchievement> achievements = new();

    /// <summary>Always false: there is no sign-in on the desktop.</summary>
    public bool IsLocalUserAuthenticated => false;

    /// <summary>The achievements made known with <see cref="Define"/>, all locked.</summary>
    public IReadOnlyList<GameAchievement> Achievements => achievements;

    /// <summary>Always empty.</summary>
    public IReadOnlyList<LeaderboardEntry> Leaderboard { get; } = [];

    /// <summary>Makes an achievement known (locked); an identifier already known, empty or too long is left out.</summary>
    public void Define(string id)
    {
        if (string.IsNullOrWhiteSpace(id) || id.Length > MaxIdLength || achievements.Count >= MaxAchievements) return;
        if (achievements.Exists(a => a.Id == id)) return;
        achievements.Add(new GameAchievement(id, Unlocked: false));
    }
}

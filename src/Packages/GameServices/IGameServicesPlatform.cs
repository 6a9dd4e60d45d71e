namespace StuntDrive.Packages.GameServices;

/// <summary>The game-services platform (sign-in, leaderboards, achievements) as far as the game reads it.</summary>
public interface IGameServicesPlatform
{
    /// <summary>Whether the local user is signed in to the platform.</summary>
    bool IsLocalUserAuthenticated { get; }

    /// <summary>The game's achievements on the platform, in the platform's order.</summary>
    IReadOnlyList<GameAchievement> Achievements { get; }

    /// <summary>The game's leaderboard, best first.</summary>
    IReadOnlyList<LeaderboardEntry> Leaderboard { get; }
}

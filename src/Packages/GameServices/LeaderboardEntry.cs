namespace StuntDrive.Packages.GameServices;

/// <summary>One row of a leaderboard: the place, the player's shown name and the score.</summary>
public sealed record LeaderboardEntry(int Rank, string PlayerName, long Score);

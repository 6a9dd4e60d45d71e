namespace StuntDrive.Packages.GameServices;

/// <summary>One achievement as the platform holds it: its identifier and whether the local user has it.</summary>
public sealed record GameAchievement(string Id, bool Unlocked);

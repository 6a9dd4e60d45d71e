namespace StuntDrive.Content.Levels;

/// <summary>Coins each level pays on completion, level 1 first.</summary>
public static class LevelRewards
{
    public static readonly int[] Rewards = [500, 750, 1000, 1250, 1500, 1750, 2000, 2500, 3000, 3500, 4000, 4500, 5000, 6000, 7500];

    public const int LevelCount = 15;

    /// <summary>The reward of level <paramref name="level"/> (1..15), 0 outside the table.</summary>
    public static int For(int level) => level is >= 1 and <= LevelCount ? Rewards[level - 1] : 0;
}

/*
 * Supplies the identifiers that NotificationController uses when its object has none set.
 * ForCategory looks the category up in the table and lets a setting replace the result, and
 * ProjectNumber does the same with its constant. Settings are read on each call.
 */
using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The push application identifiers per game category and the project number. Settings
/// ("push.app.&lt;category&gt;", "push.project") replace the shipped values.</summary>
public static class PushIdentifiers
{
    private static readonly Dictionary<AdManagerOld.GameCategory, string> Shipped = new()
    {
        [AdManagerOld.GameCategory.Action] = "5b1f6a3e-2c47-4d8e-9a61-0e3c7f2b9d14",
        [AdManagerOld.GameCategory.Tapping] = "5b1f6a3e-2c47-4d8e-9a61-0e3c7f2b9d14",
        [AdManagerOld.GameCategory.Other] = "5b1f6a3e-2c47-4d8e-9a61-0e3c7f2b9d14",
        [AdManagerOld.GameCategory.Driving] = "8d2c4e71-9f30-4b6a-a1d5-3e7b0c9f2a68",
        [AdManagerOld.GameCategory.Simulation] = "c47a9e02-6d18-4f3b-b2e9-71a5d0c3e846",
        [AdManagerOld.GameCategory.Racing] = "1e9b7d35-a4c2-4e80-8f16-b3d52a7c0e91",
        [AdManagerOld.GameCategory.Casual] = "f3a05c8d-7b61-4c2e-9d47-2a8e1b6f5c03",
        [AdManagerOld.GameCategory.Match3] = "69d4b2f0-3e85-4a17-b6c9-d0f2e7a1b358",
    };

    public const string ShippedProjectNumber = "418305927614";

    public static string? ForCategory(AdManagerOld.GameCategory category)
    {
        // Checked before the settings, so a setting can replace a listed category's identifier but
        // cannot add a category.
        if (!Shipped.TryGetValue(category, out var shipped)) return null;
        // The key comes from the enum member's name, Driving giving "push.app.driving"; renaming a
        // member changes its key.
        return Setting("push.app." + category.ToString().ToLowerInvariant(), shipped);
    }

    public static string ProjectNumber => Setting("push.project", ShippedProjectNumber);

    /// <summary>
    /// A blank setting counts as missing, so the shipped value is used, as it is when no runtime
    /// exists.
    /// </summary>
    private static string Setting(string key, string fallback) =>
        GameRuntime.Current is { } r && r.App.Settings.Get(key, "").Trim() is { Length: > 0 } v ? v : fallback;
}

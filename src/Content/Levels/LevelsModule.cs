using System.Numerics;
using StuntDrive.Content.Levels.Online;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;
using StuntDrive.Packages.Publisher;

namespace StuntDrive.Content.Levels;

/// <summary>The level scenes LEVEL1..LEVEL15 from their data files, the character template
/// and the launch flags that start a level directly.</summary>
public sealed class LevelsModule : IContentModule
{
    // after the other areas, so a real menu or a first scene registered elsewhere wins
    public int Order => 100;

    public void Register(GameRuntime runtime, LaunchOptions options)
    {
        CharacterTemplate.Register(runtime);
        // the resume offer needs the publisher SDK; the desktop one unless another platform is attached
        if (NativeBridge.Platform is null) DesktopPublisherSdk.Install(runtime);
        for (int n = 1; n <= LevelRewards.LevelCount; n++)
        {
            int level = n;
            runtime.Scenes.Register("LEVEL" + level, -1, () => BuildLevel(level, options));
        }

        if (options.Vehicle is { Length: > 0 } vehicle) Instantiateplayervehilce.Selectedvehiclename = vehicle;
        if (options.Level is { } lv)
        {
            Levelselection.Currentlevel = lv;
            Levelselection.Levelreward = LevelRewards.For(lv);
            options.Scene = "LEVEL" + lv;
        }
        else if (options.Scene is null && !runtime.Scenes.Exists(0))
        {
            options.Scene = "Menu";
        }
    }

    /// <summary>Levels without a file of their own reuse the authored layouts in turn.</summary>
    public static int DataLevelFor(int level) => File.Exists(LevelLoader.FileFor(level)) ? level : (level - 1) % 3 + 1;

    /// <summary>A run that starts in <paramref name="level"/> can have its file read while the window opens.</summary>
    public static void ReadAhead(int level)
    {
        if (level is >= 1 and <= LevelRewards.LevelCount) LevelLoader.ReadAhead(DataLevelFor(level));
    }

    /// <summary>Exit code of a run that was to play a level to its end but could not build it.</summary>
    public const int ExitLevelNotBuilt = 1;

    public static void BuildLevel(int level, LaunchOptions? options)
    {
        try
        {
            MultiplayerManagerObject.Ensure();
            var data = LevelLoader.Load(DataLevelFor(level));
            data.Name = "LEVEL" + level;
            LevelLoader.Build(data, options);
        }
        catch when (options is { ExitOnEnd: true })
        {
            // a scripted run must not report success after frames of a level that never was
            options.RequestedExitCode ??= ExitLevelNotBuilt;
            throw;
        }
    }
}

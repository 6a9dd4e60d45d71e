using StuntDrive.Content.Menu;
using StuntDrive.Engine.Desktop;

namespace StuntDrive.Desktop.Tests;

/// <summary>The executable's first start on a new data folder, in a real window.</summary>
public sealed class StartupWindowTests
{
    [WindowFact]
    public void A_first_start_draws_its_first_page_before_the_level_pictures_and_has_them_when_the_menu_opens()
    {
        var dir = ProgramRunner.NewTempDir();
        var pictures = Path.Combine(dir, LevelPictures.FolderName);
        int Drawn() => Directory.Exists(pictures) ? Directory.EnumerateFiles(pictures, "*.png").Count() : 0;

        var splash = ProgramRunner.Run(dir, ["--frames", "2"]);
        Assert.True(splash.ExitCode == 0, splash.Stderr);
        Assert.Contains(DesktopHost.FirstFrameLogPrefix, splash.Log);
        Assert.Equal(0, Drawn()); // the privacy page never waits for fifteen levels to be built

        var menu = ProgramRunner.Run(dir, ["--scene", "Menu", "--frames", "2"]);
        Assert.True(menu.ExitCode == 0, menu.Stderr);
        Assert.Equal(StuntDrive.Content.Levels.LevelRewards.LevelCount, Drawn());
    }
}

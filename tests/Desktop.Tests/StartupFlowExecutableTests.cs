namespace StuntDrive.Desktop.Tests;

/// <summary>A first start of the real executable, through the privacy page and the start button.</summary>
public class StartupFlowExecutableTests
{
    [Fact]
    public void A_fresh_start_reaches_the_menu_through_the_start_up_scene_with_the_gift_flag_and_one_session()
    {
        var dir = ProgramRunner.NewTempDir();
        var input = Path.Combine(dir, "first-start.txt");
        // The privacy page's accept button, then the start button once the splash has moved on.
        File.WriteAllText(input, "f10 mouse click 800 542\nf300 mouse click 640 470\n");
        var r = ProgramRunner.Run(["--headless", "--frames", "480", "--input", input]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("------Give welcome gift", r.Log);
        Assert.Contains("-------- CallToOpenMenuScene IsFromXml=False", r.Log);
        var progress = File.ReadAllText(Path.Combine(r.DataDir, "progress.json"));
        Assert.Matches("\"IsGotWelcomeGift\":\\s*\\{\\s*\"t\":\\s*\"s\",\\s*\"v\":\\s*\"true\"", progress);
        Assert.Matches("\"SessionCount\":\\s*\\{\\s*\"t\":\\s*\"i\",\\s*\"v\":\\s*1\\s*\\}", progress);
    }
}

using System.Diagnostics;
using System.Text.Json;
using StuntDrive.Engine;
using Xunit.Abstractions;

namespace StuntDrive.Desktop.Tests;

/// <summary>
/// The whole way through the real executable, as a player goes: privacy, start, the menu, level
/// selection, the garage, LEVEL1 driven by the autopilot, Next, and back on level selection with the
/// reward paid. The test finds the buttons in the window through the UI dumps written beside the
/// screenshots and presses them with real X events.
/// </summary>
public class MenuFlowWindowTests(ITestOutputHelper output)
{
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private sealed record Element(string Path, string Label, string? Key, float X, float Y, float Width, float Height, bool Interactable, bool Reachable);

    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true };

    [WindowFact(NeedsXdotool = true)]
    public void From_a_fresh_start_through_the_menu_into_the_first_level_and_back_with_its_reward()
    {
        var dataDir = ProgramRunner.NewTempDir();
        var shots = Path.Combine(dataDir, "shots");
        using var game = StartGame(dataDir, shots);
        var drain = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
        try
        {
            var window = GameWindow();
            Press(window, shots, "Canvas/YinSi/Dialog/Card/Accept");
            Press(window, shots, "Canvas/StartButton");
            EnterName(window, shots);
            Press(window, shots, "Canvas/Menupage/Play group/Play");
            Press(window, shots, "Canvas/Levelselection/Choose vehicle");
            Press(window, shots, "Canvas/Upgradepage/Playbtn");
            // the autopilot drives the level; its end page waits for the player
            Press(window, shots, "HUD/Level complete page/Next", timeoutSeconds: 240);
            WaitFor(window, shots, "Canvas/Levelselection/Choose vehicle");
            var store = new FileKeyValueStore(dataDir);
            Assert.Equal(2, store.GetInt("Levelsunlocked"));
            Assert.Equal(500, store.GetInt("Totalcash"));
            Assert.Equal("Tester", store.GetString("myName"));
            Assert.Equal("Bike2", store.GetString("SelectedCar"));
            var log = File.ReadAllText(Path.Combine(dataDir, Program.LogFileName));
            Assert.Contains("LEVEL1 complete", log);
            // level selection opened on the newly unlocked level 2
            Assert.Contains(Latest(shots), e => e.Path == "Canvas/Levelselection/Prevbtn" && e.Reachable);
            Assert.DoesNotContain(Latest(shots), e => e.Path.StartsWith("Canvas/Levelselection/Card/Trackimage/Lockimage", StringComparison.Ordinal));
        }
        catch
        {
            var log = Path.Combine(dataDir, Program.LogFileName);
            if (File.Exists(log)) output.WriteLine(string.Join('\n', File.ReadAllLines(log).TakeLast(60)));
            throw;
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            drain.Wait(10_000);
            output.WriteLine($"{clock.Elapsed.TotalSeconds,6:F1} s  done");
        }
    }

    [WindowFact(NeedsXdotool = true)]
    public void A_run_started_in_the_first_level_shows_the_level_pictures_after_Next()
    {
        var dataDir = ProgramRunner.NewTempDir();
        var shots = Path.Combine(dataDir, "shots");
        using var game = StartGame(dataDir, shots, "--level", "1");
        var drain = Task.WhenAll(game.StandardOutput.ReadToEndAsync(), game.StandardError.ReadToEndAsync());
        try
        {
            var window = GameWindow();
            Press(window, shots, "HUD/Level complete page/Next", timeoutSeconds: 240);
            // a first visit to the menu asks for the player's name over level selection
            EnterName(window, shots);
            WaitFor(window, shots, "Canvas/Levelselection/Choose vehicle");
            Press(window, shots, "Canvas/Levelselection/Prevbtn");
            WaitFor(window, shots, "Canvas/Levelselection/Choose vehicle");
            var log = File.ReadAllText(Path.Combine(dataDir, Program.LogFileName));
            Assert.Contains("level pictures:", log);
            Assert.DoesNotContain("UI texture 'level-picture-", log);
        }
        finally
        {
            if (!game.HasExited) game.Kill(entireProcessTree: true);
            drain.Wait(10_000);
        }
    }

    private void EnterName(string window, string shots)
    {
        for (int attempt = 0; attempt < 3 && !WaitFor(window, shots, "Canvas/EnterPlayerName/Card/Name").Label.Contains("Tester", StringComparison.Ordinal); attempt++)
        {
            Click(window, WaitFor(window, shots, "Canvas/EnterPlayerName/Card/Name"));
            Xdotool("type", "--delay", "60", "Tester");
            Thread.Sleep(1500);
        }
        Press(window, shots, "Canvas/EnterPlayerName/Card/Okay");
    }

    private static Process StartGame(string dataDir, string shots, params string[] extra)
    {
        Directory.CreateDirectory(shots);
        var info = new ProcessStartInfo("dotnet") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { typeof(Program).Assembly.Location, "--data-dir", dataDir, "--autopilot", "--frames", "60000",
                     "--screenshot", Path.Combine(shots, "s.png"), "--screenshot-every", "10", "--ui-dump", Path.Combine(shots, "end.json") }.Concat(extra))
            info.ArgumentList.Add(a);
        return Process.Start(info)!;
    }

    private static string GameWindow() => Xdotool("search", "--sync", "--name", "^StuntDrive$").Split('\n')[0].Trim();

    /// <summary>Wait until the element can be pressed and press it until it goes away (a press can land
    /// before the window takes pointer input); tap any chest or close any advert that comes up in its place.</summary>
    private void Press(string window, string shots, string path, float timeoutSeconds = 60f)
    {
        output.WriteLine($"{clock.Elapsed.TotalSeconds,6:F1} s  press {path}");
        var target = WaitFor(window, shots, path, timeoutSeconds);
        for (int attempt = 0; attempt < 5; attempt++)
        {
            // a player whose clicks do not take presses the key printed on the button
            if (attempt >= 3 && target.Key is { Length: > 0 } key)
            {
                output.WriteLine($"{clock.Elapsed.TotalSeconds,6:F1} s  clicks on {path} did not take: key {key}");
                Xdotool("windowfocus", window);
                Xdotool("key", key == "Enter" ? "Return" : key);
            }
            else Click(window, target);
            var watch = Stopwatch.StartNew();
            while (watch.Elapsed.TotalSeconds < 4 && Pressable(shots, path) is not null) Thread.Sleep(250);
            // an advert that came up over the button may have taken the press: close it and look again
            var quiet = Stopwatch.StartNew();
            while (quiet.Elapsed.TotalSeconds < 3)
            {
                Thread.Sleep(300);
                if (DismissInterruption(window, shots)) quiet.Restart();
            }
            if (Pressable(shots, path) is not { } still) return;
            target = still;
        }
    }

    /// <summary>What the publisher layer puts in front of the game: the tap-to-open chest and the
    /// interstitial adverts. A player taps or closes them; so does the test.</summary>
    private static bool DismissInterruption(string window, string shots)
    {
        var blocker = Latest(shots).FirstOrDefault(e => e.Reachable && e.Interactable &&
            (e.Path.EndsWith("/TouchBtn", StringComparison.Ordinal)
             || (e.Path.StartsWith("PublisherSdkOverlay/Advert/", StringComparison.Ordinal) && e.Path.EndsWith("/Close", StringComparison.Ordinal))
             || (e.Path.StartsWith("AdNetworkOverlay/", StringComparison.Ordinal) && e.Path.EndsWith("/Close", StringComparison.Ordinal))));
        if (blocker is null) return false;
        Click(window, blocker);
        Thread.Sleep(600);
        return true;
    }

    private static Element? Pressable(string shots, string path) => Latest(shots).FirstOrDefault(e => e.Path == path && e.Reachable && e.Interactable);

    private static Element WaitFor(string window, string shots, string path, float timeoutSeconds = 60f)
    {
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed.TotalSeconds < timeoutSeconds)
        {
            if (Pressable(shots, path) is { } hit) return hit;
            DismissInterruption(window, shots);
            Thread.Sleep(250);
        }
        throw new TimeoutException($"'{path}' never became pressable; last dump: {string.Join(", ", Latest(shots).Select(e => e.Path))}");
    }

    private static List<Element> Latest(string shots)
    {
        var file = new DirectoryInfo(shots).GetFiles("s-*.json").OrderByDescending(f => f.Name, StringComparer.Ordinal).FirstOrDefault();
        if (file is null) return [];
        try { return JsonSerializer.Deserialize<List<Element>>(File.ReadAllText(file.FullName), Json) ?? []; }
        catch (Exception e) when (e is IOException or JsonException) { return []; }
    }

    private static void Click(string window, Element e)
    {
        Xdotool("mousemove", "--window", window, $"{(int)(e.X + e.Width / 2)}", $"{(int)(e.Y + e.Height / 2)}");
        Thread.Sleep(120);
        Xdotool("mousedown", "1");
        Thread.Sleep(150);
        Xdotool("mouseup", "1");
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(20_000))
        {
            p.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} hung (no game window?)");
        }
        return output.Result;
    }
}

/*
 * Runs real levels frame by frame and compares Hud.Timer, the texts on screen and the stored best
 * around a finish, a failure, a pause and a crash offer. The finish theory seeds the store, seats
 * the character, lets a helper drive the car over the line, then waits out the delay in game time
 * before it reads the results. Runtime, keys, HUD and preferences are shared through the fixture,
 * so held keys and stored values carry from one step to the next within a test.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The run's clock on the HUD, the time on the results and the best time kept per level.</summary>
public class RunTimeTests : LevelFixture
{
    /// <summary>
    /// Sorting by Z makes the pick repeatable when several objects carry the tag; First throws when
    /// none does.
    /// </summary>
    private static GameObject Tagged(string tag) => GameObject.FindGameObjectsWithTag(tag).OrderBy(g => g.Transform.Position.Z).First();
    private static string HudText(string path) => GameObject.Find("HUD/" + path)!.GetComponent<Text>()!.Value;

    /// <summary>Drives the seated car through LEVEL1's finish line with the throttle held; the time of the crossing.</summary>
    private int DriveThroughTheFinish(CheckVehilcestatusnow v)
    {
        var body = VehicleAccess.BodyOf(v._CarController)!;
        var finish = Tagged("Finishcam");
        // Thirty units at 20 units a second puts the line about 1.5 seconds ahead, well clear of
        // the start of the run.
        body.Transform.Position = new Vector3(0f, 0.6f, finish.Transform.Position.Z - 30f);
        body.Transform.Rotation = Quaternion.Identity;
        body.Velocity = new Vector3(0f, 0f, 20f);
        Keys.Press(Key.W);
        int frames = 0;
        int before = Hud.Timer.Milliseconds;
        // The finish switches itself off when it is crossed, so its active flag marks the moment.
        // The cap of 600 frames turns a car that misses the line into a failed assertion instead
        // of an endless loop.
        while (finish.ActiveSelf && frames++ < 600)
        {
            // Read again ahead of each frame, so after the loop it holds the time just before the
            // crossing frame and not the time at the start of the drive.
            before = Hud.Timer.Milliseconds;
            Runtime.RunFrames(1);
        }
        Assert.False(finish.ActiveSelf, "the car never reached the finish");
        int atFinish = Hud.Timer.Milliseconds;
        // the crossing's frame counted at most its own steps
        Assert.InRange(atFinish - before, 0, 100);
        return atFinish;
    }

    /// <summary>
    /// Each row is the best put in the store before the run, where null writes nothing, and whether
    /// the finish must replace it.
    /// </summary>
    public static TheoryData<int?, bool> StoredBests => new()
    {
        { null, true },          // the first finish is the best so far
        { 1_000, false },        // a second is out of reach: the stored best stays
        { 3_600_000, true },     // an hour is beaten
        { -5, true },            // a damaged entry is no record
    };

    [Theory]
    [MemberData(nameof(StoredBests))]
    public void The_clock_stops_at_the_finish_and_only_a_better_time_replaces_the_stored_best(int? storedBest, bool beaten)
    {
        if (storedBest is { } stored) Prefs.SetInt(LevelBestTimes.Key(1), stored);
        var v = SeatIn(1);
        Runtime.RunSeconds(1f);
        Assert.True(Hud.Timer.Running);
        int atFinish = DriveThroughTheFinish(v);
        Assert.False(Hud.Timer.Running);
        Assert.True(atFinish > 2_000, $"the clock shows {atFinish} ms after more than two seconds of play");
        Assert.Equal(LevelTimer.Format(atFinish), HudText("Clock/Time"));

        // the results come five seconds later; the clock stood still meanwhile
        RunGameSeconds(5.5f);
        Keys.Release(Key.W);
        Runtime.RunFrames(1);
        Assert.Equal(LevelOutcome.Completed, Hud.Outcome);
        Assert.Equal(atFinish, Hud.Timer.Milliseconds);
        Assert.Equal(LevelTimer.Format(atFinish), HudText("Clock/Time"));

        // The null row has beaten set, so the stored value is read only in rows that have one.
        int expectedBest = beaten ? atFinish : storedBest!.Value;
        Assert.Equal(expectedBest, Prefs.GetInt(LevelBestTimes.Key(1)));
        Assert.Equal(beaten, Hud.NewBestTime);
        var page = "Level complete page/";
        Assert.Equal("TIME " + LevelTimer.Format(atFinish), HudText(page + "Run time"));
        // With 1,000 stored the label has to read "BEST 0:01.00", the old record and not the time
        // just driven.
        Assert.Equal(beaten ? "NEW BEST TIME!" : "BEST " + LevelTimer.Format(expectedBest), HudText(page + "Best time"));
    }

    [Fact]
    public void The_times_on_the_results_cover_neither_the_coins_nor_the_next_button_nor_each_other()
    {
        OpenLevel(1);
        Runtime.RunSeconds(1f);
        Hud.Showlevelcomplte();
        Runtime.RunFrames(1);
        var page = Hud.Levelcompleteobj!.Transform;
        GameObject Part(string name) => page.Find(name)!.GameObject;
        var times = new[] { Part("Run time"), Part("Best time") };
        // Labels without text would make the overlap checks below say little.
        Assert.All(times, t => Assert.NotEmpty(t.GetComponent<Text>()!.Value));
        Assert.False(ScreenRects.Overlap(times[0], times[1]), "the run time covers the best time");
        foreach (var t in times)
            foreach (var other in new[] { "Total caption", "Total", "Next" })
                Assert.False(ScreenRects.Overlap(t, Part(other)), $"{t.Name} covers {other}");
    }

    [Fact]
    public void The_clock_waits_while_the_game_is_paused_and_while_the_crash_offer_is_up()
    {
        OpenLevel(1);
        Runtime.RunSeconds(1f);
        int running = Hud.Timer.Milliseconds;
        Assert.InRange(running, 900, 1_200);

        // The key is held for one frame so that the game sees it, then let go so that the next
        // Escape counts as a new press.
        Keys.Press(Key.Escape);
        Runtime.RunFrames(1);
        Keys.Release(Key.Escape);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        int paused = Hud.Timer.Milliseconds;
        Runtime.RunSeconds(2f);
        Assert.Equal(paused, Hud.Timer.Milliseconds);
        Keys.Press(Key.Escape);
        Runtime.RunFrames(1);
        Keys.Release(Key.Escape);
        Assert.False(Hud.Pausepage.ActiveSelf);

        // Set by hand so that the crash offer comes up without driving through a save point first.
        Hud.Savepointreached = true;
        Hud.ShowResumepage();
        int offered = Hud.Timer.Milliseconds;
        Runtime.RunSeconds(2f);
        Assert.Equal(offered, Hud.Timer.Milliseconds);
        Hud.Resumegamenow();
        Runtime.RunSeconds(1f);
        // One second was played; asking for 800 ms leaves room for the frames around the respawn.
        Assert.True(Hud.Timer.Milliseconds > offered + 800, "the clock did not go on after the respawn");
    }

    [Fact]
    public void A_run_that_fails_keeps_the_stored_best()
    {
        // An hour is a best that this one-second run would beat, so an unchanged value shows that
        // a failure records nothing.
        Prefs.SetInt(LevelBestTimes.Key(1), 3_600_000);
        OpenLevel(1);
        Runtime.RunSeconds(1f);
        Hud.FailWith(LevelFailRule.CrashedBeforeSavePoint);
        Assert.False(Hud.Timer.Running);
        Assert.Equal(3_600_000, Prefs.GetInt(LevelBestTimes.Key(1)));
    }

    /// <summary>
    /// Hundredths are cut off, not rounded: 61,009 ms leaves 9 ms after 1:01 and reads .00, and
    /// 754,321 ms is 12 minutes, 34 seconds and 321 ms, which reads .32.
    /// </summary>
    [Theory]
    [InlineData(0, "0:00.00")]
    [InlineData(35_400, "0:35.40")]
    [InlineData(61_009, "1:01.00")]
    [InlineData(754_321, "12:34.32")]
    public void A_time_reads_minutes_seconds_and_hundredths(int ms, string text) => Assert.Equal(text, LevelTimer.Format(ms));
}

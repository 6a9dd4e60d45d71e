/*
 * Checks the reminder schedule and, in a second class, the game services lookups, against the
 * controllers that the fixture starts. The notification tests pin the device clock, put values
 * into the store, then call Schedule, and read the outcome from the push service's posted list,
 * the store, the log and the tray card. What a test stores or damages must be in place before
 * Schedule, because the stored end time decides which reminders are posted. The clock is shared
 * state outside the test object, so it is set in the constructor and reset in Dispose.
 */
using System.Globalization;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Push;

namespace StuntDrive.Game.Tests.Ads;

public sealed class NotificationTests : AdsFixture
{
    /// <summary>
    /// The Local kind matters: ToUniversalTime applies the machine's offset to it, and the "o" form
    /// writes that offset into the stored text.
    /// </summary>
    private static readonly DateTime Start = new(2026, 3, 2, 10, 0, 0, DateTimeKind.Local);

    public NotificationTests()
    {
        DeviceClock.Set(Start);
        // Stored before StartUp, so that the start counts as a later one and runs without the
        // first-start gift step.
        Runtime.Store.SetString(AdManagerOld.WelcomeGiftKey, "true");
        StartUp();
    }

    private static NotificationController Controller => NotificationController.instance!;
    private DesktopPushService Push => DesktopPushService.Current;

    /// <summary>
    /// Turns each send time into hours after Start, so a reminder due two days on reads as 48.
    /// Rounding to three decimals lets the tests compare doubles exactly.
    /// </summary>
    private double[] HoursFromStart() =>
        Push.Posted.Select(n => Math.Round((n.SendAfterUtc - Start.ToUniversalTime()).TotalHours, 3)).ToArray();

    /// <summary>
    /// The twenty frames give work that the controller leaves to later frames time to finish before
    /// the posted list is read.
    /// </summary>
    private void Schedule()
    {
        Controller.initPushwireLocally();
        Runtime.RunFrames(20);
    }

    /// <summary>
    /// Makes the next Schedule a later run: the first-time flag is "false" and the end of the
    /// earlier schedule lies the given hours from Start, negative for one already past.
    /// </summary>
    private void StoreEnd(double hoursFromStart)
    {
        Runtime.Store.SetString(NotificationController.FirstTimeKey, "false");
        Runtime.Store.SetString(NotificationController.keyy, Start.AddHours(hoursFromStart).ToString("o", CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_first_run_posts_seven_reminders_two_days_apart_cycling_the_texts()
    {
        Schedule();
        // The steps are 48 hours: 1 × 48 up to 7 × 48 = 336, which is also the end time stored
        // below.
        Assert.Equal([48, 96, 144, 192, 240, 288, 336], HoursFromStart());
        var texts = Controller.LocalNotifications;
        Assert.Equal([texts[0], texts[1], texts[2], texts[0], texts[1], texts[2], texts[0]], Push.Posted.Select(n => n.Text));
        // Only the second text is checked to carry coins and the first to carry none; the tray
        // test relies on this difference when it expects 0 and then 50.
        Assert.Equal("50", Push.Posted[1].Data!["coins"]);
        Assert.Null(Push.Posted[0].Data);
        // Seven posts over three texts end on text 0, so the stored position is 7 mod 3 = 1, the
        // text that comes next.
        Assert.Equal(1, Runtime.Store.GetInt(NotificationController.LastUsedKey));
        var end = DateTime.Parse(Runtime.Store.GetString(NotificationController.keyy), CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(Start.AddHours(336), end);
        // The posted body holds the time as text, in UTC and the invariant culture's "U" form, so
        // the expected value is formatted the same way.
        Assert.Equal(Push.Posted[0].Post!["send_after"].ToString(), Start.AddHours(48).ToUniversalTime().ToString("U", CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// An end 100 hours ahead is continued from itself in steps of 48: 148, 196, 244, 292. An end
    /// 30 hours ahead adds nothing. An end 5 hours in the past is not continued (that would give
    /// 43); the full schedule starts from now.
    /// </summary>
    [Theory]
    [InlineData(100, new double[] { 148, 196, 244, 292 })]
    [InlineData(30, new double[0])]
    [InlineData(-5, new double[] { 48, 96, 144, 192, 240, 288, 336 })]
    public void A_later_run_tops_the_schedule_up_from_its_stored_end(double storedEnd, double[] expected)
    {
        StoreEnd(storedEnd);
        Schedule();
        Assert.Equal(expected, HoursFromStart());
    }

    /// <summary>
    /// "G" drops the offset and fractions of a second. The times used fall on whole seconds, so
    /// they still compare equal after being read back.
    /// </summary>
    public static TheoryData<string, CultureInfo> StoredTimeForms => new()
    {
        { "o", CultureInfo.InvariantCulture },
        { "G", CultureInfo.InvariantCulture },
        { "G", CultureInfo.CurrentCulture },
    };

    [Theory]
    [MemberData(nameof(StoredTimeForms))]
    public void A_stored_end_in_the_round_trip_or_the_general_form_is_read_and_kept_in_the_round_trip_form(string format, CultureInfo culture)
    {
        Runtime.Store.SetString(NotificationController.FirstTimeKey, "false");
        Runtime.Store.SetString(NotificationController.keyy, Start.AddHours(30).ToString(format, culture));
        Schedule();
        // With 30 hours left nothing is posted, whereas a time treated as damaged would start a
        // full schedule of seven. An empty list therefore shows that the text was understood.
        Assert.Empty(Push.Posted);
        Assert.False(Runtime.Store.HasKey(NotificationController.keyy + ".damaged"));
        string kept = Runtime.Store.GetString(NotificationController.keyy);
        // ParseExact accepts only the "o" form, so this fails if a "G" text was left in the store
        // as it was.
        var end = DateTime.ParseExact(kept, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        Assert.Equal(Start.AddHours(30), end);

        // This end falls on 6 March, where day and month can change places: read in the wrong
        // order it would become 3 June and the hours below would not match.
        Runtime.Store.SetString(NotificationController.keyy, Start.AddHours(100).ToString(format, culture));
        Schedule();
        Assert.Equal([148, 196, 244, 292], HoursFromStart());
    }

    [Fact]
    public void Opening_a_due_reminder_in_the_tray_pays_its_coins_with_the_pop_up_and_clears_the_tray()
    {
        Schedule();
        // Fifty hours on, only the 48-hour reminder is due, and the frames let the tray show it.
        DeviceClock.Set(Start.AddHours(50));
        Runtime.RunFrames(2);
        var tray = GameObject.Find("PushTray/Card")!;
        Text Body() => tray.Transform.Find("Body")!.GameObject.GetComponent<Text>()!;
        Assert.Equal(Controller.LocalNotifications[0], Body().Value);
        Click(tray.Transform.Find("Open")!.GameObject);
        // The first reminder has no data, so opening it pays nothing, yet it still leaves the
        // posted list: 7 becomes 6.
        Assert.Equal(0, Coins);
        Assert.False(tray.ActiveSelf);
        Assert.Equal(6, Push.Posted.Count);

        // Now the 96-hour reminder is due. Its data holds 50 coins, which are paid along with the
        // pop-up.
        DeviceClock.Set(Start.AddHours(100));
        Runtime.RunFrames(2);
        Assert.Equal(Controller.LocalNotifications[1], Body().Value);
        Click(tray.Transform.Find("Open")!.GameObject);
        Assert.Equal(50, Coins);
        Assert.Equal("Thank you for Watching!", CoinsAddedPopUp.instance!.Desc!.Value);
        Assert.False(tray.ActiveSelf);
        Assert.Equal(5, Push.Posted.Count);
    }

    [Fact]
    public void A_damaged_stored_time_is_kept_aside_and_the_schedule_starts_again()
    {
        // A balance is stored first to show that recovering from the damaged time leaves the
        // player's coins alone.
        Runtime.Store.SetInt(Menupage.Totalcash, 77);
        Runtime.Store.SetString(NotificationController.FirstTimeKey, "false");
        Runtime.Store.SetString(NotificationController.keyy, "Tuesday the somethingth");
        Schedule();
        Assert.Equal(7, Push.Posted.Count);
        // The unreadable text is kept under the same key with ".damaged" added, while the seven
        // posts show that a full schedule was made.
        Assert.Equal("Tuesday the somethingth", Runtime.Store.GetString(NotificationController.keyy + ".damaged"));
        Assert.Equal(77, Coins);
    }

    [Fact]
    public void A_damaged_notifications_file_is_kept_aside()
    {
        // Written before Schedule, so the unreadable file is already there when the reminders are
        // posted.
        File.WriteAllText(Path.Combine(DataDir, DesktopPushService.FileName), "{ not json");
        Schedule();
        Assert.Equal(7, Push.Posted.Count);
        // The end of the set-aside name varies, hence the pattern; exactly one such copy must
        // exist.
        Assert.Single(Directory.GetFiles(DataDir, DesktopPushService.FileName + ".damaged-*"));
    }

    [Fact]
    public void A_device_without_a_push_token_posts_nothing()
    {
        // Must be cleared before Schedule, since the missing token is what stops the posting there
        // and leaves the log line.
        Push.HasPushToken = false;
        Schedule();
        Assert.Empty(Push.Posted);
        Assert.Contains(Log.Recent, l => l.Contains("Error Device not recognised"));
    }

    public override void Dispose()
    {
        DeviceClock.Reset();
        base.Dispose();
    }
}

public sealed class GameServicesTests : AdsFixture
{
    public GameServicesTests() => StartUp();

    private static GameServicesController Services => GameServicesController.instance!;

    [Fact]
    public void The_sign_in_check_runs_once_per_run()
    {
        Services.CheckAutoSignIn();
        Runtime.Store.SetString(GameServicesController.AuthenticatedKey, "true");
        // Clearing the log drops the first call's lines, so anything found afterwards can only
        // come from the second call.
        Log.ClearRecent();
        Services.CheckAutoSignIn();
        Assert.DoesNotContain(Log.Recent, l => l.Contains("game services"));
    }

    [Theory]
    [InlineData(5, "achievement position 0")]
    [InlineData(10, "achievement position 1")]
    [InlineData(7, null)]
    public void The_achievement_lookup_finds_the_first_position_of_a_level(int level, string? logged)
    {
        // Level 5 stands at positions 0 and 2, and the lookup reports 0. Level 7 is absent, so the
        // call itself is logged but no position is.
        Services.UnlockAchievementsInLvls = [5, 10, 5];
        Log.ClearRecent();
        Services.Check_UnlockAchievement(level);
        Assert.Contains(Log.Recent, l => l.Contains("Check_UnlockAchievement level " + level));
        if (logged is null) Assert.DoesNotContain(Log.Recent, l => l.Contains("achievement position"));
        else Assert.Contains(Log.Recent, l => l.Contains(logged));
    }
}

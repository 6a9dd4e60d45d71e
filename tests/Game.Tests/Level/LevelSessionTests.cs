/*
 * Follows a level from its start to its result: joining an offline room, pausing, crashing,
 * collecting stars, completing and being paid. Most tests open a level through the fixture, call
 * the Hud methods directly instead of driving the course, and then read back the Hud, the stored
 * Prefs or the network room. Stored progress and the level number have to be in place before
 * Showlevelcomplte runs, because the unlock and the payment are worked out there.
 */
using System.Numerics;
using StuntDrive.Engine.UI;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

public class LevelSessionTests : LevelFixture
{
    [Fact]
    public void Offline_start_joins_a_local_room_and_creates_one_vehicle_and_one_character_through_the_network()
    {
        OpenLevel(1);
        var vehicles = GameObject.FindObjectsOfType<CheckVehilcestatusnow>();
        var characters = GameObject.FindObjectsOfType<Charactercontrol>();
        Assert.Single(vehicles);
        Assert.Single(characters);
        Assert.True(MultiplayerNetwork.Client.InRoom);
        Assert.Equal(1, MultiplayerNetwork.Client.CurrentRoom!.PlayerCount);
        Assert.Equal("Players  1 / 10", MultiPlayerManager_Dvk.mee!.PlayersCountText);
        Assert.NotNull(Instantiateplayervehilce.MyNetVehicle);
        Assert.True(vehicles[0].GetComponent<NetworkView>()!.IsMine);
        Assert.Equal(characters[0], Charactercontrol.Obj);
        Assert.False(MultiPlayerManager_Dvk.needCarNow);
        Assert.Equal(1, MultiPlayerManager_Dvk.myNetID);
        // the character's view is in the player table
        Assert.True(MultiPlayerManager_Dvk.allPlayers.ContainsKey(1));
    }

    [Fact]
    public void The_manager_survives_the_next_level_and_the_second_level_gets_its_own_vehicle()
    {
        OpenLevel(1);
        var manager = MultiPlayerManager_Dvk.mee;
        Hud.Showlevelcomplte();
        // Completing the level leaves the room, so level 2 has to join again, while the manager
        // object lives on.
        Assert.False(MultiplayerNetwork.Client.InRoom);
        Hud.Nextbuttonclicked();
        Runtime.RunFrames(2);
        OpenLevel(2);
        // Same compares references: an equal but newly made manager would not pass.
        Assert.Same(manager, MultiPlayerManager_Dvk.mee);
        Assert.Contains(GameObject.FindObjectsOfType<CheckVehilcestatusnow>(), v => v.GetComponent<NetworkView>()!.Owner != null);
        // A count of 1 after the second join shows that the first stay did not leave an extra
        // player behind.
        Assert.Equal("Players  1 / 10", manager!.PlayersCountText);
    }

    [Fact]
    public void On_foot_at_the_start_only_the_stick_and_jump_show_and_the_keys_are_on_the_buttons()
    {
        OpenLevel(1);
        var pc = PlayercontrolUI.Obj!;
        Assert.True(pc.Joystickcontrol!.ActiveInHierarchy);
        Assert.True(pc.Jumpbtn!.ActiveInHierarchy);
        Assert.False(pc.GetInButton!.ActiveSelf);
        Assert.False(pc.GetOutbutton!.ActiveSelf);
        Assert.False(pc.GetVehiclebutton!.ActiveSelf);
        Assert.False(Hud.CarcontrolCanvas!.ActiveSelf);
        Assert.False(Hud.BikercontrolCanvas!.ActiveSelf);
        // Finds the label by its child path, which also works on a hidden button: GetInButton and
        // GetOutbutton were just seen to be inactive.
        string KeyOf(GameObject button) => button.Transform.Find("Key/Key text")!.GetComponent<StuntDrive.Engine.UI.Text>()!.Value;
        Assert.Equal("E", KeyOf(pc.GetInButton));
        Assert.Equal("E", KeyOf(pc.GetOutbutton));
        Assert.Equal("T", KeyOf(pc.Jumpbtn));

        // Esc pauses and resumes
        Keys.Press(Key.Escape); Runtime.RunFrames(1); Keys.Release(Key.Escape); Runtime.RunFrames(1);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        // Game time stands still at scale 0 but frames go on, which is how the second Escape can
        // still be noticed.
        Assert.Equal(0f, Time.TimeScale);
        Keys.Press(Key.Escape); Runtime.RunFrames(1); Keys.Release(Key.Escape); Runtime.RunFrames(1);
        Assert.False(Hud.Pausepage.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The stored number goes up by one when the level played is at or above it, and otherwise
    /// stays. With 15 played and 15 stored it becomes 16; with 2 played and 4 stored it stays 4;
    /// with 5 played and 3 stored it becomes 4, not 6.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(2, 4, 4)]
    [InlineData(15, 15, 16)]
    [InlineData(1, 1, 2)]
    [InlineData(3, 1, 2)] // one more than stored, not the level after the one played
    [InlineData(5, 3, 4)]
    public void Completing_a_level_unlocks_the_next_only_when_it_was_the_highest(int level, int stored, int expected)
    {
        // Only levels 1 to 3 are really opened. For the row with 15, level 3 is loaded and
        // Currentlevel is then set to 15, so completion sees the number under test.
        OpenLevel(Math.Min(level, 3));
        Levelselection.Currentlevel = level;
        Levelselection.Levelreward = 700;
        Prefs.SetInt("Levelsunlocked", stored);
        Hud.Showlevelcomplte();
        Assert.Equal(expected, Prefs.GetInt("Levelsunlocked"));
        // The player starts with no cash, so the total equals this one reward of 700.
        Assert.Equal(700, Menupage.Getcash());
        Assert.Equal("700", Hud.Levelrewadtext!.Value);
        Assert.Equal("700", Hud.Totalavailablerewardtext!.Value);
        Assert.True(Hud.Levelcompleteobj!.ActiveSelf);
    }

    [Fact]
    public void The_result_page_says_what_its_stars_stand_for_without_covering_the_stars_or_the_coins()
    {
        OpenLevel(1);
        Hud.Showlevelcomplte();
        var page = Hud.Levelcompleteobj!;
        var caption = page.Transform.Find("Stars caption")!.GameObject;
        Assert.True(caption.ActiveInHierarchy);
        Assert.Equal(Texts.Get("result.stars_meaning"), caption.GetComponent<Text>()!.Value);
        Assert.Contains("3", caption.GetComponent<Text>()!.Value);
        foreach (var other in new[] { "Star slot 1", "Star slot 2", "Star slot 3", "Reward caption", "Reward", "Total caption", "Total", "Next" })
            Assert.False(ScreenRects.Overlap(caption, page.Transform.Find(other)!.GameObject), "the stars caption covers " + other);
    }

    /// <summary>Counts the saves the store would make to its file.</summary>
    private sealed class CountingStore : MemoryKeyValueStore
    {
        public int Saves;
        /// <summary>
        /// Each call of this hook counts as one save, so values written together must raise it once
        /// between them.
        /// </summary>
        protected override void Changed() => Saves++;
    }

    [Fact]
    public void Completion_pays_and_unlocks_in_one_save()
    {
        var store = new CountingStore();
        // The store goes in before the level opens, so that the level works on the counting one
        // from its first read.
        Runtime.Store = store;
        OpenLevel(2);
        Prefs.SetInt("Levelsunlocked", 2);
        // Opening the level and the SetInt above may already have counted, so counting restarts
        // just before completion.
        store.Saves = 0;
        Hud.Showlevelcomplte();
        Assert.Equal(1, store.Saves);
        // Level 2 with 2 stored unlocks 3, and both the unlock and the cash must have arrived
        // within that single save.
        Assert.Equal((3, LevelRewards.For(2)), (Prefs.GetInt("Levelsunlocked"), Menupage.Getcash()));
    }

    [Fact]
    public void The_coin_boxes_hold_the_largest_totals_on_one_line()
    {
        static void FitsOnOneLine(Text box)
        {
            // The two ends of int give the longest texts: 10 digits for the largest, and 10 digits
            // with a minus sign for the smallest.
            foreach (int total in new[] { int.MaxValue, int.MinValue })
            {
                box.Value = total.ToString();
                var layout = box.CurrentLayout();
                var width = box.RectTransform!.Size.X;
                string shown = string.Concat(layout.Lines.Select(l => l.Text));
                // The line count catches wrapping, the rejoined text catches characters that were
                // cut off, and the width catches text running out of its box.
                Assert.True(layout.Lines.Count == 1 && shown == box.Value && layout.Width <= width, $"{box.GameObject.Name} shows '{shown}' for {total}, {layout.Width} wide in {width}");
            }
        }
        OpenLevel(1);
        FitsOnOneLine(Hud.Levelrewadtext!);
        FitsOnOneLine(Hud.Totalavailablerewardtext!);
        // The third box belongs to the menu, so the two boxes on the Hud are measured first, while
        // the level is open.
        Runtime.Scenes.LoadImmediately("Menu");
        Runtime.RunFrames(2);
        FitsOnOneLine(GameObject.FindObjectOfType<Menupage>(includeInactive: true)!.Cashtext!);
    }

    [Fact]
    public void Completing_twice_pays_twice_and_unlocks_once()
    {
        for (int run = 0; run < 2; run++)
        {
            OpenLevel(1);
            Hud.Showlevelcomplte();
        }
        Assert.Equal(2 * 500, Menupage.Getcash());
        // The first run raises the number to 2. The second plays level 1 with 2 stored, which is
        // below it, so only the 500 is added again.
        Assert.Equal(2, Prefs.GetInt("Levelsunlocked"));
    }

    [Fact]
    public void A_crash_before_any_save_point_fails_at_once()
    {
        OpenLevel(1);
        // Savepointreached is not set here, so the call skips the countdown and goes straight to
        // the fail page.
        Hud.ShowResumepage();
        Assert.False(Hud.Resumepage!.ActiveSelf);
        Assert.True(Hud.Showlevelfailobj!.ActiveSelf);
        Assert.True(Menupage.Isfromelevelfail);
        Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
        Assert.Equal(0, Menupage.Getcash());
    }

    [Fact]
    public void After_a_save_point_a_crash_counts_down_from_seven_and_fails_only_after_seven_unpaused_seconds()
    {
        OpenLevel(1);
        Hud.Savepointreached = true;
        Hud.ShowResumepage();
        Assert.True(Hud.Resumepage!.ActiveSelf);
        Assert.Equal("7", Hud.Resumetimertext!.Value);

        // A step is 0.02 s. After 151 of them 3.98 s remain, shown rounded up as 4; the extra step
        // keeps the check off the exact whole second.
        Steps(151); // 3.02 s
        Assert.Equal("4", Hud.Resumetimertext.Value);
        Assert.Equal(4f / 7f, Hud.Resumefillimg!.FillAmount, 2);

        Hud.Showpausepopup();
        // Twenty seconds is far more than the 3.98 s left, so a countdown that ran on during the
        // pause would have ended.
        Runtime.RunSeconds(20f);
        Assert.True(Hud.Showingresumepage);
        Hud.Hidepausepopup();

        // 193 steps are 3.86 s, and 7 - 3.02 - 3.86 leaves 0.12 s; the ten steps after that add
        // 0.2 s and cross zero.
        Steps(193); // 0.12 s left
        Assert.Equal(LevelOutcome.None, Hud.Outcome);
        Steps(10);
        Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
        Assert.False(Hud.Resumepage.ActiveSelf);
        Assert.True(Hud.Showlevelfailobj!.ActiveSelf);
    }

    [Fact]
    public void Three_stars_light_the_hud_icons_fire_the_triggers_and_show_on_the_complete_page()
    {
        OpenLevel(1);
        var stars = GameObject.FindGameObjectsWithTag("Star");
        Assert.Equal(3, stars.Length);
        // The array was taken before collecting, so the loop is unaffected as collected stars drop
        // out of the tag search.
        foreach (var s in stars) Hud.CollectStar(s);
        Assert.Equal(3, Hud.CollectedStars);
        Assert.All(Hud.Stars, s => Assert.True(s.ActiveSelf));
        foreach (var t in new[] { "Star1", "Star2", "Star3" }) Assert.True(Hud.Staranimator!.IsTriggerSet(t));
        Assert.Empty(GameObject.FindGameObjectsWithTag("Star"));
        Hud.Showlevelcomplte();
        Assert.All(Hud.Levelcompletestars, s => Assert.True(s.ActiveSelf));
    }

    [Fact]
    public void The_get_in_hint_shows_two_seconds_after_the_start_of_level_one_only()
    {
        // A single opening frame leaves nearly all of the two seconds to be measured: hidden at
        // about 1.5 s, showing at about 2.5 s.
        OpenLevel(1, frames: 1);
        Runtime.RunSeconds(1.5f);
        Assert.False(Hud.Getintocar!.ActiveSelf);
        Runtime.RunSeconds(1f);
        Assert.True(Hud.Getintocar.ActiveSelf);

        OpenLevel(2, frames: 1);
        // Three seconds passes the moment at which level 1 showed its hint.
        Runtime.RunSeconds(3f);
        Assert.False(Hud.Getintocar!.ActiveSelf);
    }
}

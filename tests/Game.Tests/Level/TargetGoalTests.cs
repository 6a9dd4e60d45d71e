/*
 * Follows the drum count of a level from the goal text through the HUD counter to the reason on
 * the fail page. Contacts are raised directly on the seated vehicle instead of being driven into,
 * so a test decides exactly which drum, save point, crash or finish is touched and in what order.
 * That order decides the reason shown: hits count before the finish, and a save point before a
 * crash turns an instant failure into an offer.
 */
using System.Numerics;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Level;

/// <summary>A course whose finish needs its drums: the goal is said at the start, the hits are counted on the
/// HUD, and a failed finish says which rule it broke.</summary>
public class TargetGoalTests : LevelFixture
{
    /// <summary>
    /// Builds a collision with a single contact at the target's own position, so the vehicle need
    /// not be anywhere near the drum.
    /// </summary>
    private static void Hit(CheckVehilcestatusnow v, GameObject target) =>
        Contacts.CollisionEnter(v.GameObject, new Collision
        {
            Collider = target.GetComponent<Collider>()!,
            Contacts = [new ContactPoint(target.Transform.Position, Vector3.UnitY, 0f)],
        });

    private static GameObject Tagged(string tag) => GameObject.FindGameObjectsWithTag(tag).OrderBy(g => g.Transform.Position.Z).First();

    private string FailReason() => Hud.Showlevelfailobj!.GetComponent<FailReasonText>()!.Reason!.Value;

    /// <summary>
    /// Each row is a level and the drums its finish needs, which do not follow the level number:
    /// level 4 needs two.
    /// </summary>
    [Theory]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 2)]
    [InlineData(14, 4)]
    public void The_goal_shows_at_the_start_and_the_counter_follows_the_hits(int level, int needed)
    {
        var v = SeatIn(level);
        var goal = GameObject.Find("Target goal");
        Assert.NotNull(goal);
        Assert.True(goal!.ActiveInHierarchy, "the goal is not on screen at the start");
        Assert.Equal($"Knock down all {needed} drums", goal.GetComponentInChildren<Text>()!.Value);
        var counter = GameObject.FindObjectOfType<TargetCounter>()!.GetComponent<Text>()!;
        Runtime.RunFrames(2);
        Assert.Equal($"DRUMS 0/{needed}", counter.Value);

        var drums = GameObject.FindGameObjectsWithTag("MakeKinematicfalse");
        Hit(v, drums[0]);
        Runtime.RunFrames(2);
        Assert.Equal($"DRUMS 1/{needed}", counter.Value);
        // Every row needs at least two drums, so after one hit this is still the colour of an
        // unfinished count.
        var counting = counter.Color;
        // more hits than needed (every collision counts) never read past the need
        for (int i = 0; i < needed + 2; i++) Hit(v, drums[i % drums.Length]);
        // With a need of 2 the loop adds four hits to the first one, five in all, and the text
        // must still read 2/2.
        Runtime.RunFrames(2);
        Assert.Equal($"DRUMS {needed}/{needed}", counter.Value);
        Assert.NotEqual(counting, counter.Color);

        // the goal makes way after a while
        Runtime.RunSeconds(TargetCounter.GoalSeconds + 1f);
        Assert.False(goal.ActiveInHierarchy);
    }

    [Fact]
    public void A_course_without_targets_has_no_goal_and_no_counter()
    {
        SeatIn(5);
        Assert.Null(GameObject.Find("Target goal"));
        Assert.Null(GameObject.FindObjectOfType<TargetCounter>());
    }

    [Theory]
    [InlineData("en", "Not all drums knocked down: 1 of 2")]
    [InlineData("zh", "油桶没有全部撞倒：1 / 2")]
    public void Finishing_with_a_drum_standing_fails_and_the_page_says_so(string locale, string reason)
    {
        // Set before the level opens, so that texts made while it loads are in this language too.
        // The locale is static and outlives the level, hence the reset in the finally block.
        Texts.Locale = locale;
        try
        {
            var v = SeatIn(4);
            // One hit against the two that level 4 needs gives the "1 of 2" in the expected
            // reason.
            Hit(v, GameObject.FindGameObjectsWithTag("MakeKinematicfalse")[0]);
            Contacts.TriggerEnter(v.GameObject, Tagged("Finishcam").GetComponent<Collider>());
            // The finish decides after five seconds of game time, so the wait runs just past that.
            RunGameSeconds(5.2f);
            Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
            Assert.True(Hud.Showlevelfailobj!.ActiveSelf);
            Assert.Equal(reason, FailReason());
        }
        finally { Texts.Locale = "en"; }
    }

    [Fact]
    public void A_crash_before_the_first_save_point_fails_with_that_reason()
    {
        var v = SeatIn(4);
        // With no save point touched beforehand the crash ends the run at once, without the resume
        // page.
        Contacts.TriggerEnter(v.GameObject, Tagged("Crash").GetComponent<Collider>());
        Runtime.RunFrames(3);
        Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
        Assert.Equal("You crashed before the first save point", FailReason());
    }

    [Fact]
    public void Declining_the_respawn_after_a_save_point_fails_with_that_reason()
    {
        var v = SeatIn(4);
        // The save point has to come before the crash; in the reverse order the run would already
        // have failed.
        Contacts.TriggerEnter(v.GameObject, Tagged("Savepoint").GetComponent<Collider>());
        Contacts.TriggerEnter(v.GameObject, Tagged("Crash").GetComponent<Collider>());
        Runtime.RunFrames(3);
        Assert.True(Hud.Resumepage!.ActiveSelf);
        // N turns the offer down from the keyboard, and only then does the crash become a failure.
        Keys.Tap(Key.N);
        Runtime.RunFrames(3);
        Assert.Equal(LevelOutcome.Failed, Hud.Outcome);
        Assert.Equal("You crashed and did not respawn", FailReason());
    }
}

/*
 * Drives the tap-to-fill chest, whose slider rises with taps and sinks with time. Crossing 0.2
 * asks for an interstitial and crossing 0.6 for a video, once per opening, and the chest closes a
 * second after the second threshold and runs its continuation. One chest is reused through a
 * static instance that survives scene loads, so Show has to reset its state. Shielding suppresses
 * the requests but not the closing.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class ChestTests : PublisherFixture
{
    public ChestTests() => RegisterContent();

    private CheckTouch Chest => CheckTouch.Instance!;
    private int VideoRequests => Sdk.Calls.Count(c => c.Method == "GameVideo1");

    /// <summary>
    /// The manager starts shielded, so shielding is lifted first; otherwise no SDK call would be
    /// recorded.
    /// </summary>
    [Fact]
    public void Taps_against_the_sinking_ask_for_the_advert_at_02_and_the_video_at_06_once_and_close_a_second_later()
    {
        AdManager.Instance.ShieldAddress = false;
        int continued = 0;
        float reached06 = -1f, continuedAt = -1f;
        CheckTouch.Show(() => { continued++; continuedAt = Time.GameTime; });
        // Notes the game time of the first crossing only, with -1 meaning not reached, so the
        // delay to the continuation can be measured from that moment.
        Chest.slider!.OnValueChanged.AddListener(v => { if (v >= 0.6f && reached06 < 0f) reached06 = Time.GameTime; });

        var button = Chest.Transform.Find("TouchBtn")!.GameObject;
        // Stops early once the chest has closed, and the limit of 12 keeps a chest that never
        // fills from looping forever.
        for (int i = 0; i < 12 && Chest.GameObject.ActiveSelf; i++) Click(button);
        Runtime.RunSeconds(1.5f);

        Assert.True(reached06 > 0f);
        Assert.Equal(1, continued);
        Assert.InRange(continuedAt - reached06, 0.99f, 1.05f);
        Assert.False(Chest.GameObject.ActiveSelf);
        Assert.Equal(1, Sdk.CountOf("ChaPing"));
        Assert.Equal(1, Sdk.CountOf("ShowBanner"));
        Assert.Equal("0", Sdk.Calls.Single(c => c.Method == "GameVideo1").Arguments[0]);
    }

    /// <summary>
    /// The fill drops by about a third per second, so half a second takes away about 0.17 and
    /// brings it back under 0.2. The next taps must not ask for the interstitial again.
    /// </summary>
    [Fact]
    public void Thresholds_are_asked_once_even_when_the_fill_sinks_back_and_rises_again()
    {
        AdManager.Instance.ShieldAddress = false;
        CheckTouch.Show(null);
        Chest.TouchCheck(); Chest.TouchCheck(); Chest.TouchCheck();
        Runtime.RunSeconds(0.5f);
        Assert.True(Chest.slider!.Value < 0.2f);
        Chest.TouchCheck(); Chest.TouchCheck();
        Runtime.RunSeconds(1.2f);
        Assert.Equal(1, Sdk.CountOf("ChaPing"));
        Assert.Equal(0, VideoRequests);
    }

    /// <summary>
    /// Half in 1.5 seconds is a third per second: after 1.4 seconds about 0.03 is left, and at 1.55
    /// the value has stopped at exactly 0.
    /// </summary>
    [Fact]
    public void Without_taps_the_fill_sinks_from_half_to_empty_in_a_second_and_a_half()
    {
        CheckTouch.Show(null);
        Chest.slider!.SetValueWithoutNotify(0.5f);
        Runtime.RunSeconds(1.4f);
        Assert.InRange(Chest.slider.Value, 0.01f, 0.05f);
        Runtime.RunSeconds(0.15f);
        Assert.Equal(0f, Chest.slider.Value);
    }

    [Fact]
    public void Shielded_the_chest_opens_and_closes_but_asks_for_nothing()
    {
        int continued = 0;
        CheckTouch.Show(() => continued++);
        for (int i = 0; i < 7; i++) Chest.TouchCheck();
        Runtime.RunSeconds(1.1f);
        Assert.Equal(1, continued);
        Assert.False(Chest.GameObject.ActiveSelf);
        Assert.Empty(Sdk.Calls);
    }

    /// <summary>
    /// The first opening has already passed both thresholds and is about to close. Showing the
    /// chest again must cancel that pending close, so it is still open two seconds later and only
    /// the second continuation runs.
    /// </summary>
    [Fact]
    public void Opening_again_resets_the_fill_and_thresholds_and_replaces_the_continuation()
    {
        int first = 0, second = 0;
        CheckTouch.Show(() => first++);
        for (int i = 0; i < 7; i++) Chest.TouchCheck();
        Assert.True(Chest.isGet && Chest.isAd);
        var chest = Chest;

        CheckTouch.Show(() => second++);
        Assert.Same(chest, CheckTouch.Instance);
        Assert.Equal(0f, Chest.slider!.Value);
        Assert.False(Chest.isGet || Chest.isAd);
        Runtime.RunSeconds(2f);
        Assert.True(Chest.GameObject.ActiveSelf);

        for (int i = 0; i < 7; i++) Chest.TouchCheck();
        Runtime.RunSeconds(1.1f);
        Assert.Equal((0, 1), (first, second));
    }

    /// <summary>
    /// Over 150 steps the background turns back by 0.15 degrees a step, 22.5 in total, which reads
    /// as 337.5. The box moves between about 0.7 and 1.3 times its starting height; the ranges
    /// allow for a slight overshoot.
    /// </summary>
    [Fact]
    public void The_chest_bobs_between_its_bounds_and_its_background_turns_per_physics_step()
    {
        CheckTouch.Show(null);
        float origin = Chest.box!.Transform.LocalPosition.Y;
        float low = float.MaxValue, high = float.MinValue;
        for (int i = 0; i < 150; i++)
        {
            Runtime.RunFrames(1, 0.02f);
            float y = Chest.box.Transform.LocalPosition.Y;
            low = MathF.Min(low, y); high = MathF.Max(high, y);
        }
        Assert.InRange(low, 0.69f * origin, 0.72f * origin);
        Assert.InRange(high, 1.28f * origin, 1.31f * origin);
        Assert.Equal(360f - 150 * 0.15f, Chest.boxBg!.Transform.LocalEulerAngles.Z, 1);
    }

    [Fact]
    public void The_chest_survives_scene_loads()
    {
        CheckTouch.Show(null);
        var chest = Chest;
        Runtime.Scenes.LoadImmediately(1);
        Assert.Same(chest, CheckTouch.Instance);
        Assert.True(chest.GameObject.ActiveInHierarchy);
    }
}

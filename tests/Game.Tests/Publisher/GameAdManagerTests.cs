/*
 * Checks when adverts, or the chest that has to be touched open, come between the player and a
 * game action. Most tests set AdManager.Instance.ShieldAddress, trigger GameAdManager, ShowAd or
 * MainBanner, advance the runtime, and then read Sdk.CountOf, CheckTouch.Instance and isRuning.
 * Shielded calls run the action directly, while unshielded ones put the chest in front of it. The
 * last two tests leave adverts aside and press the start button of build index 1 by key and by
 * mouse.
 */
using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Game.Tests.Publisher;

/// <summary>A level HUD stand-in: the host of the game-end trigger.</summary>
public sealed class HostComponent : ScriptBehaviour { }

public sealed class GameAdManagerTests : PublisherFixture
{
    /// <summary>
    /// The base constructor runs first and builds the runtime, which the content registration
    /// needs.
    /// </summary>
    public GameAdManagerTests() => RegisterContent();

    /// <summary>
    /// Seven touches fill the chest. The waiting action does not run inside the last touch but
    /// about a second later, so callers must advance the runtime afterwards.
    /// </summary>
    private static void Fill(CheckTouch chest) { for (int i = 0; i < 7; i++) chest.TouchCheck(); }

    [Fact]
    public void Shielded_start_runs_the_action_at_once()
    {
        // ShieldAddress is not set here: the test relies on a fresh fixture starting out shielded.
        int started = 0;
        GameAdManager.StartGame(() => started++);
        Assert.Equal(1, started);
        Assert.Null(CheckTouch.Instance);
        Assert.False(GameAdManager.isRuning);
    }

    [Fact]
    public void Unshielded_start_shows_the_chest_ignores_a_second_start_and_runs_the_first_action_after_the_fill()
    {
        AdManager.Instance.ShieldAddress = false;
        // Time is frozen first, so the scale of 1 read after StartGame can only come from that
        // call.
        Time.TimeScale = 0f;
        int first = 0, second = 0;
        GameAdManager.StartGame(() => first++);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(GameAdManager.isRuning);
        var chest = CheckTouch.Instance!;
        Assert.True(chest.GameObject.ActiveInHierarchy);

        // isRuning is still true, so this call is dropped rather than queued: its action has not
        // run when the pair is read as (1, 0).
        GameAdManager.StartGame(() => second++);
        Fill(chest);
        // 0.9 s and then 0.2 s more bracket the one-second delay between the filled chest and the
        // action.
        Runtime.RunSeconds(0.9f);
        Assert.Equal(0, first);
        Runtime.RunSeconds(0.2f);
        Assert.Equal((1, 0), (first, second));
        Assert.False(GameAdManager.isRuning);

        // With the flag cleared, a new start is accepted again.
        GameAdManager.StartGame(() => second++);
        Assert.True(GameAdManager.isRuning);
    }

    [Fact]
    public void An_end_chest_opened_over_a_start_chest_still_runs_the_start_and_clears_the_flag()
    {
        AdManager.Instance.ShieldAddress = false;
        var host = new GameObject("HUD").AddComponent<HostComponent>();
        int started = 0, ended = 0;
        GameAdManager.StartGame(() => started++);
        GameAdManager.EndGame(host, () => ended++);
        Runtime.RunSeconds(1.1f); // the end chest takes the open one over
        Fill(CheckTouch.Instance!);
        Runtime.RunSeconds(1.2f);
        // One fill has to release both actions, the start's and the end's, although the end chest
        // replaced the start chest on screen.
        Assert.Equal((1, 1), (started, ended));
        Assert.False(GameAdManager.isRuning);

        // A second round shows that the chest still opens and fills normally after being taken
        // over.
        GameAdManager.StartGame(() => started++);
        Assert.True(CheckTouch.Instance!.GameObject.ActiveSelf);
        Fill(CheckTouch.Instance!);
        Runtime.RunSeconds(1.2f);
        Assert.Equal(2, started);
    }

    [Fact]
    public void Shielded_end_runs_the_action_and_asks_for_one_interstitial_without_banner()
    {
        var host = new GameObject("HUD").AddComponent<HostComponent>();
        int ended = 0;
        GameAdManager.EndGame(host, () => ended++);
        Assert.Equal(1, ended);
        // The action ran inside EndGame, but the interstitial is counted only after these frames.
        Runtime.RunFrames(2);
        Assert.Equal(1, Sdk.CountOf("ChaPing"));
        Assert.Equal(0, Sdk.CountOf("ShowBanner"));
        Assert.Null(CheckTouch.Instance);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Unshielded_end_shows_the_chest_a_second_later_unless_the_host_goes_away(bool deactivateHost, bool chestShown)
    {
        AdManager.Instance.ShieldAddress = false;
        var host = new GameObject("HUD").AddComponent<HostComponent>();
        int ended = 0;
        GameAdManager.EndGame(host, () => ended++);
        Runtime.RunSeconds(0.5f);
        Assert.Null(CheckTouch.Instance);
        // Half-way through the one-second wait the host goes away, and the pending chest goes with
        // it.
        if (deactivateHost) host.GameObject.SetActive(false);
        Runtime.RunSeconds(0.6f);

        // A missing instance counts as not shown, so one line serves both rows.
        Assert.Equal(chestShown, CheckTouch.Instance is { } c && c.GameObject.ActiveInHierarchy);
        if (chestShown) Fill(CheckTouch.Instance!);
        Runtime.RunSeconds(1.5f);
        // With the host gone the action is lost, not late: 0.5 + 0.6 + 1.5 = 2.6 s have passed and
        // it still has not run.
        Assert.Equal(chestShown ? 1 : 0, ended);
    }

    [Theory]
    [InlineData(false, 0f, 1)]
    [InlineData(false, 1f, 1)]
    [InlineData(true, 1f, 0)]
    public void Pause_and_new_scene_ask_for_an_interstitial_and_banner_when_unshielded(bool shielded, float delay, int adverts)
    {
        AdManager.Instance.ShieldAddress = shielded;
        // The delay column also picks the trigger: 0 means Pause, which asks at once, and 1 means
        // NewScene, which asks a second later.
        if (delay == 0f) GameAdManager.Pause(); else GameAdManager.NewScene();
        Runtime.RunSeconds(delay + 0.05f);
        Assert.Equal(adverts, Sdk.CountOf("ChaPing"));
        Assert.Equal(adverts, Sdk.CountOf("ShowBanner"));
    }

    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, 2)]
    public void ShowAd_raises_its_trigger_on_enable_and_disable_as_its_flags_say(bool onEnable, bool onDisable, int adverts)
    {
        AdManager.Instance.ShieldAddress = false;
        var go = new GameObject("Page");
        // The page is inactive while the component is added, so the flags are in place before it
        // is first enabled.
        go.SetActive(false);
        var ad = go.AddComponent<ShowAd>();
        ad.adType = AdType.Pause;
        ad.isEnable = onEnable;
        ad.isDisable = onDisable;
        go.SetActive(true);
        Runtime.RunFrames(2);
        go.SetActive(false);
        Runtime.RunFrames(2);
        Assert.Equal(adverts, Sdk.CountOf("ChaPing"));
    }

    [Fact]
    public void MainBanner_asks_for_the_banner_each_time_it_is_enabled_when_unshielded()
    {
        var go = new GameObject("Home");
        go.AddComponent<MainBanner>();
        // The first enabling happened while shielded and asked for nothing, so the two counted
        // below come from the two later activations.
        Assert.Equal(0, Sdk.CountOf("ShowBanner"));
        AdManager.Instance.ShieldAddress = false;
        go.SetActive(false);
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(2, Sdk.CountOf("ShowBanner"));
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_start_button(Key key)
    {
        Runtime.Scenes.Unregister("LEVEL1"); // keep the placeholder at build index 2 on screen
        Runtime.Scenes.LoadImmediately(1);
        int loads = 0;
        // Subscribed after the load of index 1, so only the load caused by the key is counted.
        Runtime.Scenes.SceneLoaded += _ => loads++;
        Runtime.RunFrames(2);
        Input.Tap(key);
        Runtime.RunFrames(3);
        Assert.Equal(2, Scenes.ActiveSceneIndex);
        Assert.Equal(1, loads);
    }

    [Fact]
    public void The_start_button_pulses_in_real_time_while_paused_and_loads_build_index_2()
    {
        Runtime.Scenes.Unregister("Menu"); // keep the placeholder at build index 2 on screen
        Runtime.Scenes.LoadImmediately(1);
        var button = GameObject.Find("StartButton")!;
        // Game time stands still, so the pulse has to run on unscaled time.
        Time.TimeScale = 0f;
        float Scale() => button.Transform.LocalScale.X;

        // The scale climbs from 1 to about 1.25 in one second and falls back in the next: near
        // 1.125 at 0.5 s, 1.25 at 1 s, 1 at 2.02 s and 1.25 again at 3.04 s.
        Runtime.RunSeconds(0.5f);
        Assert.InRange(Scale(), 1.11f, 1.14f);
        Runtime.RunSeconds(0.5f);
        Assert.InRange(Scale(), 1.24f, 1.25f);
        Runtime.RunSeconds(1.02f);
        Assert.InRange(Scale(), 1f, 1.01f);
        Runtime.RunSeconds(1.02f);
        Assert.InRange(Scale(), 1.24f, 1.25f);

        button.Transform.LocalScale = Vector3.One;
        Time.TimeScale = 1f;
        Runtime.RunFrames(1);
        Click(button);
        Runtime.RunFrames(1);
        Assert.Equal(2, Scenes.ActiveSceneIndex);
    }
}

/*
 * Checks the single on-screen toast: how long it stays, how its box fits the text, which font it
 * takes and that it outlives a scene load. ZToast.Toast opens it or reuses it, and the static
 * instance and textObject let the tests look inside. Its time is game time checked on physics
 * steps, so the tests drive the runtime in small frames and look at whether the root is active. No
 * game content is registered here, so fonts exist only where a test adds them.
 */
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Publisher;

public sealed class ToastTests : PublisherFixture
{
    private static GameObject Root => ZToast.instance!.GameObject;

    /// <summary>Game time of the first physics step on which the toast was seen hidden.</summary>
    private float RunUntilHidden(float limit)
    {
        while (Time.GameTime < limit)
        {
            Runtime.RunFrames(1, 0.02f);
            if (!Root.ActiveSelf) return Time.FixedTime;
        }
        // NaN lies outside any range, so a toast that never hides fails the caller's check.
        return float.NaN;
    }

    [Fact]
    public void A_toast_hides_on_the_first_physics_step_at_or_after_its_time()
    {
        ZToast.Toast("提示：需要先解锁前面关卡", 3f);
        Assert.True(Root.ActiveInHierarchy);
        Assert.Equal("提示：需要先解锁前面关卡", ZToast.textObject!.Value);
        // The upper bound leaves room for one 0.02 s step past the 3 s mark, plus rounding.
        Assert.InRange(RunUntilHidden(5f), 2.999f, 3.021f);
    }

    [Fact]
    public void A_paused_game_keeps_the_toast_until_it_resumes_and_the_time_has_passed()
    {
        ZToast.Toast("暂停", 1f);
        Runtime.RunSeconds(0.5f);
        Time.TimeScale = 0f;
        // Three paused seconds use up none of the toast's time: 0.5 s before and 0.4 s after make
        // 0.9 s, still visible, and another 0.15 s makes 1.05 s, hidden.
        Runtime.RunSeconds(3f);
        Assert.True(Root.ActiveSelf);
        Time.TimeScale = 1f;
        Runtime.RunSeconds(0.4f);
        Assert.True(Root.ActiveSelf);
        Runtime.RunSeconds(0.15f);
        Assert.False(Root.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_and_gets_its_full_time()
    {
        ZToast.Toast("一", 3f);
        Runtime.RunSeconds(1f);
        ZToast.Toast("二", 3f);
        var built = ZToast.textObject;
        // This reaches 3.5 s, past the first toast's end at 3 s but before the second's at 4 s.
        // The last 0.6 s goes to 4.1 s.
        Runtime.RunSeconds(2.5f);
        Assert.True(Root.ActiveSelf);
        Assert.Equal("二", ZToast.textObject!.Value);
        Assert.Same(built, ZToast.textObject);
        // Inactive objects are included so that a hidden leftover toast would be found too.
        Assert.Single(GameObject.FindObjectsOfType<ZToast>(includeInactive: true));
        Runtime.RunSeconds(0.6f);
        Assert.False(Root.ActiveSelf);
    }

    [Fact]
    public void The_box_is_built_as_laid_down_and_widens_with_the_text()
    {
        // The screen size is set, and a frame run, before the first toast builds its canvas.
        Input.ScreenWidth = 1080;
        Input.ScreenHeight = 1920;
        Runtime.RunFrames(1);
        ZToast.Toast("提示：硬币不足！点击上方“+”观看视频可获取5000硬币。", 3f);
        Runtime.RunFrames(1);

        var canvas = Root.GetComponent<Canvas>()!;
        Assert.Equal((RenderMode.ScreenSpaceOverlay, 99), (canvas.RenderMode, canvas.SortingOrder));
        Assert.Equal("Toast", Root.Name);
        var text = ZToast.textObject!;
        Assert.Equal(21, text.FontSize);
        Assert.True(text.BestFit);
        Assert.Equal((15, 100), (text.MinSize, text.MaxSize));
        Assert.Equal(TextAnchor.MiddleCenter, text.Alignment);

        // The text's parent is the dark box; it bears the same name as the canvas root, so it is
        // reached through the text and not by name.
        var box = UIRect.Of(text.Transform.Parent!.GameObject)!;
        Assert.Equal("Toast", box.GameObject.Name);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), box.GameObject.GetComponent<Image>()!.Color);
        Assert.Equal(50f, box.Size.Y, 2);
        Assert.Equal(text.PreferredWidth + 30f, box.Size.X, 1);
        Assert.True(box.Size.X > 200f);

        float longWidth = box.Size.X;
        ZToast.Toast("短", 3f);
        Runtime.RunFrames(1);
        // The same box reference is measured again, which shows that the box is resized in place
        // and can shrink as well as grow. The 30 is the width added to the text's preferred width.
        Assert.True(box.Size.X < longWidth);
        Assert.Equal(text.PreferredWidth + 30f, box.Size.X, 1);
    }

    [Theory]
    [InlineData(new[] { "StuntDriveUI", "SIMHEI" }, "SIMHEI")]
    [InlineData(new[] { "StuntDriveUI", "Other" }, "StuntDriveUI")]
    public void The_toast_prefers_the_SIMHEI_font_among_the_font_resources(string[] names, string chosen)
    {
        // SIMHEI is picked even from second place; when it is absent, the first entry of this list
        // is used.
        Runtime.Resources.RegisterAsset(ZToast.FontsResource, names.Select(n => new UIFont(n)).ToList());
        ZToast.Toast("字体", 1f);
        Assert.Equal(chosen, ZToast.textObject!.Font!.Name);
        Assert.False(Log.Contains("提示框没有字体"));
    }

    [Fact]
    public void Without_any_font_the_toast_still_opens_and_an_error_is_logged()
    {
        ZToast.Toast("无字体", 1f);
        Assert.True(Root.ActiveInHierarchy);
        Assert.Null(ZToast.textObject!.Font);
        // The fixture clears the log before each test, so this entry comes from this toast.
        Assert.True(Log.Contains("[ERR] 提示框没有字体"));
    }

    [Fact]
    public void The_toast_survives_scene_loads()
    {
        Runtime.Scenes.Register("Other", -1, () => new GameObject("x"));
        ZToast.Toast("换场景", 2f);
        Runtime.Scenes.LoadImmediately("Other");
        Assert.True(Root.ActiveInHierarchy);
        Runtime.RunSeconds(2.1f);
        Assert.False(Root.ActiveSelf);
    }
}

using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Level;

/// <summary>What the HUD shows along its top edge, and what gives way to what.</summary>
public class HudLayoutTests : LevelFixture
{
    private static GameObject OnHud(string path) => GameObject.Find("HUD/" + path) ?? throw new InvalidOperationException("no HUD element " + path);
    private static GameObject PlayerCount => GameObject.Find("MultiPlayerManager/Online UI/InfoDisplay") ?? throw new InvalidOperationException("no player count");

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(13)]
    public void The_level_title_sits_outlined_on_a_dark_backing_clear_of_the_top_bar(int level)
    {
        OpenLevel(level);
        var title = OnHud("Level title");
        var backing = OnHud("Level title backing");
        Assert.NotNull(title.GetComponent<Outline>());
        Assert.True(backing.GetComponent<Image>()!.Color.A >= 0.3f, "the backing darkens what is behind the title");
        var t = ScreenRects.Of(title);
        var b = ScreenRects.Of(backing);
        Assert.True(b.XMin <= t.XMin && b.XMax >= t.XMax && b.YMin <= t.YMin && b.YMax >= t.YMax, $"the backing {b} does not cover the title {t}");
        Assert.True(backing.Transform.GetSiblingIndex() < title.Transform.GetSiblingIndex(), "the backing is drawn under the title");
        foreach (var other in new[] { OnHud("Pause"), PlayerCount, OnHud("Star slot 1") })
            Assert.False(ScreenRects.Overlap(backing, other), "the title covers " + other.Name);
    }

    [Fact]
    public void The_hints_keep_clear_of_the_banners_and_make_way_for_the_finish_banner()
    {
        OpenLevel(1);
        var hints = new[] { Hud.Getintocar!, Hud.Getoutofcar! };
        foreach (var hint in hints)
            foreach (var banner in new[] { Hud.savepointobj!, OnHud("Level title backing"), PlayerCount })
                Assert.False(ScreenRects.Overlap(hint, banner), $"{hint.Name} covers {banner.Name}");

        // the finish banner takes the same place: a hint still up when it comes goes away
        Hud.Getoutofcar!.SetActive(true);
        Hud.FinishBanner!.SetActive(true);
        Runtime.RunFrames(2);
        Assert.False(Hud.Getoutofcar.ActiveSelf);
    }

    private const float OpeningBannersSeconds = 8f;

    [Theory]
    [InlineData("Hatchback", false)]
    [InlineData("Bike2", false)]
    [InlineData("Hatchback", true)]
    public void A_toast_in_a_level_covers_none_of_the_texts_or_buttons_showing(string vehicle, bool crashed)
    {
        SeatIn(15, vehicle);
        // past the level's opening banners (its goal and first hints), which come and go on their own
        Runtime.RunSeconds(OpeningBannersSeconds);
        if (crashed)
        {
            // the offer to respawn comes only after a save point; before one, a crash fails the level at once
            Hud.Savepointreached = true;
            Hud.ShowResumepage();
            // the toast comes from a press on the offer (the video not ready yet), so the offer is laid out by then
            Runtime.RunFrames(1);
        }
        ZToast.Toast("提示：视频还在加载，请稍后再试一次，或者继续驾驶到下一个存档点", 3f);
        Runtime.RunFrames(3);
        var box = ZToast.textObject!.Transform.Parent!.GameObject;
        Assert.True(box.ActiveInHierarchy);
        var hud = GameObject.Find("HUD")!;
        var covered = hud.GetComponentsInChildren<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0).Select(t => t.GameObject)
            .Concat(hud.GetComponentsInChildren<Button>().Where(b => b.IsActiveAndEnabled).Select(b => b.GameObject))
            .Where(go => ScreenRects.Overlap(box, go)).Select(go => go.Name + " " + ScreenRects.Of(go)).ToList();
        Assert.True(covered.Count == 0, $"the toast at {ScreenRects.Of(box)} covers {string.Join(", ", covered)}");
    }

    [Fact]
    public void Offline_there_is_no_chat_button_and_the_chat_key_opens_nothing()
    {
        Assert.Equal(MultiPlayerManager_Dvk.NetworkMode.Offline, MultiPlayerManager_Dvk.isOnLineMode);
        OpenLevel(1);
        Assert.True(PlayerCount.ActiveInHierarchy);
        Assert.False(GameObject.Find("MultiPlayerManager/Online UI/InfoDisplay/ChatButton") is { ActiveInHierarchy: true });
        Keys.Press(Key.Y);
        Runtime.RunFrames(1);
        Keys.Release(Key.Y);
        Runtime.RunFrames(30);
        Assert.False(MultiPlayerManager_Dvk.mee!.chatNewComponent!.GameObject.ActiveSelf);
    }
}

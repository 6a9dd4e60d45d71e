using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Online;

/// <summary>Online the chat opens from its button or Y beside the player count, and leaves the driving controls free.</summary>
public class ChatPlacementTests : OnlineLevelFixture
{
    [Fact]
    public void The_open_chat_covers_none_of_the_driving_controls()
    {
        OpenOnline(7);
        var button = GameObject.Find("MultiPlayerManager/Online UI/InfoDisplay/ChatButton");
        Assert.True(button is { ActiveInHierarchy: true }, "online the chat button shows");
        var page = MultiPlayerManager_Dvk.mee!.chatNewComponent!.GameObject;
        Keys.Press(Key.Y);
        Frame();
        Keys.Release(Key.Y);
        Frames(30);
        Assert.True(page.ActiveSelf);
        // the car's and the motorbike's buttons, the on-foot stick and the pause button
        var hud = GameObject.Find("HUD")!.Transform;
        var controls = new[] { "Car controls", "Bike controls" }
            .SelectMany(p => hud.Find(p)!.GameObject.GetComponentsInChildren<Button>(includeInactive: true).Select(b => b.GameObject))
            .Concat([hud.Find("Joystick")!.GameObject, hud.Find("Pause")!.GameObject])
            .ToList();
        Assert.True(controls.Count > 6);
        var covered = controls.Where(c => ScreenRects.Overlap(page, c)).Select(c => c.Name + " " + ScreenRects.Of(c)).ToList();
        Assert.True(covered.Count == 0, $"the chat at {ScreenRects.Of(page)} covers {string.Join(", ", covered)}");
    }
}

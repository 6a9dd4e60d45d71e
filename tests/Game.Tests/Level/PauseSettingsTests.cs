using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Level;

/// <summary>The settings behind the pause page: opened with O, set with the pointer and the arrow keys while the
/// page's key gate holds the game, left with Esc back to the pause page.</summary>
public sealed class PauseSettingsTests : LevelFixture, IDisposable
{
    private readonly IAudioBackend before = AudioSource.Backend;
    private readonly AudioDeviceDouble device = new();

    public PauseSettingsTests()
    {
        AudioSource.Backend = device;
        AudioMixer.Follow(Runtime.App.Settings.Preferences);
    }

    void IDisposable.Dispose()
    {
        AudioMixer.Follow(new Preferences());
        AudioSource.Backend = before;
        Dispose();
    }

    private void TapEach(params Key[] keys)
    {
        foreach (var key in keys)
        {
            Keys.Tap(key);
            Runtime.RunFrames(3);
        }
    }

    private const string Panel = "HUD/Pause page/Pause settings/Card/";

    [Fact]
    public void Effects_turned_down_on_the_pause_page_quieten_the_vehicle_and_not_the_music()
    {
        SeatIn(1);
        var effects = device.Playing.Keys.Where(s => s.Channel == AudioChannel.Effects && s.Volume > 0f).ToArray();
        Assert.NotEmpty(effects); // the engine runs
        var music = Hud.Playbg!;
        TapEach(Key.Escape, Key.O);
        Assert.True(Hud.Showingpausesettings);

        var slider = GameObject.Find(Panel + "Sound/Effects volume/Slider")!;
        var r = UIRect.Of(slider)!.GetScreenRectTopLeft();
        Keys.MoveMouse(new Vector2(r.X + r.Width * 0.3f, r.Y + r.Height / 2f));
        Runtime.RunFrames(1);
        Keys.Click(0);
        Runtime.RunFrames(2);
        TapEach(Key.Left, Key.Left); // the focused slider takes the arrows though the pause page holds them from the game
        device.Poll();
        Assert.Equal(0.2f, Runtime.App.Settings.Preferences.EffectsVolume, 3);
        foreach (var s in effects) Assert.Equal(s.Volume * 0.2f, device.Playing[s], 3);
        Assert.Equal(music.Volume, device.Playing[music], 3);

        var hud = Hud;
        TapEach(Key.R, Key.M); // the pause page's own keys wait while its settings are open
        Runtime.RunFrames(10);
        Assert.Same(hud, UIcontrols.Obj);
        Assert.True(Hud.Showingpausesettings);
        Assert.False(Hud.Loadingset!.ActiveSelf);
        TapEach(Key.Escape); // back to the pause page, still paused
        Assert.False(Hud.Showingpausesettings);
        Assert.True(Hud.Pausepage!.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        TapEach(Key.Escape);
        Assert.False(Hud.Pausepage.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
    }
}

/*
 * Checks the desktop services behind the engine's static calls: opening addresses, quitting and
 * sound. Each test makes a GameRuntime, plugs in a desktop host or an audio backend, then calls
 * the engine's API and looks at the effect. AudioSource.Backend and AudioListener.Volume are
 * static, so the audio test resets them when it ends.
 */
using System.Diagnostics;
using StuntDrive.Engine;
using StuntDrive.Engine.Desktop;
using StuntDrive.Engine.Desktop.Audio;

namespace StuntDrive.Desktop.Tests;

public sealed class HostServicesTests : IDisposable
{
    private GameRuntime? runtime;

    public void Dispose() => runtime?.Dispose();

    [Theory]
    [InlineData("https://example.com/page?q=1&x=';rm -rf ~'", true)]
    [InlineData("http://example.com/", true)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Addresses_go_to_the_system_opener_as_one_argument(string address, bool opened)
    {
        runtime = new GameRuntime();
        var host = new DesktopAppHost();
        var started = new List<ProcessStartInfo>();
        // Recording the start request instead of acting on it keeps a browser from opening during
        // the test.
        host.Start = info => { started.Add(info); return true; };
        runtime.App.Host = host;
        Application.OpenUrl(address);
        if (!opened)
        {
            Assert.Empty(started);
            Assert.Null(DesktopAppHost.OpenerFor(new Uri(address)));
            return;
        }
        var info = Assert.Single(started);
        Assert.False(info.UseShellExecute);
        Assert.Equal("", info.Arguments);
        // AbsoluteUri escapes the spaces, and passing it through ArgumentList with no shell keeps
        // the quote and semicolon of the first case as plain text.
        Assert.Equal(new Uri(address).AbsoluteUri, info.ArgumentList[^1]);
        if (OperatingSystem.IsLinux()) Assert.Equal("xdg-open", info.FileName);
    }

    [Fact]
    public void Quitting_is_remembered_for_the_loop()
    {
        runtime = new GameRuntime();
        var host = new DesktopAppHost();
        runtime.App.Host = host;
        Assert.False(host.QuitRequested);
        Application.Quit();
        Assert.True(host.QuitRequested);
    }

    [Fact]
    public void Audio_plays_through_a_device_when_there_is_one_and_is_silent_and_safe_otherwise()
    {
        runtime = new GameRuntime();
        var previous = AudioSource.Backend;
        using var audio = new RaylibAudioBackend(openDevice: true);
        AudioSource.Backend = audio;
        try
        {
            var hum = new GameObject("Engine").AddComponent<AudioSource>();
            hum.Clip = new AudioClip("hum", ClipKind.EngineHum);
            hum.Loop = true;
            hum.Pitch = 1.6f;
            hum.Play();
            var click = new GameObject("Click").AddComponent<AudioSource>();
            click.PlayOneShot(new AudioClip("click", ClipKind.Click), 0.5f);
            for (int i = 0; i < 5; i++) { runtime.Tick(1f / 60f); audio.Frame(); }
            Assert.True(hum.IsPlaying, "a looping source keeps playing (or reports so without a device)");
            AudioListener.Volume = 0.3f;
            hum.Stop();
            // Without a device a looping source may go on reporting that it plays, so the stop is
            // checked only when the device is ready.
            if (audio.Ready) Assert.False(hum.IsPlaying);
            // Nothing is asserted after this: the step passes if a tick and a backend frame
            // survive the loss of a source.
            EngineObject.Destroy(hum.GameObject);
            runtime.Tick(1f / 60f);
            audio.Frame();
        }
        finally
        {
            // The backend is swapped out before the using declaration disposes it, so the static
            // does not go on holding a disposed one.
            AudioSource.Backend = previous;
            AudioListener.Volume = 1f;
        }
    }
}

using StuntDrive.Engine;
using StuntDrive.Game.Tests.Publisher;
using StuntDrive.Packages.Ads;

namespace StuntDrive.Game.Tests.Ads;

/// <summary>The game's content on a fresh runtime, opened on the start-up scene (build index 2).</summary>
public abstract class AdsFixture : PublisherFixture
{
    protected AdsFixture(string networks = "instant")
    {
        Settings.Values[AdNetworkSettings.NetworkA] = networks;
        Settings.Values[AdNetworkSettings.NetworkB] = networks;
        Settings.Values[AdNetworkSettings.LoadSeconds] = "0.5";
        Settings.Values["publisher.video.mode"] = "complete";
        DataDir = Path.Combine(Path.GetTempPath(), "stuntdrive-ads-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Settings.DataDirectory = DataDir;
        RegisterContent();
    }

    protected string DataDir { get; }

    protected AdManagerOld Ads => AdManagerOld.instance ?? throw new InvalidOperationException("no ad scheduler");
    protected AdController Adapter => AdController.instance ?? throw new InvalidOperationException("no ad adapter");
    protected DesktopAdNetworks Networks => DesktopAdNetworks.Current;

    /// <summary>Opens the start-up scene as the start button does and lets its first frames run.</summary>
    protected void StartUp(int frames = 2)
    {
        Runtime.Scenes.LoadImmediately(2);
        Runtime.RunFrames(frames);
    }

    protected int Coins => Runtime.Store.GetInt(Menupage.Totalcash);

    public override void Dispose()
    {
        base.Dispose();
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}

using System.Numerics;
using StuntDrive.Content;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game.Tests.Level;

/// <summary>A running game with all content registered, opened on a level scene.</summary>
public class LevelFixture : IDisposable
{
    public GameRuntime Runtime { get; }
    public LaunchOptions Options { get; }
    public ScriptedInputSource Keys { get; } = new();
    /// <summary>This fixture's own data folder (kept runs land there), removed with it.</summary>
    public string DataDir { get; } = Path.Combine(Path.GetTempPath(), "stuntdrive-level-" + Guid.NewGuid().ToString("N"));

    public LevelFixture()
    {
        ResetStatics();
        var settings = new EngineSettings { DataDirectory = DataDir };
        // rewarded videos of the desktop publisher SDK finish at once in the tests
        settings.Values["publisher.video.mode"] = "complete";
        Runtime = new GameRuntime(new RuntimeOptions { InputSource = Keys, Settings = settings });
        Options = new LaunchOptions();
        ContentModules.RegisterAll(Runtime, Options);
    }

    public static void ResetStatics()
    {
        // texts answer in English until a test asks for Chinese; the content modules register the tables again
        Texts.Reset();
        MultiPlayerManager_Dvk.ResetStatics();
        Menupage.Isfromelevelfail = false;
        Menupage.Isfromlevelcomplete = false;
        Levelselection.Currentlevel = 0;
        Levelselection.Levelreward = 0;
        Instantiateplayervehilce.Selectedvehiclename = "Bike2";
        Instantiateplayervehilce.MyNetVehicle = null;
        Charactercontrol._CheckVehilceref = null;
        Charactercontrol.Obj = null;
        UIcontrols.Obj = null;
        Camfollow.Obj = null;
        PlayercontrolUI.Obj = null;
        Bikecontrolinputcontrol.Obj = null;
        Carvehilceinputcontrol.Obj = null;
        MultiplayerNetwork.TransportFactory = null;
        Texts.Locale = Texts.FallbackLocale;
    }

    /// <summary>Opens LEVEL<paramref name="level"/> as level selection would, and lets it start.</summary>
    public void OpenLevel(int level, string vehicle = "Bike2", int frames = 5)
    {
        Levelselection.Currentlevel = level;
        Levelselection.Levelreward = LevelRewards.For(level);
        Instantiateplayervehilce.Selectedvehiclename = vehicle;
        Runtime.Scenes.LoadImmediately("LEVEL" + level);
        Runtime.RunFrames(frames);
    }

    /// <summary>The local player's own vehicle in the open level.</summary>
    public static CheckVehilcestatusnow PlayerVehicle() =>
        GameObject.FindObjectsOfType<CheckVehilcestatusnow>().First(c => c.GetComponent<NetworkView>()!.Owner != null);

    /// <summary>Opens the level and seats the character in its own vehicle through the get-in button.</summary>
    public CheckVehilcestatusnow SeatIn(int level, string vehicle = "Hatchback")
    {
        OpenLevel(level, vehicle);
        var v = PlayerVehicle();
        Contacts.TriggerEnter(Character.GameObject, v.Colliderobj!.GetComponent<Collider>());
        PlayercontrolUI.Obj!.GetInButtonfun();
        Runtime.RunSeconds(vehicle.Contains("Bike") ? 2.1f : 1.1f);
        Xunit.Assert.True(Character.PlayerInsidevehicle);
        return v;
    }

    public UIcontrols Hud => UIcontrols.Obj ?? throw new InvalidOperationException("no HUD");
    public Charactercontrol Character => Charactercontrol.Obj ?? throw new InvalidOperationException("no character");

    public void Dispose()
    {
        Runtime.Dispose();
        ResetStatics();
        try { if (Directory.Exists(DataDir)) Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs frames until that much game time has passed, whatever the time scale.</summary>
    public void RunGameSeconds(float seconds)
    {
        double end = Time.GameTime + seconds;
        while (Time.GameTime < end - 1e-4) Runtime.Tick(1f / 60f);
    }

    /// <summary>Runs whole physics steps of game time.</summary>
    public void Steps(int steps) => Runtime.RunFrames(steps, 0.02f);
}

using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Vehicles;

namespace StuntDrive.Game;

/// <summary>Runs a level's life: music, help hints, stars, save points, pause, the resume offer with its
/// countdown, level fail and level complete with the reward, and the way back to the menu.</summary>
public class UIcontrols : ScriptBehaviour
{
    public GameObject? Fireexplosionobj;
    public GameObject? Starparticle;
    public static UIcontrols? Obj;
    public GameObject? CarcontrolCanvas;
    public GameObject? BikercontrolCanvas;
    public BikeController? bikeScript;
    public int CollectedStars;
    /// <summary>The desktop settings opened from the pause page (over it, inside it).</summary>
    public GameObject? Pausesettings;
    public GameObject? Pausepage, Showlevelfailobj, Resumepage, Levelcompleteobj, savepointobj, Loadingset, Getintocar, Getoutofcar;
    public bool Showingresumepage;
    public Image? Resumefillimg;
    public Text? Resumetimertext;
    public Text? Levelrewadtext;
    public Text? Totalavailablerewardtext;
    public GameObject[] Alllevels = [];
    public int Targetcount;
    public AudioSource? Playbg, Playbgambience;
    public GameObject[] Stars = [];
    public GameObject[] Levelcompletestars = [];
    public Animator? Staranimator;
    public bool Savepointreached;
    public float timervalue = 7f;
    /// <summary>The word over the finish view, from the finish line until the results.</summary>
    public GameObject? FinishBanner;
    /// <summary>The run's time: from the level's start to the finish line.</summary>
    public LevelTimer Timer { get; } = new();
    /// <summary>The results' time of this run and the level's best time.</summary>
    public Text? Levelcompletetimetext, Levelbesttimetext;
    /// <summary>This run beat the level's best time (or was its first finish).</summary>
    public bool NewBestTime { get; private set; }

    /// <summary>How the level ended, for the autopilot and the launcher (not shown to the player).</summary>
    public LevelOutcome Outcome { get; private set; }
    /// <summary>Which rule the level broke when it failed, shown on the failed page.</summary>
    public LevelFailRule FailRule { get; set; }
    /// <summary>
    /// Static, so handlers stay attached when a new level creates a new UIcontrols, until they are
    /// removed.
    /// </summary>
    public static event Action<LevelOutcome>? LevelEnded;

    protected override void OnCreate()
    {
        Obj = this;
        if (Alllevels.Length > 0 && Alllevels[0] != null) Alllevels[0].SetActive(true);
    }

    protected override void OnStart()
    {
        // A panel found through its input object replaces the reference set in the scene; if there
        // is no such object, the scene's reference stays. This must come before the two Show calls
        // that hide the panels.
        if (Bikecontrolinputcontrol.Obj != null) BikercontrolCanvas = Bikecontrolinputcontrol.Obj.GameObject;
        if (Carvehilceinputcontrol.Obj != null) CarcontrolCanvas = Carvehilceinputcontrol.Obj.GameObject;
        Show(Loadingset, false);
        Show(CarcontrolCanvas, false);
        Show(BikercontrolCanvas, false);
        Playbg?.Play();
        Playbgambience?.Play();
        Invoke(nameof(Showhelp), 2f);
        AdActions.RunInGame();
    }

    private static void Show(GameObject? go, bool on) { if (go != null) go.SetActive(on); }

    private LevelPageKeys? pageKeys;

    // The level's pages take the keyboard while they are up.
    protected override void OnEnable() => Input.KeyGate = pageKeys ??= new LevelPageKeys(this);

    protected override void OnDisable()
    {
        if (GameRuntime.Current is not null && Input.KeyGate == pageKeys) Input.KeyGate = null;
    }

    public void Showhelp()
    {
        if (Levelselection.Currentlevel == 1) Show(Getintocar, true);
    }

    protected override void OnUpdate()
    {
        // the respawn key (R) works while playing; on the pause and fail pages the restart key (R too) is their retry
        bool pageUp = pageKeys is { Closed: true };
        if (DesktopActions.Down(DesktopActions.Respawn) && !pageUp && PlayercontrolUI.Obj != null) PlayercontrolUI.Obj.Showcontrols();
        if (DesktopActions.Down(DesktopActions.Pause) && Outcome == LevelOutcome.None)
        {
            // Esc on the pause page's settings goes back to the pause page
            if (Pausesettings != null && Pausesettings.ActiveInHierarchy) Hidepausesettings();
            else if (Pausepage != null && Pausepage.ActiveSelf) Hidepausepopup(); else Showpausepopup();
        }
    }

    protected override void OnFixedStep()
    {
        // the clock waits while the crash offer is up: that is not driving time
        if (!Showingresumepage) { Timer.Step(Time.DeltaTime); return; }
        // the offer waits while its video (or any advert) is in front of it: a watched video must find it still open
        if (Input.OverlayShowing) return;
        timervalue -= Time.DeltaTime;
        if (Resumefillimg != null) Resumefillimg.FillAmount = timervalue / 7f;
        if (Resumetimertext != null) Resumetimertext.Value = ((int)MathF.Ceiling(timervalue)).ToString();
        if (timervalue <= 0f)
        {
            Showingresumepage = false;
            Hideresumepage();
            FailWith(LevelFailRule.NoRespawn);
        }
    }

    // --- stars and effects -------------------------------------------------------------------------

    /// <summary>A star volume passed by the character or the player's vehicle.</summary>
    public void CollectStar(GameObject star)
    {
        // a second collider of the same vehicle can report the star in the same step: it is gone already
        if (!star.ActiveSelf) return;
        star.SetActive(false);
        if (Starparticle != null)
        {
            Starparticle.Transform.Position = star.Transform.Position;
            Starparticle.SetActive(false);
            Starparticle.SetActive(true);
        }
        CollectedStars++;
        EnableStars(CollectedStars);
    }

    // The animator's star triggers, named once rather than built at every pick-up.
    private static readonly string[] StarTriggers = ["Star1", "Star2", "Star3", "Star4", "Star5"];

    public void EnableStars(int count)
    {
        if (count >= 1 && count <= Stars.Length) Show(Stars[count - 1], true);
        if (count >= 1 && count <= StarTriggers.Length) Staranimator?.SetTrigger(StarTriggers[count - 1]);
        else Staranimator?.SetTrigger("Star" + count);
    }

    public void SetFireexplsionnow(float x, float y, float z)
    {
        if (Fireexplosionobj == null) return;
        Fireexplosionobj.Transform.Position = new Vector3(x, y, z);
        Fireexplosionobj.SetActive(false);
        Fireexplosionobj.SetActive(true);
    }

    // --- freezing, crash and resume -----------------------------------------------------------------

    public void Stopplayeractiviyties()
    {
        var ch = Charactercontrol.Obj;
        if (ch == null) return;
        // On foot it is the character controller that is disabled; in a vehicle the body is made
        // kinematic instead. Respawning through Showcontrols undoes either.
        if (!ch.PlayerInsidevehicle)
        {
            if (ch.controller != null) ch.controller.Enabled = false;
            return;
        }
        var v = Charactercontrol._CheckVehilceref;
        if (v == null) return;
        // A bike may be driven by either of two controller types, so both are tried; the one that
        // is missing is skipped inside SetKinematic.
        if (ch._Currentvehicle == Charactercontrol.Currentvehicle.bike) { VehicleAccess.SetKinematic(v._Bikecontrolref, true); VehicleAccess.SetKinematic(v._MotorbikeController, true); }
        else if (ch._Currentvehicle == Charactercontrol.Currentvehicle.car) VehicleAccess.SetKinematic(v._CarController, true);
    }

    public void ShowResumepage()
    {
        if (Outcome != LevelOutcome.None) return;
        if (!Savepointreached) { FailWith(LevelFailRule.CrashedBeforeSavePoint); return; }
        timervalue = 7f;
        Showingresumepage = true;
        if (Resumetimertext != null) Resumetimertext.Value = "7";
        if (Resumefillimg != null) Resumefillimg.FillAmount = 1f;
        Show(Resumepage, true);
        AdActions.RunPreLF();
    }

    public void Hideresumepage()
    {
        if (Resumetimertext != null) Resumetimertext.Value = ((int)MathF.Ceiling(MathF.Max(0f, timervalue))).ToString();
        Show(Resumepage, false);
    }

    /// <summary>
    /// The resume is handed over as a callback, so the countdown is not stopped here but when
    /// Resumegamenow runs.
    /// </summary>
    public void Watchvideonow() => PublisherAccess.RequestResumeVideo(Resumegamenow);

    public void Resumegamenow()
    {
        // If the countdown has already failed the level when the video callback arrives, the
        // resume must not bring the player back.
        if (Outcome != LevelOutcome.None) return;
        Showingresumepage = false;
        Hideresumepage();
        PlayercontrolUI.Obj?.Showcontrols();
        AdActions.RunInGame();
    }

    // --- the end of the level -------------------------------------------------------------------------

    /// <summary>The finish line is crossed: the banner shows until the results.</summary>
    public void ShowFinishBanner()
    {
        Timer.Stop();
        Show(FinishBanner, true);
    }

    public void ShowLevelfail()
    {
        if (Outcome != LevelOutcome.None) return;
        Outcome = LevelOutcome.Failed;
        Timer.Stop();
        Showingresumepage = false;
        Stopplayeractiviyties();
        Time.TimeScale = 1f;
        Hidepausepopup();
        Show(Resumepage, false);
        Show(FinishBanner, false);
        Show(Showlevelfailobj, true);
        Menupage.Isfromelevelfail = true;
        Playbg?.Stop();
        Playbgambience?.Stop();
        PublisherAccess.EndGame(this);
        MultiPlayerManager_Dvk.leaveRoom();
        Log.Info($"LEVEL{Levelselection.Currentlevel} failed");
        LevelEnded?.Invoke(Outcome);
    }

    public void Showlevelfailnow() => FailWith(LevelFailRule.NoRespawn);

    /// <summary>Fails the level, naming the rule that was broken (the first failure's rule stands).</summary>
    public void FailWith(LevelFailRule rule)
    {
        if (Outcome != LevelOutcome.None) return;
        FailRule = rule;
        ShowLevelfail();
    }

    public void Showlevelcomplte()
    {
        if (Outcome != LevelOutcome.None) return;
        Outcome = LevelOutcome.Completed;
        Timer.Stop();
        var closing = GameObject.FindObjectOfType<CloseOnCompletion>();
        if (closing != null) closing.GameObject.SetActive(false);
        Stopplayeractiviyties();
        Time.TimeScale = 1f;
        Show(FinishBanner, false);
        Show(Levelcompleteobj, true);

        if (Levelrewadtext != null) Levelrewadtext.Value = Levelselection.Levelreward.ToString();
        // Payment and unlock are one event: they reach the stored progress together or not at all.
        using (Prefs.Batch())
        {
            Menupage.Addcash(Levelselection.Levelreward);
            int unlocked = Prefs.GetInt(Menupage.Levelsunlocked);
            if (Levelselection.Currentlevel >= unlocked) Prefs.SetInt(Menupage.Levelsunlocked, unlocked + 1);
            NewBestTime = LevelBestTimes.Offer(Levelselection.Currentlevel, Timer.Milliseconds);
            // on disk before the page or the log says the level is complete
            Prefs.Save();
        }
        if (Totalavailablerewardtext != null) Totalavailablerewardtext.Value = Menupage.Getcash().ToString();
        ShowTimes();

        Playbg?.Stop();
        Playbgambience?.Stop();
        for (int i = 0; i < CollectedStars && i < Levelcompletestars.Length; i++) Show(Levelcompletestars[i], true);

        PublisherAccess.EndGame(this);
        MultiPlayerManager_Dvk.leaveRoom();
        Log.Info($"LEVEL{Levelselection.Currentlevel} time {LevelTimer.Format(Timer.Milliseconds)}{(NewBestTime ? ", a new best" : "")}");
        Log.Info($"LEVEL{Levelselection.Currentlevel} complete");
        LevelEnded?.Invoke(Outcome);
    }

    private void ShowTimes()
    {
        if (Levelcompletetimetext != null) Levelcompletetimetext.Value = Texts.Format("complete.time", LevelTimer.Format(Timer.Milliseconds));
        if (Levelbesttimetext == null) return;
        var best = LevelBestTimes.Get(Levelselection.Currentlevel);
        Levelbesttimetext.Value = NewBestTime ? Texts.Get("complete.newbest")
            : best is { } ms ? Texts.Format("complete.best", LevelTimer.Format(ms)) : "";
    }

    // --- pause and leaving -------------------------------------------------------------------------------

    public void Showpausepopup()
    {
        PublisherAccess.Pause();
        Time.TimeScale = 0f;
        Show(Pausepage, true);
    }

    public void Hidepausepopup()
    {
        Time.TimeScale = 1f;
        Show(Pausesettings, false);
        Show(Pausepage, false);
    }

    /// <summary>The pause page's settings button (key O).</summary>
    public void Showpausesettings() => Show(Pausesettings, true);

    public void Hidepausesettings() => Show(Pausesettings, false);

    /// <summary>Whether the pause page shows its settings (its own keys wait meanwhile).</summary>
    public bool Showingpausesettings => Pausesettings != null && Pausesettings.ActiveInHierarchy;

    public void ShowMenu()
    {
        Log.Info($"LEVEL{Levelselection.Currentlevel}: back to the menu");
        Time.TimeScale = 1f;
        Show(Getoutofcar, false);
        Show(Loadingset, true);
        Scenes.Load("Menu");
        AdActions.HideLCMoreGames();
    }

    /// <summary>Retry on the pause and fail pages: the same level again with the same vehicle, started as
    /// the garage's Play starts a level (the start chest, then a fresh level scene and a fresh room).</summary>
    public void Retry()
    {
        if (retrying) return;
        retrying = true;
        Time.TimeScale = 1f;
        Show(Pausepage, false);
        Show(Getoutofcar, false);
        Show(Loadingset, true);
        MultiPlayerManager_Dvk.leaveRoom();
        AdActions.HideLCMoreGames();
        string scene = LevelScenePrefix + Levelselection.Currentlevel.ToString(System.Globalization.CultureInfo.InvariantCulture);
        GameAdManager.StartGame(() =>
        {
            Log.Info($"Retry {scene} with {Instantiateplayervehilce.Selectedvehiclename}");
            // the new run starts clean: the flags a failure left would hold the character still
            Menupage.Isfromelevelfail = false;
            Menupage.Isfromlevelcomplete = false;
            Scenes.LoadAsync(scene);
        });
    }

    private const string LevelScenePrefix = "LEVEL";
    private bool retrying;

    public void Nextbuttonclicked()
    {
        Time.TimeScale = 1f;
        ShowMenu();
        // MenuPlaceholder.OnStart reads this for its "Level complete!" text and then clears it.
        Menupage.Isfromlevelcomplete = true;
    }

    // --- motorbike forwards (act only when the scene sets bikeScript) ------------------------------------

    public void BikeAccelForward(float amount) { if (bikeScript != null) bikeScript.accelFwd = amount; }
    public void BikeAccelBack(float amount) { if (bikeScript != null) bikeScript.accelBack = amount; }
    public void BikeSteer(float amount) { if (bikeScript != null) bikeScript.steerAmount = amount; }
    public void BikeHandBrake(bool HBrakeing) { if (bikeScript != null) bikeScript.brake = HBrakeing; }
    public void BikeShift(bool Shifting) { if (bikeScript != null) bikeScript.shift = Shifting; }
}

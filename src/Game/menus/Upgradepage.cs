/*
 * One index, currentvehicle, ties the page together: it picks the price, name, stat bars,
 * ownership digit and row position. Enabling the page sets it from the last vehicle played, and
 * paging moves it; after either, CheckVehicle must run to redraw the buttons, lock and bars, while
 * the late update glides the row by itself. Ownership is a stored string with one digit per
 * vehicle, '1' for owned, which a purchase rewrites. The coin total is kept by Menupage, so
 * CheckCash has to follow each change to it.
 */
using System.Globalization;
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>
/// The garage: a row of 20 showcase vehicles with their stat bars and prices; buying with coins, coins
/// by video, and Play, which starts the level chosen on level selection with the shown vehicle.
/// </summary>
public class Upgradepage : ScriptBehaviour
{
    /// <summary>The four stat bars of one vehicle, each 0..1.</summary>
    public sealed record Vehicles(float speed, float acceleration, float handling, float braking);

    public const int VehicleCount = 20;
    public const float RowSpacing = 20f;
    public const float GlideRate = 5f;
    public const int VideoCoins = 5000;
    public const string SelectedCarKey = "SelectedCar";
    public const string NotEnoughCoins = "garage.notenough";
    public const float ToastSeconds = 3f;
    public const string InAnimTrigger = "Inanim";

    /// <summary>Withdrawn positions: paging skips them, buying and playing refuse them.</summary>
    public static readonly IReadOnlySet<int> Withdrawn = new HashSet<int> { 2, 6, 9, 12, 14 };

    public static Upgradepage? Obj;

    public Vehicles[] Upgradevehicles = [];
    public Animator?[] Allanimators = [];
    public int currentvehicle;
    public GameObject? Parentobj;
    public Image? Playbtn, Buybtn, LockImage, Lockbackgrounimg;
    public int[] Vehicleprices = [];
    public Text? Costtext;
    public GameObject? Loadingset;
    public Image? Speedimg, Accelimg, Handlingimg, Brakingimg;
    public Image? Prevbtn, Nextbtn;
    public string[] Vehiclenames = [];
    public Color col;
    public Vector3 pos;
    public Text? Cashtext;

    protected override void OnCreate()
    {
        // Obj is set before the page hides itself, so other pages can reach it while it is
        // inactive.
        Obj = this;
        GameObject.SetActive(false);
    }

    protected override void OnEnable() => Preselect();

    /// <summary>Opens on the last vehicle played (or vehicle 0), whatever was browsed before.</summary>
    private void Preselect()
    {
        var name = Prefs.GetString(SelectedCarKey, "");
        // An unknown name gives -1 from IndexOf, which Max turns into vehicle 0.
        int i = name.Length == 0 ? 0 : Math.Max(0, Array.IndexOf(Vehiclenames, name));
        if (Withdrawn.Contains(i)) i = 0;
        currentvehicle = i;
        CheckVehicle();
    }

    public void ShowUpgradepagenow()
    {
        GameAdManager.NewScene();
        GameObject.SetActive(true);
        CheckVehicle();
        CheckCash();
        Menupage.Obj?.Playupgradesound();
        AdActions.Run(AdManagerOld.PageType.Upgrade, Levelselection.Currentlevel, 0);
    }

    /// <summary>
    /// Switches Buy, Play and the lock off first, then turns on the set that fits, so nothing is
    /// left over from the vehicle shown before. A vehicle without a price or stats entry leaves the
    /// earlier cost text or bars standing.
    /// </summary>
    public void CheckVehicle()
    {
        int i = currentvehicle;
        SetControl(Buybtn, false);
        SetControl(Playbtn, false);
        SetControl(LockImage, false);
        if (Lockbackgrounimg != null) Lockbackgrounimg.GameObject.SetActive(false);
        if (Owns(i))
        {
            SetControl(Playbtn, true);
            if (Costtext != null) Costtext.Value = "";
        }
        else
        {
            SetControl(Buybtn, true);
            SetControl(LockImage, true);
            if (Costtext != null && i < Vehicleprices.Length) Costtext.Value = Vehicleprices[i].ToString(CultureInfo.InvariantCulture);
            if (Lockbackgrounimg != null) Lockbackgrounimg.GameObject.SetActive(true);
        }
        if (i >= 0 && i < Upgradevehicles.Length && Upgradevehicles[i] is { } v)
        {
            Fill(Speedimg, v.speed);
            Fill(Accelimg, v.acceleration);
            Fill(Handlingimg, v.handling);
            Fill(Brakingimg, v.braking);
        }
        // Alpha goes back to 1 before the ends are tested, otherwise an arrow dimmed at one end of
        // the row would stay dim after paging away. Both arrows take their colour from Prevbtn.
        if (Prevbtn != null) col = Prevbtn.Color.WithAlpha(1f);
        if (Prevbtn != null) Prevbtn.Color = col;
        if (Nextbtn != null) Nextbtn.Color = col;
        if (i == 0 && Prevbtn != null) Prevbtn.Color = col.WithAlpha(Levelselection.DimmedAlpha);
        if (i == VehicleCount - 1 && Nextbtn != null) Nextbtn.Color = col.WithAlpha(Levelselection.DimmedAlpha);
    }

    /// <summary>
    /// A position beyond the end of the string counts as not owned: with "1100", vehicle 1 is owned
    /// and vehicle 5 is not.
    /// </summary>
    private static bool Owns(int i)
    {
        var owned = Prefs.GetString(Menupage.Vehiclesunlocked, Menupage.DefaultVehiclesUnlocked);
        return i >= 0 && i < owned.Length && owned[i] == '1';
    }

    private static void SetControl(Image? image, bool on)
    {
        if (image == null) return;
        // Disables the components and leaves the object active; an image without a Button is
        // simply hidden.
        image.Enabled = on;
        var button = image.GetComponent<Button>();
        if (button != null) button.Enabled = on;
    }

    private static void Fill(Image? bar, float amount)
    {
        if (bar != null) bar.FillAmount = amount;
    }

    public void CheckCash()
    {
        if (Cashtext != null) Cashtext.Value = Menupage.Getcash().ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnLateUpdate()
    {
        if (Parentobj == null) return;
        var t = Parentobj.Transform;
        var now = t.Position;
        // The row moves, not the camera: vehicle 3 is centred by shifting the parent to x = -60.
        pos = new Vector3(-RowSpacing * currentvehicle, now.Y, now.Z);
        // Covers a share of the remaining distance each frame, so the glide slows as it nears the
        // target: a 0.02 s frame gives 5 * 0.02 = 0.1, a tenth of the way.
        t.Position = Vector3.Lerp(now, pos, GlideRate * Time.DeltaTime);
    }

    public void Nextclicked()
    {
        if (currentvehicle <= VehicleCount - 2)
        {
            currentvehicle++;
            // One extra step is enough because no two withdrawn positions are neighbours and the
            // last vehicle, 19, is not withdrawn: from 1 the page goes to 3. Changes to Withdrawn
            // must keep both true.
            if (Withdrawn.Contains(currentvehicle)) currentvehicle++;
        }
        CheckVehicle();
    }

    public void Prevclicked()
    {
        if (currentvehicle > 0)
        {
            currentvehicle--;
            // Mirrors Nextclicked: from 3 it goes to 1. Vehicle 0 must stay out of Withdrawn, or
            // this step would reach -1.
            if (Withdrawn.Contains(currentvehicle)) currentvehicle--;
        }
        CheckVehicle();
    }

    public void Purchasebuttonclicked()
    {
        int i = currentvehicle;
        if (Withdrawn.Contains(i) || i < 0 || i >= Vehicleprices.Length) return;
        int price = Vehicleprices[i];
        // Asked before anything is written, so a refused purchase changes neither the coins nor
        // the ownership string.
        if (!Menupage.GetAvailablecash(price))
        {
            ZToast.Toast(Texts.Get(NotEnoughCoins), ToastSeconds);
            return;
        }
        // the price and the vehicle land together, and on disk before the garage shows the vehicle as bought
        using (Prefs.Batch())
        {
            Menupage.Deductcash(price);
            var owned = Prefs.GetString(Menupage.Vehiclesunlocked, Menupage.DefaultVehiclesUnlocked).ToCharArray();
            // a damaged, too short string grows with "not owned" rather than losing the purchase
            if (i >= owned.Length) owned = [.. owned, .. Enumerable.Repeat('0', i + 1 - owned.Length)];
            // If "11" is stored and vehicle 4 is bought, the padding adds 4 + 1 - 2 = 3 zeros to
            // make "11000", and this turns it into "11001".
            owned[i] = '1';
            Prefs.SetString(Menupage.Vehiclesunlocked, new string(owned));
            Prefs.Save();
        }
        // Reads ownership back from the store, which swaps Buy for Play.
        CheckVehicle();
        CheckCash();
    }

    /// <summary>The "+" beside the coin total: a rewarded video pays 5000 coins.</summary>
    public void ShowStorepage()
    {
        AndroidTool.single.CallAdEvent(AndroidTool.AndroidToolEnum.KillAll, () =>
        {
            // Paid inside the callback, so the total is redrawn here and not after the call, which
            // may return earlier.
            Menupage.Addcash(VideoCoins);
            CheckCash();
        });
    }

    public void Playbuttonclicked()
    {
        // The index is copied so that the callback starts the vehicle checked here, even if
        // currentvehicle has changed by the time it runs.
        int i = currentvehicle;
        if (Withdrawn.Contains(i) || i < 0 || i >= Vehiclenames.Length) return;
        GameAdManager.StartGame(() =>
        {
            Log.Info("Goto ingame");
            Hidepage();
            Menupage.ShowFadeimage();
            if (Loadingset != null) Loadingset.SetActive(true);
            // Has to come before the scene name is built from Currentlevel below.
            Levelselection.EnsureChosenLevel();
            Instantiateplayervehilce.Selectedvehiclename = Vehiclenames[i];
            // Stored by name, not by index, and looked up in Vehiclenames when the garage next
            // opens; renaming a vehicle there sends the player back to vehicle 0.
            Prefs.SetString(SelectedCarKey, Vehiclenames[i]);
            Scenes.LoadAsync("LEVEL" + Levelselection.Currentlevel.ToString(CultureInfo.InvariantCulture));
        });
    }

    /// <summary>Back button: garage → level selection (which reopens at the highest unlocked level).</summary>
    public void ShowLevelselection()
    {
        Menupage.ShowFadeimage();
        // Hiding waits for the same delay as showing level selection, so the two pages change over
        // together.
        Invoke(nameof(Hidepage), Menupage.PageSwitchDelay);
        Levelselection.Obj?.Invoke(nameof(Levelselection.ShowLevelselectionpagenow), Menupage.PageSwitchDelay);
    }

    public void Hidepage() => GameObject.SetActive(false);

    /// <summary>
    /// Shows one vehicle without hiding the others; call Hideall first when only this one should be
    /// visible. An index without an animator does nothing.
    /// </summary>
    public void Showcurrentvehicle()
    {
        int i = currentvehicle;
        if (i < 0 || i >= Allanimators.Length || Allanimators[i] is not { } a || a == null) return;
        a.GameObject.SetActive(true);
        a.Rebind();
        a.SetTrigger(InAnimTrigger);
    }

    public void Hideall()
    {
        foreach (var a in Allanimators)
            if (a != null) a.GameObject.SetActive(false);
    }
}

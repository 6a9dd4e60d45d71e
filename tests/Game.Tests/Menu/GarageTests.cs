/*
 * Walks from the main page through level selection into the garage and checks paging, buying, the
 * coin video and the start of a level. Progress is stored before the menu opens, since the pages
 * take their opening state from it. Results are read from the controls on screen, from the stored
 * preferences and from the static fields that carry the chosen level and vehicle into the next
 * scene. Ownership is a string with one character per vehicle position, '1' for owned.
 */
using StuntDrive.Content.Vehicles;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game.Tests.Menu;

public class GarageTests : MenuFixture
{
    /// <summary>
    /// Looked up on each use, because every menu that opens has its own page object. It is null
    /// until a menu has been loaded.
    /// </summary>
    private static Upgradepage Garage => Upgradepage.Obj!;
    private static string NameAt(int i) => VehicleTable.Rows[i].Name;
    /// <summary>
    /// The garage hides Play and Buy by switching off their image while the object stays active, so
    /// Showing could not tell them apart.
    /// </summary>
    private static bool ImageOn(string control) => Control("Upgradepage/" + control).GetComponent<Image>()!.Enabled;

    /// <summary>
    /// A null car or ownership string leaves that key unwritten. The level is the highest one
    /// unlocked; level selection opens on it, so it is also the level that Play will load.
    /// </summary>
    private void OpenGarage(int coins = 0, string? selectedCar = null, string? owned = null, int level = 1)
    {
        Store(unlocked: level, coins: coins, selectedCar: selectedCar, owned: owned);
        OpenMenu();
        Click("Menupage/Play group/Play");
        Settle();
        Click("Levelselection/Choose vehicle");
        Settle();
        // the coin total with its "+" slides in from the right
        RunGameSeconds(0.8f);
        Assert.True(Showing("Upgradepage"));
    }

    [Fact]
    public void A_fresh_garage_opens_on_the_owned_first_vehicle_ready_to_play()
    {
        Store();
        // The ownership key stays deleted although OpenGarage stores progress again, as it passes
        // null for it. The garage must therefore treat the first vehicle as owned by itself.
        Prefs.DeleteKey(Menupage.Vehiclesunlocked);
        OpenGarage();
        Assert.Equal(0, Garage.currentvehicle);
        Assert.True(ImageOn("Playbtn"));
        Assert.False(ImageOn("Buybtn"));
        Assert.Equal("", Garage.Costtext!.Value);
        // Half opacity marks an arrow that leads nowhere; at position 0 that is the previous one.
        Assert.Equal(0.5f, Control("Upgradepage/Prevbtn").GetComponent<Image>()!.Color.A);
        Assert.Equal(VehicleTable.Rows[0].Speed, Garage.Speedimg!.FillAmount);
    }

    /// <summary>
    /// Positions 2 and 14 are the skipped ones here: 1 goes to 3, 3 back to 1, and 13 on to 15. At
    /// 19 and 0 the click changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, "Nextbtn", 3)]
    [InlineData(3, "Prevbtn", 1)]
    [InlineData(13, "Nextbtn", 15)]
    [InlineData(19, "Nextbtn", 19)]
    [InlineData(0, "Prevbtn", 0)]
    public void Paging_skips_the_withdrawn_positions_and_stops_at_the_ends(int from, string arrow, int to)
    {
        OpenGarage(selectedCar: NameAt(from));
        Assert.Equal(from, Garage.currentvehicle);
        Click("Upgradepage/" + arrow);
        Assert.Equal(to, Garage.currentvehicle);
        Assert.Equal(to == 19 ? 0.5f : 1f, Control("Upgradepage/Nextbtn").GetComponent<Image>()!.Color.A);
    }

    /// <summary>
    /// A stored name that gives no vehicle to show, whether unknown or empty, falls back to
    /// position 0 instead of failing.
    /// </summary>
    [Theory]
    [InlineData("DirtBike", 4)]
    [InlineData("Van", 0)]
    [InlineData("NoSuchCar", 0)]
    [InlineData("", 0)]
    public void The_garage_opens_on_the_stored_vehicle_or_the_first(string stored, int expected)
    {
        OpenGarage(selectedCar: stored);
        Assert.Equal(expected, Garage.currentvehicle);
    }

    /// <summary>
    /// The spare amount is added to the price: 0 means exactly enough, which must be accepted, and
    /// -1 means one coin short, which must be refused.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    public void Buying_needs_the_whole_price(int spare, bool refused)
    {
        int price = VehicleTable.Rows[3].Price;
        OpenGarage(coins: price + spare, selectedCar: NameAt(3));
        Assert.True(ImageOn("Buybtn"));
        Assert.Equal(price.ToString(), TextOf("Upgradepage/Buybtn/Costtext"));
        Click("Upgradepage/Buybtn");
        // with the coins there, the garage asks first and nothing is spent yet
        Assert.Equal(!refused, Showing(Question));
        Assert.Equal(price + spare, Menupage.Getcash());
        if (!refused) Click(Question + "/Card/Yes");
        var owned = Prefs.GetString(Menupage.Vehiclesunlocked, "");
        if (refused)
        {
            // The literal text depends on the Chinese locale that the fixture sets.
            Assert.Equal("提示：硬币不足！点击上方“+”观看视频可获取5000硬币。", ZToast.textObject!.Value);
            Assert.Equal(price - 1, Menupage.Getcash());
            Assert.Equal('0', owned[3]);
        }
        else
        {
            Assert.Equal(0, Menupage.Getcash());
            // Positions 0 and 3 are '1': the first vehicle is still owned and the one just bought
            // has been added.
            Assert.Equal("1001000000000000000000", owned);
            Assert.True(ImageOn("Playbtn"));
            Assert.False(ImageOn("Buybtn"));
            Assert.Equal("0", TextOf("Upgradepage/Coins/Cashtext"));
        }
    }

    private const string Question = "Upgradepage/Confirm purchase";

    [Fact]
    public void Buying_by_keys_asks_first_Esc_keeps_the_coins_Enter_buys_and_says_so()
    {
        Texts.Locale = "zh";
        int price = VehicleTable.Rows[3].Price;
        // Ten coins beyond the price make the final balance telling: 10 is left only if the price
        // was taken once.
        OpenGarage(coins: price + 10, selectedCar: NameAt(3));
        // On a vehicle not yet owned Enter means buy, so it must raise the question and not start
        // a level.
        Tap(Key.Enter);
        Assert.True(Showing(Question));
        Assert.Contains(price.ToString(), TextOf(Question + "/Card/Question"));
        // the question covers the page: the arrow beneath takes no click, the arrow key does nothing
        Click("Upgradepage/Nextbtn");
        Tap(Key.Right);
        Assert.Equal(3, Garage.currentvehicle);
        Tap(Key.Escape);
        Assert.False(Showing(Question));
        Assert.True(Showing("Upgradepage"));
        Assert.Equal(price + 10, Menupage.Getcash());
        Assert.Equal('0', Prefs.GetString(Menupage.Vehiclesunlocked, "")[3]);

        Tap(Key.B);
        Assert.True(Showing(Question));
        Tap(Key.Enter);
        Assert.False(Showing(Question));
        Assert.Equal(10, Menupage.Getcash());
        Assert.Equal('1', Prefs.GetString(Menupage.Vehiclesunlocked, "")[3]);
        Assert.Equal(Texts.Format("garage.bought", "皮卡"), ZToast.textObject!.Value);
        Assert.True(ZToast.instance!.GameObject.ActiveSelf);
        // the Enter that bought does not also start the level
        Settle();
        // Settle has given a page or scene change time to happen, so the garage still showing
        // means the Enter was used up by the purchase.
        Assert.True(Showing("Upgradepage"));
    }

    [Fact]
    public void The_refusal_toast_sits_clear_of_every_control_and_text_showing()
    {
        OpenGarage(coins: 0, selectedCar: NameAt(3));
        Tap(Key.B);
        // The static field is the text itself; its parent is the whole toast, whose box is what
        // could cover something.
        var toast = ZToast.textObject!.Transform.Parent!.GameObject;
        Assert.True(toast.ActiveInHierarchy);
        Runtime.RunFrames(2);
        var box = ScreenRects.Of(toast);
        // A button without any image is kept, because null does not match the pattern. Only
        // buttons whose image is switched off are left out, as the player cannot see them.
        var buttons = GameObject.FindObjectsOfType<Button>()
            .Where(b => b.IsActiveAndEnabled && b.GetComponent<Image>() is not { Enabled: false }).Select(b => b.GameObject);
        // Empty texts take up no visible space, and the toast's own text lies inside the box by
        // design, so both are left out.
        var texts = GameObject.FindObjectsOfType<Text>()
            .Where(t => t.IsActiveAndEnabled && t.Value.Length > 0 && t != ZToast.textObject).Select(t => t.GameObject);
        // Builds a list of names and rectangles, so a failure says which controls are covered and
        // where.
        var covered = buttons.Concat(texts).Where(go => ScreenRects.Overlap(box, ScreenRects.Of(go)))
            .Select(go => go.Name + " " + ScreenRects.Of(go)).ToList();
        Assert.True(covered.Count == 0, $"the toast at {box} covers {string.Join(", ", covered)}");
    }

    [Fact]
    public void The_coin_video_pays_exactly_5000_and_refreshes_the_total()
    {
        // Starting from 42 shows that the reward is added to the balance; a total set to 5000, or
        // a reward paid twice, would not give 5042.
        OpenGarage(coins: 42);
        Click("Upgradepage/Coins/Plus");
        Runtime.RunFrames(3);
        Assert.Equal(5042, Menupage.Getcash());
        Assert.Equal("5042", TextOf("Upgradepage/Coins/Cashtext"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Play_loads_the_chosen_level_with_the_shown_vehicle_after_the_start_trigger(bool shielded)
    {
        // Positions 0 and 4 are owned, but 5 is not. Paging to 5 and back checks that Play takes
        // the vehicle now shown, not one passed on the way.
        OpenGarage(level: 7, selectedCar: NameAt(4), owned: "1000100000000000000000");
        // When this is true the level loads straight away; when false a chest has to be clicked
        // through first.
        AdManager.Instance.ShieldAddress = shielded;
        Click("Upgradepage/Nextbtn");
        Assert.Equal(5, Garage.currentvehicle);
        Click("Upgradepage/Prevbtn");
        Click("Upgradepage/Playbtn");
        if (!shielded)
        {
            // the chest comes first; the level waits for it
            Runtime.RunFrames(3);
            Assert.Equal("Menu", Scenes.ActiveSceneName);
            var tap = CheckTouch.Instance!.Transform.Find("TouchBtn")!.GameObject;
            // Clicks until the chest panel closes. The limit of 40 keeps a chest that never closes
            // from hanging the test; the scene check below then fails instead.
            for (int i = 0; i < 40 && CheckTouch.Instance.GameObject.ActiveSelf; i++) Click(tap);
            RunGameSeconds(1.5f);
        }
        Runtime.RunFrames(5);
        Assert.Equal("LEVEL7", Scenes.ActiveSceneName);
        Assert.Equal("DirtBike", Instantiateplayervehilce.Selectedvehiclename);
        Assert.Equal("DirtBike", Prefs.GetString(Upgradepage.SelectedCarKey, ""));
        Assert.Equal(7, Levelselection.Currentlevel);
        // Level and reward are static fields, so they can still be read after the menu scene has
        // gone.
        Assert.Equal(Content.Levels.LevelRewards.For(7), Levelselection.Levelreward);
    }
}

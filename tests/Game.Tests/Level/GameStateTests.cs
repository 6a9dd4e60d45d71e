/*
 * Checks the progress that Menupage keeps in Prefs: the defaults of a first start and the
 * arithmetic of the coin total. Only a bare runtime is needed, with no level open. The tests rely
 * on Prefs starting without the progress keys.
 */
using StuntDrive.Engine;
using StuntDrive.Game;

namespace StuntDrive.Game.Tests.Level;

public class GameStateTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case shares a runtime
    /// with another.
    /// </summary>
    private readonly GameRuntime runtime = new();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void First_start_writes_the_three_defaults_once()
    {
        Menupage.Initialzedata();
        Assert.Equal(1, Prefs.GetInt("Levelsunlocked"));
        Assert.Equal("1000000000000000000000", Prefs.GetString("Vehiclesunlocked"));
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Prefs.GetInt("Totalcash", -1));

        Prefs.SetInt("Levelsunlocked", 5);
        Prefs.SetString("Vehiclesunlocked", "1100000000000000000000");
        Menupage.Initialzedata();
        Assert.Equal(5, Prefs.GetInt("Levelsunlocked"));
        Assert.Equal("1100000000000000000000", Prefs.GetString("Vehiclesunlocked"));
    }

    [Fact]
    public void Paying_before_the_menu_ever_ran_creates_the_progress_keys()
    {
        Menupage.Addcash(250);
        Assert.True(Prefs.HasKey("Levelsunlocked"));
        Assert.True(Prefs.HasKey("Vehiclesunlocked"));
        Assert.Equal(250, Menupage.Getcash());
        // 250 - 300 gives -50: a deduction does not stop at zero.
        Menupage.Deductcash(300);
        Assert.Equal(-50, Menupage.Getcash());
    }

    [Theory]
    [InlineData(1000, 1000, true)]
    [InlineData(1000, 999, true)]
    [InlineData(1000, 1001, false)]
    [InlineData(0, 1, false)]
    public void Available_cash_allows_an_exact_match(int total, int price, bool expected)
    {
        Menupage.Addcash(total);
        Assert.Equal(expected, Menupage.GetAvailablecash(price));
    }

    [Theory]
    [InlineData(int.MaxValue, 500, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 99, int.MaxValue - 1)]
    [InlineData(int.MinValue + 10, -500, int.MinValue)]
    public void The_coin_total_stops_at_the_ends_of_its_range_instead_of_wrapping(int start, int paid, int expected)
    {
        Log.ToConsole = false;
        Log.ClearRecent();
        Prefs.SetInt("Totalcash", start);
        Menupage.Addcash(paid);
        Assert.Equal(expected, Menupage.Getcash());
        // The sum is made in long so that it cannot wrap. Adding 500 to int.MaxValue differs from
        // the clamped result, so a log line is due; int.MaxValue - 100 plus 100 lands exactly on
        // the limit and must log nothing.
        Assert.Equal(expected != start + (long)paid, Log.Contains("is out of range"));

        // Taking 10 from a total 5 above the minimum would pass the lower end by 5.
        Prefs.SetInt("Totalcash", int.MinValue + 5);
        Menupage.Deductcash(10);
        Assert.Equal(int.MinValue, Menupage.Getcash());
    }
}

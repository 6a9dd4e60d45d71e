using StuntDrive.Engine;

namespace StuntDrive.Game;

/// <summary>The menu page's shared state: key names, return flags and the coin operations over "Totalcash".
/// The page itself (its buttons and navigation) lives with the menu scene.</summary>
public partial class Menupage : ScriptBehaviour
{
    public static Menupage? Obj;

    public static string Levelsunlocked = "Levelsunlocked";
    public static string Vehiclesunlocked = "Vehiclesunlocked";
    public static string Totalcash = "Totalcash";
    public static bool Isfromelevelfail;
    public static bool Isfromlevelcomplete;

    public const string DefaultVehiclesUnlocked = "1000000000000000000000";

    /// <summary>Writes the first-start defaults of the three progress keys that are missing.</summary>
    public static void Initialzedata()
    {
        using var _ = Prefs.Batch();
        if (!Prefs.HasKey(Levelsunlocked)) Prefs.SetInt(Levelsunlocked, 1);
        if (!Prefs.HasKey(Vehiclesunlocked)) Prefs.SetString(Vehiclesunlocked, DefaultVehiclesUnlocked);
        if (!Prefs.HasKey(Totalcash)) Prefs.SetInt(Totalcash, 0);
    }

    /// <summary>Adds to the coin total; a total past the largest storable one stops there (logged) instead of wrapping.</summary>
    public static void Addcash(int amount)
    {
        using var _ = Prefs.Batch();
        Initialzedata();
        Prefs.SetInt(Totalcash, Saturated((long)Prefs.GetInt(Totalcash) + amount, amount));
    }

    /// <summary>No balance check here: callers test <see cref="GetAvailablecash"/> first. Saturates like <see cref="Addcash"/>.</summary>
    public static void Deductcash(int amount) => Prefs.SetInt(Totalcash, Saturated((long)Prefs.GetInt(Totalcash) - amount, -(long)amount));

    private static int Saturated(long total, long change)
    {
        if (total is >= int.MinValue and <= int.MaxValue) return (int)total;
        int capped = total > int.MaxValue ? int.MaxValue : int.MinValue;
        Log.Warning($"coin total {Prefs.GetInt(Totalcash)} {(change >= 0 ? "+" : "-")} {Math.Abs(change)} is out of range; kept at {capped}");
        return capped;
    }

    public static int Getcash() => Prefs.GetInt(Totalcash, 0);

    public static bool GetAvailablecash(int price) => Getcash() >= price;
}

namespace StuntDrive.Bench.ServerLoad;

/// <summary>
/// What one bot player does, at the rates seen in real play. A level takes about two minutes; in it a player
/// drives most of the time (spells of about 40 s) and walks in between (about 8 s): getting in or out is a remote
/// call, and so is a respawn, about every 30 s. Driving, the character's states carry nothing new and go once a
/// second, and the car's at the client's send rate; on foot, the parked car's go once a second. A player writes a
/// chat line about once a minute and leaves for the next level every two minutes on average (joining again at
/// once). Two of the fifteen levels have a vehicle to pick up: in their rooms every player owns a second vehicle
/// stream, parked.
/// </summary>
internal static class LoadPlan
{
    public const int RoomSize = 10;
    public const int SendRate = 15;
    public const int Levels = 15, LevelsWithPickup = 2;
    public const double RpcEverySeconds = 30, ChatEverySeconds = 60, LevelSeconds = 120, SeatedSeconds = 40, OnFootSeconds = 8;
    public const string CharacterTemplate = "Nightjar Variant", VehicleTemplate = "Vehicles/Hatchback";
    public static readonly string[] RemoteCalls = ["Resetcharacternow", "ActivateDummycharacterForBike", "DeactivateDummycharacterForBike"];

    /// <summary>What players write (a line is short: a greeting, a boast, a question).</summary>
    public static readonly string[] ChatLines = ["hi all", "gg", "watch this jump", "how do you get on the roof?", "nice flip!", "brb", "again?", "who wants a race to the ramp"];

    /// <summary>A wait of mean <paramref name="meanSeconds"/> (in stopwatch ticks), as between events that come at random.</summary>
    public static long Exponential(Random random, double meanSeconds) =>
        (long)(-Math.Log(1 - random.NextDouble()) * meanSeconds * System.Diagnostics.Stopwatch.Frequency);

    /// <summary>Rooms are numbered from 0; the rooms of pickup levels come round as often as those levels do.</summary>
    public static bool RoomHasPickup(int room) => room % Levels < LevelsWithPickup;

    public static int VehicleStreams(int room) => RoomHasPickup(room) ? 2 : 1;
}

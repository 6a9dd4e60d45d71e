namespace StuntDrive.Bench.ServerLoad;

/// <summary>
/// What one bot player does, at the rates seen in real play. A level takes about two minutes; in it a player
/// sends the on-foot character and the vehicle at the client's send rate (both streams stay owned for the whole
/// level), gets in or out or respawns about every 20 s (each one remote call), writes a chat line about once a
/// minute, and leaves for the next level every two minutes on average (joining again at once). Two of the fifteen
/// levels have a vehicle to pick up: in their rooms every player owns a second vehicle stream.
/// </summary>
internal static class LoadPlan
{
    public const int RoomSize = 10;
    public const int SendRate = 15;
    public const int Levels = 15, LevelsWithPickup = 2;
    public const double RpcEverySeconds = 20, ChatEverySeconds = 60, LevelSeconds = 120;
    public const string CharacterTemplate = "Nightjar Variant", VehicleTemplate = "Vehicles/Hatchback";
    public static readonly string[] RemoteCalls = ["Resetcharacternow", "ActivateDummycharacterForBike", "DeactivateDummycharacterForBike"];

    /// <summary>Rooms are numbered from 0; the rooms of pickup levels come round as often as those levels do.</summary>
    public static bool RoomHasPickup(int room) => room % Levels < LevelsWithPickup;

    public static int VehicleStreams(int room) => RoomHasPickup(room) ? 2 : 1;
}

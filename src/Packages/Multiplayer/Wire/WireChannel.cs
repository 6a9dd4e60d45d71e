namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>The connection's channels: room control and remote calls reliable and ordered, car state sequenced,
/// chat on a reliable channel of its own so that it can never hold up room control.</summary>
internal static class WireChannel
{
    public const byte Control = 0;
    public const byte State = 1;
    public const byte Chat = 2;
    public const int Count = 3;
}

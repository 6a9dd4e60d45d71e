namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>The connection's channels: room control and remote calls reliable and ordered, car state sequenced,
/// chat on a reliable channel of its own so that it can never hold up room control.</summary>
internal static class WireChannel
{
    /// <summary>Room control and remote calls: reliable, ordered.</summary>
    public const byte Control = 0;
    /// <summary>Object states: sequenced (a late one is dropped).</summary>
    public const byte State = 1;
    /// <summary>Chat: reliable, ordered, apart from room control.</summary>
    public const byte Chat = 2;
    /// <summary>Number of channels the network is set up with.</summary>
    public const int Count = 3;
}

namespace StuntDrive.Packages.Multiplayer.Wire;

/// <summary>First byte of every message between the chat client and the chat service.</summary>
internal enum ChatKind : byte
{
    // client to service
    Hello = 1,
    Subscribe = 2,
    Unsubscribe = 3,
    Publish = 4,
    Private = 5,
    SetStatus = 6,

    // service to client
    Connected = 64,
    Subscribed = 65,
    Unsubscribed = 66,
    Messages = 67,
    PrivateMessage = 68,
    StatusUpdate = 69,
    Notice = 70,
}

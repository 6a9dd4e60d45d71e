namespace StuntDrive.Server;

/// <summary>What the room server vouches for when it seats a player: which game user, under which nickname, in
/// which room. The chat service accepts a login only with a pass it has not seen expire.</summary>
public sealed record ChatPass(string Token, string GameUserId, string NickName, string RoomName, long ExpiresTicks);

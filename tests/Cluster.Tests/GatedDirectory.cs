/*
 * Wraps a local room directory but holds random joins open, so a test can decide when and how they
 * finish. JoinRandomAsync stores the request with an unfinished task in Asked, and the test
 * completes it there; the other lookups and updates go straight to the wrapped directory.
 */
using StuntDrive.Server;
using StuntDrive.Server.Cluster;

namespace StuntDrive.Cluster.Tests;

/// <summary>A directory whose random joins are answered only when the test says so, from the test's thread.</summary>
public sealed class GatedDirectory : IRoomDirectory
{
    private readonly LocalRoomDirectory rooms = new();
    public readonly List<(SeatRequest request, TaskCompletionSource<SeatAnswer> answer)> Asked = new();
    public readonly List<(string room, string user)> Released = new();

    public int Count => rooms.Count;
    public bool TryRegister(RoomListing listing) => rooms.TryRegister(listing);
    public Task<bool> ClaimAsync(RoomListing listing) => rooms.ClaimAsync(listing);
    public RoomListing? Find(string name) => rooms.Find(name);
    public Task<RoomListing?> FindAsync(string name) => rooms.FindAsync(name);
    public void Update(RoomListing listing) => rooms.Update(listing);
    public void Remove(string name) => rooms.Remove(name);

    public Task<SeatAnswer> JoinRandomAsync(SeatRequest request, IReadOnlyDictionary<string, object>? expected)
    {
        // Makes the awaiting code resume elsewhere, not inside the test's own SetResult call.
        var answer = new TaskCompletionSource<SeatAnswer>(TaskCreationOptions.RunContinuationsAsynchronously);
        lock (Asked) Asked.Add((request, answer));
        return answer.Task;
    }

    public void Release(SeatAnswer answer, string userId)
    {
        // Only records the call, with "" for an answer without a room; the wrapped directory is
        // left untouched.
        lock (Released) Released.Add((answer.Room?.Name ?? "", userId));
    }
}

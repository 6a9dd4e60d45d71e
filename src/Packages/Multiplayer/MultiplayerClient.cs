/*
 * Keeps track of one player's connection, room and networked objects, and tells the game's
 * receivers what changed. Requests such as connecting, joining and creating go down to the
 * transport; its answers come back through the ITransportEvents methods, which update the state
 * first and notify after. The order is connect, join or create a room, then create objects;
 * offline mode is ready as soon as it is switched on. Dispatch has to run every frame, since it
 * services the transport and empties the notification queue. The view table links local creation,
 * remote creation and remote calls by view id.
 */
using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Packages.Multiplayer.Wire;

namespace StuntDrive.Packages.Multiplayer;

/// <summary>
/// The multiplayer client. Offline mode is handled here: no connection, a local room holding only the
/// local player, networked creation and remote calls acting locally. The online and LAN modes go through
/// an <see cref="INetworkTransport"/>; without one, connecting fails.
/// </summary>
public sealed class MultiplayerClient : IMultiplayerClient, ITransportEvents
{
    /// <summary>
    /// Notifications held for the next Dispatch. Deliver bypasses this queue, so a later event can
    /// overtake a queued one: joining right after switching offline mode on gives OnJoinedRoom
    /// before OnConnectedToMaster.
    /// </summary>
    private readonly Queue<Action<IMultiplayerCallbacks>> pending = new();
    /// <summary>
    /// Handed to the transport as the same instance through ViewTable, so empty it, never replace
    /// it.
    /// </summary>
    private readonly Dictionary<int, NetworkView> views = new();
    /// <summary>
    /// Null until a connection is tried, after Disconnect, in offline mode and when starting it
    /// threw. A lost connection leaves it set, which is what lets ReconnectAndRejoin use it.
    /// </summary>
    private INetworkTransport? transport;
    private bool offline;
    /// <summary>View ids come in blocks of this many per actor number (the server checks the block).</summary>
    public const int ViewIdsPerActor = 1000;
    /// <summary>
    /// Number 0 of a block is never handed out, which leaves view id 0 free to mean that no id was
    /// given.
    /// </summary>
    private const int FirstViewNumber = 1;
    /// <summary>
    /// The number inside the block to try next, not a whole view id.
    /// </summary>
    private int nextViewNumber = FirstViewNumber;
    /// <summary>
    /// Replaced by a new object on connecting, on joining and on going offline, because ActorNumber
    /// cannot change after creation. Read LocalPlayer afresh instead of keeping a reference to it.
    /// </summary>
    private NetPlayer local = new() { ActorNumber = -1, IsLocal = true };

    /// <inheritdoc/>
    public ClientSettings Settings { get; } = new();
    /// <inheritdoc/>
    public ClientState State { get; private set; } = ClientState.PeerCreated;
    /// <inheritdoc/>
    public ServerKind Server { get; private set; } = ServerKind.None;
    /// <inheritdoc/>
    public string CloudRegion { get; private set; } = "";
    /// <inheritdoc/>
    public NetRoom? CurrentRoom { get; private set; }
    /// <inheritdoc/>
    public bool InRoom => CurrentRoom is not null;
    /// <inheritdoc/>
    public NetPlayer LocalPlayer => local;
    /// <inheritdoc/>
    public bool IsMasterClient => InRoom && local.IsMasterClient;
    /// <inheritdoc/>
    public bool IsConnected => offline || State is not (ClientState.Disconnected or ClientState.PeerCreated or ClientState.Connecting);
    /// <inheritdoc/>
    public bool IsConnectedAndReady => offline || State is ClientState.ConnectedToMaster or ClientState.JoinedLobby or ClientState.Joined;
    /// <summary>The networked objects this client knows in the joined room, by view id (its own and the other
    /// players'). Emptied on leaving the room or losing the connection.</summary>
    public IReadOnlyDictionary<int, NetworkView> Views => views;
    /// <summary>A connection or a join is on its way to the server and its answer has not come yet.</summary>
    public bool AwaitingServer => !offline && transport is not null && State is ClientState.Connecting or ClientState.Joining;

    /// <summary>
    /// Kept apart from the local player, so the name survives when that object is replaced.
    /// </summary>
    private string nickName = "";
    /// <inheritdoc/>
    public string NickName
    {
        get => nickName;
        set
        {
            string name = value ?? "";
            // Both copies are compared, because the player object's name can also be set directly
            // and then differ from this field.
            if (name == nickName && local.NickName == name) return;
            nickName = name;
            local.NickName = nickName;
            // With no transport yet, the name is only stored; ConnectThroughTransport passes it on
            // later.
            if (!offline) transport?.SetNickName(nickName);
        }
    }

    /// <inheritdoc/>
    public bool OfflineMode
    {
        get => offline;
        set
        {
            if (offline == value) return;
            if (value)
            {
                // The transport is shut down before the offline state is written, so anything its
                // events change on the way out is overwritten below.
                transport?.Disconnect();
                transport = null;
                offline = true;
                // Seat 1 gives the offline player's objects the ids from 1001 on, as for a player
                // seated by a server.
                local = new NetPlayer { ActorNumber = 1, IsLocal = true, NickName = nickName, IsMasterClient = true };
                State = ClientState.ConnectedToMaster;
                Server = ServerKind.MasterServer;
                // Queued, so receivers hear of it in the next Dispatch and not inside this setter.
                // The state is already set, so a room can be entered before that.
                Enqueue(c => c.OnConnectedToMaster());
            }
            else
            {
                // Leaving offline mode notifies nobody from here; Disconnect queues OnDisconnected
                // itself after using this setter.
                CurrentRoom = null;
                offline = false;
                State = ClientState.Disconnected;
                Server = ServerKind.None;
            }
        }
    }

    // --- connection ---------------------------------------------------------------------------

    /// <inheritdoc/>
    public bool ConnectUsingSettings(string gameVersion) => ConnectThroughTransport(null, 0, "", gameVersion);

    /// <inheritdoc/>
    public bool ConnectToMaster(string address, int port, string appId, string gameVersion) =>
        ConnectThroughTransport(address, port, appId, gameVersion);

    /// <summary>
    /// A null address with port 0 means the call came from ConnectUsingSettings. The result alone
    /// does not tell success: a missing factory returns true and an exception returns false, and
    /// both queue OnConnectionFailed. Only the refusal in offline mode comes without a
    /// notification.
    /// </summary>
    private bool ConnectThroughTransport(string? address, int port, string appId, string gameVersion)
    {
        if (offline) { Log.Warning("multiplayer: connect ignored in offline mode"); return false; }
        // Set before the transport starts, so that an event raised from inside Connect is not
        // overwritten afterwards.
        State = ClientState.Connecting;
        var factory = MultiplayerNetwork.TransportFactory;
        if (factory is null)
        {
            State = ClientState.Disconnected;
            Enqueue(c => c.OnConnectionFailed("no network client"));
            return true;
        }
        try
        {
            // Each attempt gets a new transport, and the previous one is closed first so that two
            // never serve this client together.
            transport?.Disconnect();
            transport = factory();
            transport.Start(this, Settings);
            transport.SetNickName(nickName);
            return transport.Connect(address, port, appId, gameVersion);
        }
        catch (Exception ex)
        {
            // Dropping the transport makes later joins return false instead of reaching one that
            // never started.
            transport = null;
            State = ClientState.Disconnected;
            Enqueue(c => c.OnConnectionFailed(ex.Message));
            return false;
        }
    }

    /// <inheritdoc/>
    /// <remarks>In offline mode this leaves offline mode and sends <see cref="IMultiplayerCallbacks.OnDisconnected"/>.</remarks>
    public void Disconnect()
    {
        // The setter clears room and state first, so receivers find the client disconnected when
        // the queued notification arrives.
        if (offline) { OfflineMode = false; Enqueue(c => c.OnDisconnected("offline mode left")); return; }
        transport?.Disconnect();
        transport = null;
        CurrentRoom = null;
        State = ClientState.Disconnected;
        Server = ServerKind.None;
    }

    /// <inheritdoc/>
    public bool ReconnectAndRejoin() => !offline && transport is not null && transport.ReconnectAndRejoin();

    // --- rooms ----------------------------------------------------------------------------------

    /// <inheritdoc/>
    public bool JoinRandomRoom(IReadOnlyDictionary<string, object>? expectedCustomRoomProperties = null, int expectedMaxPlayers = 0)
    {
        if (offline)
        {
            // No room is searched for: the expected properties and player limit become those of a
            // new local room, and OnJoinedRoom has run by the time this returns.
            EnterLocalRoom("offline room", expectedMaxPlayers, expectedCustomRoomProperties);
            return true;
        }
        // False means that nothing was sent and no answer will follow. Joining does not count as
        // ready, so a second request made before the first is answered ends here.
        if (transport is null || !IsConnectedAndReady) return false;
        State = ClientState.Joining;
        return transport.JoinRandomRoom(expectedCustomRoomProperties, expectedMaxPlayers);
    }

    /// <inheritdoc/>
    public bool CreateRoom(string roomName, RoomOptions options)
    {
        if (offline)
        {
            // Goes out before the room is entered, so receivers get OnCreatedRoom ahead of
            // OnJoinedRoom, as two separate steps.
            Deliver(c => c.OnCreatedRoom());
            EnterLocalRoom(roomName, options.MaxPlayers, options.CustomRoomProperties);
            return true;
        }
        if (transport is null || !IsConnectedAndReady) return false;
        State = ClientState.Joining;
        return transport.CreateRoom(roomName, options);
    }

    /// <summary>
    /// Shared by offline joining and creating. The properties are copied into a new dictionary, so
    /// later changes to the caller's do not reach the room; null becomes an empty one.
    /// </summary>
    private void EnterLocalRoom(string name, int maxPlayers, IReadOnlyDictionary<string, object>? props)
    {
        if (InRoom) { Log.Warning("multiplayer: already in a room"); return; }
        var room = new NetRoom
        {
            Name = name,
            MaxPlayers = maxPlayers,
            CustomProperties = props is null ? new Dictionary<string, object>() : new Dictionary<string, object>(props),
        };
        local.IsMasterClient = true;
        room.Players.Add(local);
        nextViewNumber = FirstViewNumber;
        // Room and state must be in place before Deliver, because a receiver may create its
        // objects from inside OnJoinedRoom and Instantiate refuses outside a room.
        CurrentRoom = room;
        State = ClientState.Joined;
        Server = ServerKind.GameServer;
        Deliver(c => c.OnJoinedRoom());
    }

    /// <inheritdoc/>
    /// <remarks>In offline mode the client is back on the first server at once, with no notification.</remarks>
    public bool LeaveRoom(bool becomeInactive = true)
    {
        if (!InRoom) return false;
        if (offline)
        {
            CurrentRoom = null;
            State = ClientState.ConnectedToMaster;
            Server = ServerKind.MasterServer;
            // Only the table is emptied; the game objects themselves are not destroyed here.
            views.Clear();
            return true;
        }
        // The room is cleared and the state set to Leaving before the transport is asked, because
        // the LeftRoom event is ignored unless both already hold.
        CurrentRoom = null;
        views.Clear();
        State = ClientState.Leaving;
        return transport?.LeaveRoom(becomeInactive) ?? false;
    }

    /// <inheritdoc/>
    public bool CloseRoom()
    {
        if (CurrentRoom is null) return false;
        // Marked closed here at once, without waiting for an answer.
        CurrentRoom.IsOpen = false;
        return offline || (transport?.CloseRoom() ?? false);
    }

    /// <inheritdoc/>
    public void SetLocalPlayerProperties(IReadOnlyDictionary<string, object> properties)
    {
        // Merges: given keys are added or overwritten, the others stay. Only the given ones are
        // sent.
        foreach (var (k, v) in properties) local.CustomProperties[k] = v;
        if (!offline) transport?.SetLocalPlayerProperties(properties);
    }

    // --- networked objects ---------------------------------------------------------------------

    /// <inheritdoc/>
    public GameObject? Instantiate(string resourceName, Vector3 position, Quaternion rotation, byte group = 0, object[]? data = null)
    {
        if (!InRoom) { Log.Warning($"multiplayer: cannot create '{resourceName}' outside a room"); return null; }
        // Set before the copy is made, since its components may read it as they wake up.
        InstantiationData = data;
        var go = CreateCopy(resourceName, position, rotation, view =>
        {
            view.Owner = local;
            AllocateViewId(view);
        });
        if (go is null) return null;
        // Cannot be null: CreateCopy adds a view when the template has none.
        var view = go.GetComponent<NetworkView>()!;
        // Announced last, because the view id the other players need is only assigned during the
        // copy's setup.
        if (!offline) transport?.AnnounceInstantiate(view, resourceName, position, rotation, data);
        return go;
    }

    /// <summary>Copies a template with its view set up before any of its components wakes up, so they
    /// already know their owner when they are created.</summary>
    private static GameObject? CreateCopy(string resourceName, Vector3 position, Quaternion rotation, Action<NetworkView> setUp)
    {
        var template = Resources.Load(resourceName);
        if (template is null) return null;
        bool wasActive = template.ActiveSelf;
        // The shared template is switched off for a moment so that its copy starts inactive and
        // its components do not wake up yet.
        template.SetActive(false);
        GameObject go;
        try { go = EngineObject.Instantiate(template, position, rotation); }
        finally { template.SetActive(wasActive); }
        setUp(go.GetComponent<NetworkView>() ?? go.AddComponent<NetworkView>());
        // The components wake up here, with owner and id set. A template that was inactive gives
        // an inactive copy.
        go.SetActive(wasActive);
        return go;
    }

    /// <summary>Creation data of the last networked creation (read by the created object's components).</summary>
    public object[]? InstantiationData { get; private set; }

    /// <inheritdoc/>
    public void AllocateViewId(NetworkView view)
    {
        // Before a server gives a seat the actor number is -1, which counts as block 0.
        int actor = Math.Max(local.ActorNumber, 0);
        // ids stay inside this actor's block: past its end they start again at the front
        for (int tries = FirstViewNumber; tries < ViewIdsPerActor; tries++)
        {
            // For actor 2, number 999 gives id 2999; the next call finds 1000, goes back to 1 and
            // tries 2001, then 2002 if that is taken. The 999 tries cover each number of the block
            // once.
            if (nextViewNumber >= ViewIdsPerActor) nextViewNumber = FirstViewNumber;
            int id = actor * ViewIdsPerActor + nextViewNumber++;
            if (views.ContainsKey(id)) continue;
            view.ViewId = id;
            views[id] = view;
            return;
        }
        // With the block full, the view gets id 0 and stays out of the table, so no remote call
        // can find it.
        view.ViewId = 0;
        Log.Error($"multiplayer: all {ViewIdsPerActor - FirstViewNumber} view ids of actor {actor} are in use");
    }

    /// <inheritdoc/>
    public void Destroy(GameObject networkedObject)
    {
        var view = networkedObject.GetComponent<NetworkView>();
        if (view is not null)
        {
            // Taking the view out of the table frees its id for reuse. The announcement comes
            // before the object is destroyed because it still needs the view.
            views.Remove(view.ViewId);
            if (!offline) transport?.AnnounceDestroy(view);
        }
        EngineObject.Destroy(networkedObject);
    }

    /// <inheritdoc/>
    public void Rpc(NetworkView view, string methodName, RpcTarget target)
    {
        // In a local room the local player is everyone: "All" runs here, "Others" reaches nobody.
        if (target == RpcTarget.All && view != null) RunLocally(view, methodName);
        if (!offline && InRoom) transport?.SendRpc(view!, methodName, target, null);
    }

    /// <inheritdoc/>
    public void Rpc(NetworkView view, string methodName, NetPlayer targetPlayer)
    {
        // Seats are compared by number, not by reference, since the local player object is
        // replaced on joining. A call to oneself runs here and is never sent.
        if (targetPlayer.ActorNumber == local.ActorNumber) { if (view != null) RunLocally(view, methodName); return; }
        if (!offline && InRoom) transport?.SendRpc(view!, methodName, RpcTarget.Others, targetPlayer);
    }

    private static void RunLocally(NetworkView view, string methodName)
    {
        if (!RemoteCalls.Run(view.GameObject, methodName))
            Log.Warning($"multiplayer: '{RemoteCalls.Printable(methodName)}' is not a remote call of '{view.GameObject.Name}'");
    }

    // --- notifications --------------------------------------------------------------------------

    private void Enqueue(Action<IMultiplayerCallbacks> call) => pending.Enqueue(call);

    /// <summary>Delivered at once (offline mode answers inside the call).</summary>
    private void Deliver(Action<IMultiplayerCallbacks> call)
    {
        // The receivers are collected before the first call, so a callback may create or destroy
        // objects without disturbing this loop.
        foreach (var receiver in Receivers()) Guard(receiver, call);
    }

    private List<IMultiplayerCallbacks> Receivers()
    {
        var list = new List<IMultiplayerCallbacks>();
        // Without a running game nobody is told, and the notification is lost, not kept for later.
        if (GameRuntime.Current is null) return list;
        if (Settings.SendMessageTargets.Count > 0)
        {
            foreach (var go in Settings.SendMessageTargets)
                if (go != null) list.AddRange(go.GetComponents<IMultiplayerCallbacks>());
        }
        else
        {
            list.AddRange(GameObject.FindObjectsOfType<IMultiplayerCallbacks>());
        }
        return list;
    }

    /// <summary>
    /// An uncaught exception would end the loop in Deliver and, for a transport event, run on into
    /// the transport.
    /// </summary>
    private static void Guard(IMultiplayerCallbacks receiver, Action<IMultiplayerCallbacks> call)
    {
        try { call(receiver); }
        catch (Exception ex) { Log.Error($"multiplayer notification to {receiver.GetType().Name} failed: {ex}"); }
    }

    /// <summary>Per frame, on the main thread: service the transport, then deliver the notifications queued so far
    /// to the <see cref="IMultiplayerCallbacks"/> receivers (<see cref="ClientSettings.SendMessageTargets"/>, or every
    /// live component when that is empty; without that list each delivery looks through the scene). A receiver that
    /// throws is logged and the others still get the call. Notifications queued during delivery wait for the next frame.</summary>
    public void Dispatch()
    {
        if (!offline) transport?.Service();
        // The count is fixed first: with two queued and the first causing a third, two go out now
        // and the third waits. The second loop condition covers a receiver that calls Dispatch
        // itself and empties the queue.
        int n = pending.Count;
        for (int i = 0; i < n && pending.Count > 0; i++) Deliver(pending.Dequeue());
    }

    // --- transport events -------------------------------------------------------------------------

    void ITransportEvents.Connected(NetPlayer localPlayer)
    {
        // The seat comes with the new player object, but the name chosen here replaces whatever
        // that object carried.
        local = localPlayer;
        local.NickName = nickName;
        State = ClientState.ConnectedToMaster;
        Server = ServerKind.MasterServer;
        Deliver(c => c.OnConnectedToMaster());
    }

    void ITransportEvents.JoinedRoom(NetRoom room)
    {
        // The local player becomes the very object in the room's list, so changes to it show there
        // too. Properties set earlier are carried over only where the room has no value for that
        // key. If the list has no local entry, the old object stays.
        var me = room.Players.Find(p => p.IsLocal);
        if (me is not null)
        {
            me.NickName = nickName;
            foreach (var (k, v) in local.CustomProperties) me.CustomProperties.TryAdd(k, v);
            local = me;
        }
        // Numbering restarts while the table is left as it is; AllocateViewId skips ids already in
        // it.
        nextViewNumber = FirstViewNumber;
        CurrentRoom = room;
        State = ClientState.Joined;
        Server = ServerKind.GameServer;
        Deliver(c => c.OnJoinedRoom());
    }

    /// <summary>
    /// The client is ready again before receivers hear of the failure, so they can create a room
    /// from inside the callback.
    /// </summary>
    void ITransportEvents.JoinRandomFailed(short code, string message) { State = ClientState.ConnectedToMaster; Deliver(c => c.OnJoinRandomFailed(code, message)); }
    void ITransportEvents.CreateRoomFailed(short code, string message) { State = ClientState.ConnectedToMaster; Deliver(c => c.OnCreateRoomFailed(code, message)); }

    void ITransportEvents.PlayerEntered(NetPlayer player)
    {
        CurrentRoom?.Players.Add(player);
        Deliver(c => c.OnPlayerEnteredRoom(player));
    }

    void ITransportEvents.PlayerLeft(NetPlayer player)
    {
        // Matched by seat number, so the object passed in need not be the one in the list.
        CurrentRoom?.Players.RemoveAll(p => p.ActorNumber == player.ActorNumber);
        Deliver(c => c.OnPlayerLeftRoom(player));
    }

    void ITransportEvents.MasterSwitched(NetPlayer player)
    {
        // True only if the new master has this client's seat: with local seat 2, a switch to seat
        // 2 sets it and a switch to seat 3 clears it.
        local.IsMasterClient = player.ActorNumber == local.ActorNumber;
        Deliver(c => c.OnMasterClientSwitched(player));
    }

    void ITransportEvents.LeftRoom()
    {
        // Only the answer to a LeaveRoom still under way counts. One that comes after the
        // connection was lost, or after another room was entered, is dropped.
        if (InRoom || State != ClientState.Leaving) return;
        State = ClientState.ConnectedToMaster;
        Server = ServerKind.MasterServer;
        Deliver(c => c.OnConnectedToMaster());
    }

    Dictionary<int, NetworkView> ITransportEvents.ViewTable => views;

    /// <summary>
    /// State is reset before the notification, in this event and the next two, so a receiver can
    /// connect again from its callback without the new state being wiped.
    /// </summary>
    void ITransportEvents.ConnectionFailed(string cause) { LostConnection(); Deliver(c => c.OnConnectionFailed(cause)); }
    void ITransportEvents.ConnectionLost(string cause) { LostConnection(); Deliver(c => c.OnConnectionLost(cause)); }
    void ITransportEvents.Disconnected(string cause) { LostConnection(); Deliver(c => c.OnDisconnected(cause)); }

    private void LostConnection()
    {
        if (CurrentRoom is not null) views.Clear();
        CurrentRoom = null;
        State = ClientState.Disconnected;
        Server = ServerKind.None;
    }

    GameObject? ITransportEvents.RemoteInstantiate(string resourceName, Vector3 position, Quaternion rotation, int viewId, NetPlayer owner)
    {
        // Every check comes before anything is created, so a refused request leaves no object and
        // no table entry.
        string refusal = RemoteCreationRefusal(resourceName, position, rotation, viewId, owner);
        if (refusal.Length > 0)
        {
            Log.Warning($"multiplayer: creation of '{RemoteCalls.Printable(resourceName)}' as view {viewId} by actor {owner.ActorNumber} ignored: {refusal}");
            return null;
        }
        return CreateCopy(resourceName, position, rotation, view =>
        {
            // The id comes from the owning player and is not allocated here. It is entered before
            // the copy wakes up, so its components can already be found by id.
            view.Owner = owner;
            view.ViewId = viewId;
            views[viewId] = view;
        });
    }

    /// <summary>Why an object another player created is not made here; empty when it is. Only templates made
    /// for the network (a view on their root: the vehicles and the character) may be created remotely.</summary>
    private string RemoteCreationRefusal(string resourceName, Vector3 position, Quaternion rotation, int viewId, NetPlayer owner)
    {
        // For owner 2, id 2005 passes: 2005 / 1000 is 2 and the remainder is 5. Id 3005 belongs to
        // another block, and 2000 has number 0, which is never handed out. This client's own seat
        // is refused because only AllocateViewId fills that block.
        if (owner.ActorNumber <= 0 || owner.ActorNumber == local.ActorNumber || viewId / ViewIdsPerActor != owner.ActorNumber || viewId % ViewIdsPerActor == 0)
            return "view id outside its owner's block";
        // A second entry would replace the first, leaving the older object out of reach of remote
        // calls and removal.
        if (views.ContainsKey(viewId)) return "view id in use";
        if (!WirePose.IsSane(position, rotation)) return "pose out of bounds";
        var template = Resources.Load(resourceName);
        // CreateCopy adds a view where one is missing, so without this check any loadable resource
        // could be created by name.
        if (template is null || template.GetComponent<NetworkView>() is null) return "not a networked template";
        return "";
    }

    void ITransportEvents.RemoteDestroy(int viewId)
    {
        // An unknown id does nothing, so a repeated removal has no effect.
        if (views.Remove(viewId, out var v) && v != null) EngineObject.Destroy(v.GameObject);
    }

    void ITransportEvents.RemoteRpc(int viewId, string methodName)
    {
        if (!views.TryGetValue(viewId, out var v) || v == null) return;
        // Remote calls run only on objects owned by other players; one aimed at this client's own
        // object, or at one without an owner, is logged and dropped.
        if (v.Owner is null || v.Owner.ActorNumber == local.ActorNumber)
        {
            Log.Warning($"multiplayer: remote call '{RemoteCalls.Printable(methodName)}' to view {viewId} ignored: not another player's object");
            return;
        }
        if (!RemoteCalls.Run(v.GameObject, methodName))
            Log.Warning($"multiplayer: remote call '{RemoteCalls.Printable(methodName)}' to view {viewId} ignored: not a remote call of that object");
    }
}

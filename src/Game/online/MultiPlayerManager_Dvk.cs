using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// The persistent online manager: connects the multiplayer client once, puts the player into the level's
/// room at every level start (a local room in offline mode), keeps the per-player object tables and the
/// player-count label, and leaves the room when the level ends.
/// </summary>
public class MultiPlayerManager_Dvk : ScriptBehaviour, IMultiplayerCallbacks
{
    public enum NetworkMode { Online = 0, LAN = 1, Offline = 2 }

    public const string GameVersion = "skyvaultDorvik";
    public const int LanPort = 5055;

    public static MultiPlayerManager_Dvk? mee;
    public GameObject? InfoDisplay;
    public Text? playersCount;
    public static bool Dummycharacteractivatedforbike;
    public static NetworkView? myNetView;
    /// <summary>Shader name other players' vehicles are drawn with.</summary>
    public string GhostShader = "Ghost";
    public static bool needCarNow;
    public GameObject? Multiplayerloading;
    public static NetworkMode isOnLineMode = NetworkMode.Offline;
    public static int maxNetRealPlayers = 10;
    public static int myNetID = -1;
    public static bool netWorkError;
    public static Dictionary<int, NetworkView> allCars = new();
    public static Dictionary<int, NetworkView> allCars2 = new();
    public static Dictionary<int, NetworkView> allPlayers = new();
    /// <summary>The chat page; the chat comes with online play and is empty until then.</summary>
    public Behaviour? chatNewComponent;
    /// <summary>Line under the player-count label that says why the game is offline (empty otherwise).</summary>
    public Text? offlineReason;

    /// <summary>The level was left while its join was still on the way: the room it lands in is left at once.</summary>
    private static bool leftWhileJoining;

    private static IMultiplayerClient Net => MultiplayerNetwork.Client;

    /// <summary>Back to the values a new process starts with (tests run many games in one process).</summary>
    public static void ResetStatics()
    {
        mee = null; Dummycharacteractivatedforbike = false; myNetView = null; needCarNow = false;
        isOnLineMode = NetworkMode.Offline; maxNetRealPlayers = 10; myNetID = -1; netWorkError = false;
        allCars = new(); allCars2 = new(); allPlayers = new();
        leftWhileJoining = false;
    }

    protected override void OnCreate()
    {
        DontDestroyOnLoad(GameObject);
        mee = this;
        // Uses the view already on the object and adds one only if it is missing, so the object
        // does not end up with two.
        myNetView = GetComponent<NetworkView>() ?? GameObject.AddComponent<NetworkView>();
        myNetView.ViewId = 999;

        var s = Net.Settings;
        s.MaxResendsBeforeDisconnect = 500;
        s.BackgroundTimeout = 600f;
        // The settings belong to the shared client and can still hold an earlier manager, so the
        // list is emptied before this object is added.
        s.SendMessageTargets.Clear();
        s.SendMessageTargets.Add(GameObject);
        s.QuickResends = 3;
        s.SentCountAllowance = 7;
        s.UseRpcMonoBehaviourCache = true;

        if (InfoDisplay != null) InfoDisplay.SetActive(false);
        // Connects last, when the settings above are in place and mee is set for the callbacks.
        ConnectToNet_Dvk();
    }

    public static void ConnectToNet_Dvk()
    {
        switch (isOnLineMode)
        {
            case NetworkMode.Online:
                Net.ConnectUsingSettings(GameVersion);
                break;
            case NetworkMode.LAN:
                Net.ConnectToMaster(Prefs.GetString("LanServerAddress"), LanPort, "", GameVersion);
                break;
            default:
                // Offline uses the same client with its offline flag on, so the match code needs
                // no branch of its own for this mode.
                Net.OfflineMode = true;
                break;
        }
    }

    public static void StartMatch_Dvk()
    {
        if (mee != null && mee.Multiplayerloading != null) mee.Multiplayerloading.SetActive(true);
        needCarNow = true;
        leftWhileJoining = false;
        Net.Settings.AutomaticallySyncScene = false;
        Net.NickName = Prefs.GetString("myName");

        if (Net.Server == ServerKind.MasterServer && Net.IsConnectedAndReady)
        {
            findAndJoinRoom_Dvk();
            return;
        }
        // The server was lost or never reached: try again for this level.
        if (isOnLineMode != NetworkMode.Offline && !Net.OfflineMode && Net.State == ClientState.Disconnected)
        {
            Log.Info("online: not connected; connecting again for this level");
            ConnectToNet_Dvk();
        }
        // On the way to the server (a level opened straight from the command line, a new attempt) or back from the
        // last room: the connected notification joins the room, a failure goes on offline through the failure handler.
        if (Net.State is ClientState.Connecting or ClientState.Leaving)
        {
            Log.Info("online: still connecting; the room is joined once connected");
            return;
        }

        if (mee != null && mee.Multiplayerloading != null) mee.Multiplayerloading.SetActive(false);
        netWorkError = true;
        myNetID = Net.LocalPlayer.ActorNumber;
        Instantiateplayervehilce.createMyNormalCar();
        Instantiateplayer.CreateNormalPlayer();
        if (mee != null && mee.InfoDisplay != null) mee.InfoDisplay.SetActive(true);
        SetLabel(Texts.Get("online.offline"));
    }

    public static void findAndJoinRoom_Dvk()
    {
        Net.NickName = Prefs.GetString("myName");
        Net.SetLocalPlayerProperties(new Dictionary<string, object> { ["selectedSnakeIndex"] = 1 });
        // The filter admits rooms whose "lvl" equals the current level. OnJoinRandomFailed must
        // store the property under the same key, or players of one level would not find each
        // other.
        Net.JoinRandomRoom(new Dictionary<string, object> { ["lvl"] = Levelselection.Currentlevel }, maxNetRealPlayers);
    }

    public void OnConnectedToMaster()
    {
        // Connecting happens at game start, often with no level open, so a room is sought only
        // when a level is waiting.
        if (needCarNow) findAndJoinRoom_Dvk();
    }

    public void OnJoinedLobby() => OnConnectedToMaster();

    public void OnJoinRandomFailed(short returnCode, string message)
    {
        if (leftWhileJoining) { leftWhileJoining = false; return; }
        string roomName = Prefs.GetString("myName") + "_" + Random.Shared.Next(1, 10) + Random.Shared.Next(1, 10);
        var options = new RoomOptions
        {
            PlayerTtl = 0,
            EmptyRoomTtl = 0,
            PublishUserId = true,
            CustomRoomPropertiesForLobby = ["lvl"],
            CustomRoomProperties = new Dictionary<string, object> { ["lvl"] = Levelselection.Currentlevel },
            MaxPlayers = maxNetRealPlayers,
            CleanupCacheOnLeave = false,
        };
        Net.Settings.AutoCleanUpPlayerObjects = true;
        Net.CreateRoom(roomName, options);
    }

    /// <summary>A room that cannot be created leaves the player without a level: go on offline.</summary>
    public void OnCreateRoomFailed(short returnCode, string message)
    {
        if (leftWhileJoining) { leftWhileJoining = false; return; }
        NetworkManagerCustom_connectionFailedEvent();
        ShowOfflineReason(OfflineReason.NoRoom);
    }

    public void OnJoinedRoom()
    {
        if (leftWhileJoining)
        {
            // the level is over: nothing is created and the others do not see a player who is gone
            leftWhileJoining = false;
            Log.Info($"online: left room '{Net.CurrentRoom?.Name}' at once; its level was left while joining");
            Net.LeaveRoom(becomeInactive: false);
            return;
        }
        ShowOfflineReason(null);
        myNetID = Net.LocalPlayer.ActorNumber;
        Log.Info($"online: joined room '{Net.CurrentRoom?.Name}' as actor {myNetID}");
        netWorkError = false;
        Instantiateplayervehilce.createMyNetCar();
        Instantiateplayer.CreateNetPlayer();
        if (InfoDisplay != null) InfoDisplay.SetActive(true);
        RefreshCount();
        if (Multiplayerloading != null) Multiplayerloading.SetActive(false);
        // the chat comes with online rooms: connect it for this room
        if (!Net.OfflineMode && chatNewComponent is ChatGui_Skyvault chat && Net.CurrentRoom is { } room) chat.Connect(room);
    }

    public void OnPlayerEnteredRoom(NetPlayer newPlayer)
    {
        RefreshCount();
        // The newcomer was not in the room when the dummy rider was activated, so the call is sent
        // to that player alone. The player's own vehicle may be in either car table, so both are
        // searched.
        if (!Dummycharacteractivatedforbike) return;
        foreach (var table in new[] { allCars, allCars2 })
            if (table.TryGetValue(myNetID, out var view) && view != null)
                view.RPC("ActivateDummycharacterForBike", newPlayer);
    }

    public void OnPlayerLeftRoom(NetPlayer otherPlayer)
    {
        RefreshCount();
        // Destroys the objects but leaves the entries in the tables; leaveRoom clears them.
        foreach (var table in new[] { allCars, allCars2, allPlayers })
            if (table.TryGetValue(otherPlayer.ActorNumber, out var view) && view != null)
                Destroy(view.GameObject);
    }

    public void OnConnectionFailed(string cause) => GoOffline(OfflineReason.KeyFor(cause, wasConnected: false), cause);
    public void OnConnectionLost(string cause) => GoOffline(OfflineReason.KeyFor(cause, wasConnected: true), cause);

    private void GoOffline(string reasonKey, string cause)
    {
        Log.Info($"online: connection ended ({cause})");
        leftWhileJoining = false;
        // in a level (joining or playing) the label says so; in the menu the panel stays hidden
        bool inLevel = needCarNow || myNetID != -1;
        NetworkManagerCustom_connectionFailedEvent();
        if (inLevel && InfoDisplay != null) InfoDisplay.SetActive(true);
        ShowOfflineReason(reasonKey);
    }

    /// <summary>Shows why the game is offline under the label (null: clears it). The next level start tries again.</summary>
    private void ShowOfflineReason(string? key)
    {
        if (offlineReason == null) return;
        offlineReason.Value = key is null ? "" : Texts.Get(key);
        offlineReason.GameObject.SetActive(key is not null);
    }

    public void NetworkManagerCustom_connectionFailedEvent()
    {
        Log.Info("online: no connection to the room server; playing offline");
        netWorkError = true;
        if (Multiplayerloading != null) Multiplayerloading.SetActive(false);
        if (needCarNow)
        {
            Instantiateplayervehilce.createMyNormalCar();
            Instantiateplayer.CreateNormalPlayer();
        }
        SetLabel(Texts.Get("online.offline"));
        deleteAllButnotThis();
    }

    /// <summary>
    /// Spares the entries under myNetID. It removes nothing from the tables, which would disturb
    /// the enumeration; clearing them is left to leaveRoom.
    /// </summary>
    public static void deleteAllButnotThis()
    {
        foreach (var table in new[] { allCars, allCars2, allPlayers })
            foreach (var (actor, view) in table)
                if (actor != myNetID && view != null) Destroy(view.GameObject);
    }

    public static void leaveRoom()
    {
        myNetID = -1;
        Dummycharacteractivatedforbike = false;
        deleteAllButnotThis();
        allCars.Clear();
        allCars2.Clear();
        allPlayers.Clear();
        if (mee != null && mee.InfoDisplay != null) mee.InfoDisplay.SetActive(false);
        // a join still on its way lands in a room after the level is gone: that room is left as soon as it is joined
        leftWhileJoining = needCarNow && !Net.InRoom && Net.State == ClientState.Joining;
        needCarNow = false;
        netWorkError = false;
        if (Net.InRoom) Net.LeaveRoom(becomeInactive: true);
        // The chat page comes with online play; while it is absent there is nothing to disconnect.
        if (mee != null && mee.chatNewComponent != null) mee.chatNewComponent.SendMessage("Chat_DisConnect");
    }

    private void RefreshCount()
    {
        int n = Net.CurrentRoom?.PlayerCount ?? 0;
        SetLabel(Texts.Format("online.players", n, maxNetRealPlayers));
        if (!Net.OfflineMode) Log.Info($"online: room '{Net.CurrentRoom?.Name}': Players  {n} / {maxNetRealPlayers}");
    }

    /// <summary>Writes the player-count label (also used by the local vehicle creation).</summary>
    public static void SetLabel(string text)
    {
        if (mee != null && mee.playersCount != null) mee.playersCount.Value = text;
    }

    public string PlayersCountText => playersCount != null ? playersCount.Value : "";
}

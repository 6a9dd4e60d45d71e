using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>
/// A room match started by a countdown: joins any open room, remembers the match's room, closes it and counts
/// down, shows the master-only object on the master client, rejoins after a lost connection and can leave for good.
/// </summary>
public class NetworkManagerCustom : ScriptBehaviour, IMultiplayerCallbacks
{
    public const string CharacterScene = "LevelSelectionDummy";
    /// <summary>A remembered room name longer than this marks a match that already has its room.</summary>
    private const int RememberedNameMinLength = 2;

    public Behaviour? loadObjectsAlso;
    public GameObject? roomInfoUIContainer;
    public static bool comingFrom_NotMaster;
    public static bool GameStartedWithAllPlayer;
    public static string currentRoomName = "";
    public Text? gameStartsInTxt;
    public int startsInCount = 3;
    public static event Action? connectionFailedEvent;

    private static IMultiplayerClient Net => MultiplayerNetwork.Client;

    /// <summary>Back to the values a new process starts with (tests run many games in one process).</summary>
    public static void ResetStatics()
    {
        comingFrom_NotMaster = false;
        GameStartedWithAllPlayer = false;
        currentRoomName = "";
        connectionFailedEvent = null;
    }

    public static void StartMatch_Dvk()
    {
        comingFrom_NotMaster = false;
        Net.Settings.AutomaticallySyncScene = false;
        Net.NickName = Prefs.GetString("myName");
        if (Net.Server == ServerKind.MasterServer && Net.IsConnectedAndReady) findAndJoinRoom_Dvk();
        else comingFrom_NotMaster = true;
    }

    public static void findAndJoinRoom_Dvk()
    {
        Net.NickName = Prefs.GetString("myName");
        Net.SetLocalPlayerProperties(new Dictionary<string, object> { ["selectedSnakeIndex"] = 1 });
        Net.JoinRandomRoom();
        GameStartedWithAllPlayer = false;
    }

    protected override void OnEnable() => connectionFailedEvent += NetworkManagerCustom_connectionFailedEvent;
    protected override void OnDisable() => connectionFailedEvent -= NetworkManagerCustom_connectionFailedEvent;

    public void NetworkManagerCustom_connectionFailedEvent() => Log.Info("-- room session: connection failed");

    private static void RaiseConnectionFailed() => connectionFailedEvent?.Invoke();

    /// <summary>A reconnect-and-rejoin is under way; if the server no longer has the room, the client lands
    /// back on the master server and the match joins afresh.</summary>
    private bool rejoining;

    public void OnConnectedToMaster()
    {
        if (comingFrom_NotMaster || rejoining)
        {
            if (rejoining) Log.Info("-- room session: the room is gone; joining afresh");
            rejoining = false;
            findAndJoinRoom_Dvk();
        }
    }

    public void OnJoinedLobby() => Net.JoinRandomRoom();

    public void OnJoinRandomFailed(short returnCode, string message) =>
        Log.Info("-- room session: no open room, creating one");

    public void OnCreateRoomFailed(short returnCode, string message) => RaiseConnectionFailed();
    public void OnConnectionFailed(string cause) { rejoining = false; RaiseConnectionFailed(); }
    public void OnConnectionLost(string cause) => RaiseConnectionFailed();

    public void OnJoinedRoom()
    {
        rejoining = false;
        if (roomInfoUIContainer != null) roomInfoUIContainer.SetActive(true);
        if (currentRoomName.Length > RememberedNameMinLength) return;
        currentRoomName = Net.CurrentRoom?.Name ?? "";
    }

    public void OnMasterClientSwitched(NetPlayer newMasterClient)
    {
        if (loadObjectsAlso != null) loadObjectsAlso.GameObject.SetActive(Net.IsMasterClient);
    }

    public void OnDisconnected(string cause) => rejoining = Net.ReconnectAndRejoin();

    public void closeRoomAndStartCounter()
    {
        Net.CloseRoom();
        CancelInvoke(nameof(CountdownTick));
        if (gameStartsInTxt != null) gameStartsInTxt.GameObject.SetActive(true);
        InvokeRepeating(nameof(CountdownTick), 1f, 1f);
        CountdownTick();
    }

    public void CountdownTick()
    {
        startsInCount--;
        if (startsInCount > 0) return;
        GameStartedWithAllPlayer = true;
        if (gameStartsInTxt != null) gameStartsInTxt.GameObject.SetActive(false);
        CancelInvoke(nameof(CountdownTick));
    }

    public void ImmediateStartForZor() => GameStartedWithAllPlayer = true;

    public static void leaveRoomForceFully()
    {
        comingFrom_NotMaster = false;
        currentRoomName = "";
        Net.LeaveRoom(becomeInactive: false);
    }

    public void LoadCharacterScene() => Scenes.LoadAsync(CharacterScene);
}

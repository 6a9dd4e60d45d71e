using System.Text;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Game;

/// <summary>The ping figure: every player of the online room with their round-trip time to the server, one line
/// each under the player-count label. Empty outside an online room and for players whose time is not known yet.</summary>
public class PingList : ScriptBehaviour
{
    /// <summary>Seconds between refreshes of the lines (the server reports once a second).</summary>
    public const float RefreshSeconds = 0.5f;

    public Text? Lines;
    private float nextRefresh;
    private readonly StringBuilder text = new();

    private static IMultiplayerClient Net => MultiplayerNetwork.Client;

    protected override void OnUpdate()
    {
        if (Lines == null || Time.UnscaledTime < nextRefresh) return;
        nextRefresh = Time.UnscaledTime + RefreshSeconds;
        Refresh();
    }

    /// <summary>Rewrites the lines from the room as the client knows it now.</summary>
    public void Refresh()
    {
        if (Lines == null) return;
        text.Clear();
        if (!Net.OfflineMode && Net.CurrentRoom is { } room)
        {
            foreach (var p in room.Players)
            {
                if (p.RoundTripMs < 0) continue;
                if (text.Length > 0) text.Append('\n');
                string name = p.NickName.Length > 0 ? p.NickName : "#" + p.ActorNumber;
                text.Append(Texts.Format("online.ping", name, p.RoundTripMs));
            }
        }
        string value = text.ToString();
        if (Lines.Value != value) Lines.Value = value;
    }
}

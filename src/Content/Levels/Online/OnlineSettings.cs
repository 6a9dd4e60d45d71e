/*
 * Turns the stored network settings into static state: the manager's mode, the installed network
 * client and the chat client's default server. It has to run before the manager and chat connect,
 * as both start from these values.
 */
using StuntDrive.Engine;
using StuntDrive.Game;
using StuntDrive.Packages.Multiplayer;

namespace StuntDrive.Content.Levels.Online;

/// <summary>Reads the network settings ("online.mode", "online.server", "online.appId") before the online
/// manager connects: a mode other than offline installs the network client.</summary>
public static class OnlineSettings
{
    public static void Apply()
    {
        var settings = GameRuntime.Current?.App.Settings;
        // Without a running game there are no settings to read, and everything keeps its current
        // value.
        if (settings is null) return;
        // Case and outer spaces do not matter: " LAN " is read as "lan".
        string mode = settings.Get(NetworkClientOptions.ModeSetting, "").Trim().ToLowerInvariant();
        switch (mode)
        {
            // An unset or blank mode leaves the network mode as it is and installs no client.
            case "": return;
            case "online": MultiPlayerManager_Dvk.isOnLineMode = MultiPlayerManager_Dvk.NetworkMode.Online; break;
            case "lan": MultiPlayerManager_Dvk.isOnLineMode = MultiPlayerManager_Dvk.NetworkMode.LAN; break;
            case "offline": MultiPlayerManager_Dvk.isOnLineMode = MultiPlayerManager_Dvk.NetworkMode.Offline; return;
            default:
                Log.Warning($"multiplayer: {NetworkClientOptions.ModeSetting} '{mode}' is not online, lan or offline; playing offline");
                return;
        }
        // Only "online" and "lan" get this far.
        var options = NetworkClientOptions.FromSettings(settings);
        MultiplayerNetwork.UseNetworkClient(options);
        // the chat service listens on the port after the room server's
        Packages.Chat.ChatClient.DefaultServerHost = options.ServerHost;
        Packages.Chat.ChatClient.DefaultServerPort = options.ServerPort + Packages.Chat.ChatClient.PortAfterGameServer;
        Packages.Chat.ChatClient.DefaultAppId = options.AppId;
        Log.Info($"multiplayer: {mode} mode, server {settings.Get(NetworkClientOptions.ServerSetting, NetworkClientOptions.DefaultServer)}");
    }
}

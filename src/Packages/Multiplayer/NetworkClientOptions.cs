namespace StuntDrive.Packages.Multiplayer;

/// <summary>Where and how the network client connects. The game fills it from its settings
/// ("online.server" = host:port, "online.appId").</summary>
public sealed class NetworkClientOptions
{
    /// <summary>Setting choosing the network mode: "online", "lan" or "offline".</summary>
    public const string ModeSetting = "online.mode";
    /// <summary>Setting naming the first server as host:port.</summary>
    public const string ServerSetting = "online.server";
    /// <summary>Setting naming the application id the server expects.</summary>
    public const string AppIdSetting = "online.appId";
    /// <summary>Server used when the setting is missing or bad: this machine, the protocol's default port.</summary>
    public const string DefaultServer = "127.0.0.1:5055";
    /// <summary>Application id used when the setting is missing or empty.</summary>
    public const string DefaultAppId = "stuntdrive";
    /// <summary>State sends per second of each owned observed object.</summary>
    public const int DefaultSendRate = StuntDrive.Packages.Multiplayer.Wire.WireProtocol.SendRate;

    /// <summary>Host name or IP address of the first server.</summary>
    public string ServerHost { get; set; } = "127.0.0.1";
    /// <summary>UDP port of the first server.</summary>
    public int ServerPort { get; set; } = 5055;
    /// <summary>Application id sent when connecting; a server with another id refuses the client.</summary>
    public string AppId { get; set; } = DefaultAppId;
    /// <summary>State sends per second of each owned observed object; 0 or less sends no states.</summary>
    public int SendRate { get; set; } = DefaultSendRate;
    /// <summary>Run the network library on the caller's thread only (bots and tests); otherwise it receives on
    /// its own threads and hands events over in <see cref="INetworkTransport.Service"/>.</summary>
    public bool ManualMode { get; set; }
    /// <summary>A datagram filter (for example <see cref="PacketLossLayer"/>), or none.</summary>
    public LiteNetLib.Layers.PacketLayerBase? PacketLayer { get; set; }
    /// <summary>Milliseconds without an answer before the connection counts as lost.</summary>
    public int DisconnectTimeoutMs { get; set; } = 5000;

    /// <summary>Options from the game's settings; a bad server address falls back to the default with a warning.</summary>
    public static NetworkClientOptions FromSettings(StuntDrive.Engine.EngineSettings settings)
    {
        var o = new NetworkClientOptions { AppId = settings.Get(AppIdSetting, DefaultAppId) };
        string server = settings.Get(ServerSetting, DefaultServer);
        if (!TryParseServer(server, out var host, out int port, out var error))
        {
            StuntDrive.Engine.Log.Warning($"multiplayer: {ServerSetting} '{server}' is not usable ({error}); using {DefaultServer}");
            TryParseServer(DefaultServer, out host, out port, out _);
        }
        o.ServerHost = host;
        o.ServerPort = port;
        return o;
    }

    /// <summary>Parses "host:port" (the port may be left out); false with a reason for anything else.</summary>
    public static bool TryParseServer(string text, out string host, out int port, out string error)
    {
        host = ""; port = 5055; error = "";
        text = (text ?? "").Trim();
        if (text.Length == 0) { error = "empty server address"; return false; }
        int colon = text.LastIndexOf(':');
        if (colon > 0 && text.IndexOf(':') == colon)
        {
            if (!int.TryParse(text[(colon + 1)..], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out port) || port is < 1 or > 65535)
            {
                error = $"bad port in '{text}'";
                return false;
            }
            text = text[..colon];
        }
        if (Uri.CheckHostName(text.Trim('[', ']')) == UriHostNameType.Unknown) { error = $"bad host name '{text}'"; return false; }
        host = text.Trim('[', ']');
        return true;
    }
}

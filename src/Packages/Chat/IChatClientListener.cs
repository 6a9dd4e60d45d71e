namespace StuntDrive.Packages.Chat;

/// <summary>What the chat client tells its listener, always on the thread that calls <see cref="ChatClient.Service"/>.</summary>
public interface IChatClientListener
{
    /// <summary>Client diagnostics: level 1 error, 2 warning, anything else information.</summary>
    void DebugReturn(int level, string message);
    void OnConnected();
    void OnDisconnected();
    void OnChatStateChange(ChatState state);
    void OnSubscribed(string[] channels, bool[] results);
    void OnUnsubscribed(string[] channels);
    void OnGetMessages(string channelName, string[] senders, object[] messages);
    void OnPrivateMessage(string sender, object message, string channelName);
    void OnStatusUpdate(string user, int status, bool gotMessage, object message);
    /// <summary>The service turned something down (a line too long, a channel refused, a login refused) and says why.</summary>
    void OnNotice(string message);
}

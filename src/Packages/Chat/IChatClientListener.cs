namespace StuntDrive.Packages.Chat;

/// <summary>What the chat client tells its listener, always on the thread that calls <see cref="ChatClient.Service"/>.</summary>
public interface IChatClientListener
{
    /// <summary>Client diagnostics: level 1 error, 2 warning, anything else information.</summary>
    void DebugReturn(int level, string message);
    /// <summary>The service accepted the login: <see cref="ChatClient.CanChat"/> is now true.</summary>
    void OnConnected();
    /// <summary>The connection ended or could not be made (after <see cref="ChatClient.Disconnect"/> too);
    /// <see cref="ChatClient.CanChat"/> is now false.</summary>
    void OnDisconnected();
    /// <summary><see cref="ChatClient.State"/> changed to <paramref name="state"/>.</summary>
    void OnChatStateChange(ChatState state);
    /// <summary>The service confirmed subscriptions; <paramref name="results"/> holds true for each of
    /// <paramref name="channels"/>.</summary>
    void OnSubscribed(string[] channels, bool[] results);
    /// <summary>The service confirmed leaving <paramref name="channels"/>.</summary>
    void OnUnsubscribed(string[] channels);
    /// <summary>New messages of a public channel, oldest first; <paramref name="senders"/> and
    /// <paramref name="messages"/> match index for index. They are already added to the channel.</summary>
    void OnGetMessages(string channelName, string[] senders, object[] messages);
    /// <summary>A private message (text, or a byte array for a binary payload) from <paramref name="sender"/> in the
    /// conversation <paramref name="channelName"/>; already added to that channel.</summary>
    void OnPrivateMessage(string sender, object message, string channelName);
    /// <summary>A user sharing a channel changed status; <paramref name="message"/> is the status line when
    /// <paramref name="gotMessage"/> is true.</summary>
    void OnStatusUpdate(string user, int status, bool gotMessage, object message);
    /// <summary>The service turned something down (a line too long, a channel refused, a login refused) and says why.</summary>
    void OnNotice(string message);
}

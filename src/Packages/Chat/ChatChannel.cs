using System.Text;

namespace StuntDrive.Packages.Chat;

/// <summary>A channel as the client keeps it: its messages and their senders, bounded.</summary>
public sealed class ChatChannel
{
    /// <summary>The most messages a channel keeps; adding one more drops the oldest.</summary>
    public const int MaxMessages = 200;

    /// <summary>An empty channel.</summary>
    /// <param name="name">The channel's name: a room's name for public channels, "user:partner" for private ones (see
    /// <see cref="ChatClient.PrivateChannelNameFor"/>).</param>
    /// <param name="isPrivate">True for a conversation with one other user.</param>
    public ChatChannel(string name, bool isPrivate)
    {
        Name = name;
        IsPrivate = isPrivate;
    }

    public string Name { get; }
    public bool IsPrivate { get; }
    /// <summary>Who sent each message, index for index with <see cref="Messages"/>, oldest first. Read on the game
    /// thread only.</summary>
    public readonly List<string> Senders = new();
    /// <summary>The messages, oldest first: strings, or byte arrays for binary private payloads. Read on the game
    /// thread only.</summary>
    public readonly List<object> Messages = new();

    /// <summary>Adds a message at the end, dropping the oldest past <see cref="MaxMessages"/>.</summary>
    public void Add(string sender, object message)
    {
        Senders.Add(sender);
        Messages.Add(message);
        if (Messages.Count > MaxMessages) { Senders.RemoveAt(0); Messages.RemoveAt(0); }
    }

    /// <summary>Forgets every message of the channel on this side (the service keeps its history).</summary>
    public void ClearMessages() { Senders.Clear(); Messages.Clear(); }

    /// <summary>One line per message: "sender: text". Markup in what players typed is shown as typed.</summary>
    public string ToStringMessages()
    {
        var sb = new StringBuilder();
        for (int i = 0; i < Messages.Count; i++)
        {
            if (i > 0) sb.Append('\n');
            sb.Append(EscapeMarkup(Senders[i])).Append(": ").Append(EscapeMarkup(Messages[i] is byte[] b ? $"({b.Length} bytes)" : Messages[i]?.ToString() ?? ""));
        }
        return sb.ToString();
    }

    /// <summary>Breaks rich-text tags so that they show as text: a blank after every "&lt;" (no tag starts so).</summary>
    public static string EscapeMarkup(string text) => text.Replace("<", "< ", StringComparison.Ordinal);
}

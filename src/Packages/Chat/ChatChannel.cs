using System.Text;

namespace StuntDrive.Packages.Chat;

/// <summary>A channel as the client keeps it: its messages and their senders, bounded.</summary>
public sealed class ChatChannel
{
    public const int MaxMessages = 200;

    public ChatChannel(string name, bool isPrivate)
    {
        Name = name;
        IsPrivate = isPrivate;
    }

    public string Name { get; }
    public bool IsPrivate { get; }
    public readonly List<string> Senders = new();
    public readonly List<object> Messages = new();

    public void Add(string sender, object message)
    {
        Senders.Add(sender);
        Messages.Add(message);
        if (Messages.Count > MaxMessages) { Senders.RemoveAt(0); Messages.RemoveAt(0); }
    }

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

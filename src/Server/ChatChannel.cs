namespace StuntDrive.Server;

/// <summary>A chat channel: who listens and the last messages, bounded.</summary>
public sealed class ChatChannel
{
    public ChatChannel(string name) => Name = name;

    public string Name { get; }
    public readonly List<ChatUser> Subscribers = new();
    public readonly Queue<(string sender, string text)> History = new();

    public void Add(string sender, string text, int historyLength)
    {
        History.Enqueue((sender, text));
        while (History.Count > historyLength) History.Dequeue();
    }
}

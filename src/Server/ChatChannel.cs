namespace StuntDrive.Server;

/// <summary>A chat channel: who listens and the last messages, bounded.</summary>
public sealed class ChatChannel
{
    public ChatChannel(string name, long nowTicks)
    {
        Name = name;
        LastActiveTicks = nowTicks;
    }

    public string Name { get; }
    public readonly List<ChatUser> Subscribers = new();
    public readonly Queue<(string sender, string text)> History = new();
    /// <summary>When someone last subscribed or wrote here (stopwatch ticks).</summary>
    public long LastActiveTicks { get; set; }

    public void Add(string sender, string text, int historyLength)
    {
        History.Enqueue((sender, text));
        while (History.Count > historyLength) History.Dequeue();
    }
}

using StuntDrive.Engine;

namespace StuntDrive.Packages.Publisher;

/// <summary>A rewarded video being shown by the desktop SDK.</summary>
public sealed class PlayingVideo
{
    /// <summary>
    /// The request number the game passed with the video call; the reward answer carries it back.
    /// </summary>
    public required string RequestNumber { get; init; }
    /// <summary>Scene object the reward answer goes to.</summary>
    public required string ReplyTo { get; init; }
    /// <summary>Unscaled seconds until the video counts as watched.</summary>
    public float SecondsLeft { get; internal set; }
}

namespace StuntDrive.Engine;

/// <summary>
/// Something shown in front of the game that takes all input while it shows (an advert, a video, a
/// chest): keys, buttons, axes and the pointer read as idle for the game, and only the topmost such
/// overlay reads keys, through <see cref="InputState.ModalKeyDown"/>.
/// </summary>
public interface IInputModal
{
    /// <summary>Whether it shows now and so takes the input.</summary>
    bool TakesInput { get; }

    /// <summary>Of two overlays that take input, the one with the higher order is in front.</summary>
    int ModalOrder { get; }
}

namespace StuntDrive.Engine;

/// <summary>A device backend: fills the raw state once per frame.</summary>
public interface IInputSource
{
    /// <summary>Called once at the start of every frame on the game thread: write the device state into <paramref name="into"/>, whose edge sets were just cleared; <paramref name="unscaledDeltaTime"/> is the real time since the last poll, in seconds.</summary>
    void Poll(RawInput into, float unscaledDeltaTime);
}

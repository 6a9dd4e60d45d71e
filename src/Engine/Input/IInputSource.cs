namespace StuntDrive.Engine;

/// <summary>A device backend: fills the raw state once per frame.</summary>
public interface IInputSource
{
    void Poll(RawInput into, float unscaledDeltaTime);
}

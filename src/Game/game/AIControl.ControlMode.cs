namespace StuntDrive.Game;

public partial class AIControl
{
    /// <summary>Where the inputs come from: the keyboard axes, or the three touch fields other code writes.</summary>
    public enum ControlMode { simple = 1, touch = 2 }
}

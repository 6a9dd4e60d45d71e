using System.Numerics;
using StuntDrive.Engine;

namespace StuntDrive.Content.Showroom;

/// <summary>The showroom's interface panel: the "+" button counts its clicks on the label beside it.</summary>
public sealed class ShowroomPanel : ScriptBehaviour
{
    public StuntDrive.Engine.UI.Text? Counter { get; set; }
    public int Clicks { get; private set; }

    public void Clicked()
    {
        Clicks++;
        if (Counter is not null) Counter.Value = $"Clicks: {Clicks}";
        Log.Info($"showroom button clicked {Clicks}");
    }
}

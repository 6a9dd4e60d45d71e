using System.Numerics;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>A canvas whose drawing and touch handling follow its object's active state.</summary>
public class Canvashandler : ScriptBehaviour
{
    public Canvas? Thiscanvas;
    public CanvasScaler? Thiscanvasscaler;
    /// <summary>The canvas whose pointer handling is switched (the engine's canvases hit-test themselves).</summary>
    public Canvas? Thisgraphicraycaster;

    protected override void OnEnable() => Set(true);
    protected override void OnDisable() => Set(false);

    private void Set(bool on)
    {
        if (Thiscanvas != null) Thiscanvas.Enabled = on;
        if (Thiscanvasscaler != null) Thiscanvasscaler.Enabled = on;
        if (Thisgraphicraycaster != null) Thisgraphicraycaster.ReceivesPointerEvents = on;
    }
}

using StuntDrive.Engine;
using StuntDrive.Engine.UI;

namespace StuntDrive.Game;

/// <summary>Diagnostics: logs every frame which interface elements make their canvas rebuild.</summary>
public class NewBehaviourScript : ScriptBehaviour
{
    private const string RebuildFormat = "{0}引起{1}网格重建";

    public IReadOnlyList<Component>? m_LayoutRebuildQueue;
    public IReadOnlyList<Component>? m_GraphicRebuildQueue;

    protected override void OnCreate()
    {
        var registry = CanvasUpdateRegistry.Current;
        m_LayoutRebuildQueue = registry?.LayoutRebuildQueue;
        m_GraphicRebuildQueue = registry?.GraphicRebuildQueue;
    }

    protected override void OnUpdate()
    {
        if (!Report(m_LayoutRebuildQueue)) return;
        Report(m_GraphicRebuildQueue);
    }

    /// <summary>False when an element without a graphic, or a graphic outside any canvas, ends the pass.</summary>
    private static bool Report(IReadOnlyList<Component>? queue)
    {
        if (queue == null) return true;
        for (int i = 0; i < queue.Count; i++)
        {
            var element = queue[i];
            if (element == null || element.IsDestroyed) continue;
            var graphic = element as Graphic ?? element.GameObject.GetComponent<Graphic>();
            var canvas = graphic?.Canvas;
            if (graphic == null || canvas == null) return false;
            Log.Info(string.Format(RebuildFormat, element.Transform.Name, canvas.Name));
        }
        return true;
    }
}

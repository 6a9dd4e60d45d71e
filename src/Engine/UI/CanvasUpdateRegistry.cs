namespace StuntDrive.Engine.UI;

/// <summary>
/// The interface elements waiting for a rebuild: rectangles whose layout changed and graphics whose look changed
/// since the last UI pass. The pass at the start of every frame rebuilds them and empties both queues;
/// an element destroyed meanwhile stays queued until then.
/// </summary>
public sealed class CanvasUpdateRegistry : EngineSystem
{
    private readonly List<Component> layoutRebuildQueue = new();
    private readonly List<Component> graphicRebuildQueue = new();

    /// <summary>The current runtime's registry, or null outside a running game (template building).</summary>
    public static CanvasUpdateRegistry? Current => GameRuntime.Current?.GetOrAddSystem<CanvasUpdateRegistry>();

    /// <summary>Rectangles (<see cref="UIRect"/>) queued for a layout rebuild, in the order they were queued.</summary>
    public IReadOnlyList<Component> LayoutRebuildQueue => layoutRebuildQueue;

    /// <summary>Graphics queued for a rebuild of their look, in the order they were queued.</summary>
    public IReadOnlyList<Component> GraphicRebuildQueue => graphicRebuildQueue;

    /// <summary>Queues <paramref name="element"/> for a layout rebuild at the next UI pass; ignored when it is null,
    /// hidden, disabled or no game is running.</summary>
    public static void RegisterForLayoutRebuild(Component? element) => Add(element, static r => r.layoutRebuildQueue);

    /// <summary>Queues <paramref name="element"/> for a rebuild of its look at the next UI pass; ignored when it is
    /// null, hidden, disabled or no game is running.</summary>
    public static void RegisterForGraphicRebuild(Component? element) => Add(element, static r => r.graphicRebuildQueue);

    private static void Add(Component? element, Func<CanvasUpdateRegistry, List<Component>> queue)
    {
        // Only elements on screen queue themselves: hidden ones and templates are rebuilt when they are shown.
        if (element is null || !element.IsAttached || !element.GameObject.ActiveInHierarchy) return;
        if (element is Behaviour { Enabled: false } || Current is not { } registry) return;
        var list = queue(registry);
        if (!list.Contains(element)) list.Add(element);
    }

    /// <summary>The UI pass has rebuilt everything queued.</summary>
    internal void Rebuilt()
    {
        layoutRebuildQueue.Clear();
        graphicRebuildQueue.Clear();
    }
}

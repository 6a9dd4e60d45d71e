namespace StuntDrive.Engine;

/// <summary>
/// Templates by resource path ("Vehicles/Bike2"). A template is built once, on first use, as an
/// object tree outside the scene; <see cref="EngineObject.Instantiate(GameObject)"/> copies it.
/// </summary>
public sealed class ResourceRegistry
{
    private readonly Dictionary<string, Action<GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    /// <summary>Register a template; <paramref name="build"/> fills the given root (children are created under it).</summary>
    public void RegisterTemplate(string path, Action<GameObject> build)
    {
        builders[path] = build;
        built.Remove(path);
    }

    /// <summary>Register a plain asset (a sound clip, a texture description, a table).</summary>
    public void RegisterAsset(string path, object asset) => assets[path] = asset;

    /// <summary>Whether a template or an asset is registered at <paramref name="path"/>.</summary>
    public bool Has(string path) => builders.ContainsKey(path) || assets.ContainsKey(path);

    /// <summary>The template at that path, or null (logged) when none is registered.</summary>
    public GameObject? LoadTemplate(string path)
    {
        if (built.TryGetValue(path, out var t)) return t;
        if (!builders.TryGetValue(path, out var build))
        {
            Log.Warning($"no resource at '{path}'");
            return null;
        }
        var root = new GameObject(Path.GetFileName(path), null, isTemplate: true);
        try { build(root); }
        catch (Exception ex) { Log.Error($"building template '{path}' failed: {ex}"); return null; }
        built[path] = root;
        return root;
    }

    /// <summary>
    /// The asset registered at <paramref name="path"/> if it is a <typeparamref name="T"/>; null otherwise (nothing is
    /// logged).
    /// </summary>
    public T? LoadAsset<T>(string path) where T : class => assets.GetValueOrDefault(path) as T;
}

namespace StuntDrive.Engine;

/// <summary>Static access to the current runtime's resources.</summary>
public static class Resources
{
    /// <summary>
    /// The template at <paramref name="path"/>, built on first use, or null (logged); copy it with
    /// <see cref="EngineObject.Instantiate(GameObject)"/>, never change it.
    /// </summary>
    public static GameObject? Load(string path) => GameRuntime.Require().Resources.LoadTemplate(path);
    /// <summary>The asset at <paramref name="path"/> if it is a <typeparamref name="T"/>, or null.</summary>
    public static T? LoadAsset<T>(string path) where T : class => GameRuntime.Require().Resources.LoadAsset<T>(path);
}

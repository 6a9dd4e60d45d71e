using System.Numerics;
using System.Security.Cryptography;
using StuntDrive.Content.Levels;
using StuntDrive.Engine;
using StuntDrive.Engine.UI;
using StuntDrive.Game;

namespace StuntDrive.Content.Menu;

/// <summary>
/// The pictures of level selection: each is drawn from the level's own scene, seen from behind and
/// above its start, and kept in the data folder beside a stamp of the level's data. A picture is drawn
/// again only when its stamp no longer matches (the level data changed, or the way pictures are made).
/// </summary>
public static class LevelPictures
{
    public const int Width = 640, Height = 360;
    public const string FolderName = "level-pictures";
    /// <summary>Raise when the camera or the size changes, so every cached picture is redrawn.</summary>
    public const int PictureVersion = 1;
    /// <summary>Far more than a picture of this size compresses to; a larger stored one is drawn again.</summary>
    private const long MaxPictureBytes = 4L * Width * Height + 64 * 1024, MaxStampBytes = 4 * 1024;
    private const float CameraBack = 13f, CameraUp = 9f, LookAhead = 28f, PictureFieldOfView = 55f;

    public static string SpriteName(int level) => "level-picture-" + level;

    /// <summary>Load or draw the picture of every level and register each under <see cref="SpriteName"/>.
    /// <paramref name="capture"/> draws the runtime's active cameras into a PNG of the given size.</summary>
    public static void Prepare(GameRuntime runtime, string dataDir, Func<int, int, byte[]?> capture)
    {
        var folder = Path.Combine(dataDir, FolderName);
        Directory.CreateDirectory(folder);
        int drawn = 0;
        for (int level = 1; level <= LevelRewards.LevelCount; level++)
        {
            var name = "LEVEL" + level;
            if (!runtime.Scenes.Exists(name)) continue;
            var png = Path.Combine(folder, name + ".png");
            var stampFile = Path.Combine(folder, name + ".stamp");
            var stamp = Stamp(level);
            byte[]? bytes = null;
            if (StoredStamp(stampFile) == stamp) bytes = ReadStored(png);
            if (bytes is null)
            {
                bytes = Draw(runtime, name, capture);
                if (bytes is null) { Log.Warning($"level picture {name}: nothing drawn"); continue; }
                WriteAtomically(png, bytes);
                WriteAtomically(stampFile, System.Text.Encoding.UTF8.GetBytes(stamp));
                drawn++;
            }
            UISprites.Register(SpriteName(level), bytes);
        }
        if (drawn > 0) Log.Info($"level pictures: {drawn} drawn into {folder}");
    }

    /// <summary>What a picture depends on: the level's data file, its number and the picture version.</summary>
    public static string Stamp(int level)
    {
        var file = LevelLoader.FileFor(LevelsModule.DataLevelFor(level));
        var data = SafeFile.IsRegular(file) ? SafeFile.ReadAllBytes(file, LevelLoader.MaxFileBytes) : [];
        return $"v{PictureVersion} {Width}x{Height} {Convert.ToHexString(SHA256.HashData(data))}";
    }

    private static byte[]? Draw(GameRuntime runtime, string scene, Func<int, int, byte[]?> capture)
    {
        runtime.Scenes.LoadImmediately(scene);
        foreach (var c in Camera.AllCameras.ToList()) c.Enabled = false;
        var spawn = GameObject.FindObjectOfType<Instantiateplayervehilce>();
        var at = spawn?.Transform.Position ?? Vector3.Zero;
        var forward = spawn?.Transform.Forward ?? Vector3.UnitZ;
        var cam = new GameObject("Picture camera").AddComponent<Camera>();
        cam.FieldOfView = PictureFieldOfView;
        cam.Transform.Position = at - forward * CameraBack + Vector3.UnitY * CameraUp;
        cam.Transform.LookAt(at + forward * LookAhead);
        return capture(Width, Height);
    }

    /// <summary>A stored picture or stamp that is not a plain file of sensible size (a pipe, a device, something
    /// huge) is not read: the picture is drawn again and written in its place.</summary>
    private static string? StoredStamp(string file)
    {
        try { return SafeFile.IsRegular(file) ? SafeFile.ReadAllText(file, MaxStampBytes) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"level picture stamp not read: {e.Message}"); return null; }
    }

    private static byte[]? ReadStored(string png)
    {
        try { return SafeFile.IsRegular(png) ? SafeFile.ReadAllBytes(png, MaxPictureBytes) : null; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"level picture not read: {e.Message}"); return null; }
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        try { SafeFile.WriteOutput(path, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Warning($"level picture not stored: {e.Message}"); }
    }
}

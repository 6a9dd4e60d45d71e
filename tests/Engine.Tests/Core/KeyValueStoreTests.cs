/*
 * Exercises the file-backed key-value store by opening new stores over the same folder, which
 * plays the part of restarting the game. No test calls a save method, so values must be on disk as
 * soon as a setter returns. Crashes and damage are staged by writing the store's file or its
 * temporary directly before opening it.
 */
namespace StuntDrive.Engine.Tests.Core;

public sealed class KeyValueStoreTests : IDisposable
{
    /// <summary>
    /// A fresh GUID per test instance keeps cases from seeing each other's files.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sd-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The log is static, so it is emptied to make the later search for the damage message see only
    /// this test's entries.
    /// </summary>
    public KeyValueStoreTests() { Log.ToConsole = false; Log.ClearRecent(); }

    public void Dispose()
    {
        // DirectoryNotFoundException derives from IOException, so a folder that was never created
        // does not fail the cleanup.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var s = new FileKeyValueStore(dir);
        s.SetInt("Levelsunlocked", 4);
        s.SetString("Vehiclesunlocked", "1000000000000000000000");
        s.SetFloat("Volume", 0.25f);
        s.SetString("myName", "路人甲\"quote");

        var again = new FileKeyValueStore(dir);
        Assert.Equal(4, again.GetInt("Levelsunlocked"));
        Assert.Equal("1000000000000000000000", again.GetString("Vehiclesunlocked"));
        Assert.Equal(0.25f, again.GetFloat("Volume"));
        Assert.Equal("路人甲\"quote", again.GetString("myName"));
        Assert.Equal(-1, again.GetInt("LastShownMGIndex", -1));
        Assert.Equal(0, again.GetInt("Vehiclesunlocked")); // a string read as an int is the default

        again.DeleteKey("Levelsunlocked");
        // Asking a new store rather than the same one proves that the deletion reached the disk.
        Assert.False(new FileKeyValueStore(dir).HasKey("Levelsunlocked"));
        again.DeleteAll();
        Assert.False(new FileKeyValueStore(dir).HasKey("myName"));
    }

    [Theory]
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\"", false)]   // half-written temporary next to a good file
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\": 900}}", true)] // complete temporary, crash before the rename
    public void A_crash_between_writes_loses_nothing_already_stored(string tempContent, bool tempIsNewest)
    {
        var s = new FileKeyValueStore(dir);
        s.SetInt("Totalcash", 500);
        File.WriteAllText(s.FilePath + ".tmp", tempContent);
        // Removing the main file leaves the complete temporary as the only copy, the state between
        // writing it and renaming it.
        if (tempIsNewest) File.Delete(s.FilePath);

        var again = new FileKeyValueStore(dir);
        // The half-written temporary is ignored in favour of the stored 500, while the complete
        // one supplies 900.
        Assert.Equal(tempIsNewest ? 900 : 500, again.GetInt("Totalcash"));
        // The leftover temporary must be gone after opening in both cases, whether it was used or
        // rejected.
        Assert.False(File.Exists(s.FilePath + ".tmp"));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Totalcash\": {\"t\": \"x\", \"v\": 1}}")]
    [InlineData("{\"Totalcash\": 5}")]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        // The cases cover text that is not JSON, a root that is not an object, an unknown type
        // mark, and an entry that is a bare number.
        File.WriteAllText(Path.Combine(dir, FileKeyValueStore.FileName), content);
        var s = new FileKeyValueStore(dir);
        Assert.False(s.HasKey("Totalcash"));
        Assert.True(Log.Contains("was damaged"));
        Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
        s.SetInt("Totalcash", 7);
        // After the damage the store has to accept writes again, and a further opening must read
        // them back.
        Assert.Equal(7, new FileKeyValueStore(dir).GetInt("Totalcash"));
    }
}

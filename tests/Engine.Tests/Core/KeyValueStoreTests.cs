/*
 * Exercises the file-backed key-value store, mostly by setting values through one
 * FileKeyValueStore and reading them through a second one opened on the same directory, so that
 * the asserted values have passed through the file and not just through memory. Damage, crashes
 * and unreadable files are staged by planting, deleting or changing files before a store is
 * opened. Writes run off the caller's thread, yet a store opened right after a set has to see it,
 * and several tests rely on that without calling Flush. xUnit builds a new instance for each case,
 * which gives each its own directory.
 */
namespace StuntDrive.Engine.Tests.Core;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "sd-store-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The log is static: entries left by an earlier test could satisfy Log.Contains or upset the
    /// Assert.Single counts below.
    /// </summary>
    public KeyValueStoreTests() { Log.ToConsole = false; Log.ClearRecent(); }

    public void Dispose()
    {
        // Pending writes have to land first, or one could touch the directory while it is being
        // deleted.
        ProgressWriter.FlushAll();
        // A missing directory ends up here too, as when a test returned before creating it:
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void A_run_of_quick_changes_ends_on_disk_as_the_last_one_left_it()
    {
        var s = new FileKeyValueStore(dir);
        for (int i = 1; i <= 200; i++)
        {
            s.SetInt("Totalcash", i);
            // The last pass, i = 200, is a multiple of 50 and deletes the key that pass 199 set.
            // Writes landing out of order would bring the key back or leave a lower Totalcash.
            if (i % 50 == 0) s.DeleteKey("Levelsunlocked"); else s.SetInt("Levelsunlocked", i);
        }
        var again = new FileKeyValueStore(dir);
        Assert.Equal(200, again.GetInt("Totalcash"));
        Assert.False(again.HasKey("Levelsunlocked"));
        Assert.False(File.Exists(s.FilePath + ".tmp"));
    }

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        var s = new FileKeyValueStore(dir);
        s.SetInt("Levelsunlocked", 4);
        // Too many digits for a long, so the value survives only if it is kept as text.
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
        Assert.False(new FileKeyValueStore(dir).HasKey("Levelsunlocked"));
        again.DeleteAll();
        Assert.False(new FileKeyValueStore(dir).HasKey("myName"));
    }

    /// <summary>
    /// The main file holds 500 at first in both cases. The cut-off temporary is ignored and 500
    /// stays; in the second case the main file is deleted, so the complete temporary is the only
    /// copy and gives 900.
    /// </summary>
    [Theory]
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\"", false)]   // half-written temporary next to a good file
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\": 900}}", true)] // complete temporary, crash before the rename
    public void A_crash_between_writes_loses_nothing_already_stored(string tempContent, bool tempIsNewest)
    {
        var s = new FileKeyValueStore(dir);
        s.SetInt("Totalcash", 500);
        s.Flush(); // that write has landed; the next one is cut short by the crash
        File.WriteAllText(s.FilePath + ".tmp", tempContent);
        if (tempIsNewest) File.Delete(s.FilePath);

        var again = new FileKeyValueStore(dir);
        Assert.Equal(tempIsNewest ? 900 : 500, again.GetInt("Totalcash"));
        // Opening the store removes the temporary from its name in both cases, whether it was
        // ignored or taken over.
        Assert.False(File.Exists(s.FilePath + ".tmp"));
    }

    /// <summary>
    /// The first four rows are no JSON, a root that is not an object, an unknown type tag, and a
    /// bare number where an object with t and v belongs. 2147483648 is int.MaxValue + 1.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"Totalcash\": {\"t\": \"x\", \"v\": 1}}")]
    [InlineData("{\"Totalcash\": 5}")]
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\": 1}, \"Totalcash\": {\"t\": \"i\", \"v\": 2}}")] // a repeated key
    [InlineData("{\"Volume\": {\"t\": \"f\", \"v\": 1e400}}")]       // beyond a double
    [InlineData("{\"Volume\": {\"t\": \"f\", \"v\": 1e39}}")]        // beyond a float
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\": 2147483648}}")] // beyond an int
    [InlineData("{\"Totalcash\": {\"t\": \"i\", \"v\": \"12\"}}")]      // a text where a number belongs
    [InlineData("{\"Name\": {\"t\": \"s\", \"v\": \"\\ud800\"}}")]      // a lone surrogate: no text at all
    [InlineData("{\"\\udfff\": {\"t\": \"i\", \"v\": 1}}")]             // the same in a key
    public void A_damaged_file_is_kept_aside_and_the_store_starts_from_defaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FileKeyValueStore.FileName), content);
        var s = new FileKeyValueStore(dir);
        Assert.False(s.HasKey("Totalcash"));
        Assert.True(Log.Contains("was damaged"));
        Assert.Single(Directory.GetFiles(dir, "*.damaged-*"));
        // Setting the bad file aside must leave a working store: this save starts a new file.
        s.SetInt("Totalcash", 7);
        Assert.Equal(7, new FileKeyValueStore(dir).GetInt("Totalcash"));
    }

    [Fact]
    public void A_file_this_user_cannot_read_stops_the_store_instead_of_being_overwritten_later()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, FileKeyValueStore.FileName);
        File.WriteAllText(file, "{\"Totalcash\": {\"t\": \"i\", \"v\": 900}}");
        File.SetUnixFileMode(file, UnixFileMode.None);
        try
        {
            try { File.ReadAllBytes(file); return; } // root reads it anyway: nothing to show here
            catch (UnauthorizedAccessException) { }
            // Starting from defaults, as with damaged content, would let the next save replace the
            // 900 still in the file, so the constructor throws.
            var e = Assert.Throws<IOException>(() => new FileKeyValueStore(dir));
            Assert.Contains("cannot be read", e.Message);
            Assert.Empty(Directory.GetFiles(dir, "*.damaged-*"));
        }
        finally { File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite); }
    }

    [Fact]
    public void Files_damaged_in_the_same_second_are_all_kept()
    {
        Directory.CreateDirectory(dir);
        var file = Path.Combine(dir, FileKeyValueStore.FileName);
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(file, "damaged " + i);
            // Opening the store is what moves the bad file aside and frees its name for the next
            // pass. Names that told only the second would repeat here and lose copies.
            _ = new FileKeyValueStore(dir);
        }
        // GetFiles promises no order, hence the sort.
        var kept = Directory.GetFiles(dir, "*.damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2"], kept);
    }

    [Fact]
    public void A_file_with_one_bad_entry_is_kept_aside_whole_and_the_next_saves_work()
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Combine(dir, FileKeyValueStore.FileName),
            "{\"Totalcash\": {\"t\": \"i\", \"v\": 900}, \"Volume\": {\"t\": \"f\", \"v\": 1e400}}");
        var s = new FileKeyValueStore(dir);
        // The valid 900 is given up as well: one bad entry rejects the whole file.
        Assert.False(s.HasKey("Totalcash"));
        s.SetInt("Totalcash", 5);
        s.SetFloat("Volume", 0.5f);
        // JSON has no infinity, so an overflowed Volume left in memory could make the SetInt save
        // fail before SetFloat replaces it.
        Assert.False(Log.Contains("could not save"));
        var again = new FileKeyValueStore(dir);
        Assert.Equal((5, 0.5f), (again.GetInt("Totalcash"), again.GetFloat("Volume")));
    }

    [Theory]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void A_non_finite_number_is_refused_with_one_error_and_the_old_value_kept(float value)
    {
        var s = new FileKeyValueStore(dir);
        s.SetFloat("Volume", 0.75f);
        s.SetFloat("Volume", value);
        // The refusal happens in SetFloat and does not throw; 0.75 stays both in memory and on
        // disk.
        Assert.Single(Log.Recent, line => line.Contains("refused to store 'Volume'"));
        s.SetInt("Totalcash", 3); // later saves still work
        var again = new FileKeyValueStore(dir);
        Assert.Equal((0.75f, 3), (again.GetFloat("Volume"), again.GetInt("Totalcash")));
    }

    [Fact]
    public void A_batch_lands_in_one_replacement_at_its_end()
    {
        var s = new FileKeyValueStore(dir);
        s.SetInt("Totalcash", 100);
        using (s.Batch())
        {
            s.SetInt("Totalcash", 600);
            // Ending the inner batch must not write. Only the end of the outer one does, so the
            // file still shows 100 and no Levelsunlocked below.
            using (s.Batch()) s.SetInt("Levelsunlocked", 4);
            // a stop here (the process killed) finds the file as it was before the event
            var meanwhile = new FileKeyValueStore(dir);
            Assert.Equal(100, meanwhile.GetInt("Totalcash"));
            Assert.False(meanwhile.HasKey("Levelsunlocked"));
        }
        var after = new FileKeyValueStore(dir);
        Assert.Equal((600, 4), (after.GetInt("Totalcash"), after.GetInt("Levelsunlocked")));
    }

    [Fact]
    public void A_save_that_fails_is_logged_once_and_never_throws()
    {
        var s = new FileKeyValueStore(dir);
        Directory.CreateDirectory(s.FilePath + ".tmp"); // the temporary cannot be created
        for (int i = 0; i < 5; i++) s.SetInt("Totalcash", i);
        s.Flush(); // the writes run off the caller's thread
        Assert.Single(Log.Recent, line => line.Contains("could not save progress"));
        // Memory keeps the last value, i = 4, although none of the five saves landed.
        Assert.Equal(4, s.GetInt("Totalcash"));
        // With the obstacle gone, the same store saves again without being reopened.
        Directory.Delete(s.FilePath + ".tmp");
        s.SetInt("Totalcash", 9);
        Assert.Equal(9, new FileKeyValueStore(dir).GetInt("Totalcash"));
    }

    [Fact]
    public void A_pipe_as_the_progress_file_is_refused_without_blocking()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateDirectory(dir);
        // Opening a pipe for reading normally blocks until a writer appears, so a store that
        // simply opened it would hang the test instead of throwing.
        SpecialFiles.MakeFifo(Path.Combine(dir, FileKeyValueStore.FileName));
        var e = Assert.Throws<IOException>(() => new FileKeyValueStore(dir));
        Assert.Contains("not a regular file", e.Message);
    }
}

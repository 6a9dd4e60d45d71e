namespace StuntDrive.Engine.Tests.Core;

public sealed class SafeFileTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("sd-safefile-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    [Fact]
    public void Only_regular_files_within_the_limit_are_read()
    {
        var plain = Path.Combine(dir, "plain.txt");
        File.WriteAllText(plain, "\uFEFFhello");
        Assert.Equal("hello", SafeFile.ReadAllText(plain, 100));
        Assert.Contains("more than the 3 bytes", Assert.Throws<IOException>(() => SafeFile.ReadAllText(plain, 3)).Message);
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllText(Path.Combine(dir, "none"), 100));
        Assert.Contains("is a folder", Assert.Throws<IOException>(() => SafeFile.ReadAllText(dir, 100)).Message);
        if (OperatingSystem.IsWindows()) return;

        var fifo = Path.Combine(dir, "fifo");
        KeyValueStoreTests.MakeFifo(fifo);
        foreach (var special in new[] { fifo, "/dev/zero", "/dev/null" })
            Assert.Contains("not a regular file", Assert.Throws<IOException>(() => SafeFile.ReadAllText(special, 100)).Message);
    }

    [Fact]
    public void A_data_folder_is_held_by_one_run_at_a_time()
    {
        Assert.True(DataFolderLock.TryAcquire(dir, out var first));
        Assert.False(DataFolderLock.TryAcquire(dir, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(dir, out var again));
        again!.Dispose();
    }
}

/*
 * Checks file access that must turn away anything but ordinary files, and the lock that keeps a
 * data folder to one holder. Each test works in its own temporary folder, where SpecialFiles makes
 * the pipes and devices to be refused. Refusals are checked by both exception and message, and
 * afterwards the existing file must be unchanged.
 */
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
        // The byte order mark takes three bytes in UTF-8, so the file holds 8 bytes: within 100,
        // over 3. It must not appear in the text returned.
        File.WriteAllText(plain, "\uFEFFhello");
        Assert.Equal("hello", SafeFile.ReadAllText(plain, 100));
        Assert.Contains("more than the 3 bytes", Assert.Throws<IOException>(() => SafeFile.ReadAllText(plain, 3)).Message);
        Assert.Throws<FileNotFoundException>(() => SafeFile.ReadAllText(Path.Combine(dir, "none"), 100));
        Assert.Contains("is a folder", Assert.Throws<IOException>(() => SafeFile.ReadAllText(dir, 100)).Message);
        // The rest needs mkfifo and mknod, which Windows lacks.
        if (OperatingSystem.IsWindows()) return;

        var fifo = Path.Combine(dir, "fifo");
        var device = Path.Combine(dir, "device");
        SpecialFiles.MakeFifo(fifo);
        SpecialFiles.MakeDevice(device);
        // Opening a pipe for reading can block until a writer appears, so the refusal has to come
        // without waiting for data.
        foreach (var special in new[] { fifo, device })
            Assert.Contains("not a regular file", Assert.Throws<IOException>(() => SafeFile.ReadAllText(special, 100)).Message);
    }

    [Fact]
    public void Outputs_are_written_only_over_plain_files_and_a_refused_one_is_left_as_it_was()
    {
        if (OperatingSystem.IsWindows()) return;
        var plain = Path.Combine(dir, "out.json");
        File.WriteAllText(plain, "old");
        var fifo = Path.Combine(dir, "fifo");
        var device = Path.Combine(dir, "device");
        var folder = Directory.CreateDirectory(Path.Combine(dir, "folder")).FullName;
        var link = Path.Combine(dir, "link");
        SpecialFiles.MakeFifo(fifo);
        SpecialFiles.MakeDevice(device);
        File.CreateSymbolicLink(link, plain);

        SafeFile.WriteOutput(plain, "new"u8);
        // The folder "sub" does not exist yet, so WriteOutput has to create it.
        SafeFile.WriteOutput(Path.Combine(dir, "sub", "fresh.json"), "fresh"u8);
        Assert.Equal("new", File.ReadAllText(plain));
        Assert.Equal("fresh", File.ReadAllText(Path.Combine(dir, "sub", "fresh.json")));
        // Each path is paired with text its refusal must contain. The device is matched by its
        // path alone, because MakeDevice may produce either a real node or a link, and the reason
        // can differ.
        foreach (var (path, why) in new[] { (fifo, "not a plain file"), (device, device), (folder, "is a folder"), (link, "symbolic link"), ("", "needs a path") })
        {
            Assert.Contains(why, SafeFile.RefuseOutput(path));
            Assert.Throws<IOException>(() => SafeFile.WriteOutput(path, "x"u8));
        }
        // The link points at this file, so unchanged content also shows that nothing was written
        // through the link.
        Assert.Equal("new", File.ReadAllText(plain));
        Assert.Equal(NativeFiles.Kind.Other, NativeFiles.KindOf(fifo));
        Assert.Empty(Directory.GetFiles(dir, "*.tmp*"));
    }

    [Fact]
    public void A_data_folder_is_held_by_one_run_at_a_time()
    {
        // The lock is exclusive even within one process: the second attempt fails with null until
        // the first holder is disposed.
        Assert.True(DataFolderLock.TryAcquire(dir, out var first));
        Assert.False(DataFolderLock.TryAcquire(dir, out var second));
        Assert.Null(second);
        first!.Dispose();
        Assert.True(DataFolderLock.TryAcquire(dir, out var again));
        again!.Dispose();
    }
}

namespace StuntDrive.Engine;

/// <summary>
/// One running game per data folder: an exclusive lock on a file in the folder, held for the whole
/// run. The operating system drops the lock when the process ends in any way, so the lock file a
/// killed run leaves behind blocks nobody; it holds the number of the process that
/// took it, for a person looking.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    /// <summary>Name of the lock file inside the data folder.</summary>
    public const string FileName = "stuntdrive.lock";
    // the lock is held: EWOULDBLOCK from the advisory lock on Unix, a sharing or lock violation on Windows
    private const int WouldBlock = 11, SharingViolation = 32, LockViolation = 33;
    private readonly FileStream stream;

    /// <summary>Full path of the lock file held.</summary>
    public string FilePath { get; }

    private DataFolderLock(FileStream stream, string path)
    {
        this.stream = stream;
        FilePath = path;
    }

    /// <summary>Take the folder; false when another run holds it. Any other reason the lock cannot be taken (the
    /// folder cannot hold files, the lock file is a pipe) throws <see cref="IOException"/> or
    /// <see cref="UnauthorizedAccessException"/> saying so.</summary>
    public static bool TryAcquire(string directory, out DataFolderLock? folderLock)
    {
        var path = Path.Combine(directory, FileName);
        folderLock = null;
        // a pipe in its place would block the open, a device take the number; neither is a lock
        if (SafeFile.RefuseOutput(path) is { } why) throw new IOException($"the lock file cannot be used: {why}");
        FileStream fs;
        try
        {
            // An exclusive share mode is an exclusive advisory lock on Unix and a sharing lock on Windows.
            fs = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when ((e.HResult & 0xFFFF) is WouldBlock or SharingViolation or LockViolation)
        {
            return false;
        }
        var text = System.Text.Encoding.ASCII.GetBytes($"{Environment.ProcessId}\n");
        fs.SetLength(0);
        fs.Write(text);
        fs.Flush();
        folderLock = new DataFolderLock(fs, path);
        return true;
    }

    /// <summary>
    /// Empties the lock file (leaving it in place) and releases the lock so another run can take the folder.
    /// </summary>
    public void Dispose()
    {
        // Empty the file but leave it: deleting it would race a run that is just opening it.
        try { stream.SetLength(0); } catch (IOException) { }
        stream.Dispose();
    }
}

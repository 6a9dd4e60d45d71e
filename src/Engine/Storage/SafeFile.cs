namespace StuntDrive.Engine;

/// <summary>
/// Reading files named from outside (flags, settings, the data folder): only regular files, only up
/// to a size limit. A pipe, a device or a folder in their place is refused before it is opened, so it
/// can neither block the start nor fill the memory.
/// </summary>
public static class SafeFile
{
    private const int ChunkBytes = 64 * 1024;

    /// <summary>Whether <paramref name="path"/> names an existing regular file (links followed).</summary>
    public static bool IsRegular(string path) => NativeFiles.KindOf(path) == NativeFiles.Kind.Regular;

    /// <summary>Whether anything at all is at <paramref name="path"/>.</summary>
    public static bool Exists(string path) => NativeFiles.KindOf(path) != NativeFiles.Kind.Missing;

    /// <summary>
    /// Why <paramref name="path"/> must not be written as an output (a picture, a dump, the log), or null when it
    /// may: a missing file or a plain file may be written; a folder, a pipe, a device or a symbolic link is refused,
    /// so a write can neither hang on a pipe, replace a device node nor land somewhere the path does not say.
    /// </summary>
    public static string? RefuseOutput(string path)
    {
        if (string.IsNullOrWhiteSpace(path)) return "needs a path, not an empty text";
        string? link;
        try { link = new FileInfo(path).LinkTarget; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException) { return $"'{path}' cannot be used: {e.Message}"; }
        if (link is not null) return $"'{path}' is a symbolic link to '{link}'; name the file itself";
        return NativeFiles.KindOf(path) switch
        {
            NativeFiles.Kind.Directory => $"'{path}' is a folder, not a file",
            NativeFiles.Kind.Other => $"'{path}' is not a plain file (a pipe or a device?); only plain files are written",
            _ => null,
        };
    }

    /// <summary>Writes <paramref name="bytes"/> to an output path <see cref="RefuseOutput"/> accepts: a temporary
    /// file beside it, then a rename. Throws <see cref="IOException"/> saying why when the path is refused or the
    /// write fails (a full disk included); the old file is then left as it was.</summary>
    public static void WriteOutput(string path, ReadOnlySpan<byte> bytes)
    {
        if (RefuseOutput(path) is { } why) throw new IOException(why);
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = UniqueSibling(full, ".tmp");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>A name beside <paramref name="path"/> that nothing has yet: PATH + tag, or with a number added.</summary>
    public static string UniqueSibling(string path, string tag)
    {
        var candidate = path + tag;
        for (int n = 1; Exists(candidate) || new FileInfo(candidate).LinkTarget is not null; n++) candidate = $"{path}{tag}-{n}";
        return candidate;
    }

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/>; anything else throws <see cref="IOException"/> saying why.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The bytes of a regular file of at most <paramref name="maxBytes"/>; a missing file, a folder, a pipe or device,
    /// or a larger file throws <see cref="IOException"/> saying why.
    /// </summary>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        switch (NativeFiles.KindOf(path))
        {
            case NativeFiles.Kind.Missing: throw new FileNotFoundException($"no file '{path}'", path);
            case NativeFiles.Kind.Directory: throw new IOException($"'{path}' is a folder, not a file");
            case NativeFiles.Kind.Other: throw new IOException($"'{path}' is not a regular file (a pipe or a device?); only plain files are read");
        }
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        if (fs.Length > maxBytes) throw new IOException($"'{path}' is {fs.Length} bytes, more than the {maxBytes} bytes allowed");
        // A file that grows while it is read is cut off at the limit and refused too.
        var into = new MemoryStream((int)fs.Length);
        var chunk = new byte[ChunkBytes];
        int n;
        while ((n = fs.Read(chunk, 0, chunk.Length)) > 0)
        {
            into.Write(chunk, 0, n);
            if (into.Length > maxBytes) throw new IOException($"'{path}' is more than the {maxBytes} bytes allowed");
        }
        return into.ToArray();
    }
}

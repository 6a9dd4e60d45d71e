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

    /// <summary>The text of a regular file of at most <paramref name="maxBytes"/>; anything else throws <see cref="IOException"/> saying why.</summary>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var reader = new StreamReader(new MemoryStream(ReadAllBytes(path, maxBytes)), System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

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

namespace Aquarium.Engine.Storage;

/// <summary>
/// Reads a small file of the game's own (a save, the preferences) as a whole, refusing anything
/// that is not a plain file of at most a given size: a pipe, a device or a link to one at that
/// path must neither hang the game nor fill the memory or the disk.
/// </summary>
public static class BoundedFile
{
    /// <summary>Reads the whole file at <paramref name="path"/>.</summary>
    /// <exception cref="BoundedFileException">It is not a regular file, or it is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It cannot be opened or read.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        using var stream = OpenForReading(path, maxBytes);
        var length = stream.Length;
        var buffer = new byte[length + 1];
        var read = 0;
        while (read < buffer.Length)
        {
            var n = stream.Read(buffer, read, buffer.Length - read);
            if (n == 0) break;
            read += n;
        }
        if (read > length) throw new BoundedFileException(path, false, "it is not a regular file (it gives more bytes than its length)");
        return buffer.AsSpan(0, read).ToArray();
    }

    /// <summary>
    /// Opens the file at <paramref name="path"/> for reading without waiting on a pipe. A device
    /// may still pass (it can seek and shows length 0), so read no more than the stream's length.
    /// </summary>
    /// <exception cref="BoundedFileException">It is not a regular file, or it is larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">It cannot be opened.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static FileStream OpenForReading(string path, long maxBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        if (Directory.Exists(path)) throw new BoundedFileException(path, false, "it is a directory, not a file");
        var stream = Open(path);
        try
        {
            // A pipe or a socket cannot seek; a device can, but shows no length for what it gives.
            if (!stream.CanSeek) throw new BoundedFileException(path, false, "it is not a regular file");
            if (stream.Length > maxBytes) throw new BoundedFileException(path, true, $"it is larger than {maxBytes} bytes");
            return stream;
        }
        catch
        {
            stream.Dispose();
            throw;
        }
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows()) return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        var handle = UnixFiles.OpenForReadingWithoutWaiting(path);
        try
        {
            return new FileStream(handle, FileAccess.Read, bufferSize: 0, isAsync: handle.IsAsync);
        }
        catch
        {
            handle.Dispose();
            throw;
        }
    }
}

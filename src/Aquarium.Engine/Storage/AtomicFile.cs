namespace Aquarium.Engine.Storage;

/// <summary>
/// Replaces a file so that a reader sees either the old content or the new, never half of it:
/// the bytes go to a temporary file beside the target, are flushed to disk and read back, and
/// only then is the temporary file moved over the target.
/// </summary>
public static class AtomicFile
{
    /// <summary>The temporary file used while <paramref name="path"/> is being replaced.</summary>
    public static string TempPathFor(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return path + ".tmp";
    }

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/> atomically; on failure the old file stays as it was.</summary>
    /// <exception cref="IOException">The write, the read-back check or the replace failed.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder or the temporary path may not be written.</exception>
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes) =>
        WriteAllBytes(path, bytes, static stream => stream.Flush(flushToDisk: true), File.ReadAllBytes);

    // The flush and the read-back are parameters so that tests can make each of them fail.
    internal static void WriteAllBytes(string path, ReadOnlySpan<byte> bytes, Action<FileStream> flush, Func<string, byte[]> readBack)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        var temp = TempPathFor(path);
        // A leftover of a failed run, or a pipe someone put there, would make the open wait or fail.
        DeleteLeftover(temp);
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // A flush the disk refuses throws here, so a write that never reached the disk fails.
                flush(stream);
            }
            // A short or damaged write must not replace a good file.
            if (!readBack(temp).AsSpan().SequenceEqual(bytes))
                throw new IOException($"'{temp}' did not read back as written");
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            DeleteLeftover(temp);
            throw;
        }
    }

    private static void DeleteLeftover(string temp)
    {
        // Only a regular file we may have created; a directory in the way is not ours to remove.
        if (!File.Exists(temp)) return;
        try { File.Delete(temp); }
        catch (IOException) { /* the original failure is rethrown; a stale temp file is overwritten next time */ }
        catch (UnauthorizedAccessException) { /* as above */ }
    }
}

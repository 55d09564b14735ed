namespace Aquarium.Engine.Storage;

/// <summary>
/// Keeps a file the game could not read beside it, before the next write replaces it, so that
/// whoever wants to look at it (or mend it) still can. Every damaged file gets a name of its own:
/// <c>NAME.unreadable</c>, then <c>NAME.unreadable-2</c>, <c>-3</c> and so on; the same damaged
/// content met again is not kept twice.
/// </summary>
public static class DamagedFiles
{
    /// <summary>How many damaged copies of one file are kept at most; later ones are only logged.</summary>
    public const int MaxKept = 100;

    /// <summary>The name of the first copy kept for <paramref name="path"/>.</summary>
    public static string FirstCopyPath(string path) => path + ".unreadable";

    /// <summary>Writes <paramref name="content"/>, the file's bytes as read, to a free name beside it; returns that name.</summary>
    /// <exception cref="IOException">No copy could be written.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string KeepCopy(string path, ReadOnlySpan<byte> content) =>
        KeepCopy(path, content, static stream => stream.Flush(flushToDisk: true));

    // The flush is a parameter so that tests can fill the disk.
    internal static string KeepCopy(string path, ReadOnlySpan<byte> content, Action<FileStream> flush)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        for (var n = 1; n <= MaxKept; n++)
        {
            var candidate = CopyPath(path, n);
            if (Path.Exists(candidate))
            {
                if (SameContent(candidate, content)) return candidate;
                continue;
            }
            FileStream stream;
            try
            {
                // CreateNew: a copy that appears meanwhile is never overwritten.
                stream = new FileStream(candidate, FileMode.CreateNew, FileAccess.Write, FileShare.None);
            }
            catch (IOException) when (Path.Exists(candidate))
            {
                continue; // taken between the look and the open; try the next name
            }
            try
            {
                using (stream)
                {
                    stream.Write(content);
                    flush(stream);
                }
            }
            catch
            {
                // A copy that is not whole is no copy; a full disk must not leave empty ones behind.
                TryDelete(candidate);
                throw;
            }
            return candidate;
        }
        throw new IOException($"{MaxKept} damaged copies of '{path}' are kept already");
    }

    /// <summary>Moves the file itself to a free name beside it (for one too large to copy); returns that name.</summary>
    /// <exception cref="IOException">It could not be moved.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public static string MoveAside(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        for (var n = 1; n <= MaxKept; n++)
        {
            var candidate = CopyPath(path, n);
            if (Path.Exists(candidate)) continue;
            File.Move(path, candidate, overwrite: false);
            return candidate;
        }
        throw new IOException($"{MaxKept} damaged copies of '{path}' are kept already");
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { /* the failure that brought us here is the one reported */ }
        catch (UnauthorizedAccessException) { /* as above */ }
    }

    private static string CopyPath(string path, int n) =>
        n == 1 ? FirstCopyPath(path) : FirstCopyPath(path) + "-" + n.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool SameContent(string candidate, ReadOnlySpan<byte> content)
    {
        try
        {
            return BoundedFile.ReadAllBytes(candidate, content.Length).AsSpan().SequenceEqual(content);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

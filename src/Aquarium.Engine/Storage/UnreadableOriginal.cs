namespace Aquarium.Engine.Storage;

/// <summary>
/// A file of the player's that the game could not read, which the next write must not destroy:
/// writing over it is allowed only once it is kept aside whole, either as a copy of the bytes
/// read or as the file itself moved to a name of its own. When neither works (a full disk, a
/// folder that may not be written) the write is refused, and tried again at the next one.
/// </summary>
public sealed class UnreadableOriginal
{
    private readonly byte[]? _content;
    private readonly Action<FileStream> _flush;
    private readonly bool _movable;

    private UnreadableOriginal(string path, byte[]? content, bool movable, bool worthKeeping, Action<FileStream> flush)
    {
        FilePath = path;
        _content = content;
        _movable = movable;
        _flush = flush;
        if (!worthKeeping) KeptAt = "";
    }

    /// <summary>Read but not understood: its bytes are copied aside (or, failing that, the file is moved).</summary>
    public static UnreadableOriginal Damaged(string path, byte[] content) => Damaged(path, content, static s => s.Flush(flushToDisk: true));

    // The flush is a parameter so that tests can fill the disk.
    internal static UnreadableOriginal Damaged(string path, byte[] content, Action<FileStream> flush)
    {
        ArgumentNullException.ThrowIfNull(content);
        return new(path, content, movable: true, worthKeeping: true, flush);
    }

    /// <summary>
    /// Not read at all. <paramref name="failure"/> says why: a file too large to read or one
    /// that may not be opened is moved aside unread; something that is not a file (a pipe, a
    /// device, a folder) is nothing of the player's, and may be written over at once.
    /// </summary>
    public static UnreadableOriginal Unread(string path, Exception failure)
    {
        ArgumentNullException.ThrowIfNull(failure);
        var notAFile = failure is BoundedFileException { TooLarge: false };
        return new(path, null, movable: !notAFile, worthKeeping: !notAFile, static s => s.Flush(flushToDisk: true));
    }

    public string FilePath { get; }

    /// <summary>Where the original is kept; empty when there was nothing worth keeping; null while it is not kept.</summary>
    public string? KeptAt { get; private set; }

    /// <summary>Whether the file at <see cref="FilePath"/> may now be replaced without losing the original.</summary>
    public bool MayReplace => KeptAt is not null;

    /// <summary>Keeps the original aside unless that is done; says what happened, for the log line (empty when there was nothing to do).</summary>
    public string TryKeep()
    {
        if (KeptAt is { } done) return done.Length == 0 ? "" : $"; kept at '{done}'";
        IOException? copyFailure = null;
        if (_content is not null)
        {
            try
            {
                KeptAt = DamagedFiles.KeepCopy(FilePath, _content, _flush);
                return $"; kept a copy at '{KeptAt}'";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                copyFailure = ex as IOException ?? new IOException(ex.Message, ex);
            }
        }
        if (_movable)
        {
            try
            {
                // A rename needs no room on the disk, so it keeps the original where a copy cannot.
                KeptAt = DamagedFiles.MoveAside(FilePath);
                return $"; moved it to '{KeptAt}'";
            }
            catch (FileNotFoundException)
            {
                // Gone since it was read: nothing is left to lose.
                KeptAt = "";
                return "";
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                return $"; could not keep it aside ({(copyFailure ?? ex).Message}), so it is not written over";
            }
        }
        return $"; could not keep a copy ({copyFailure!.Message}), so it is not written over";
    }
}

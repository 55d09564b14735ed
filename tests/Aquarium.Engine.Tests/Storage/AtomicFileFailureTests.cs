/*
 * Makes single steps of an atomic write fail through the flush and read-back delegates, and checks
 * that the old file survives and the temporary one is gone. A last test puts a pipe at the
 * temporary path and expects the write to succeed all the same.
 */
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

/// <summary>A write that fails half-way leaves the old file and nothing of its own behind.</summary>
public class AtomicFileFailureTests
{
    /// <summary>
    /// The working flush, used when the read-back is the step that should fail.
    /// </summary>
    private static readonly Action<FileStream> Flush = s => s.Flush(flushToDisk: true);

    public static TheoryData<string> Failures => ["read-back differs", "flush refused"];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_step_throws_keeps_the_old_file_and_removes_the_temporary_one(string failure)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        File.WriteAllBytes(path, [7, 7, 7]);
        Action<FileStream> flush = failure == "flush refused" ? _ => throw new IOException("disk refused the flush") : Flush;
        // Dropping the last byte makes the four written bytes come back as three, so the
        // comparison after the write must fail. In the other case the real read is passed, so just
        // one step fails at a time.
        Func<string, byte[]> readBack = failure == "read-back differs" ? p => [.. File.ReadAllBytes(p)[..^1]] : File.ReadAllBytes;

        var thrown = Assert.ThrowsAny<IOException>(() => AtomicFile.WriteAllBytes(path, new byte[] { 1, 2, 3, 4 }, flush, readBack));

        Assert.Contains(failure == "flush refused" ? "disk refused the flush" : "did not read back as written", thrown.Message, StringComparison.Ordinal);
        Assert.Equal([7, 7, 7], File.ReadAllBytes(path));
        Assert.False(Path.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void A_pipe_left_at_the_temporary_path_neither_hangs_the_write_nor_stops_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        SpecialFiles.MakePipe(AtomicFile.TempPathFor(path));

        // Opening a pipe can block until its other end is opened, so the write runs under the
        // watchdog; null means that it ended without throwing.
        Assert.Null(Watchdog.ThrowsOrNot(() => AtomicFile.WriteAllBytes(path, [1, 2])));

        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Assert.False(Path.Exists(AtomicFile.TempPathFor(path)));
    }
}

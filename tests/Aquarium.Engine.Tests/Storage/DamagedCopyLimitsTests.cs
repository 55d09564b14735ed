/*
 * Pins how damaged files are set aside and how bounded reads and atomic writes treat their edge
 * cases. DamagedFiles.KeepCopy stores bytes it is given under a numbered name beside the path,
 * while MoveAside renames the file itself; both draw on the same series of names and stop at one
 * hundred. BoundedFile reads a file only up to a caller's limit and reports refusals through
 * BoundedFileException. The tests that touch the disk work in a TempFolder, so names start from a
 * free series each time.
 */
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

/// <summary>The edges of keeping damaged files aside and of reading bounded files.</summary>
public class DamagedCopyLimitsTests
{
    [Fact]
    public void Copies_take_the_next_free_name_and_the_same_damage_keeps_its_first_name()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");

        // The path itself is never written here: KeepCopy works from the bytes passed in and uses
        // the path only to build names.
        Assert.Equal(path + ".unreadable", DamagedFiles.KeepCopy(path, [1]));
        Assert.Equal(path + ".unreadable-2", DamagedFiles.KeepCopy(path, [2]));
        // The bytes [1] match the first copy, so its name comes back and no number is used up; the
        // next new content therefore gets -3, not -4.
        Assert.Equal(path + ".unreadable", DamagedFiles.KeepCopy(path, [1]));
        Assert.Equal(path + ".unreadable-3", DamagedFiles.KeepCopy(path, [1, 2]));
        Assert.Equal([2], File.ReadAllBytes(path + ".unreadable-2"));
        Assert.Equal(path + ".unreadable", DamagedFiles.FirstCopyPath(path));
        Assert.Throws<ArgumentException>(() => DamagedFiles.KeepCopy("", [1]));
    }

    [Fact]
    public void After_a_hundred_different_copies_no_more_are_kept()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        // Each turn passes a different single byte, 1 to 100, because repeated content would reuse
        // a name and never fill the series.
        for (var n = 1; n <= 100; n++) DamagedFiles.KeepCopy(path, [(byte)n]);
        Assert.True(File.Exists(path + ".unreadable-100"));

        // The byte 0 differs from all hundred kept copies, so this call needs a new name and hits
        // the limit.
        var e = Assert.Throws<IOException>(() => DamagedFiles.KeepCopy(path, [0]));
        Assert.Equal($"100 damaged copies of '{path}' are kept already", e.Message);
        Assert.False(File.Exists(path + ".unreadable-101"));

        File.WriteAllBytes(path, [9]);
        e = Assert.Throws<IOException>(() => DamagedFiles.MoveAside(path));
        Assert.Equal($"100 damaged copies of '{path}' are kept already", e.Message);
        // A refused move must leave the file where it was, otherwise the only copy of its content
        // would be lost.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_file_moved_aside_takes_the_first_free_name_and_leaves_its_place_empty()
    {
        using var folder = new TempFolder();
        var path = folder.File("prefs.txt");
        File.WriteAllBytes(path, [1, 2, 3]);
        // Occupying the first name forces the move on to -2 and shows that an existing copy is not
        // overwritten.
        File.WriteAllBytes(path + ".unreadable", [7]);

        Assert.Equal(path + ".unreadable-2", DamagedFiles.MoveAside(path));
        Assert.False(File.Exists(path));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path + ".unreadable-2"));
        Assert.Equal([7], File.ReadAllBytes(path + ".unreadable"));
        Assert.Throws<ArgumentException>(() => DamagedFiles.MoveAside(""));
    }

    [Fact]
    public void A_bounded_read_refuses_bad_arguments_and_a_folder_and_says_why()
    {
        using var folder = new TempFolder();
        Assert.Throws<ArgumentException>(() => BoundedFile.ReadAllBytes("", 10));
        Assert.Throws<ArgumentOutOfRangeException>(() => BoundedFile.ReadAllBytes(folder.File("x"), -1));

        var e = Assert.Throws<BoundedFileException>(() => BoundedFile.ReadAllBytes(folder.Path, 10));
        Assert.Equal($"'{folder.Path}': it is a directory, not a file", e.Message);
        Assert.Equal(folder.Path, e.FilePath);
        Assert.False(e.TooLarge);

        var file = folder.File("big");
        File.WriteAllBytes(file, new byte[11]);
        e = Assert.Throws<BoundedFileException>(() => BoundedFile.ReadAllBytes(file, 10));
        Assert.Equal($"'{file}': it is larger than 10 bytes", e.Message);
        Assert.True(e.TooLarge);
        // The limit is inclusive: 11 bytes pass with a limit of 11 and fail with 10. A limit of 0
        // is also valid and admits an empty file.
        Assert.Equal(new byte[11], BoundedFile.ReadAllBytes(file, 11));
        Assert.Empty(BoundedFile.ReadAllBytes(CreateEmpty(folder.File("empty")), 0));

        // Built without a path, the exception reports an empty string rather than null, so callers
        // can use FilePath without a null check.
        Assert.Equal("", new BoundedFileException("plain").FilePath);
        Assert.False(new BoundedFileException().TooLarge);
    }

    private static string CreateEmpty(string path)
    {
        File.WriteAllBytes(path, []);
        return path;
    }

    [Fact]
    public void An_atomic_write_needs_a_path()
    {
        Assert.Throws<ArgumentException>(() => AtomicFile.TempPathFor(""));
        Assert.Throws<ArgumentException>(() => AtomicFile.WriteAllBytes("", [1]));
        Assert.Equal("a/b.dat.tmp", AtomicFile.TempPathFor("a/b.dat"));
    }
}

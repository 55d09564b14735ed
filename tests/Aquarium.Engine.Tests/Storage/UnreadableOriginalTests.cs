/*
 * Checks how DamagedFiles and UnreadableOriginal protect a file that could not be read before
 * something new is written over it. An UnreadableOriginal is made either from content that was
 * read but is damaged, or from the exception that stopped the read. TryKeep then tries to put the
 * file aside and returns words for a message, while MayReplace and KeptAt tell the outcome. A
 * failed try can be repeated later on the same object.
 */
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

/// <summary>A file the game could not read is written over only once it is kept aside whole.</summary>
public class UnreadableOriginalTests
{
    /// <summary>
    /// Passed as the step that writes the copy's content. It throws once the stream is open, so the
    /// copy's file already exists when the failure comes.
    /// </summary>
    private static readonly Action<FileStream> FullDisk = _ => throw new IOException("No space left on device");

    [Fact]
    public void A_copy_the_full_disk_cuts_short_is_removed_instead_of_left_empty()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");

        // Tried three times, since each leftover would take up a name; the folder must end with no
        // files at all.
        for (var attempt = 0; attempt < 3; attempt++)
            Assert.Throws<IOException>(() => DamagedFiles.KeepCopy(path, [1, 2, 3], FullDisk));

        Assert.Empty(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void On_a_full_disk_the_damaged_file_itself_is_moved_aside_whole()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        File.WriteAllBytes(path, [1, 2, 3]);

        // The copy fails, so the file is moved instead; a rename within the folder needs no room
        // for a second set of bytes.
        var original = UnreadableOriginal.Damaged(path, [1, 2, 3], FullDisk);
        var said = original.TryKeep();

        Assert.True(original.MayReplace);
        Assert.Equal($"; moved it to '{path}.unreadable'", said);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path + ".unreadable"));
        Assert.False(File.Exists(path));
        // One file in total: the moved original, with no remains of the failed copy.
        Assert.Single(Directory.GetFiles(folder.Path));
    }

    [Fact]
    public void When_it_cannot_be_kept_at_all_it_may_not_be_replaced_until_a_later_try_keeps_it()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        // Every name for a kept copy is taken, so neither a copy nor a move can keep this one.
        for (var n = 1; n <= 100; n++) DamagedFiles.KeepCopy(path, [(byte)n, 0]);
        File.WriteAllBytes(path, [7, 7]);

        var original = UnreadableOriginal.Damaged(path, [7, 7]);
        var said = original.TryKeep();

        Assert.False(original.MayReplace);
        // Null means that the file has not been kept. An empty string, as in the pipe case below,
        // means that there was nothing to keep.
        Assert.Null(original.KeptAt);
        Assert.EndsWith("so it is not written over", said, StringComparison.Ordinal);
        Assert.Equal([7, 7], File.ReadAllBytes(path));

        // Opens one gap among the hundred names; the same object finds it on its second try.
        File.Delete(path + ".unreadable-40");
        original.TryKeep();

        Assert.True(original.MayReplace);
        Assert.Equal(path + ".unreadable-40", original.KeptAt);
        Assert.Equal([7, 7], File.ReadAllBytes(path + ".unreadable-40"));
    }

    /// <summary>
    /// The last value says whether the file must be moved aside. Only the failure for something
    /// that is not a regular file leaves it where it is.
    /// </summary>
    public static TheoryData<string, Exception, bool> Unread => new()
    {
        { "may not be opened", new IOException("'x' cannot be opened (Permission denied)"), true },
        { "may not be read", new UnauthorizedAccessException("Access denied"), true },
        { "too large", new BoundedFileException("x", tooLarge: true, "it is larger than 10 bytes"), true },
        { "a pipe", new BoundedFileException("x", tooLarge: false, "it is not a regular file"), false },
    };

    /// <summary>
    /// An ordinary file lies at the path in every case, so the different outcomes come from the
    /// exception handed in. The first parameter only labels the case.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unread))]
    public void A_file_not_read_is_moved_aside_unread_unless_it_is_no_file(string _, Exception failure, bool moved)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        File.WriteAllBytes(path, [5]);

        var original = UnreadableOriginal.Unread(path, failure);
        original.TryKeep();

        Assert.True(original.MayReplace);
        Assert.Equal(moved, File.Exists(path + ".unreadable"));
        Assert.Equal(!moved, File.Exists(path));
        Assert.Equal(moved ? path + ".unreadable" : "", original.KeptAt);
    }

    [Fact]
    public void A_file_gone_since_it_was_read_leaves_nothing_to_keep()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");

        // Nothing was ever written at the path, so there is nothing to lose: replacing is allowed
        // and the message gets no extra words.
        var original = UnreadableOriginal.Unread(path, new IOException("cannot be opened"));

        Assert.Equal("", original.TryKeep());
        Assert.True(original.MayReplace);
    }
}

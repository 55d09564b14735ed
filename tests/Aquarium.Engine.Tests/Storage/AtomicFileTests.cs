/*
 * Checks that an atomic write replaces the whole file, creates a missing folder and cleans up, and
 * that a blocked write leaves the old file untouched.
 */
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Replaces_the_file_creating_its_folder_and_leaves_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = Path.Combine(folder.Path, "deeper", "save.dat");

        AtomicFile.WriteAllBytes(path, [1, 2, 3, 4]);
        // The second write is shorter than the first, so bytes left over from the old content
        // would show.
        AtomicFile.WriteAllBytes(path, [9]);

        Assert.Equal([9], File.ReadAllBytes(path));
        Assert.False(Path.Exists(AtomicFile.TempPathFor(path)));
    }

    [Fact]
    public void A_write_that_cannot_happen_throws_and_leaves_the_old_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        File.WriteAllBytes(path, [7, 7, 7]);
        // A directory at the temporary path stops the file from being created there.
        Directory.CreateDirectory(AtomicFile.TempPathFor(path));

        var thrown = Record.Exception(() => AtomicFile.WriteAllBytes(path, [1, 2]));

        // Which of the two types is thrown depends on how the system reports the directory. No
        // exception at all fails here too.
        Assert.True(thrown is IOException or UnauthorizedAccessException, thrown?.ToString());
        Assert.Equal([7, 7, 7], File.ReadAllBytes(path));
        // The directory was not made by the write, so cleaning up must leave it alone.
        Assert.True(Directory.Exists(AtomicFile.TempPathFor(path)));
    }
}

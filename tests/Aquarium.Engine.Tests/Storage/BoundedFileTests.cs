/*
 * Checks that a bounded read takes regular files up to a given size and refuses the rest with
 * BoundedFileException. Its TooLarge flag tells a file over the limit from a path that is no
 * regular file.
 */
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Storage;

public class BoundedFileTests
{
    public static TheoryData<string> NotFiles => ["pipe", "link to an endless device", "directory"];

    [Theory]
    [MemberData(nameof(NotFiles))]
    public void What_is_not_a_regular_file_is_refused_at_once(string kind)
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        switch (kind)
        {
            case "pipe": SpecialFiles.MakePipe(path); break;
            case "directory": Directory.CreateDirectory(path); break;
            default: SpecialFiles.MakeEndlessLink(path); break;
        }

        // Reading a pipe without a writer or a device without an end might never return, so a hang
        // has to be caught as well as a wrong result.
        var thrown = Watchdog.ThrowsOrNot(() => BoundedFile.ReadAllBytes(path, 1024));

        var refused = Assert.IsType<BoundedFileException>(thrown);
        // The limit is not the reason for the refusal, even for the endless device, so the flag
        // stays false and the message names the path.
        Assert.False(refused.TooLarge);
        Assert.Contains(path, refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_up_to_the_limit_is_read_whole_and_one_byte_more_is_refused_as_too_large()
    {
        using var folder = new TempFolder();
        var path = folder.File("save.dat");
        // The values wrap round after 255, so byte 256 is 0 again; the length is what matters
        // here.
        var bytes = Enumerable.Range(0, 300).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);

        // The limit is inclusive: 300 bytes pass a limit of 300 and fail one of 299, with an
        // exception and not a shortened array.
        Assert.Equal(bytes, BoundedFile.ReadAllBytes(path, 300));
        var refused = Assert.Throws<BoundedFileException>(() => BoundedFile.ReadAllBytes(path, 299));
        Assert.True(refused.TooLarge);
        Assert.Contains("larger than 299 bytes", refused.Message, StringComparison.Ordinal);
    }
}

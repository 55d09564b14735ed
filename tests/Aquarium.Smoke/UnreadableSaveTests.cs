/*
 * Writes a valid save, takes away its permissions and runs the game headless under an account that
 * can't open it. The old bytes must survive under a new name while a fresh save takes their place.
 * The account matters because root can read a file whatever its mode.
 */
using Aquarium.Game.Frame;

namespace Aquarium.Smoke;

/// <summary>A save the player may not read (mode 000) outlives a run of the game.</summary>
[System.Runtime.Versioning.SupportedOSPlatform("linux")]
public sealed class UnreadableSaveTests
{
    // An ordinary account present on every Debian system; as root the game runs as it.
    private const int Nobody = 65534;

    [Fact]
    public void A_save_that_may_not_be_read_is_kept_aside_before_the_exit_saves()
    {
        var root = Path.Combine(Path.GetTempPath(), "aquarium-unreadable-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "data");
        var cache = Path.Combine(root, "cache");
        Directory.CreateDirectory(data);
        Directory.CreateDirectory(cache);
        try
        {
            var save = Path.Combine(data, "SavkeFile.dat");
            // The 777 coins differ from the 50 of a new game, so the last check can tell the two
            // saves apart.
            var bytes = SaveFileWriter.ToBytes(new SaveData { fishIndexes = new int[20], decoIndexes = [1, -1, -1, -1, -1], coins = 777 });
            File.WriteAllBytes(save, bytes);
            File.SetUnixFileMode(save, UnixFileMode.None);
            // Folders made by root are not writable for the other account, and moving the save
            // aside needs write access to its folder, not to the file.
            if (Environment.UserName == "root")
                foreach (var path in new[] { root, data, cache, save }) Chown(path);

            var result = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", data, "--cache-dir", cache], userId: Nobody);

            Assert.Equal(0, result.ExitCode);
            Assert.Contains($"Could not load the save file '{save}': '{save}' cannot be opened (Permission denied); using the start values; moved it to '{save}.unreadable'", result.Output, StringComparison.Ordinal);
            Assert.Equal(bytes, File.ReadAllBytes(save + ".unreadable"));
            Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(save + ".unreadable"));
            // The run's own save is the fresh one beside it.
            Assert.Equal(50, SaveFileReader.Read(save).coins);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    private static void Chown(string path)
    {
        using var chown = System.Diagnostics.Process.Start("chown", [$"{Nobody}:{Nobody}", path])!;
        chown.WaitForExit();
        // A failed chown stops the test here, before it could look like a fault of the game.
        Assert.Equal(0, chown.ExitCode);
    }
}

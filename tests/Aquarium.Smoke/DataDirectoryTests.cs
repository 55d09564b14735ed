/*
 * Starts the game with data directories that cannot be created and checks for exit code 2, a
 * single error line and empty standard output. Two of the cases are built on a real temporary
 * file, which must come through the run unchanged.
 */
namespace Aquarium.Smoke;

/// <summary>A data directory that cannot be made is a bad option: one line saying so, the usage exit code.</summary>
public sealed class DataDirectoryTests
{
    [Theory]
    [InlineData("/proc/aquarium-x")]
    [InlineData("/dev/null")]
    [InlineData("plain file")]
    [InlineData("plain file/below it")]
    public void A_data_directory_that_cannot_be_made_is_one_line_and_exit_code_2(string dataDirectory)
    {
        var file = Path.Combine(Path.GetTempPath(), "aquarium-plain-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(file, "not a folder");
        try
        {
            // Only the cases holding "plain file" change: "plain file/below it" becomes a path
            // beneath the temporary file, while the /proc and /dev/null cases pass through as
            // written.
            var dir = dataDirectory.Replace("plain file", file, StringComparison.Ordinal);

            var result = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", dir]);

            Assert.Equal(2, result.ExitCode);
            var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.StartsWith($"Aquarium: --data-dir '{dir}' cannot be made: ", line, StringComparison.Ordinal);
            Assert.Equal("", result.Output);
            Assert.Equal("not a folder", File.ReadAllText(file));
        }
        finally
        {
            File.Delete(file);
        }
    }
}

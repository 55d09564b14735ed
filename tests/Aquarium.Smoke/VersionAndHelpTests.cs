/*
 * Runs the game as a separate process for each case and compares its exit code and both output
 * streams, with RepoRoot giving the expected version number.
 */
namespace Aquarium.Smoke;

/// <summary>--version and --help answer on standard output and exit 0 without opening a window.</summary>
public sealed class VersionAndHelpTests
{
    [Fact]
    public void Version_prints_the_one_version_and_exits_0()
    {
        var result = GameProcess.Run(["--version"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Equal("Aquarium " + RepoRoot.Version(), result.Output.Trim());
        Assert.Equal("", result.Error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_prints_the_usage_and_exits_0(string option)
    {
        var result = GameProcess.Run([option]);
        Assert.Equal(0, result.ExitCode);
        Assert.StartsWith("Usage: Aquarium [options]", result.Output);
        Assert.Contains("--version", result.Output);
        Assert.Equal("", result.Error);
    }

    [Fact]
    public void A_version_beside_a_bad_option_is_still_refused()
    {
        // The valid option stands first, so exit code 2 shows that --version does not end the
        // check of the arguments after it.
        var result = GameProcess.Run(["--version", "--colour"]);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("unknown option '--colour'", result.Error);
    }
}

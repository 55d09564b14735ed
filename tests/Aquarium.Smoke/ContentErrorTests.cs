namespace Aquarium.Smoke;

/// <summary>The executable with a fault in its content: one line naming the file and line, and exit code 3.</summary>
public sealed class ContentErrorTests
{
    [Fact]
    public void A_fault_in_a_play_scene_file_stops_the_start_with_one_line_and_exit_code_3()
    {
        using var game = new BrokenGameCopy();

        var result = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", Path.Combine(game.Root, "data")], executable: game.Executable);

        Assert.Equal(3, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.True(line.StartsWith("Aquarium: content error: content/scenes/AquariumCleaning.yaml:13: unknown field 'colour'", StringComparison.Ordinal), line);
        Assert.DoesNotContain("GameLoaded", result.Output, StringComparison.Ordinal);
    }
}

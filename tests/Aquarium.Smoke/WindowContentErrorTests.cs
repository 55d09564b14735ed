namespace Aquarium.Smoke;

/// <summary>In the window the content is checked while the game starts; a fault still ends the run with its one line and exit code 3.</summary>
[Collection(DisplayCollection.Name)]
public sealed class WindowContentErrorTests(VirtualDisplay display)
{
    [SkippableTheory]
    [InlineData("2")]
    [InlineData("240")]
    public void A_fault_in_a_play_scene_file_ends_a_windowed_run_with_one_line_and_exit_code_3(string frames)
    {
        Skip.If(display.Name is null, display.Problem);
        using var game = new BrokenGameCopy();

        // Two frames end before the check does (the run waits for it); 240 frames outlast it.
        var result = GameProcess.Run(["--frames", frames, "--data-dir", Path.Combine(game.Root, "data")], display.Name, executable: game.Executable);

        Assert.Equal(3, result.ExitCode);
        var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("Aquarium: ", StringComparison.Ordinal));
        Assert.StartsWith("Aquarium: content error: content/scenes/AquariumCleaning.yaml:13: unknown field 'colour'", line, StringComparison.Ordinal);
    }
}

namespace Aquarium.Smoke;

/// <summary>The executable with a fault in its content: one line naming the file and line, and exit code 3.</summary>
public sealed class ContentErrorTests
{
    [Fact]
    public void A_fault_in_a_play_scene_file_stops_the_start_with_one_line_and_exit_code_3()
    {
        var built = Path.GetDirectoryName(GameProcess.FindExecutable())!;
        var copy = Path.Combine(Path.GetTempPath(), "aquarium-broken-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The game beside a content folder of its own; the native libraries are shared, not copied.
            Directory.CreateDirectory(copy);
            foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(copy, Path.GetFileName(file)));
            Directory.CreateSymbolicLink(Path.Combine(copy, "runtimes"), Path.Combine(built, "runtimes"));
            foreach (var file in Directory.GetFiles(Path.Combine(built, "content"), "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(copy, Path.GetRelativePath(built, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
            var scene = Path.Combine(copy, "content", "scenes", "AquariumCleaning.yaml");
            var lines = File.ReadAllLines(scene).ToList();
            lines.Insert(12, "        colour: blue");
            File.WriteAllLines(scene, lines);

            var result = GameProcess.Run(["--headless", "--frames", "2", "--data-dir", Path.Combine(copy, "data")], executable: Path.Combine(copy, "Aquarium.dll"));

            Assert.Equal(3, result.ExitCode);
            var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.True(line.StartsWith("Aquarium: content error: content/scenes/AquariumCleaning.yaml:13: unknown field 'colour'", StringComparison.Ordinal), line);
            Assert.DoesNotContain("GameLoaded", result.Output, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(copy, recursive: true);
        }
    }
}

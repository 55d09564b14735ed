using Aquarium.Engine.Content;
using Aquarium.Engine.Hosting;

namespace Aquarium.Game.Tests.Content;

/// <summary>A fault in any content file stops the game before its first scene, naming the file and the line.</summary>
[Collection("Game")]
public sealed class StartUpContentCheckTests : IDisposable
{
    private readonly ContentCopy _copy = new("aquarium-content-");

    private string Content => _copy.Root;

    public void Dispose() => _copy.Dispose();

    // Line numbers count from 1; the new text goes in before that line, or replaces it.
    public static TheoryData<string, int, string, bool, string> Faults => new()
    {
        // file, line, text, replaces the line, what the error names
        { "scenes/AquariumDoctor.yaml", 14, "        sped: 3", false, "content/scenes/AquariumDoctor.yaml:14: unknown field 'sped' on MenuManager" },
        { "scenes/AquariumDoctor.yaml", 20, "\t          - type: Button", true, "content/scenes/AquariumDoctor.yaml:20: " },
        { "prefabs/HomeButton.yaml", 7, "    tag: [Home, Button", false, "content/prefabs/HomeButton.yaml:7: " },
        { "animations/Intro.yaml", 5, "oops: [1, 2", false, "content/animations/Intro.yaml:5: " },
        { "sounds/WinSound.yaml", 3, "\tbroken: 1", false, "content/sounds/WinSound.yaml:3: " },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_anywhere_stops_the_start_before_the_first_scene_with_its_file_and_line(string file, int line, string text, bool replace, string named)
    {
        var path = Path.Combine(Content, file);
        var lines = File.ReadAllLines(path).ToList();
        if (replace) lines[line - 1] = text;
        else lines.Insert(line - 1, text);
        File.WriteAllLines(path, lines);
        using var host = new HeadlessHost();

        var fault = Assert.Throws<ContentException>(() =>
            GameComposition.Configure(host.World, new GameSetup { DataDirectory = host.DataDirectory, ContentRoot = Content }));

        Assert.StartsWith(named, fault.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', fault.Message);
        host.Step();
        Assert.Equal("", host.World.Scenes.ActiveSceneName);
    }
}

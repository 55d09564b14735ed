using Aquarium.Engine.Content;
using Aquarium.Engine.Hosting;

namespace Aquarium.Game.Tests.Content;

/// <summary>
/// A part the game's code looks up, left out of the content, stops the start before the first
/// scene: the scene file, the line of the object whose component looks, and what is missing.
/// </summary>
[Collection("Game")]
public sealed class MissingPartTests : IDisposable
{
    private readonly ContentCopy _copy = new("aquarium-missing-");

    private string Content => _copy.Root;

    public void Dispose() => _copy.Dispose();

    public static TheoryData<string, string, string, string, string> Missing => new()
    {
        // file changed, the line left out (with everything written below it), the scene named,
        // the line of the object that looks, what the error says about it
        { "scenes/AquariumDoctor.yaml", "- name: Bubble2Burst", "AquariumDoctor", "- name: MiniGameBubbles",
            "'Canvas/PopUps/MiniGameBubbles' (BubblePopGame) needs 'Canvas/PopUps/MiniGameBubbles/AnimationHolder/Body/Bubble2Burst', which is not in the scene" },
        { "scenes/AquariumCleaning.yaml", "- { type: Image, sprite: cleaning/stain_1, raycastTarget: false }", "AquariumCleaning", "- name: SpongeHolder",
            "'Canvas/PlayerObjects/SpongeHolder' (SpongeAndShower) needs an Image on 'Canvas/TankFrame/Stain1'" },
        { "scenes/AquariumCleaning.yaml", "- { type: Animator, controller: CleaningBucket }", "AquariumCleaning", "- name: FishNet",
            "'Canvas/PlayerObjects/FishNet' (FishNetScript) needs an Animator on 'Canvas/PlayerObjects/Bucket'" },
        { "scenes/AquariumCleaning.yaml", "waterImage: Canvas/Tank/TankWater", "AquariumCleaning", "- name: WaterBucket",
            "'Canvas/PlayerObjects/WaterBucket' (WaterBucket) needs its waterImage, which the scene does not set" },
        // Left out of a prefab: the scene that uses it is named, at the line of the object that looks.
        { "prefabs/decoration/DecoItem.yaml", "children:", "AquariumDecoration", "- name: DecorationManager",
            "'DecorationManager' (DecorationManager) needs 'Canvas/DecoCatalogue/Viewport/Content/DecoItem1/Picture', which is not in the scene" },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void A_part_the_code_needs_stops_the_start_naming_the_file_the_line_and_the_part(
        string file, string leftOut, string scene, string looker, string says)
    {
        LeaveOut(file, leftOut);
        using var host = new HeadlessHost();

        var fault = Assert.Throws<ContentException>(() =>
            GameComposition.Configure(host.World, new GameSetup { DataDirectory = host.DataDirectory, ContentRoot = Content }));

        var sceneFile = $"scenes/{scene}.yaml";
        var line = File.ReadAllLines(Path.Combine(Content, sceneFile)).ToList().FindIndex(l => l.Trim() == looker) + 1;
        Assert.True(line > 0, looker);
        Assert.Equal($"content/{sceneFile}:{line}: {says}", fault.Message);
        host.Step();
        Assert.Equal("", host.World.Scenes.ActiveSceneName);
    }

    // The first line of that text goes, and every line below it that is indented further.
    private void LeaveOut(string file, string text)
    {
        var path = Path.Combine(Content, file);
        var lines = File.ReadAllLines(path).ToList();
        var at = lines.FindIndex(l => l.Trim() == text);
        Assert.True(at >= 0, $"'{text}' is not written in {file}");
        var indent = Indent(lines[at]);
        var end = at + 1;
        while (end < lines.Count && (lines[end].Trim().Length == 0 || Indent(lines[end]) > indent)) end++;
        lines.RemoveRange(at, end - at);
        File.WriteAllLines(path, lines);
    }

    private static int Indent(string line) => line.Length - line.TrimStart().Length;
}

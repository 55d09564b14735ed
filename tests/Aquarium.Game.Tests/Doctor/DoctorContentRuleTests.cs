/*
 * Builds the doctor scene from the content on disk with chosen files swapped for edited text in
 * memory, and checks that loading accepts the untouched content and refuses each edited one. Every
 * row of the mistakes table gives an edit and the error it must cause. The theory applies the
 * edit, hands the text to Build through ChangedContent, then works out the expected line number
 * from the scene text and compares it with the start of the exception's message. Nothing is
 * written to disk, and each build has its own catalogue, so cases do not affect one another.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// The doctor scene's own content rules, on copies of the game's content changed in memory the
/// way a developer gets it wrong: each mistake is refused at load with the file, the line of the
/// object and the object's path.
/// </summary>
public sealed class DoctorContentRuleTests
{
    private const string SceneFile = "scenes/AquariumDoctor.yaml";
    private const string ToolStates = "animations/DoctorTool.yaml";

    /// <summary>The game's content with some files replaced, all read through the files.</summary>
    private sealed class ChangedContent(string root, Dictionary<string, string> changed) : IContentFiles
    {
        /// <summary>
        /// Serves the files that are not replaced, and the listing and full paths of them all.
        /// </summary>
        private readonly DirectoryContentFiles _disk = new(root);

        public bool Exists(string relativePath) => changed.ContainsKey(relativePath) || _disk.Exists(relativePath);

        /// <summary>
        /// Each call gives a new stream at position zero, so a replaced file can be opened more
        /// than once in a build.
        /// </summary>
        public Stream Open(string relativePath) =>
            changed.TryGetValue(relativePath, out var text) ? new MemoryStream(System.Text.Encoding.UTF8.GetBytes(text)) : _disk.Open(relativePath);

        /// <summary>
        /// The listing comes from disk alone, so a replacement must use the path of an existing
        /// file to be listed.
        /// </summary>
        public IReadOnlyList<string> List() => _disk.List();

        public string FullPath(string relativePath) => _disk.FullPath(relativePath);
    }

    private static string Original(string relativePath) => File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", relativePath));

    /// <summary>
    /// The component types, the doctor's rules and the animation loader are all registered before
    /// BuildScene runs, because the scene is checked against them while it loads. An empty
    /// dictionary builds the content as it stands on disk.
    /// </summary>
    private static IReadOnlyList<GameObject> Build(Dictionary<string, string> changed)
    {
        var files = new ChangedContent(Path.Combine(AppContext.BaseDirectory, "content"), changed);
        var catalogue = new ContentCatalogue(files);
        GameComponentTypes.RegisterAll(catalogue.ComponentTypes);
        DoctorContentRules.Register(catalogue);
        // A sprite name the catalogue does not have gives null here instead of being asked for.
        var animations = new AnimationControllerLoader(name => catalogue.Exists<Sprite>(name) ? catalogue.Sprite(name) : null);
        catalogue.RegisterLoader<AnimatorController>(ContentCatalogue.AnimationsFolder, ".yaml", (name, _) =>
        {
            // Reading through files, not straight from disk, is what lets an edited animation file
            // take effect.
            using var reader = new StreamReader(files.Open($"animations/{name}.yaml"));
            return animations.Parse(reader, name, $"content/animations/{name}.yaml");
        });
        return catalogue.BuildScene("AquariumDoctor");
    }

    // The first place it is written: the object the test names is the first of that name too.
    private static string Replace(string text, string from, string to)
    {
        var at = text.IndexOf(from, StringComparison.Ordinal);
        // Stops a row whose text has gone from the content with a message that names the text,
        // before the slicing below would fail on index -1.
        Assert.True(at >= 0, $"'{from}' is not written");
        return string.Concat(text.AsSpan(0, at), to, text.AsSpan(at + from.Length));
    }

    /// <summary>
    /// The baseline for the mistakes: since the unchanged content loads, a refusal in the other
    /// test comes from its edit.
    /// </summary>
    [Fact]
    public void The_games_doctor_scene_keeps_every_rule()
    {
        var roots = Build([]);
        Assert.Contains(roots, r => r.Name == "Canvas");
    }

    /// <summary>
    /// The object named is the one the error must point at, which need not be where the edit was
    /// made: removing a state from the animation file is reported at the tool that needs it. In the
    /// two-change row Tweezers moves from one patient's list to another's, so it stays reachable
    /// and only the tray rule breaks, with 4 tools for 3 slots.
    /// </summary>
    public static TheoryData<string, string, string, string, string, string> Mistakes() => new()
    {
        // file, written, written instead (one change, or two split by " | "), the object named, its line's text, the reason
        { ToolStates, "  ReflexHammerIdle: { clip: Still }\n", "", "Canvas/Tools/ReflexHammer", "- name: ReflexHammer", "\"ReflexHammerIdle\"" },
        { SceneFile, "tools: [Canvas/Tools/Pill, Canvas/Tools/HammerCase, Canvas/Tools/Tweezers]", "tools: [Canvas/Tools/Pill, Canvas/Tools/HammerCase]",
            "Canvas/Tools/Tweezers", "- name: Tweezers", "no patient reaches it" },
        { SceneFile, "Canvas/Tools/IcePack] | Canvas/Tools/HammerCase, Canvas/Tools/Tweezers]", "Canvas/Tools/IcePack, Canvas/Tools/Tweezers] | Canvas/Tools/HammerCase]",
            "Canvas/Patients/Turtle", "- name: Turtle", "4 tools, but the tray has 3 slots" },
        { SceneFile, "injuries: [Canvas/Injuries/TummyAche, Canvas/Injuries/Reflexes, Canvas/Injuries/Spine]", "injuries: [Canvas/Injuries/TummyAche, Canvas/Injuries/Reflexes]",
            "Canvas/Injuries/Spine", "- name: Spine", "no patient reaches it" },
        { SceneFile, "itemPopup: Canvas/PopUps/PopUpHammers", "itemPopup: ~", "Canvas/Tools/HammerCase", "- name: HammerCase", "needs its itemPopup" },
        { SceneFile, "itemPanel: Canvas/PopUps/SewingWound", "itemPanel: ~", "Canvas/Tools/Needle", "- name: Needle", "needs its itemPanel" },
        { SceneFile, "parentItem: Canvas/Tools/Flashlight", "parentItem: ~", "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/SubItems/ThroatSpray", "- name: ThroatSpray", "a sub-item needs a parentItem" },
        { SceneFile, "animationName: OintmentSqueeze", "animationName: OintmentRub", "Canvas/Tools/Ointment", "- name: Ointment", "\"OintmentRub\"" },
        { SceneFile, "animationName: SpongeScrub\n", "animationName: SpongeScrub\n                    restState: Nap\n", "Canvas/Tools/Sponge", "- name: Sponge", "\"Nap\" (the tool at rest)" },
        { SceneFile, "operation: PatientSetUp, argument: 2 }", "operation: PatientSetUp, argument: 1 }", "Canvas/CharacterSelect/Window/Characters/CardOctopus", "- name: CardOctopus",
            "it is card 2 of the carousel but its tap sets up patient 1" },
        { SceneFile, "            itemsRequired: 3\n", "            itemsRequired: 2\n", "Canvas/Patients/Turtle", "- name: Turtle", "3 tools that count, but LevelManager.itemsRequired is 2" },
    };

    [Theory]
    [MemberData(nameof(Mistakes))]
    public void A_mistake_is_refused_at_load_naming_the_file_the_line_and_the_object(
        string file, string written, string instead, string obj, string lineText, string reason)
    {
        var text = Original(file);
        // The pairs are applied in order, each to the result of the one before.
        foreach (var (from, to) in written.Split(" | ").Zip(instead.Split(" | "))) text = Replace(text, from, to);
        var changed = new Dictionary<string, string> { [file] = text };
        // The message points into the scene even when the edit is in another file, so the original
        // scene is used then. When the scene itself is edited, lines are counted in the edited
        // text, as an edit can add a line.
        var scene = changed.GetValueOrDefault(SceneFile) ?? Original(SceneFile);

        var e = Assert.Throws<ContentException>(() => Build(changed));

        // FindIndex counts from 0 and gives -1 when nothing matches, so adding 1 gives the file's
        // line number, or 0 for a missing line, which the next assertion rejects. Trim lets the
        // row leave out the indentation.
        var line = scene.Split('\n').ToList().FindIndex(l => l.Trim() == lineText) + 1;
        Assert.True(line > 0, lineText);
        Assert.StartsWith($"content/scenes/AquariumDoctor.yaml:{line}: '{obj}': ", e.Message);
        Assert.Contains(reason, e.Message);
    }
}

/*
 * Plays the doctor scene through DoctorGame to check how a tool inside a pop-up reports to the
 * tool that opened it. One test needs a second throat spray, so it runs on a content folder built
 * in the temp directory, where the doctor scene and the tool animator are rewritten and the rest
 * is symbolic links. The other runs on the usual content and follows the reward and the success
 * dialog when the throat is treated last. Both reach the pop-up the same way: the flashlight is
 * earned in the bubble game, then dropped on its target.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// A pop-up whose own tools work for the tool that opened it: only when every one of them is
/// done does the opener's target count. The game's throat pop-up has one such tool, so the
/// fixture is the doctor scene with a second spray in it.
/// </summary>
[Collection("Game")]
public sealed class SubItemTests
{
    private const string Body = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    /// <summary>
    /// Built at the first read of Value and shared from then on, so the folder has to live until
    /// the process ends. A failed build is remembered too and rethrown at each later read.
    /// </summary>
    private static readonly Lazy<string> TwoSpraysRoot = new(BuildTwoSpraysContent);

    /// <summary>The game's content, its doctor scene with a copy of ThroatSpray beside the throat.</summary>
    private static string BuildTwoSpraysContent()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        // The process id keeps test runs that overlap out of each other's folder; a leftover under
        // a reused id is deleted first, since creating a link fails where a file already exists.
        var root = Path.Combine(Path.GetTempPath(), $"aquarium-two-sprays-{Environment.ProcessId}");
        if (Directory.Exists(root)) Directory.Delete(root, recursive: true);
        // Registered before anything is created, so a build that stops halfway is cleaned up as
        // well. The recursive delete removes the links themselves and leaves the content they
        // point to.
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try { Directory.Delete(root, recursive: true); }
            catch (IOException) { }
        };
        // These two are real folders because one file in each is replaced; the other content
        // folders are linked whole.
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        Directory.CreateDirectory(Path.Combine(root, "animations"));
        foreach (var folder in Directory.GetDirectories(source))
            if (Path.GetFileName(folder) is not ("scenes" or "animations")) Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(folder)), folder);
        foreach (var file in Directory.GetFiles(Path.Combine(source, "animations")))
            if (Path.GetFileName(file) != "DoctorTool.yaml") File.CreateSymbolicLink(Path.Combine(root, "animations", Path.GetFileName(file)), file);
        // The copy rests like the original: every tool has its name + "Idle" state.
        File.WriteAllText(Path.Combine(root, "animations", "DoctorTool.yaml"),
            File.ReadAllText(Path.Combine(source, "animations", "DoctorTool.yaml"))
                .Replace("  ThroatSprayIdle: { clip: Still }\n", "  ThroatSprayIdle: { clip: Still }\n  ThroatSprayTwoIdle: { clip: Still }\n", StringComparison.Ordinal));
        // The doctor scene must not be linked: writing to it below would go through the link and
        // change the source content.
        foreach (var scene in Directory.GetFiles(Path.Combine(source, "scenes")))
            if (Path.GetFileName(scene) != "AquariumDoctor.yaml") File.CreateSymbolicLink(Path.Combine(root, "scenes", Path.GetFileName(scene)), scene);

        var lines = File.ReadAllLines(Path.Combine(source, "scenes", "AquariumDoctor.yaml")).ToList();
        // Takes the first line that is exactly this entry once trimmed. With no such line the
        // index is -1 and the next statement throws.
        var start = lines.FindIndex(l => l.Trim() == "- name: ThroatSpray");
        var indent = lines[start].IndexOf('-', StringComparison.Ordinal);
        // The entry runs to the first non-blank line indented no deeper than its dash. With the
        // dash at column 6, lines with 7 or more spaces belong to it, and the next "- name:" at
        // column 6 ends it.
        var end = start + 1;
        while (end < lines.Count && (lines[end].Trim().Length == 0 || lines[end].TakeWhile(c => c == ' ').Count() > indent)) end++;
        // The rename reaches each mention inside the block, which gives the copy the name its
        // added Idle state expects. Mirroring x from 400 to -400 keeps it from lying on top of the
        // original.
        var copy = lines.GetRange(start, end - start)
            .Select(l => l.Replace("ThroatSpray", "ThroatSprayTwo", StringComparison.Ordinal).Replace("pos: [400, -180]", "pos: [-400, -180]", StringComparison.Ordinal))
            .ToList();
        lines.InsertRange(end, copy);
        File.WriteAllLines(Path.Combine(root, "scenes", "AquariumDoctor.yaml"), lines);
        return root;
    }

    /// <summary>
    /// Holds the spray on its first target until that is done, then waits for it to fly back, so
    /// the next tool is pressed with nothing still moving.
    /// </summary>
    private static void Spray(DoctorGame game, HoldItemOverItem spray)
    {
        game.Press(spray.GameObject);
        game.CarryTo(spray.targetItems[0], 0.1f);
        game.RunUntil(() => spray.itemsDone[0], 6f, spray.Name + " treats the sore throat");
        game.Lift();
        game.RunUntil(() => !spray.Drag.returningToStartPosition, 3f, spray.Name + " is back in its place");
    }

    [Fact]
    public void The_opener_counts_only_when_both_of_its_pop_ups_tools_are_done()
    {
        using var game = new DoctorGame(seed: 1, contentRoot: TwoSpraysRoot.Value);
        game.ChoosePatient(4);
        game.EarnInBubbleGame("Flashlight");
        var flashlight = game.Tool("Flashlight");
        game.DropOn("Flashlight", flashlight.targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpThroat"), 2f, "the throat pop-up opens");
        game.RunFor(0.5f);
        var first = game.Game.Get<HoldItemOverItem>(Body + "SubItems/ThroatSpray");
        var second = game.Game.Get<HoldItemOverItem>(Body + "SubItems/ThroatSprayTwo");
        // The Button's second child serves as the sign that the opener is done: inactive after one
        // spray, active after both.
        var done = game.Game.Find(Body + "Button").Transform.GetChild(1).GameObject;
        var mark = flashlight.finishedUsingItemMarkHolder!.GetComponent<Animator>()!;

        // The first spray has finished all of its own targets here, yet nothing may reach the
        // flashlight: no done flag, no count, no mark.
        Spray(game, first);
        Assert.True(first.CheckIfAllItemsAreFinished());
        Assert.False(flashlight.itemsDone[0]);
        Assert.Equal(0, game.Level.itemsUsedCounter);
        Assert.False(done.ActiveSelf);
        Assert.NotEqual("ItemDoneAnimation", mark.CurrentStateName);

        Spray(game, second);
        Assert.True(flashlight.itemsDone[0]);
        Assert.Equal(1, game.Level.itemsUsedCounter);
        Assert.True(done.ActiveSelf);
        Assert.Equal("ItemDoneAnimation", mark.CurrentStateName);
    }

    [Fact]
    public void A_throat_sprayed_last_pays_at_once_and_shows_success_once_the_throat_pop_up_is_closed()
    {
        using var game = new DoctorGame(seed: 1);
        game.ChoosePatient(4);
        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer2");
        game.RunUntil(() => game.Level.itemsUsedCounter == 1, 4f, "the thermometer has measured");
        game.WaitHome("Thermometer");
        DoctorSecondHalfPlayThroughTests.PlasterBothScrapes(game);
        game.EarnInBubbleGame("Flashlight");
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        DoctorSecondHalfPlayThroughTests.SprayThroat(game);
        // Gives the success dialog a full second to appear wrongly while the throat pop-up is
        // still open.
        game.RunFor(1f);

        // The three are the thermometer, the plaster and the flashlight; the throat spray counts
        // through the flashlight and not by itself.
        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.True(game.IsOpen("PopUpThroat"));
        Assert.False(game.IsOpen("PopUpDialog"));
        game.Game.Click(Body + "Button/ButtonDone");
        game.RunFor(0.5f);
        Assert.False(game.IsOpen("PopUpThroat"));
        Assert.True(game.IsOpen("PopUpDialog"));
        Assert.Equal("Success!", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTitlePath).text);
        // Still 55 after the dialog opens, so closing the pop-up does not pay a second time.
        Assert.Equal(55, GlobalVariables.coins);
    }
}

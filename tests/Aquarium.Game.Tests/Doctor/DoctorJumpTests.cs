/*
 * Starts the doctor scene with start-up options naming a patient and perhaps a tool, and checks
 * that it opens on that patient and that a scripted finger works the tool with no input from the
 * test. The tests share Open, which loads the main scene, registers the options as a world service
 * and only then loads the doctor scene, so the options are there when it starts. After that a test
 * just runs time forward and reads tool progress, the log and the scene tree. xUnit builds a new
 * instance, and with it a new host, for each case.
 */
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The developer's way to look at a patient and a tool at work (--doctor-patient, --doctor-tool).</summary>
[Collection("Game")]
public sealed class DoctorJumpTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Seeding comes before either scene loads, so random choices made while loading repeat for the
    /// same seed.
    /// </summary>
    private void Open(int patient, string? tool, int seed = 1)
    {
        _game.World.Random.Seed(seed);
        _game.LoadScene("MainScene");
        _game.World.SetService(new StartUpOptions { DoctorPatient = patient, DoctorTool = tool });
        _game.LoadScene("AquariumDoctor");
    }

    [Fact]
    public void The_asked_patient_is_chosen_at_once_and_a_scripted_finger_works_with_the_asked_tool()
    {
        Open(3, "Dryer");

        Assert.Contains("Opening the doctor scene with patient 3", _game.Log);
        Assert.Null(_game.World.Find("Canvas/CharacterSelect"));
        Assert.True(_game.Find("Canvas/Patients/Crab").ActiveSelf);
        var dryer = _game.Get<HoldItemOverItem>("Canvas/Tools/Dryer");
        _game.RunFor(2f);
        // Two seconds may leave the first injury part-way or finished, so either sign of work
        // passes.
        Assert.True(dryer.progressTimeByItem[0] < 1f || dryer.itemsDone[0]);

        // Only once: the next doctor scene shows the choice again.
        _game.World.Scenes.LoadScene("AquariumDoctor");
        _game.RunFor(0.7f);
        Assert.NotNull(_game.World.Find("Canvas/CharacterSelect"));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_hammer_case_is_carried_onto_its_arm_spot_before_the_finger_lifts_and_its_first_hammer_is_chosen(int seed)
    {
        // The spot's name and the number of spots are read from the case, so the checks hold for
        // whatever targets a seed gives.
        Open(2, "HammerCase", seed);
        var hammerCase = _game.Get<HoldItemOverItem>("Canvas/Tools/HammerCase");
        var spot = hammerCase.targetItems[0];

        Assert.True(_game.RunUntil(() => hammerCase.itemsDone[0], 4f), "the case reached " + spot.Name);
        Assert.True(_game.RunUntil(() => spot.Transform.Find("AnimationHolder")!.GameObject.GetComponent<Aquarium.Engine.Animation.Animator>()!.CurrentStateName == spot.Name + "Active", 3f),
            "the first hammer knocks " + spot.Name);
        // A tool counts only once its last spot is done: with one spot the counter is 1, with two
        // it is still 0 here.
        Assert.Equal(hammerCase.targetItems.Count == 1 ? 1 : 0, _game.World.Find("Canvas/LevelManager")!.GetComponent<LevelManager>()!.itemsUsedCounter);
    }

    [Fact]
    public void The_reflex_hammer_is_carried_onto_its_spot_after_the_swab_is_put_to_done_and_tapped_until_the_spot_is_done()
    {
        Open(5, "ReflexHammer");
        var hammer = _game.Get<TapingItem>("Canvas/Tools/ReflexHammer");
        Assert.True(_game.Get<HoldItemOverItem>("Canvas/Tools/Swab").CheckIfAllItemsAreFinished());
        Assert.True(_game.RunUntil(() => hammer.readyForTapping, 3f), "the hammer settles on its spot");
        Assert.True(_game.RunUntil(() => hammer.itemsDone[0], 6f), "three taps finish the spot");
    }

    [Fact]
    public void The_needle_is_dropped_on_the_wound_and_the_scripted_finger_sews_all_three_guides()
    {
        Open(5, "Needle");
        var needle = _game.Get<HoldItemOverItem>("Canvas/Tools/Needle");
        // The pattern also fails while needleControls is null, so this waits for the sewing to
        // begin as well as for three stitches.
        Assert.True(_game.RunUntil(() => NeedleControls.needleControls is { threadsPatched: 3 }, 15f), "three stitches");
        Assert.True(_game.RunUntil(() => needle.itemsDone[0], 2f), "the wound is sewn");
    }

    [Fact]
    public void A_tool_the_patient_does_not_have_is_reported()
    {
        Open(1, "Needle");
        Assert.Contains("--doctor-tool: patient 1 has no tool 'Needle'", _game.Log);
        Assert.True(_game.Find("Canvas/Patients/Turtle").ActiveSelf);
    }

    [Fact]
    public void A_patient_past_the_table_is_reported_and_the_choice_stays_open()
    {
        // Taken from the scene's own table: with 5 patients this asks for 6 and expects "1 to 5"
        // in the log.
        var past = DoctorGame.PatientNumbers.Count() + 1;
        Open(past, null);
        Assert.Contains($"--doctor-patient: there is no patient {past}; the table has 1 to {past - 1}", _game.Log);
        Assert.True(_game.Find("Canvas/CharacterSelect").ActiveSelf);
    }
}

/*
 * These tests check how the doctor scene's LevelManager switches objects on and off: nothing is
 * active at first, choosing a patient activates that patient's figure, injuries and tools, and
 * DeactivateAll empties the scene again. Expected results are child indices under the Patients,
 * Injuries and Tools holders, read through ActiveChildren. Other cases cover patient numbers out
 * of range and state left behind by an earlier scene. xUnit builds a new instance for each test
 * case, so each one gets its own DoctorGame, released in Dispose.
 */
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

[Collection("Game")]
public sealed class LevelManagerTests : IDisposable
{
    private readonly DoctorGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Gives the indices, in ascending order, of the direct children whose own active flag is set,
    /// so results can be compared with literal arrays.
    /// </summary>
    private static List<int> ActiveChildren(Engine.Scene.Transform holder) =>
        [.. Enumerable.Range(0, holder.ChildCount).Where(i => holder.GetChild(i).GameObject.ActiveSelf)];

    [Fact]
    public void The_scene_starts_with_every_patient_injury_and_tool_off_and_all_five_cards_interactable()
    {
        Assert.Empty(ActiveChildren(_game.Patients));
        Assert.Empty(ActiveChildren(_game.Injuries));
        // Indices 0 to 14 are the tools. The done-mark holders sit under the same parent and stay
        // active, which is why other tests filter on i < 15.
        Assert.All(Enumerable.Range(0, 15), i => Assert.False(_game.Tools.GetChild(i).GameObject.ActiveSelf));
        var cards = _game.Carousel.listOfCharacters;
        Assert.Equal(_game.Patients.ChildCount, cards.Count);
        Assert.All(cards, c => Assert.True(c.GetComponent<Button>()!.IsInteractable()));
    }

    /// <summary>
    /// Patient 3 has two injuries but three tools, so from there on the two index ranges differ by
    /// one: patient 4 has injuries 8 to 10 and tools 9 to 11.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 0 }, new[] { 0, 1, 2 }, new[] { 0, 1, 2 })]
    [InlineData(2, new[] { 1 }, new[] { 3, 4, 5 }, new[] { 3, 4, 5 })]
    [InlineData(3, new[] { 2 }, new[] { 6, 7 }, new[] { 6, 7, 8 })]
    [InlineData(4, new[] { 3 }, new[] { 8, 9, 10 }, new[] { 9, 10, 11 })]
    [InlineData(5, new[] { 4 }, new[] { 11, 12, 13 }, new[] { 12, 13, 14 })]
    public void Tapping_a_patients_card_switches_on_its_figure_injuries_and_tools(int patient, int[] figure, int[] injuries, int[] tools)
    {
        _game.ChoosePatient(patient);

        Assert.Equal(figure, ActiveChildren(_game.Patients));
        Assert.Equal(injuries, ActiveChildren(_game.Injuries));
        Assert.Equal(tools, ActiveChildren(_game.Tools).Where(i => i < 15));
        Assert.Same(_game.Patients.GetChild(patient - 1).GetChild(0).GameObject.GetComponent<Engine.Animation.Animator>(), _game.Level.characterAnimator);
        Assert.Null(_game.World.Find("Canvas/CharacterSelect"));
    }

    [Fact]
    public void A_done_mark_holder_under_the_tools_stays_on_when_the_scene_is_emptied()
    {
        var marks = _game.Tools.Children.Where(c => c.GameObject.Name.Contains("DoneMark", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(marks);
        Assert.All(marks, m => Assert.True(m.GameObject.ActiveSelf));

        _game.ChoosePatient(2);
        _game.Level.DeactivateAll();

        Assert.All(marks, m => Assert.True(m.GameObject.ActiveSelf));
        Assert.DoesNotContain(ActiveChildren(_game.Tools), i => i < 15);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patient_number_outside_the_table_only_logs(bool pastTheLast)
    {
        // Patient numbers start at 1, so 0 and ChildCount + 1 are the nearest invalid values at
        // either end.
        var number = pastTheLast ? _game.Patients.ChildCount + 1 : 0;
        // An emptied log ensures that the message found below was written by this call.
        _game.Game.ClearLog();
        _game.Level.PatientSetUp(number);
        _game.Step();

        Assert.Contains($"Patient with index: {number} does not exist!", _game.Log);
        Assert.Empty(ActiveChildren(_game.Patients));
        Assert.Empty(ActiveChildren(_game.Injuries));
        Assert.Null(_game.Level.characterAnimator);
    }

    [Fact]
    public void A_new_doctor_scene_starts_untreated_and_unpaused_whatever_the_last_one_left()
    {
        // The two flags are static and outlive a scene load, so the new scene has to reset them
        // itself. They are set to the opposite of the expected values first, or the test would
        // pass without any reset.
        LevelManager.allItemsDone = true;
        DoctorTutorial.tutorialPaused = true;
        _game.Level.itemsUsedCounter = 2;

        _game.Game.World.Scenes.LoadScene(DoctorGame.Scene);
        _game.RunFor(0.7f);

        Assert.False(LevelManager.allItemsDone);
        Assert.False(DoctorTutorial.tutorialPaused);
        Assert.Equal(0, _game.Level.itemsUsedCounter);
    }

    [Fact]
    public void The_clock_step_only_logs()
    {
        _game.Level.PlayClockAnimation();
        Assert.Contains("Sat otkucava...", _game.Log);
    }
}

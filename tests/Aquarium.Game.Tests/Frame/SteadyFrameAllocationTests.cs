using System.Numerics;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;
using Aquarium.Game.Tests.Cleaning;
using Aquarium.Game.Tests.Decoration;
using Aquarium.Game.Tests.Doctor;

namespace Aquarium.Game.Tests.Frame;

/// <summary>
/// A child who taps an empty spot and waits, over and over: the hint hands start again at every
/// release and play their gesture (the decoration lesson's hand repeats its drag while the child
/// only watches), the fish swim and turn. Once the scene has settled, none of
/// those frames may allocate (garbage collections are hitches on a small tablet).
/// </summary>
[Collection("Game")]
public sealed class SteadyFrameAllocationTests
{
    // Long enough for either hand to show and glide: 2.5 + 0.5 s in the cleaning scene, 3.2 + 0.5 s at the doctor's.
    private const float WaitAfterTap = 4.5f;
    private const int WarmUpTaps = 3;
    private const int MeasuredTaps = 3;

    // Spot: where the child taps before each wait (none: the child only waits).
    private sealed record Scene(IDisposable Owner, GameTestHost Game, Vector2? Spot, Func<bool>? HandShown);

    private static Scene Open(string name)
    {
        switch (name)
        {
            case "cleaning":
                var cleaning = new CleaningGame();
                return new Scene(cleaning, cleaning.Game, new Vector2(960 + 650, 540 + 420), () => cleaning.Tutorial.hand!.ActiveSelf);
            case "doctor":
                var doctor = new DoctorGame();
                doctor.ChoosePatient(3);
                var hand = doctor.Game.Get<DoctorTutorial>("Canvas/DoctorTutorial");
                return new Scene(doctor, doctor.Game, new Vector2(1920 * 0.5f, 1080 * 0.95f), () => hand.hand!.ActiveSelf);
            case "decoration lesson":
                // The first fish is in; the hand shows its drag to the trash again and again.
                var lesson = new DecorationGame();
                lesson.Tap(lesson.FishItem(0));
                return new Scene(lesson, lesson.Game, null, () => lesson.Hand.ActiveSelf);
            case "decoration":
                var decoration = new DecorationGame(stored: () => GlobalVariables.decoTutorialShown = true);
                return new Scene(decoration, decoration.Game, new Vector2(1920 * 0.5f, 1080 * 0.5f), null);
            default:
                var menu = new GameTestHost();
                menu.LoadScene(MenuManager.MainScene);
                return new Scene(menu, menu, new Vector2(150, 120), null);
        }
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("cleaning")]
    [InlineData("doctor")]
    [InlineData("decoration")]
    [InlineData("decoration lesson")]
    public void Tapping_and_waiting_for_the_hint_allocates_nothing_once_the_scene_has_settled(string name)
    {
        var scene = Open(name);
        using var _ = scene.Owner;
        var host = scene.Game.Host;
        var shown = 0;
        void TapAndWait()
        {
            if (scene.Spot is { } spot)
            {
                host.PointerDown(spot);
                host.Step();
                host.PointerUp();
                host.Step();
            }
            host.RunFor(WaitAfterTap);
            if (scene.HandShown?.Invoke() == true) shown++;
        }

        for (var i = 0; i < WarmUpTaps; i++) TapAndWait();
        // The test host keeps every log line; emptied, its list has room for as many again.
        // The runtime itself now and then allocates on this thread while other tests run beside
        // it (a collection, code moving to its next tier), only ever adding to what the frames
        // make: the least of a few rounds of taps is what the taps cost.
        var allocated = long.MaxValue;
        for (var attempt = 0; attempt < 5 && allocated > 0; attempt++)
        {
            scene.Game.ClearLog();
            shown = 0;
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < MeasuredTaps; i++) TapAndWait();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        if (scene.HandShown is not null) Assert.Equal(MeasuredTaps, shown);
        Assert.Equal(0, allocated);
    }

    // A child scooping with a tool: each stroke starts the tool's delayed step (the water lowered
    // or raised, a layer of sand shown) some time after the dip. Only the frames are counted, not
    // the test steering the finger between them.
    [Theory]
    [InlineData(1)] // the water out
    [InlineData(6)] // the sand back in
    [InlineData(8)] // the water back in
    public void Scooping_with_a_tool_allocates_nothing_once_the_first_scoop_is_done(int screen)
    {
        using var cleaning = new CleaningGame(screen: screen);
        var play = new WholeCleaningPlay(cleaning);
        var host = cleaning.Game.Host;
        var tool = cleaning.Manager.playerObjects[screen is 6 ? CleaningManager.ShovelIndex : CleaningManager.WaterBucketIndex].GetComponent<ScoopTool>()!;
        var scoops = tool.bucketSprites.Length - 1;
        Assert.True(scoops >= 3, $"{scoops} scoops: too few to measure");

        play.ScoopOnce(screen);
        // As above, the least of the scoops is what a scoop costs the frames.
        var allocated = long.MaxValue;
        for (var i = 1; i < scoops; i++)
        {
            cleaning.Game.ClearLog();
            var before = host.FrameAllocatedBytes;
            play.ScoopOnce(screen);
            allocated = Math.Min(allocated, host.FrameAllocatedBytes - before);
        }

        Assert.Equal(0, allocated);
    }
}

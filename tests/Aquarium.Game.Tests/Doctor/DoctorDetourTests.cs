using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// Every patient with the detours a child makes on the way (a tool dropped on the wrong spot, a
/// pop-up or panel closed half-way, the back key in a pop-up, a finger lifted mid-stroke, the
/// game put in the background) still ends in "Success!" with 5 more coins.
/// </summary>
[Collection("Game")]
public sealed class DoctorDetourTests
{
    private const string ThroatBody = "Canvas/PopUps/PopUpThroat/AnimationHolder/Body/";

    public static TheoryData<int, int> PatientsAndSeeds()
    {
        var data = new TheoryData<int, int>();
        foreach (var seed in new[] { 1, 2 })
            foreach (var patient in new[] { 1, 2, 3, 4, 5 }) data.Add(patient, seed); // each with its own detours
        return data;
    }

    private static void PauseAndResume(DoctorGame game)
    {
        game.Game.Host.Pause();
        game.Step();
        game.Game.Host.Resume();
        game.Step();
    }

    /// <summary>Carries the tool onto an injury that is not its own and lets go.</summary>
    private static void DropOnWrongSpot(DoctorGame game, string tool, string wrongInjury)
    {
        var wrong = game.Injuries.Find(wrongInjury)!.GetChild(0).GameObject;
        game.DropOn(tool, wrong);
        game.WaitHome(tool);
    }

    [Theory]
    [MemberData(nameof(PatientsAndSeeds))]
    public void Every_patient_reaches_the_reward_through_a_childs_detours(int patient, int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(patient);
        switch (patient)
        {
            case 1:
                DropOnWrongSpot(game, "IcePack", "Scratch");
                game.Press("Ointment");
                game.CarryTo(game.Tool("Ointment").targetItems[0], 0.3f);
                PauseAndResume(game);
                game.Lift();
                game.WaitHome("Ointment");
                Assert.False(game.Tool("Ointment").itemsDone[0]);
                game.Treat("Sponge");
                game.Treat("Ointment");
                game.Treat("IcePack");
                break;
            case 2:
                DropOnWrongSpot(game, "Pill", "Spine");
                game.DropOn("Tweezers", game.Tool("Tweezers").targetItems[0]);
                PauseAndResume(game);
                game.RunUntil(() => game.Tool("Tweezers").itemsDone[0], 8f, "the tweezers finish");
                game.WaitHome("Tweezers");
                game.Treat("Pill");
                // The hammers pop-up left by its close button, then a hammer chosen on the next drop.
                var hammerCase = game.Tool("HammerCase");
                game.DropOn("HammerCase", hammerCase.targetItems[0]);
                game.RunUntil(() => game.IsOpen("PopUpHammers"), 2f, "the hammers pop-up opens");
                game.RunFor(0.5f);
                game.Game.Click("Canvas/PopUps/PopUpHammers/AnimationHolder/Body/ButtonExit");
                game.WaitHome("HammerCase");
                game.Treat("HammerCase");
                break;
            case 3:
                game.DropOn("Plaster", game.Tool("Plaster").targetItems[0]);
                game.WaitHome("Plaster");
                game.Press("Dryer");
                game.CarryTo(game.Tool("Dryer").targetItems[0], 0.4f);
                game.Lift();
                game.WaitHome("Dryer");
                game.Press("Spray");
                game.CarryTo(game.Tool("Spray").targetItems[0], 0.2f);
                PauseAndResume(game);
                game.Lift();
                game.WaitHome("Spray");
                game.Treat("Spray");
                game.Treat("Plaster");
                game.Treat("Dryer");
                break;
            case 4:
                PlayPufferfishWithDetours(game);
                break;
            case 5:
                PlayDolphinWithDetours(game);
                break;
        }
        game.RunFor(1f);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.True(game.IsOpen("PopUpDialog"));
        Assert.Equal("Success!", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTitlePath).text);
        Assert.True(game.Game.Find("Canvas/CharSelectButton").ActiveSelf);
    }

    private static void PlayPufferfishWithDetours(DoctorGame game)
    {
        // The bubble game left half-way, then won.
        var gate = game.ToolObject("Flashlight").GetComponent<ClickItem>()!;
        game.Game.Host.Click(gate.miniGameNotPlayedGraphics!);
        game.RunFor(0.6f);
        game.PopBubbles(3);
        game.Game.Back();
        game.RunUntil(() => game.World.Find(DoctorChild.BubblesPath) is null, 2f, "the bubble game closes");
        game.EarnInBubbleGame("Flashlight");

        // The throat pop-up closed with the back key before spraying, then opened again.
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        game.RunUntil(() => game.IsOpen("PopUpThroat"), 2f, "the throat pop-up opens");
        game.RunFor(0.5f);
        game.Game.Back();
        game.RunUntil(() => game.World.Find("Canvas/PopUps/PopUpThroat") is null, 2f, "the throat pop-up closes");
        game.WaitHome("Flashlight");
        game.DropOn("Flashlight", game.Tool("Flashlight").targetItems[0]);
        DoctorSecondHalfPlayThroughTests.SprayThroat(game);
        game.Game.Click(ThroatBody + "Button/ButtonDone");
        game.RunFor(0.7f);
        game.WaitHome("Flashlight");

        // The thermometers closed by their close button; the next drop opens them again.
        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        PauseAndResume(game);
        game.RunUntil(() => game.IsOpen("PopUpThermometers"), 5f, "the thermometers open");
        game.RunFor(0.5f);
        game.Game.Click("Canvas/PopUps/PopUpThermometers/AnimationHolder/Body/ButtonExit");
        game.RunFor(0.7f);
        game.WaitHome("Thermometer");
        game.DropOn("Thermometer", game.Tool("Thermometer").targetItems[0]);
        game.ChooseEntry("PopUpThermometers", "Thermometers", "Thermometer1");
        game.RunUntil(() => game.Level.itemsUsedCounter == 2, 4f, "the thermometer has measured");
        game.WaitHome("Thermometer");

        // A plaster pop-up closed with the back key, then the box dropped again.
        var box = game.Tool("PlasterBox");
        game.DropOn("PlasterBox", box.targetItems[0]);
        game.RunUntil(() => game.IsOpen(box.popupItems[0].Name), 2f, "the first plaster pop-up opens");
        game.RunFor(0.5f);
        game.Game.Back();
        game.RunFor(0.7f);
        game.WaitHome("PlasterBox");
        DoctorSecondHalfPlayThroughTests.PlasterBothScrapes(game);
    }

    private static void PlayDolphinWithDetours(DoctorGame game)
    {
        // The needle before the swab: the swab blinks, nothing opens.
        game.DropOn("Needle", game.Tool("Needle").targetItems[0]);
        game.WaitHome("Needle");
        Assert.False(game.IsOpen("SewingWound"));
        game.Treat("Swab");

        // The sewing panel closed half-sewn with the back key.
        game.DropOn("Needle", game.Tool("Needle").targetItems[0]);
        game.RunUntil(() => game.IsOpen("SewingWound"), 3f, "the sewing panel opens");
        game.RunFor(0.4f);
        game.SewGuide(game.Sewing().threads[1]);
        game.Game.Back();
        game.RunUntil(() => game.World.Find(DoctorChild.SewingPath) is null, 2f, "the sewing panel closes");
        game.WaitHome("Needle");

        // The hammer: a finger held through a stroke and lifted in the middle, and a pause while it sits on the spot.
        var hammerObject = game.ToolObject("ReflexHammer");
        var hammer = hammerObject.GetComponent<TapingItem>()!;
        game.Press("ReflexHammer");
        game.CarryTo(hammer.targetItems[0], 0.2f);
        game.Lift();
        game.RunUntil(() => hammer.readyForTapping, 1f, "the hammer settles");
        game.Press(hammerObject);
        game.RunFor(0.3f);
        game.Lift();
        PauseAndResume(game);
        game.RunFor(0.6f);
        Assert.Equal(1, hammer.tapsOnItem);
        for (var i = 0; i < 2; i++)
        {
            game.Game.Host.Click(hammerObject);
            game.RunFor(0.8f);
        }
        Assert.True(hammer.itemsDone[0]);
        game.WaitHome("ReflexHammer");

        game.SewWound(2, 1, 0);
        game.RunUntil(() => game.Tool("Needle").itemsDone[0], 3f, "the wound is sewn");
        // "Success!" waits for the panel: the child taps its Done.
        game.RunFor(0.5f);
        Assert.False(game.IsOpen("PopUpDialog"));
        game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonDone");
    }
}

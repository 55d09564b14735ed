/*
 * Plays patients 1 to 3 from the choice to the reward, each with four seeds, which makes twelve
 * cases. DoctorGame supplies the finger and the clock, and its Treat extension uses each tool on
 * all its targets before the test checks the count, the done mark and finally the coins and the
 * dialog.
 */
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The patients whose tools are all held, rubbed or dropped (one onto a pop-up of entries), played to the end as a child plays them.</summary>
[Collection("Game")]
public sealed class DoctorPlayThroughTests
{
    public static TheoryData<int, string[], int> Patients()
    {
        var data = new TheoryData<int, string[], int>();
        foreach (var seed in new[] { 1, 2, 3, 4 })
        {
            // Tools are listed in the order of use, so one that depends on another must come after
            // it.
            data.Add(1, ["Sponge", "Ointment", "IcePack"], seed);
            data.Add(2, ["Pill", "HammerCase", "Tweezers"], seed);
            data.Add(3, ["Spray", "Plaster", "Dryer"], seed);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Patients))]
    public void A_patient_is_treated_tool_by_tool_and_pays_the_doctor_reward(int patient, string[] tools, int seed)
    {
        using var game = new DoctorGame(seed);
        game.ChoosePatient(patient);
        // Patients are numbered from 1, the holder's children from 0.
        Assert.True(game.Patients.GetChild(patient - 1).GameObject.ActiveSelf);

        for (var i = 0; i < tools.Length; i++)
        {
            Assert.False(game.IsOpen("PopUpDialog"), "no reward before the last tool");
            game.Treat(tools[i]);
            // A tool counts once, however many injuries it treated.
            Assert.Equal(i + 1, game.Level.itemsUsedCounter);
            Assert.Equal("ItemDoneAnimation", game.Tool(tools[i]).finishedUsingItemMarkHolder!.GetComponent<Engine.Animation.Animator>()!.CurrentStateName);
        }

        // The reward is 5 coins, so the balance before it was 50.
        Assert.Equal(55, GlobalVariables.coins);
        // The coins fly to the display, which counts up to the new balance.
        var label = game.Game.Get<Text>("Canvas/Coins/Text");
        game.RunUntil(() => label.text == "55", 3f, "the coin display shows the new balance");
        Assert.True(game.IsOpen("PopUpDialog"));
        Assert.Equal("Success!", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTitlePath).text);
        Assert.Equal("You have earned 5 coins. Now you have: 55 coins.", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTextPath).text);
        Assert.True(game.Game.Find("Canvas/CharSelectButton").ActiveSelf);
        // The helping hand is gone from the scene once the patient is finished.
        Assert.Null(game.World.Find("Canvas/DoctorTutorial"));
    }
}

/*
 * Checks how each scene's pop-ups are wired, on the object tree the catalogue builds, without
 * loading the scene or running a frame. The expected panel names per scene drive the first test,
 * which compares them with the menu manager's list and with the children of PopUps, then looks
 * into each panel for a working close button. The second test follows the free coins route through
 * the data alone, from the button that opens the pop-up to the one that asks for a video.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>What every scene's data must hold for its pop-ups to work.</summary>
[Collection("Game")]
public sealed class PopUpContentTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Order counts: both comparisons are by sequence, so a new pop-up goes here at the place it
    /// has among the children of PopUps.
    /// </summary>
    public static TheoryData<string, string[]> PopUpsOfEachScene => new()
    {
        { "MainScene", ["PopUpSettings", "PopUpFreeCoins", "PopUpRate", "PopUpDialog", "PopUpMessage"] },
        { "AquariumCleaning", ["PopUpDialog", "PopUpMessage"] },
        { "AquariumDecoration", ["PopUpFreeCoins", "PopUpDialog", "PopUpMessage"] },
        { "AquariumDoctor", ["PopUpThroat", "PopUpThermometers", "PopUpPlasters", "PopUpBandages", "PopUpHammers", "MiniGameBubbles", "SewingWound", "PopUpFreeCoins", "PopUpDialog", "PopUpMessage"] },
    };

    private static string CloseButton(string panel) => panel switch
    {
        "PopUpMessage" => "AnimationHolder/Body/ButtonsHolder/ButtonOk",
        "PopUpDialog" => "AnimationHolder/Body/ButtonsHolder/ButtonNo",
        _ => "AnimationHolder/Body/ButtonExit",
    };

    [Theory]
    [MemberData(nameof(PopUpsOfEachScene))]
    public void Each_scene_hides_its_pop_ups_at_start_and_each_can_be_opened_and_closed(string scene, string[] panels)
    {
        var canvas = _game.Catalogue.BuildScene(scene).Single(o => o.Name == "Canvas");
        var manager = canvas.GetComponent<MenuManager>()!;
        var popUps = canvas.Transform.Find("PopUps")!;

        Assert.Equal(panels, manager.disabledObjects.Select(o => o.Name));
        Assert.Equal(panels, popUps.Children.Select(c => c.GameObject.Name));
        foreach (var name in panels)
        {
            var panel = popUps.Find(name)!.GameObject;
            // One pattern covers three failures: no object at the path, no Button on it, or a
            // Button with an empty onClick list.
            Assert.True(panel.Transform.Find(CloseButton(name))?.GameObject.GetComponent<Button>() is { onClick.Count: > 0 }, $"{scene}: {name} has no close button");
            if (name == "PopUpSettings") continue;
            Assert.NotNull(panel.GetComponent<Menu>());
            Assert.Equal("PopUp", panel.GetComponent<Animator>()?.controller?.Name);
        }
    }

    [Theory]
    [InlineData("MainScene")]
    [InlineData("AquariumDecoration")]
    [InlineData("AquariumDoctor")]
    public void The_coins_button_opens_the_free_coins_pop_up_whose_watch_button_asks_for_a_video(string scene)
    {
        var canvas = _game.Catalogue.BuildScene(scene).Single(o => o.Name == "Canvas");
        // The helper's path starts at the scene root while Find starts below the canvas, so the
        // seven characters of "Canvas/" are cut off.
        var open = canvas.Transform.Find(GameTestHost.FreeCoinsButtonOf(scene)["Canvas/".Length..])!.GameObject.GetComponent<Button>()!.onClick;
        var watch = canvas.Transform.Find("PopUps/PopUpFreeCoins/AnimationHolder/Body/ButtonsHolder/ButtonWatch")!
            .GameObject.GetComponent<Button>()!.onClick;

        Assert.Contains(open, b => b.operation == nameof(MenuManager.ShowPopUpMenu) && (b.argument as GameObject)?.Name == "PopUpFreeCoins");
        Assert.Contains(watch, b => b.target == canvas && b.component == nameof(MenuManager) && b.operation == nameof(MenuManager.ShowVideoReward));
    }
}

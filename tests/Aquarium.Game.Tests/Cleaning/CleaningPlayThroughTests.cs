/*
 * Plays the cleaning game from the first screen to the reward in one run, as a check that the
 * screens hand over to each other. Progress is read from the manager's indexOfNextScreen, which is
 * one ahead of the screen being played: 2 means the first is finished and its successor is open.
 * Each stage waits for that number or for the bucket to rest before the next gesture.
 */
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// Tests of one xUnit collection do not run side by side, which matters because the coins are
/// static.
/// </summary>
[Collection("Game")]
public sealed class CleaningPlayThroughTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    // The net, the decorations both ways and the net again are played with a finger; the
    // screens of the scoops and the glass tools are opened through the manager.
    [Fact]
    public void A_child_cleans_the_whole_tank_and_earns_ten_coins()
    {
        // The total is static, so the reward is checked as a difference.
        var coins = GlobalVariables.coins;
        var manager = _game.Manager;

        _game.PlayFishOut();
        _game.RunUntil(() => manager.indexOfNextScreen == 2, 1.5f, "the water screen opens");
        Assert.All(manager.fishes, f => Assert.Same(_game.HelpTank, f.Transform.Parent));

        manager.activateNextScreen();
        _game.RunUntil(() => _game.BucketAnimator.CurrentStateName == "BucketIdle", 2f, "the bucket is on screen");
        _game.PlayDecorations(outOfTheTank: true);
        _game.RunUntil(() => manager.indexOfNextScreen == 4, 2f, "the sand screen opens");
        Assert.All(manager.decosList, d => Assert.StartsWith("InBucket", d.Transform.Parent!.GameObject.Name));

        // With 8 next, the decorations-in screen is the open one.
        _game.SkipTo(8);
        _game.RunUntil(() => _game.BucketAnimator.CurrentStateName == "BucketIdle", 3f, "the bucket is back");
        _game.PlayDecorations(outOfTheTank: false);
        _game.RunUntil(() => manager.indexOfNextScreen == 9, 2f, "the water screen opens again");
        // Decoration i belongs in the place with the same number.
        for (var i = 1; i <= 5; i++) Assert.Same(_game.Place(i).Transform, _game.Deco(i).Transform.Parent);

        manager.activateNextScreen();
        _game.PlayFishIn();
        _game.RunUntil(() => manager.indexOfNextScreen == 11, 1f, "the game ends");

        Assert.All(manager.fishes, f => Assert.Same(_game.InsideTank, f.Transform.Parent));
        Assert.Equal(coins + 10, GlobalVariables.coins);
        Assert.Equal($"You have earned 10 coins. Now you have: {coins + 10} coins.", _game.Game.Get<Text>(MenuManager.MessageTextPath).text);
        Assert.True(_game.Game.Get<Menu>(MenuManager.MessagePath).IsOpen);
    }
}

/*
 * Plays the cleaning scene through a headless game and checks the tank, the coins, the reward
 * message and the log at the end. One test jumps to a screen from 1 to 9 and plays on from there;
 * the other starts at the dirty tank and repeats the run at four window sizes. Both hand the steps
 * to WholeCleaningPlay and finish in AssertCleanTankAndReward, which needs the full water level
 * and the coin count. Those two values must be read before play starts, because playing changes
 * them.
 */
using System.Numerics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The ten screens from the scene's start to the reward, played with a finger only. The net,
/// the shovel's digging and the glass tools are played as a child plays them, with the finger
/// where the tool should work; the other steps steer the tool's trigger onto its target.
/// </summary>
[Collection("Game")]
public sealed class WholeCleaningTests : IDisposable
{
    /// <summary>
    /// The log is filtered by exact match against this set before it is compared with the expected
    /// order. A line missing from the set is dropped silently, so a new expected line has to be
    /// added here too.
    /// </summary>
    private static readonly HashSet<string> ScreenLines =
    [
        "Animation started", "All water is out", "All decos out!", "Animation Dig started", "Animation Pour started",
        "All sand is out", "Foam animation", "All sand is in", "All decos in!", "All water is in",
        "Wrong indexOfNextScreen 10", "Game Over",
    ];

    /// <summary>
    /// Filled by the test itself rather than a constructor, since the screen or window size comes
    /// from the test's arguments.
    /// </summary>
    private CleaningGame _game = null!;

    /// <summary>
    /// The null check matters when creating the game throws: the field is then still null, and a
    /// second exception here would hide the first.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    private CleaningManager Manager => _game.Manager;

    /// <summary>
    /// Takes the level and coins as they were before play, so the checks are relative: starting
    /// with 30 coins, the message must say 40.
    /// </summary>
    private void AssertCleanTankAndReward(Vector2 fullWater, int coins)
    {
        var water = (RectTransform)_game.Game.Find("Canvas/Tank/TankWater").Transform;
        var cleanSand = _game.Game.Get<CleanSandLook>("Canvas/Tank").cleanSand!;
        // A clean tank: fresh water up to the old level, sand back, glass clear, everything in place.
        Assert.Equal(fullWater.Y, water.offsetMax.Y, 2);
        Assert.Equal("cleaning/tank_water_clean", water.GameObject.GetComponent<Image>()!.sprite!.Name);
        Assert.All(_game.Game.Find("Canvas/Tank/SandLayers").Transform.Children, l => Assert.True(l.GameObject.GetComponent<Image>()!.Enabled));
        Assert.True(cleanSand.ActiveSelf);
        // Stains stay in the list after cleaning; clean means faded to an alpha of zero, not
        // removed.
        Assert.All(Manager.stainList, s => Assert.Equal(0f, s.GetComponent<Image>()!.color.A));
        // Places and decorations are numbered from 1, so the range runs from 1 up to and including
        // the count. Comparing parents proves that decoration i hangs in its own place i, not in
        // just any place.
        Assert.All(Enumerable.Range(1, Manager.decosList.Count), i => Assert.Same(_game.Place(i).Transform, _game.Deco(i).Transform.Parent));
        Assert.All(Manager.fishes, f => Assert.Same(_game.InsideTank, f.Transform.Parent));

        Assert.Equal(coins + 10, GlobalVariables.coins);
        Assert.Equal("Success!", _game.Game.Get<Text>(MenuManager.MessageTitlePath).text);
        Assert.Equal($"You have earned 10 coins. Now you have: {coins + 10} coins.", _game.Game.Get<Text>(MenuManager.MessageTextPath).text);
        Assert.True(_game.Game.Get<Menu>(MenuManager.MessagePath).IsOpen);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void A_jump_to_any_screen_plays_on_to_the_reward(int screen)
    {
        _game = new CleaningGame(screen: screen);
        // Read after the game has started and before a screen is played, as the baseline for the
        // ten coins of the reward.
        var coins = GlobalVariables.coins;
        Assert.Contains($"Opening cleaning screen {screen} as if the earlier screens had been played", _game.Log);
        // After a jump the manager already points one screen ahead: a jump to 4 leaves 5 here.
        Assert.Equal(screen + 1, Manager.indexOfNextScreen);
        // Between the bailing out and the pouring back the tank stands empty: five scoops below full.
        var water = (RectTransform)_game.Game.Find("Canvas/Tank/TankWater").Transform;
        var scoop = Manager.playerObjects[CleaningManager.WaterBucketIndex].GetComponent<WaterBucket>()!.waterScaleFactor;
        // Works out the full level from the level found after the jump. A jump to 3 finds the
        // water five scoops down, so five scoop heights are added; a jump to 1 or 9 finds it at
        // full height and adds nothing.
        var fullWater = water.offsetMax + new Vector2(0, screen is >= 2 and <= 8 ? 5 * scoop : 0);
        var play = new WholeCleaningPlay(_game);

        // Starts with the screen jumped to, so a jump to 9 plays a single screen and a jump to 1
        // plays nine.
        for (var s = screen; s <= 9; s++) play.PlayScreen(s);

        AssertCleanTankAndReward(fullWater, coins);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(800, 600)]
    [InlineData(700, 700)]
    [InlineData(2560, 1080)]
    public void Every_screen_from_the_dirty_tank_to_the_reward_is_played_with_a_finger(int width, int height)
    {
        _game = new CleaningGame(width, height);
        var coins = GlobalVariables.coins;
        var water = (RectTransform)_game.Game.Find("Canvas/Tank/TankWater").Transform;
        // A copy of the vector, so it keeps the starting level while the water moves.
        var fullWater = water.offsetMax;
        var play = new WholeCleaningPlay(_game);
        // Play is split in two here so that the clean sand can be seen hidden halfway. Without
        // that check, sand that was visible from the start would also pass the final one.
        play.PlayToSandOut();
        var cleanSand = _game.Game.Get<CleanSandLook>("Canvas/Tank").cleanSand!;
        Assert.False(cleanSand.ActiveSelf);
        play.PlayFromGlassToEnd();

        AssertCleanTankAndReward(fullWater, coins);

        // Repeats the lines as a group: Times(3, dig, pour) gives dig, pour, dig, pour, dig, pour,
        // not three digs and then three pours.
        string[] Times(int n, params string[] lines) => [.. Enumerable.Repeat(lines, n).SelectMany(l => l)];
        // The whole run in order: 27 lines plus one foam line for each stain, so adding a stain to
        // the scene needs no change here.
        string[] expected =
        [
            .. Times(5, "Animation started"), "All water is out",
            "All decos out!",
            .. Times(3, "Animation Dig started", "Animation Pour started"), "All sand is out",
            .. Times(Manager.stainList.Count, "Foam animation"),
            .. Times(3, "Animation started"), "All sand is in",
            "All decos in!",
            .. Times(5, "Animation started"), "All water is in",
            "Wrong indexOfNextScreen 10", "Game Over",
        ];
        // Compares order and number together, so an animation that starts once too often fails as
        // surely as a missing one.
        Assert.Equal(expected, _game.Log.Where(ScreenLines.Contains));
        // The filter above lets through just the line ending in 10. This count also catches the
        // same complaint with another number, which the filter would have dropped.
        Assert.Equal(1, _game.Log.Count(l => l.StartsWith("Wrong indexOfNextScreen", StringComparison.Ordinal)));
    }
}

using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// A child who pokes about at random on every screen (tools and decorations dragged anywhere and
/// let go there or half-way, taps on the tank and the table, the game put away and back, with
/// or without a finger on a tool), then plays what is left of that screen as the game shows it:
/// from any screen the tank ends clean, the reward of 10 coins is paid once, and nothing on the
/// way writes an error.
/// </summary>
[Collection("Game")]
public sealed class CleaningRandomChildTests
{
    private const int ActionsPerScreen = 12;

    private static readonly (int Width, int Height)[] Windows = [(1920, 1080), (800, 600), (2560, 1080)];

    /// <summary>The start screen (0: the scene's own start; else the developer jump) and the seed; the seed picks the window too.</summary>
    public static TheoryData<int, int> ScreensAndSeeds(int seeds)
    {
        var data = new TheoryData<int, int>();
        foreach (var seed in Enumerable.Range(1, seeds)) data.Add(seed % 10, seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScreensAndSeeds), 20)]
    public void A_child_poking_about_at_random_on_every_screen_still_cleans_the_tank_and_earns_ten_coins_once(int screen, int seed)
    {
        using var game = Open(screen, seed);
        var coins = GlobalVariables.coins;
        var random = new Random(seed);

        PokeAboutAndFinish(game, random, new WholeCleaningPlay(game));

        AssertTheEnd(game, coins);
        // Nothing is left locked: the message closes on its button or the back key and home leads out, with no more coins.
        if (random.Next(2) == 0) game.Game.Back();
        else game.Game.Host.Click(game.World.Find(MenuManager.MessagePath)!.Transform.Find("AnimationHolder/Body/ButtonsHolder/ButtonOk")!.GameObject);
        game.RunFor(1f);
        Assert.NotEqual(true, game.World.Find(MenuManager.MessagePath)?.GetComponent<Menu>()!.IsOpen);
        game.Game.Click(GameTestHost.HomeButtonOf(CleaningGame.Scene));
        Assert.True(game.Game.RunUntil(() => game.Game.ActiveScene == MenuManager.MainScene, 3f), "home leads to the main menu");
        Assert.Equal(coins + 10, GlobalVariables.coins);
    }

    [Theory]
    [MemberData(nameof(ScreensAndSeeds), 10)]
    public void A_child_who_pokes_about_and_leaves_on_the_back_key_can_come_back_and_clean_the_whole_tank(int screen, int seed)
    {
        using var game = Open(screen, seed);
        var coins = GlobalVariables.coins;
        var random = new Random(seed);
        for (var i = random.Next(3 * ActionsPerScreen); i > 0 && !AllDone(game); i--) RandomAction(game, random);
        if (AllDone(game))
        {
            // The child put the last fish back before reaching for the key: the reward is earned.
            game.Lift();
            game.RunFor(1f);
            AssertTheEnd(game, coins);
            return;
        }
        // The back key with no pop-up up leaves the scene, sometimes with a finger still on a tool.
        var things = Touchable(game);
        if (things.Count > 0 && random.Next(2) == 0 && game.TryGrabPoint(things[random.Next(things.Count)]) is { } grab)
        {
            game.Press(grab);
            game.SlideFinger(Goal(game, random), 0.3f);
        }
        game.Game.Back();
        Assert.True(game.Game.RunUntil(() => game.Game.ActiveScene == MenuManager.MainScene, 3f), "the back key leads to the main menu");
        game.Lift();
        game.RunFor(1f);
        Assert.Equal(coins, GlobalVariables.coins);

        game.Game.LoadScene(CleaningGame.Scene);
        Assert.Equal(1, game.Manager.indexOfNextScreen);
        PokeAboutAndFinish(game, random, new WholeCleaningPlay(game));

        AssertTheEnd(game, coins);
    }

    private static CleaningGame Open(int screen, int seed)
    {
        var (width, height) = Windows[seed % Windows.Length];
        return new CleaningGame(width, height, screen: screen == 0 ? null : screen);
    }

    /// <summary>On every screen up to the end: a few random actions, then what is left of the screen played as the game shows it.</summary>
    private static void PokeAboutAndFinish(CleaningGame game, Random random, WholeCleaningPlay play)
    {
        for (var turn = 0; turn < 20 && !Over(game); turn++)
        {
            var open = game.Manager.indexOfNextScreen;
            var actions = random.Next(ActionsPerScreen + 1);
            for (var i = 0; i < actions && game.Manager.indexOfNextScreen == open; i++) RandomAction(game, random);
            game.Lift();
            if (!Over(game)) play.FinishScreen();
        }
        game.RunFor(1f);
        Assert.True(Over(game), $"the game stopped at screen {game.Manager.indexOfNextScreen - 1}");
    }

    private static void AssertTheEnd(CleaningGame game, int coins)
    {
        AssertCleanTank(game);
        Assert.Equal(coins + 10, GlobalVariables.coins);
        Assert.Equal("Success!", game.Game.Get<Text>(MenuManager.MessageTitlePath).text);
        Assert.Equal($"You have earned 10 coins. Now you have: {coins + 10} coins.", game.Game.Get<Text>(MenuManager.MessageTextPath).text);
        Assert.Equal(1, game.Log.Count(l => l == "Game Over"));
        Assert.DoesNotContain(game.Game.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    private static bool Over(CleaningGame game) => game.Manager.indexOfNextScreen > 10;

    // The last fish is back and the reward on its way, or paid.
    private static bool AllDone(CleaningGame game) =>
        Over(game) || (game.Manager.indexOfNextScreen == 10 && game.Net.fishCounter >= game.Manager.fishes.Count);

    private static void AssertCleanTank(CleaningGame game)
    {
        var manager = game.Manager;
        Assert.All(game.Game.Find("Canvas/Tank/SandLayers").Transform.Children, l => Assert.True(l.GameObject.GetComponent<Image>()!.Enabled));
        Assert.True(game.Game.Get<CleanSandLook>("Canvas/Tank").cleanSand!.ActiveSelf);
        Assert.All(manager.stainList, s => Assert.Equal(0f, s.GetComponent<Image>()!.color.A));
        Assert.All(Enumerable.Range(1, manager.decosList.Count), i => Assert.Same(game.Place(i).Transform, game.Deco(i).Transform.Parent));
        Assert.All(manager.fishes, f => Assert.Same(game.InsideTank, f.Transform.Parent));
        Assert.Equal("cleaning/tank_water_clean", game.Game.Find("Canvas/Tank/TankWater").GetComponent<Image>()!.sprite!.Name);
    }

    // ---- the random part ----

    private static void RandomAction(CleaningGame game, Random random)
    {
        switch (random.Next(8))
        {
            case 0:
            case 1:
            case 2:
                DragSomething(game, random);
                break;
            case 3:
                game.Press(RandomPointInPlay(game, random));
                game.Lift();
                break;
            case 4:
                // A tap, or a long press, on a tool or a decoration.
                var things = Touchable(game);
                if (things.Count == 0 || game.TryGrabPoint(things[random.Next(things.Count)]) is not { } point) break;
                game.Press(point);
                game.RunFor(random.Next(2) * 1.5f * (float)random.NextDouble());
                game.Lift();
                break;
            case 5:
                PutAway(game, 0.2f + 3f * (float)random.NextDouble());
                break;
            default:
                game.RunFor(0.2f + 2f * (float)random.NextDouble());
                break;
        }
    }

    /// <summary>Picks up a tool or a decoration and carries it towards a place of the scene or anywhere, letting go on the way or there.</summary>
    private static void DragSomething(CleaningGame game, Random random)
    {
        var things = Touchable(game);
        if (things.Count == 0) return;
        var thing = things[random.Next(things.Count)];
        if (game.TryGrabPoint(thing) is not { } grab) return;
        game.Press(grab);
        // One to three places in one stroke: into the tank and on to the bucket without lifting.
        for (var leg = random.Next(3); leg >= 0; leg--)
        {
            var goal = Goal(game, random);
            var seconds = 0.1f + 0.6f * (float)random.NextDouble();
            if (random.Next(4) == 0)
            {
                // Stops half-way.
                game.SlideFinger(Vector2.Lerp(game.Finger, goal, 0.5f), seconds);
                continue;
            }
            game.SlideFinger(goal, seconds);
            for (var t = 0f; t < 1.5f * random.NextDouble(); t += CleaningGame.Frame)
                game.MoveFinger(goal + new Vector2(random.Next(-15, 16), random.Next(-15, 16)));
        }
        // Put away with the finger still on the thing, or the finger simply lifts.
        if (random.Next(5) == 0) PutAway(game, 0.3f);
        game.Lift();
        game.RunFor(0.2f);
    }

    private static void PutAway(CleaningGame game, float seconds)
    {
        game.Game.Host.Pause();
        game.RunFor(seconds);
        game.Game.Host.Resume();
        game.Step();
    }

    /// <summary>The tools that are out (not the big bucket) and the decorations that take a touch.</summary>
    private static List<GameObject> Touchable(CleaningGame game)
    {
        var manager = game.Manager;
        var tools = manager.playerObjects.Where(t => t.Name != CleaningManager.BucketName && t.ActiveInHierarchy);
        var decos = manager.decosList.Where(d => d.ActiveInHierarchy && d.GetComponent<CanvasGroup>()!.blocksRaycasts);
        return [.. tools, .. decos];
    }

    /// <summary>Where a child might take a thing: mostly the tank, the help tank or the big bucket, else a stain, a decoration's place or anywhere.</summary>
    private static Vector2 Goal(CleaningGame game, Random random)
    {
        var manager = game.Manager;
        var point = random.Next(8) switch
        {
            0 or 1 => game.CentreOf(game.TankCollider),
            2 => game.CentreOf(game.HelpTankCollider),
            3 or 4 => game.CentreOf(game.BucketCollider),
            5 => game.CentreOf(manager.stainList[random.Next(manager.stainList.Count)].GetComponent<Engine.Physics2D.Collider2D>()!),
            6 => game.CentreOf(game.Place(1 + random.Next(manager.decosList.Count))),
            _ => RandomPointInPlay(game, random),
        };
        return InPlay(game, point);
    }

    /// <summary>The point, kept on the screen and below the top row: the big bucket may be off to the right.</summary>
    private static Vector2 InPlay(CleaningGame game, Vector2 point)
    {
        var screen = game.World.Screen;
        return Vector2.Clamp(point, new Vector2(0.02f * screen.Width, 0.02f * screen.Height), new Vector2(0.98f * screen.Width, 0.75f * screen.Height));
    }

    /// <summary>A point over the room, the tank or the table: below the top row (home, coins).</summary>
    private static Vector2 RandomPointInPlay(CleaningGame game, Random random)
    {
        var screen = game.World.Screen;
        // Screen points are counted from the bottom.
        return new Vector2((float)(0.05 + 0.9 * random.NextDouble()) * screen.Width, (float)(0.05 + 0.7 * random.NextDouble()) * screen.Height);
    }
}

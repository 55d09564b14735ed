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
    private static readonly HashSet<string> ScreenLines =
    [
        "Animation started", "All water is out", "All decos out!", "Animation Dig started", "Animation Pour started",
        "All sand is out", "Foam animation", "All sand is in", "All decos in!", "All water is in",
        "Wrong indexOfNextScreen 10", "Game Over",
    ];

    private CleaningGame _game = null!;

    public void Dispose() => _game?.Dispose();

    private CleaningManager Manager => _game.Manager;

    private GameObject Tool(int index) => Manager.playerObjects[index];

    private static Collider2D OwnTrigger(GameObject tool) =>
        tool.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Collider2D>()!;

    /// <summary>Waits for screen <paramref name="index"/> to open and its tool (if any) to settle.</summary>
    private void WaitForScreen(int index, Func<bool>? settled = null)
    {
        _game.RunUntil(() => Manager.indexOfNextScreen == index + 1, 4f, $"screen {index} opens");
        if (settled is not null) _game.RunUntil(settled, 3f, $"the tool of screen {index} is ready");
    }

    /// <summary>Finger on the tool, its own trigger steered onto the target until the step is done, finger up.</summary>
    private void Bring(GameObject tool, Vector3 offset, Collider2D target, Func<bool> done, string what)
    {
        _game.Press(tool);
        _game.Steer(tool.Transform, offset, OwnTrigger(tool), () => _game.CentreOf(target), done, 6f, what);
        _game.Lift();
    }

    private void Scoop(GameObject tool, Vector3 offset, Func<bool> isAnimating, Func<bool> full, Collider2D from, Collider2D to)
    {
        Bring(tool, offset, from, full, $"{tool.Name} takes a scoop");
        _game.RunUntil(() => !isAnimating(), 4f, $"{tool.Name} has its scoop");
        Bring(tool, offset, to, () => !full(), $"{tool.Name} pours");
        _game.RunUntil(() => !isAnimating(), 4f, $"{tool.Name} has poured");
    }

    private void PlayWater(bool outOfTheTank)
    {
        var tool = Tool(CleaningManager.WaterBucketIndex);
        var bucket = tool.GetComponent<WaterBucket>()!;
        WaitForScreen(outOfTheTank ? 1 : 8, () => tool.ActiveSelf && !bucket.isAnimating);
        var (from, to) = outOfTheTank ? (_game.TankCollider, _game.BucketCollider) : (_game.BucketCollider, _game.TankCollider);
        for (var i = 0; i < 5; i++)
            Scoop(tool, bucket.offsetVector, () => bucket.isAnimating, () => bucket.objectFull, from, to);
    }

    private void PlaySand(bool outOfTheTank)
    {
        var tool = Tool(CleaningManager.ShovelIndex);
        var shovel = tool.GetComponent<Shovel>()!;
        WaitForScreen(outOfTheTank ? 3 : 6, () => tool.ActiveSelf && !shovel.isAnimating);
        var (from, to) = outOfTheTank ? (_game.TankCollider, _game.BucketCollider) : (_game.BucketCollider, _game.TankCollider);
        for (var i = 0; i < shovel.bucketSprites.Length - 1; i++)
            Scoop(tool, shovel.offsetVector, () => shovel.isAnimating, () => shovel.objectFull, from, to);
    }

    // The finger goes onto each stain in turn and stays there until the tool has done its work.
    private void PlayGlass(int index, Func<GameObject, bool> done)
    {
        var tool = Tool(index);
        WaitForScreen(index, () => tool.ActiveSelf && tool.Transform.GetChild(0).LocalPosition.X == 0);
        foreach (var stain in Manager.stainList)
        {
            _game.Press(tool);
            _game.PointAt(() => _game.CentreOf(stain.GetComponent<Collider2D>()!), () => done(stain), $"{tool.Name} works where the finger is on {stain.Name}", 6f);
            _game.Lift();
        }
    }

    // The net goes where the finger points: onto the fish nearest its bag, then the help tank.
    private void NetFishOutWhereTheFingerIs()
    {
        var net = _game.Net;
        var before = net.currentFish;
        _game.Press(_game.NetObject);
        _game.PointAt(() => _game.ScreenOf(_game.NearestFishInTank().Transform.Position), () => net.fishInsideNet, "the bag under the finger catches the fish");
        _game.RunUntil(() => net.currentFish != before && !net.isAnimating, 2f, "the fish is in the net");
        var fish = net.currentFish!;
        _game.PointAt(() => _game.CentreOf(_game.HelpTankCollider), () => !net.isHoldingItem, "the net reaches the help tank");
        _game.Lift();
        _game.RunUntil(() => fish.Transform.Parent == _game.HelpTank && (!net.isAnimating || !_game.NetObject.ActiveSelf), 2f, "the fish swims in the help tank");
    }

    // The blade is put on the sand from beside the tank and slid along it: it digs there and
    // stays there, then the finger takes it to the big bucket.
    private void PlaySandOutWhereTheBladeIs()
    {
        var tool = Tool(CleaningManager.ShovelIndex);
        var shovel = tool.GetComponent<Shovel>()!;
        WaitForScreen(3, () => tool.ActiveSelf && !shovel.isAnimating);
        var layers = _game.Game.Find("Canvas/Tank/SandLayers").Transform;
        for (var i = 0; i < shovel.bucketSprites.Length - 1; i++)
        {
            var layer = layers.GetChild(shovel.moveCounter - 1);
            _game.Press(tool);
            _game.SlideFinger(_game.ScreenOf(layer.TransformPoint(new Vector3(560, 0, 0))), 0.5f);
            _game.PointAt(() => _game.ScreenOf(layer.TransformPoint(new Vector3(250, 0, 0))), () => shovel.objectFull, $"the blade on {layer.GameObject.Name} digs");
            var dugAt = tool.Transform.Position;
            _game.RunUntil(() => !shovel.isAnimating, 4f, "the shovel has dug");
            Assert.InRange(tool.Transform.Position.X - dugAt.X, -0.3f, 0.3f);
            _game.PointAt(() => _game.CentreOf(_game.BucketCollider), () => !shovel.objectFull, "the shovel pours into the big bucket");
            _game.Lift();
            _game.RunUntil(() => !shovel.isAnimating, 4f, "the shovel has poured");
        }
    }

    private bool BucketIsBack() => _game.BucketAnimator.CurrentStateName == "BucketIdle";

    private static Image Foam(GameObject stain) => stain.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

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
        var fullWater = water.offsetMax;
        _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net has arrived");

        for (var i = 0; i < Manager.fishes.Count; i++) NetFishOutWhereTheFingerIs();
        PlayWater(outOfTheTank: true);
        // The big bucket goes to be emptied and comes back; the child waits for it.
        WaitForScreen(2, BucketIsBack);
        _game.PlayDecorations(outOfTheTank: true);
        PlaySandOutWhereTheBladeIs();
        var cleanSand = _game.Game.Get<CleanSandLook>("Canvas/Tank").cleanSand!;
        Assert.False(cleanSand.ActiveSelf);
        // Foamed sets the foam to exactly 1; rinsed sets stain and foam to exactly 0.
        PlayGlass(CleaningManager.SpongeIndex, stain => Foam(stain).color.A == 1f);
        PlayGlass(CleaningManager.ShowerIndex, stain => stain.GetComponent<Image>()!.color.A == 0f);
        PlaySand(outOfTheTank: false);
        WaitForScreen(7, BucketIsBack);
        // In the bucket they overlap: the child takes the one on top first.
        for (var i = Manager.decosList.Count; i >= 1; i--) _game.DragDecoOnto(i, _game.Place(i));
        PlayWater(outOfTheTank: false);
        WaitForScreen(9, () => _game.NetObject.ActiveSelf && !_game.Net.isAnimating);
        for (var i = 1; i < Manager.fishes.Count; i++) _game.NetOneFishIn(Manager.fishes[^1]);
        var net = _game.Net;
        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.ScreenOf(Manager.fishes[^1].Transform.Position), () => net.fishInsideNet, "the net dips into the help tank");
        _game.Lift();
        _game.RunUntil(() => net.currentFish == Manager.fishes[^1] && !net.isAnimating, 2f, "the last fish is in the net");
        _game.Press(_game.NetObject);
        _game.SteerNet(() => _game.CentreOf(_game.TankCollider), () => !net.fishInsideNet, "the net reaches the tank");
        _game.Lift();
        _game.RunUntil(() => Manager.indexOfNextScreen == 11, 2f, "the game ends");

        // A clean tank: fresh water up to the old level, sand back, glass clear, everything in place.
        Assert.Equal(fullWater.Y, water.offsetMax.Y, 2);
        Assert.Equal("cleaning/tank_water_clean", water.GameObject.GetComponent<Image>()!.sprite!.Name);
        Assert.All(_game.Game.Find("Canvas/Tank/SandLayers").Transform.Children, l => Assert.True(l.GameObject.GetComponent<Image>()!.Enabled));
        Assert.True(cleanSand.ActiveSelf);
        Assert.All(Manager.stainList, s => Assert.Equal(0f, s.GetComponent<Image>()!.color.A));
        Assert.All(Enumerable.Range(1, Manager.decosList.Count), i => Assert.Same(_game.Place(i).Transform, _game.Deco(i).Transform.Parent));
        Assert.All(Manager.fishes, f => Assert.Same(_game.InsideTank, f.Transform.Parent));

        Assert.Equal(coins + 10, GlobalVariables.coins);
        Assert.Equal("Success!", _game.Game.Get<Text>(MenuManager.MessageTitlePath).text);
        Assert.Equal($"You have earned 10 coins. Now you have: {coins + 10} coins.", _game.Game.Get<Text>(MenuManager.MessageTextPath).text);
        Assert.True(_game.Game.Get<Menu>(MenuManager.MessagePath).IsOpen);

        string[] Times(int n, params string[] lines) => [.. Enumerable.Repeat(lines, n).SelectMany(l => l)];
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
        Assert.Equal(expected, _game.Log.Where(ScreenLines.Contains));
        Assert.Equal(1, _game.Log.Count(l => l.StartsWith("Wrong indexOfNextScreen", StringComparison.Ordinal)));
    }
}

using System.Numerics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The ten screens of the cleaning game played with a finger only, in two halves: up to the sand
/// out, and from the glass to the reward. The net, the shovel's digging and the glass tools are
/// played with the finger where the tool should work; the other steps steer the tool's trigger
/// onto its target.
/// </summary>
internal sealed class WholeCleaningPlay
{
    private readonly CleaningGame _game;

    public WholeCleaningPlay(CleaningGame game) => _game = game;

    private CleaningManager Manager => _game.Manager;

    /// <summary>The fish out, the water out, the decorations out, the sand out.</summary>
    public void PlayToSandOut()
    {
        _game.RunUntil(() => !_game.Net.isAnimating, 2f, "the net has arrived");
        for (var screen = 0; screen <= 3; screen++) PlayScreen(screen);
    }

    /// <summary>The glass foamed and rinsed, then sand, decorations, water and fish back, up to the game's end.</summary>
    public void PlayFromGlassToEnd()
    {
        for (var screen = 4; screen <= 9; screen++) PlayScreen(screen);
    }

    /// <summary>Plays one screen to its end, once it has opened (or is opening).</summary>
    public void PlayScreen(int screen)
    {
        switch (screen)
        {
            case 0:
                for (var i = 0; i < Manager.fishes.Count; i++) NetFishOutWhereTheFingerIs();
                break;
            case 1:
                PlayWater(outOfTheTank: true);
                break;
            case 2:
                // The big bucket goes to be emptied and comes back; the child waits for it.
                WaitForScreen(2, BucketIsBack);
                _game.PlayDecorations(outOfTheTank: true);
                break;
            case 3:
                PlaySandOutWhereTheBladeIs();
                break;
            case 4:
                // Foamed sets the foam to exactly 1; rinsed sets stain and foam to exactly 0.
                PlayGlass(CleaningManager.SpongeIndex, stain => Foam(stain).color.A == 1f);
                break;
            case 5:
                PlayGlass(CleaningManager.ShowerIndex, stain => stain.GetComponent<Engine.UI.Image>()!.color.A == 0f);
                break;
            case 6:
                PlaySand(outOfTheTank: false);
                break;
            case 7:
                WaitForScreen(7, BucketIsBack);
                // In the bucket they overlap: the child takes the one on top first.
                for (var i = Manager.decosList.Count; i >= 1; i--) _game.DragDecoOnto(i, _game.Place(i));
                break;
            case 8:
                PlayWater(outOfTheTank: false);
                break;
            case 9:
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
                break;
        }
    }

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

    private static Engine.UI.Image Foam(GameObject stain) => stain.Transform.GetChild(0).GameObject.GetComponent<Engine.UI.Image>()!;
}

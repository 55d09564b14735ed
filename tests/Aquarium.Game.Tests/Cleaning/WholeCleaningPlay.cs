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

    /// <summary>One scoop of scoop screen <paramref name="screen"/> (1 and 8 the water, 6 the sand back): taken, then poured.</summary>
    public void ScoopOnce(int screen)
    {
        var tool = Tool(screen is 1 or 8 ? CleaningManager.WaterBucketIndex : CleaningManager.ShovelIndex);
        var scoop = tool.GetComponent<ScoopTool>()!;
        WaitForScreen(screen, () => tool.ActiveSelf && !scoop.isAnimating);
        var (from, to) = screen < 5 ? (_game.TankCollider, _game.BucketCollider) : (_game.BucketCollider, _game.TankCollider);
        Scoop(tool, scoop.offsetVector, () => scoop.isAnimating, () => scoop.objectFull, from, to);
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

    /// <summary>
    /// Plays what is left of the screen that is open, whatever a child already did on it (a fish
    /// in the net, a full scoop, decorations moved, stains half done), then waits for the next
    /// screen to open, or for the game's end after the last. The state comes from the game, as
    /// a child's eyes would see it, not from a count of what was played.
    /// </summary>
    public void FinishScreen()
    {
        var screen = Manager.indexOfNextScreen - 1;
        var open = () => Manager.indexOfNextScreen == screen + 1;
        switch (screen)
        {
            case 0:
                WaitForScreen(0, () => !_game.Net.isAnimating);
                for (var i = 0; i < 4 * Manager.fishes.Count && open() && _game.NetObject.ActiveSelf; i++) NetOnWhatIsLeft(outOfTheTank: true);
                break;
            case 1:
            case 3:
            case 6:
            case 8:
                FinishScoops(screen);
                break;
            case 2:
                WaitForScreen(2, BucketIsBack);
                for (var i = 1; i <= Manager.decosList.Count && open(); i++)
                {
                    var deco = _game.DecoScript(i);
                    if (_game.Deco(i).Transform.Parent == deco.posInBucket) continue;
                    HintHeadsFor(2, "a decoration goes to the big bucket");
                    _game.RunUntil(() => !deco.returningToStartPosition, 3f, $"decoration {i} is back in its place");
                    _game.DragDecoOnto(i, _game.BucketCollider);
                }
                break;
            case 4:
                FinishGlass(CleaningManager.SpongeIndex, stain => Foam(stain).color.A == 1f);
                break;
            case 5:
                FinishGlass(CleaningManager.ShowerIndex, stain => stain.GetComponent<Engine.UI.Image>()!.color.A == 0f);
                break;
            case 7:
                WaitForScreen(7, BucketIsBack);
                for (var i = Manager.decosList.Count; i >= 1 && open(); i--)
                {
                    var deco = _game.DecoScript(i);
                    if (_game.Deco(i).Transform.Parent == deco.posInsideTank) continue;
                    HintHeadsFor(3, "a decoration goes back into the tank");
                    _game.RunUntil(() => !deco.returningToStartPosition, 3f, $"decoration {i} is back in the big bucket");
                    _game.DragDecoOnto(i, _game.Place(i));
                }
                break;
            case 9:
                WaitForScreen(9, () => _game.NetObject.ActiveSelf && !_game.Net.isAnimating);
                for (var i = 0; i < 4 * Manager.fishes.Count && open() && _game.NetObject.ActiveSelf; i++) NetOnWhatIsLeft(outOfTheTank: false);
                break;
            default:
                throw new InvalidOperationException($"No screen {screen} to finish");
        }
        _game.RunUntil(() => Manager.indexOfNextScreen > screen + 1, 5f, $"the screen after {screen} opens");
    }

    private GameObject Tool(int index) => Manager.playerObjects[index];

    // The hint hand shows the child the way: 0 the tank, 1 the help tank, 2 the big bucket, 3 the glass.
    private void HintHeadsFor(int destination, string when)
    {
        var hint = _game.Tutorial;
        Assert.True(hint.target == hint.targets[destination],
            $"When {when} the hint heads for {hint.target?.GameObject.Name}, not {hint.targets[destination].GameObject.Name}");
    }

    // One step of a net screen as the net is now: a fish in the net is carried over, else the
    // net fetches one. Nothing is done once no fish is left to move.
    private void NetOnWhatIsLeft(bool outOfTheTank)
    {
        var net = _game.Net;
        var (from, to) = outOfTheTank ? (_game.InsideTank, _game.HelpTank) : (_game.HelpTank, _game.InsideTank);
        if (!net.fishInsideNet && !Manager.fishes.Any(f => f.Transform.Parent == from)) return;
        _game.RunUntil(() => !net.isAnimating, 3f, "the net is still");
        if (!net.fishInsideNet)
        {
            HintHeadsFor(outOfTheTank ? 0 : 1, "the empty net fetches a fish");
            _game.Press(_game.NetObject);
            if (outOfTheTank)
                _game.PointAt(() => _game.ScreenOf(_game.NearestFishInTank().Transform.Position), () => net.fishInsideNet, "the bag under the finger catches a fish");
            else
                _game.SteerNet(() => _game.CentreOf(_game.HelpTankCollider), () => net.fishInsideNet, "the net dips into the help tank");
            _game.Lift();
        }
        _game.RunUntil(() => net.currentFish is { } f && f.Transform.Parent == _game.NetBag.Transform && !net.isAnimating, 2f, "a fish is in the net");
        var fish = net.currentFish!;
        HintHeadsFor(outOfTheTank ? 1 : 0, $"the net carries {fish.Name}");
        _game.Press(_game.NetObject);
        var goal = outOfTheTank ? _game.HelpTankCollider : _game.TankCollider;
        _game.SteerNet(() => _game.CentreOf(goal), () => !net.fishInsideNet, $"the net brings {fish.Name} to {to.GameObject.Name}");
        _game.Lift();
        _game.RunUntil(() => fish.Transform.Parent == to && (!net.isAnimating || !_game.NetObject.ActiveSelf), 2f, $"{fish.Name} swims in {to.GameObject.Name}");
    }

    // A scoop screen: while the tool still takes contacts, a full tool pours and an empty one takes a scoop.
    private void FinishScoops(int screen)
    {
        var index = screen is 1 or 8 ? CleaningManager.WaterBucketIndex : CleaningManager.ShovelIndex;
        var tool = Tool(index);
        var scoop = tool.GetComponent<ScoopTool>()!;
        WaitForScreen(screen);
        // A child who did the last scoop already sees the tool leave: it glides off animating.
        if (!_game.Game.RunUntil(() => Manager.indexOfNextScreen != screen + 1 || (tool.ActiveSelf && (!scoop.isAnimating || !OwnTrigger(tool).Enabled)), 3f))
            throw new InvalidOperationException($"Not within 3 s: {tool.Name} of screen {screen} is ready (active {tool.ActiveSelf}, animating {scoop.isAnimating}, "
                + $"full {scoop.objectFull}, count {scoop.moveCounter}, holding {scoop.isHoldingItem}, towards {scoop.moveTowards}, back {scoop.moveBack}, "
                + $"at {tool.Transform.Position}, back to {scoop.animStartPos}, state {scoop.anim!.CurrentStateName})");
        var outOfTheTank = screen < 5;
        var (from, to) = outOfTheTank ? (_game.TankCollider, _game.BucketCollider) : (_game.BucketCollider, _game.TankCollider);
        for (var i = 0; i < 12 && OwnTrigger(tool).Enabled && Manager.indexOfNextScreen == screen + 1; i++)
        {
            _game.RunUntil(() => !scoop.isAnimating, 4f, $"{tool.Name} is still");
            // Out of the tank a full tool heads for the big bucket (2), an empty one for the tank (0); back in the other way round.
            HintHeadsFor(scoop.objectFull == outOfTheTank ? 2 : 0, $"{tool.Name} {(scoop.objectFull ? "pours" : "takes a scoop")}");
            if (scoop.objectFull) Bring(tool, scoop.offsetVector, to, () => !scoop.objectFull, $"{tool.Name} pours");
            else Bring(tool, scoop.offsetVector, from, () => scoop.objectFull, $"{tool.Name} takes a scoop");
        }
        _game.RunUntil(() => !scoop.isAnimating || !tool.ActiveSelf, 4f, $"{tool.Name} has done its last scoop");
    }

    // The finger on each stain not yet done, until the tool has done it.
    private void FinishGlass(int index, Func<GameObject, bool> done)
    {
        var tool = Tool(index);
        WaitForScreen(index, () => tool.ActiveSelf && tool.Transform.GetChild(0).LocalPosition.X == 0);
        foreach (var stain in Manager.stainList)
        {
            if (done(stain) || Manager.indexOfNextScreen != index + 1) continue;
            HintHeadsFor(3, $"{tool.Name} works on the glass");
            _game.Press(tool);
            _game.PointAt(() => _game.CentreOf(stain.GetComponent<Collider2D>()!), () => done(stain), $"{tool.Name} works where the finger is on {stain.Name}", 6f);
            _game.Lift();
        }
    }

    private static Collider2D OwnTrigger(GameObject tool) =>
        tool.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Collider2D>()!;

    /// <summary>Waits for screen <paramref name="index"/> to open and its tool (if any) to settle.</summary>
    private void WaitForScreen(int index, Func<bool>? settled = null)
    {
        _game.RunUntil(() => Manager.indexOfNextScreen == index + 1, 4f, $"screen {index} opens");
        // A screen a child has already played to its end moves on without its tool settling.
        if (settled is not null) _game.RunUntil(() => Manager.indexOfNextScreen != index + 1 || settled(), 3f, $"the tool of screen {index} is ready");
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

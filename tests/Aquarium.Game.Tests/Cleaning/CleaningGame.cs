using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Handling;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The cleaning scene, started as a player starts it, with the gestures a child makes: put a
/// finger on a tool, steer it so that the part that matters (the net's bag, a decoration)
/// reaches a place, lift the finger. Steering looks at where the part is every frame, as a
/// child's eyes would, so swimming fish and lagging tools are followed.
/// </summary>
internal sealed class CleaningGame : SceneDriver
{
    public const string Scene = "AquariumCleaning";

    /// <param name="beforeFirstFrame">Runs once the game is put together, before its first frame (a recording starts there).</param>
    /// <param name="screen">Open the scene at this screen, as --cleaning-screen does; null: from the start.</param>
    public CleaningGame(int width = 1920, int height = 1080, Action<GameTestHost>? beforeFirstFrame = null, int? screen = null)
        : base(new GameTestHost(width: width, height: height))
    {
        beforeFirstFrame?.Invoke(Game);
        if (screen is not null)
        {
            Game.LoadScene("MainScene");
            Game.World.RequireService<Aquarium.Game.Frame.StartUpOptions>().CleaningScreen = screen;
        }
        Game.LoadScene(Scene);
    }

    public CleaningManager Manager => Game.Get<CleaningManager>(CleaningManager.ObjectName);

    public GameObject NetObject => Manager.playerObjects[CleaningManager.NetIndex];

    public FishNetScript Net => NetObject.GetComponent<FishNetScript>()!;

    public Collider2D NetBag => NetObject.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Collider2D>()!;

    public CleaningTutorial Tutorial => World.Find(CleaningTutorial.Path)?.GetComponent<CleaningTutorial>()
        ?? throw new InvalidOperationException("The hint hand is not active");

    public GameObject Bucket => Manager.playerObjects[3];

    public Animator BucketAnimator => Bucket.GetComponent<Animator>()!;

    public Collider2D BucketCollider => Bucket.GetComponent<Collider2D>()!;

    public Collider2D TankCollider => Game.Get<Collider2D>("Canvas/Tank/InsideTank/ColliderHolder");

    public Collider2D HelpTankCollider => Game.Get<Collider2D>("Canvas/HelpTank");

    public Transform InsideTank => Game.Find("Canvas/Tank/InsideTank").Transform;

    public Transform HelpTank => Game.Find("Canvas/HelpTank").Transform;

    /// <summary>Fish i of the manager's list (from 1).</summary>
    public GameObject Fish(int i) => Manager.fishes[i - 1];

    public ObjectMovementScript Swimming(int i) => Fish(i).GetComponent<ObjectMovementScript>()!;

    public GameObject Deco(int i) => Manager.decosList[i - 1];

    public DecosScript DecoScript(int i) => Deco(i).GetComponent<DecosScript>()!;

    public Collider2D DecoCollider(int i) => Deco(i).GetComponent<Collider2D>()!;

    public Collider2D Place(int i) => Game.Get<Collider2D>($"Canvas/Tank/InsideTank/DecoPlace{i}");

    // ---- where things are on the screen ----

    public Vector2 CentreOf(Collider2D collider) =>
        ScreenOf(collider.Transform.TransformPoint(new Vector3(collider.offset, 0)));

    // ---- gestures ----

    /// <summary>A finger goes down on a part of the object that shows, and stays there for a frame.</summary>
    public void Press(GameObject obj) => Press(GrabPoint(obj));

    /// <summary>The point nearest the object's centre where a press lands on it and not on something drawn over it.</summary>
    public Vector2 GrabPoint(GameObject obj) => TryGrabPoint(obj) ?? throw new InvalidOperationException(
        $"'{obj.Name}' can't be pressed anywhere; at its centre {ScreenOf(obj)} is '{World.RequireService<EventSystem>().Raycast(ScreenOf(obj))?.Name}', it is at {obj.Transform.Position} under {obj.Transform.Parent?.GameObject.Name}");

    /// <summary>As <see cref="GrabPoint"/>, or null where nothing of the object can be pressed.</summary>
    public Vector2? TryGrabPoint(GameObject obj)
    {
        var events = World.RequireService<EventSystem>();
        var rect = (RectTransform)obj.Transform;
        var r = rect.rect;
        var best = (Point: (Vector2?)null, Distance: float.MaxValue);
        var centre = ScreenOf(obj);
        for (var i = 1; i < 10; i++)
            for (var j = 1; j < 10; j++)
            {
                var local = new Vector3(r.xMin + r.width * i / 10, r.yMin + r.height * j / 10, 0);
                var screen = ScreenOf(rect.TransformPoint(local));
                var hit = events.Raycast(screen);
                if (hit is null || !hit.Transform.IsChildOf(obj.Transform)) continue;
                var d = Vector2.Distance(screen, centre);
                if (d < best.Distance) best = (screen, d);
            }
        return best.Point;
    }

    public void Press(Vector2 screen)
    {
        Finger = screen;
        Game.Host.PointerDown(screen);
        Step();
    }

    public void MoveFinger(Vector2 screen)
    {
        Finger = screen;
        Game.Host.PointerMove(screen);
        Step();
    }

    /// <summary>Where the finger is (or was last).</summary>
    public Vector2 Finger { get; private set; }

    /// <summary>The finger slides in a straight line to <paramref name="to"/>, one step a frame.</summary>
    public void SlideFinger(Vector2 to, float seconds)
    {
        var from = Finger;
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds / Frame));
        for (var i = 1; i <= frames; i++) MoveFinger(Vector2.Lerp(from, to, i / (float)frames));
    }

    /// <summary>
    /// What a child does with a tool: the finger, already on it, goes where the child wants the
    /// tool to work and stays on that spot (following it if it moves) until
    /// <paramref name="done"/> holds. Nothing makes up for the tool's offset.
    /// </summary>
    public void PointAt(Func<Vector2> spot, Func<bool> done, string what, float maxSeconds = 4f)
    {
        SlideFinger(spot(), 0.4f);
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames && !done(); i++) MoveFinger(spot());
        if (!done()) throw new InvalidOperationException($"Not within {maxSeconds} s with the finger on {spot()}: {what}");
    }

    /// <summary>
    /// With the finger down on <paramref name="tool"/>, moves it every frame so that
    /// <paramref name="part"/> heads for the point <paramref name="goal"/> gives, until
    /// <paramref name="done"/> holds. The tool follows the finger plus its offset.
    /// </summary>
    public void Steer(Transform tool, Vector3 offsetVector, Collider2D part, Func<Vector2> goal, Func<bool>? done, float maxSeconds, string what)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames && done?.Invoke() != true; i++)
        {
            var root = ScreenOf(tool.Position);
            var finger = root + goal() - CentreOf(part) - PointerFollowDrag.ScreenOffset(World, offsetVector);
            MoveFinger(finger);
        }
        if (done is not null && !done())
            throw new InvalidOperationException($"Not within {maxSeconds} s: {what} ('{tool.GameObject.Name}' at {ScreenOf(tool.Position)}, its part at {CentreOf(part)}, the goal at {goal()})");
    }

    /// <summary>The net's bag towards a point, with the finger on the net.</summary>
    public void SteerNet(Func<Vector2> goal, Func<bool> done, string what, float maxSeconds = 4f) =>
        Steer(NetObject.Transform, Net.offsetVector, NetBag, goal, done, maxSeconds, what);

    /// <summary>The net's bag towards a point for a while, whatever happens on the way.</summary>
    public void SteerNetFor(Func<Vector2> goal, float seconds) =>
        Steer(NetObject.Transform, Net.offsetVector, NetBag, goal, null, seconds, "");

    /// <summary>A decoration towards a point for a while, whatever happens on the way.</summary>
    public void SteerDecoFor(int i, Func<Vector2> goal, float seconds) =>
        Steer(Deco(i).Transform, DecoScript(i).offsetVector, DecoCollider(i), goal, null, seconds, "");

    /// <summary>A decoration towards a point, with the finger on it.</summary>
    public void SteerDeco(int i, Func<Vector2> goal, Func<bool> done, string what, float maxSeconds = 4f) =>
        Steer(Deco(i).Transform, DecoScript(i).offsetVector, DecoCollider(i), goal, done, maxSeconds, what);

    /// <summary>The fish of the tank that is nearest to the net's bag.</summary>
    public GameObject NearestFishInTank()
    {
        var bag = CentreOf(NetBag);
        GameObject? best = null;
        var bestDistance = float.MaxValue;
        foreach (var child in InsideTank.Children)
        {
            if (!child.GameObject.CompareTag(FishNetScript.FishTag)) continue;
            var d = Vector2.Distance(ScreenOf(child.Position), bag);
            if (d < bestDistance) { best = child.GameObject; bestDistance = d; }
        }
        return best ?? throw new InvalidOperationException("No fish left in the tank");
    }

    /// <summary>With the finger on the net, into the tank; a fish swimming by may be caught at once.</summary>
    public void DipNet() =>
        SteerNet(() => CentreOf(TankCollider), () => Net.netInsideTank || Net.fishInsideNet, "the net goes into the tank");

    /// <summary>The fish rest at the tank's far left, out of the net's way.</summary>
    public void ParkFish()
    {
        for (var i = 1; i <= Manager.fishes.Count; i++)
        {
            var swimming = Swimming(i);
            swimming.Enabled = false;
            Fish(i).Transform.LocalPosition = new Vector3(swimming.leftBorder + 10 * i, swimming.botBorder + 30 * i, 0);
        }
    }

    /// <summary>First screen: dip the net, catch the nearest fish and let it go in the help tank.</summary>
    public GameObject NetOneFishOut()
    {
        var net = Net;
        var before = net.currentFish;
        Press(NetObject);
        DipNet();
        if (!net.fishInsideNet) SteerNet(() => ScreenOf(NearestFishInTank().Transform.Position), () => net.fishInsideNet, "the net touches a fish");
        RunUntil(() => net.currentFish != before && net.currentFish!.Transform.Parent == NetBag.Transform && !net.isAnimating, 2f, "the fish is in the net");
        var fish = net.currentFish!;
        SteerNet(() => CentreOf(HelpTankCollider), () => !net.isHoldingItem, "the net reaches the help tank");
        Lift();
        RunUntil(() => fish.Transform.Parent == HelpTank && (!net.isAnimating || !NetObject.ActiveSelf), 2f, "the fish swims in the help tank");
        return fish;
    }

    /// <summary>Last screen: take a fish from the help tank, aiming at <paramref name="aimAt"/>, and drop it into the tank.</summary>
    public GameObject NetOneFishIn(GameObject aimAt)
    {
        var net = Net;
        Press(NetObject);
        SteerNet(() => ScreenOf(aimAt.Transform.Position), () => net.fishInsideNet, "the net dips into the help tank");
        Lift();
        RunUntil(() => net.currentFish is not null && net.currentFish.Transform.Parent == NetBag.Transform && !net.isAnimating, 2f, "a fish is in the net");
        var fish = net.currentFish!;
        Press(NetObject);
        SteerNet(() => CentreOf(TankCollider), () => !net.fishInsideNet, "the net reaches the tank");
        Lift();
        // After the last fish the net leaves before its tipping ends.
        RunUntil(() => fish.Transform.Parent == InsideTank && (!net.isAnimating || !NetObject.ActiveSelf), 2f,
            $"the fish swims in the tank ({fish.Name} under {fish.Transform.Parent?.GameObject.Name}, net animating {net.isAnimating}, in net {net.fishInsideNet}, count {net.fishCounter})");
        return fish;
    }

    /// <summary>Drags decoration i onto a collider and lets go once it is placed (or after the time).</summary>
    public void DragDecoOnto(int i, Collider2D target, float maxSeconds = 4f)
    {
        var deco = DecoScript(i);
        Press(Deco(i));
        SteerDeco(i, () => CentreOf(target), () => !deco.isHoldingItem, "the decoration is placed", maxSeconds);
        Lift();
    }

    /// <summary>Drags decoration i to a screen point and lets go there, placed or not.</summary>
    public void DragDecoTo(int i, Vector2 screen, float seconds = 1.5f)
    {
        var deco = DecoScript(i);
        Press(Deco(i));
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var f = 0; f < frames && deco.isHoldingItem; f++)
        {
            var root = ScreenOf(Deco(i).Transform.Position);
            MoveFinger(root + screen - CentreOf(DecoCollider(i)) - PointerFollowDrag.ScreenOffset(World, deco.offsetVector));
        }
        Lift();
    }

    /// <summary>The big bucket comes on screen as it does when the fish are out.</summary>
    public void BringBucket()
    {
        BucketAnimator.Play("BucketArrive");
        RunUntil(() => BucketAnimator.CurrentStateName == "BucketIdle", 2f, "the bucket is on screen");
    }

    /// <summary>Opens the decorations-out screen with the bucket on screen.</summary>
    public void OpenDecorationsOut()
    {
        BringBucket();
        SkipTo(2);
        Manager.activateNextScreen();
    }

    /// <summary>Plays the decorations out by hand, then opens the decorations-in screen.</summary>
    public void OpenDecorationsIn()
    {
        OpenDecorationsOut();
        PlayDecorations(outOfTheTank: true);
        RunUntil(() => Manager.indexOfNextScreen == 4 && BucketAnimator.CurrentStateName == "BucketIdle", 4f, "the bucket is back with the decorations");
        SkipTo(7);
        Manager.activateNextScreen();
    }

    /// <summary>Opens screens through the manager until <paramref name="index"/> is the next to open.</summary>
    public void SkipTo(int index)
    {
        while (Manager.indexOfNextScreen < index) Manager.activateNextScreen();
    }

    /// <summary>Plays the first screen by hand: every fish into the help tank.</summary>
    public void PlayFishOut()
    {
        for (var n = 0; n < Manager.fishes.Count; n++) NetOneFishOut();
    }

    /// <summary>Plays the last screen by hand: every fish back into the tank.</summary>
    public void PlayFishIn()
    {
        RunUntil(() => !Net.isAnimating, 2f, "the net has arrived");
        // The child aims at whichever fish of the help tank comes last in the list.
        for (var n = 0; n < Manager.fishes.Count; n++) NetOneFishIn(Manager.fishes.Last(f => f.Transform.Parent == HelpTank));
    }

    /// <summary>Plays a decorations screen by hand: every decoration into the bucket, or back to its place.</summary>
    public void PlayDecorations(bool outOfTheTank)
    {
        for (var i = 1; i <= Manager.decosList.Count; i++)
            DragDecoOnto(i, outOfTheTank ? BucketCollider : Place(i));
    }
}

using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;
using Aquarium.Game.Handling;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The cleaning scene with a child's finger, for trying one tool screen at a time: grab a
/// tool, slide the finger until the tool's own trigger lies on a target, lift the finger. A
/// screen is opened through the conductor as the screen before would hand over to it.
/// </summary>
internal sealed class ToolBench : IDisposable
{
    public const string TankTrigger = "Canvas/Tank/InsideTank/ColliderHolder";

    /// <summary>Long enough for any tool to fly in.</summary>
    public const float ArrivalSeconds = 0.9f;

    /// <summary>Long enough for any working animation and the glide back after it.</summary>
    public const float WorkSeconds = 3f;

    public ToolBench(int width = 1920, int height = 1080)
    {
        Game = new GameTestHost(width: width, height: height);
        Game.LoadScene(MenuManager.CleaningScene);
        Bucket = Game.Find(CleaningManager.BucketPath);
        BucketPicture = Bucket.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        // The net's screen ends by bringing the big bucket in.
        BucketAnimator.Play("BucketArrive");
        Game.RunFor(1f);
    }

    public GameTestHost Game { get; }

    public World World => Game.World;

    public CleaningManager Manager => Game.Get<CleaningManager>(CleaningManager.ObjectName);

    public GameObject Bucket { get; }

    public Animator BucketAnimator => Bucket.GetComponent<Animator>()!;

    /// <summary>The big bucket's fill picture (its object is off between the scoop screens).</summary>
    public Image BucketPicture { get; }

    public GameObject Tank => Game.Find(TankTrigger);

    public Transform Sand => Game.Find("Canvas/Tank/SandLayers").Transform;

    public RectTransform Water => (RectTransform)Game.Find("Canvas/Tank/TankWater").Transform;

    public IReadOnlyList<GameObject> Stains => Manager.stainList;

    public static Image Foam(GameObject stain) => stain.Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    public IEnumerable<string> Log => Game.Log;

    public int Count(string line) => Log.Count(l => l == line);

    /// <summary>Opens a screen as the screen before would hand over to it, and lets its tool fly in.</summary>
    public GameObject OpenScreen(int index)
    {
        // One screen at a time: whatever the last one left standing goes first.
        foreach (var tool in Manager.playerObjects)
            if (tool != Bucket) tool.SetActive(false);
        Manager.indexOfNextScreen = index;
        Manager.activateNextScreen();
        Game.RunFor(ArrivalSeconds);
        return Manager.playerObjects[index switch { 1 or 8 => 1, 3 or 6 => 2, 4 => 4, 5 => 5, _ => 0 }];
    }

    /// <summary>Lets the big bucket come back from where it was held away.</summary>
    public void BringTheBucketBack()
    {
        BucketAnimator.SetBool("BucketStayAway", false);
        Game.RunFor(1f);
    }

    /// <summary>
    /// The finger position that puts the tool's own trigger (child 0 > 0 > 0) on the centre of
    /// the target's trigger, given the tool's pointer offset.
    /// </summary>
    public Vector2 FingerFor(GameObject tool, Vector3 offsetVector, GameObject target)
    {
        var root = tool.Transform.Position + Centre(target.GetComponent<Collider2D>()!) - Centre(OwnTrigger(tool));
        var camera = World.RequireService<Camera>();
        return camera.WorldToScreen2(root) - PointerFollowDrag.ScreenOffset(World, offsetVector);
    }

    /// <summary>Puts the tool straight onto the target, as no finger could, ahead of its animation.</summary>
    public void PlaceOver(GameObject tool, GameObject target) =>
        tool.Transform.Position += Centre(target.GetComponent<Collider2D>()!) - Centre(OwnTrigger(tool));

    private static Collider2D OwnTrigger(GameObject tool) =>
        tool.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Collider2D>()!;

    private static Vector3 Centre(Collider2D c) => c.Transform.TransformPoint(new Vector3(c.offset, 0));

    /// <summary>Puts the finger down on the tool.</summary>
    public void Grab(GameObject tool)
    {
        Game.Host.PointerDown(Game.Host.ScreenPointOf(tool));
        Game.Step();
    }

    /// <summary>Slides the held finger to a screen point, one step a frame.</summary>
    public void MoveFinger(Vector2 to, float seconds = 0.4f)
    {
        var from = World.Input.PointerPosition;
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds * 60f));
        for (var i = 1; i <= frames; i++)
        {
            Game.Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Game.Step();
        }
    }

    public void Lift()
    {
        Game.Host.PointerUp();
        Game.Step();
    }

    /// <summary>Grabs the tool, carries it to the point, lets go there and waits for its work.</summary>
    public void Carry(GameObject tool, Vector2 to, float waitAfter = WorkSeconds)
    {
        Grab(tool);
        MoveFinger(to);
        Game.RunFor(0.5f);
        Lift();
        Game.RunFor(waitAfter);
    }

    /// <summary>
    /// Grabs the tool and slides the finger towards the point until the line is logged, which
    /// is the frame of the contact; the finger stays down.
    /// </summary>
    public void CarryUntil(GameObject tool, Vector2 to, string line)
    {
        var before = Count(line);
        Grab(tool);
        var from = World.Input.PointerPosition;
        for (var i = 1; i <= 90 && Count(line) == before; i++)
        {
            Game.Host.PointerMove(Vector2.Lerp(from, to, Math.Min(1f, i / 24f)));
            Game.Step();
        }
        Assert.True(Count(line) > before, $"No '{line}' on the way to {to}");
    }

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The bench scene running in the whole game, with a child's finger: grab a tool, move the
/// finger, lift it. Screens are opened through the conductor, as the tool before would.
/// </summary>
internal sealed class ToolBench : IDisposable
{
    /// <summary>Long enough for any tool to fly in.</summary>
    public const float ArrivalSeconds = 0.8f;

    /// <summary>Long enough for any working animation and the glide back after it.</summary>
    public const float WorkSeconds = 3.5f;

    public ToolBench()
    {
        Game = new GameTestHost(contentRoot: ToolBenchContent.Folder);
        Game.LoadScene(ToolBenchContent.SceneName);
        // The net brings the big bucket in at the end of the first screen.
        Bucket = Game.Find("Canvas/PlayerObjects/Bucket");
        BucketPicture = Game.Get<Image>("Canvas/PlayerObjects/Bucket/Fill");
        BucketAnimator.Play("BucketArrive");
        Game.RunFor(1f);
    }

    public GameTestHost Game { get; }

    public World World => Game.World;

    public CleaningManager Manager => Game.Get<CleaningManager>("CleaningManager");

    public GameObject Bucket { get; }

    public Animator BucketAnimator => Bucket.GetComponent<Animator>()!;

    /// <summary>The big bucket's fill picture (its object is off between the scoop screens).</summary>
    public Image BucketPicture { get; }

    public RectTransform Water => (RectTransform)Game.Find("Canvas/Tank/InsideTank/Water").Transform;

    public Transform Sand => Game.Find("Canvas/Tank/InsideTank/Sand").Transform;

    public GameObject Stain(int number) => Game.Find("Canvas/Tank/InsideTank/Glass/Stain" + number);

    public Image Dirt(int number) => Stain(number).GetComponent<Image>()!;

    public Image Foam(int number) => Stain(number).Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    public IEnumerable<string> Log => Game.Log;

    /// <summary>Opens a screen as the screen before would hand over, and lets its tool fly in.</summary>
    public GameObject OpenScreen(int index)
    {
        // The bench plays single screens: whatever the last one handed over to goes first.
        foreach (var tool in Manager.playerObjects)
            if (tool != Bucket) tool.SetActive(false);
        Manager.indexOfNextScreen = index;
        Manager.activateNextScreen();
        Game.RunFor(ArrivalSeconds);
        return Manager.playerObjects[index switch { 1 or 8 => 1, 3 or 6 => 2, 4 => 4, 5 => 5, _ => 0 }];
    }

    /// <summary>A point of the canvas (1920 x 1080 units, origin in the middle) in screen pixels.</summary>
    public Vector2 ScreenPoint(float x, float y) =>
        World.RequireService<Camera>().WorldToScreen2(new Vector3(x / 108f, y / 108f, 0));

    public Vector2 ScreenPointOf(GameObject obj) => Game.Host.ScreenPointOf(obj);

    /// <summary>Puts the finger down on the tool.</summary>
    public void Grab(GameObject tool)
    {
        Game.Host.PointerDown(ScreenPointOf(tool));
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
        Game.RunFor(0.1f);
        Lift();
        Game.RunFor(waitAfter);
    }

    /// <summary>
    /// Grabs the tool and slides the finger towards the point until the line is logged, which
    /// is the frame of the contact; the finger stays down there.
    /// </summary>
    public void CarryUntil(GameObject tool, Vector2 to, string line)
    {
        var before = Count(line);
        Grab(tool);
        var from = World.Input.PointerPosition;
        for (var i = 1; i <= 60 && Count(line) == before; i++)
        {
            Game.Host.PointerMove(Vector2.Lerp(from, to, Math.Min(1f, i / 24f)));
            Game.Step();
        }
        Assert.True(Count(line) > before, $"No '{line}' on the way to {to}");
    }

    /// <summary>Lets the big bucket come back from where it was held away.</summary>
    public void BringTheBucketBack()
    {
        BucketAnimator.SetBool(Aquarium.Game.Cleaning.BigBucket.StayAwayParameter, false);
        Game.RunFor(1f);
    }

    public int Count(string line) => Log.Count(l => l == line);

    public void Dispose() => Game.Dispose();
}

using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// The doctor scene, started as a player starts it, with the gestures a child makes: step the
/// patient carousel with its arrows and tap the card, put a finger on a tool, carry it onto an
/// injury, hold it there or rub, lift the finger. The finger follows where the injury is on the
/// screen, as a child's eyes would.
/// </summary>
internal sealed class DoctorGame : SceneDriver
{
    public const string Scene = "AquariumDoctor";
    public const string CarouselPath = "Canvas/CharacterSelect/Window/Characters";

    private static readonly Lazy<int> TablePatients = new(() =>
    {
        using var host = new GameTestHost();
        var canvas = host.Catalogue.BuildScene(Scene).Single(r => r.Name == "Canvas");
        return canvas.GetComponentInChildren<LevelManager>(includeInactive: true)!.PatientCount;
    });

    /// <summary>The patients of the scene's patient table, numbered from 1 as their cards are.</summary>
    public static IEnumerable<int> PatientNumbers => Enumerable.Range(1, TablePatients.Value);

    public DoctorGame(int seed = 1, int width = 1920, int height = 1080, string? dataDirectory = null, Func<DateOnly>? today = null,
        string? contentRoot = null)
        : base(new GameTestHost(dataDirectory, width, height, today, contentRoot: contentRoot))
    {
        Game.World.Random.Seed(seed);
        Game.LoadScene(Scene);
    }

    public LevelManager Level => LevelManager.levelManager ?? throw new InvalidOperationException("No level manager");

    public ScrollRectSnapController Carousel => Game.Get<ScrollRectSnapController>(CarouselPath);

    public Transform Tools => Level.innerItemsHolder!;

    public Transform Injuries => Level.injuriesHolder!;

    public Transform Patients => Level.patientHolder!;

    /// <summary>A tool under the tool holder, switched on or not.</summary>
    public HoldItemOverItem Tool(string name) => ToolObject(name).GetComponent<HoldItemOverItem>()!;

    public ItemDragScript DragOf(string name) => ToolObject(name).GetComponent<ItemDragScript>()!;

    public GameObject ToolObject(string name) => Tools.Find(name)?.GameObject ?? throw new InvalidOperationException("No tool " + name);

    public Animator PatientAnimator => Level.characterAnimator ?? throw new InvalidOperationException("No patient chosen");

    public GameObject Panel(string name) => World.Find("Canvas/PopUps/" + name)
        ?? throw new InvalidOperationException($"Pop-up {name} is not open");

    public bool IsOpen(string name) => World.Find("Canvas/PopUps/" + name) is { } p && p.GetComponent<Aquarium.Game.Frame.Menu>()!.IsOpen;

    // ---- the patient choice ----

    /// <summary>Steps the carousel forward to patient <paramref name="number"/> (from 1) and taps its card.</summary>
    public void ChoosePatient(int number)
    {
        for (var i = 1; i < number; i++)
        {
            Game.Click("Canvas/CharacterSelect/ArrowForward");
            RunFor(0.45f);
        }
        RunUntil(() => !Carousel.lerping, 3f, "the carousel settles");
        Game.Host.Click(Carousel.listOfCharacters[number - 1]);
        Step();
    }

    // ---- the finger ----

    public Vector2 Finger => World.Input.PointerPosition;

    public void Press(GameObject obj)
    {
        Game.Host.PointerDown(ScreenOf(obj));
        Step();
    }

    public void Press(string tool) => Press(ToolObject(tool));

    public void MoveFinger(Vector2 to, float seconds = 0.3f)
    {
        var from = Finger;
        var frames = Math.Max(1, (int)MathF.Ceiling(seconds * 60f));
        for (var i = 1; i <= frames; i++)
        {
            Game.Host.PointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
    }

    /// <summary>
    /// Carries the held finger to the object and keeps it there until the tool has caught up.
    /// The finger goes over the top and comes down onto the injury, so it does not brush
    /// the patient's other injuries on the way.
    /// </summary>
    public void CarryTo(GameObject target, float settleSeconds = 0.5f)
    {
        var goal = ScreenOf(target);
        var high = World.Screen.Height * 0.9f;
        MoveFinger(new Vector2(Finger.X, high), 0.15f);
        MoveFinger(new Vector2(goal.X, high), 0.2f);
        MoveFinger(ScreenOf(target));
        for (var t = 0f; t < settleSeconds; t += 1f / 60f)
        {
            Game.Host.PointerMove(ScreenOf(target));
            Step();
        }
    }

    /// <summary>Keeps the finger still over the object for a while.</summary>
    public void HoldOver(GameObject target, float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Game.Host.PointerMove(ScreenOf(target));
            Step();
        }
    }

    /// <summary>Rubs back and forth over the object: a few pixels right and up, then back.</summary>
    public void Rub(GameObject target, float seconds)
    {
        var frame = 0;
        for (var t = 0f; t < seconds; t += 1f / 60f, frame++)
        {
            Game.Host.PointerMove(ScreenOf(target) + (frame % 2 == 0 ? new Vector2(-8f, -8f) : new Vector2(8f, 8f)));
            Step();
        }
    }

    /// <summary>Strokes from where the finger is only leftwards and down, 2 pixels each way a frame.</summary>
    public void StrokeLeftAndDown(float seconds)
    {
        var start = Finger;
        var frame = 0;
        for (var t = 0f; t < seconds; t += 1f / 60f, frame++)
        {
            Game.Host.PointerMove(start - new Vector2(2f, 2f) * frame);
            Step();
        }
    }

    /// <summary>Waits until the tool rests at home again and the tools are unlocked.</summary>
    public void WaitHome(string tool, float maxSeconds = 8f) =>
        RunUntil(() => DragOf(tool).Enabled && !DragOf(tool).returningToStartPosition && !DragOf(tool).isHoldingItem, maxSeconds, tool + " is back home");
}

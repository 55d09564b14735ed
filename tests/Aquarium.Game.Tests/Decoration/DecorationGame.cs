using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Decoration;

/// <summary>
/// The decoration scene as a child meets it: the game starts at the main menu, the tank may be
/// filled as a save file would leave it, and then the child taps the decoration button. The
/// gestures are the child's: tap a catalogue item, put a finger on a fish and carry it, lift.
/// </summary>
internal sealed class DecorationGame : SceneDriver
{
    public const string Scene = "AquariumDecoration";

    public const string InsideTankPath = "Canvas/MainFishTank/InsideTank";
    public const string FishItemsPath = "Canvas/FishCatalogue/Viewport/Content";
    public const string DecoItemsPath = "Canvas/DecoCatalogue/Viewport/Content";
    public const string TrashPath = "Canvas/Footer/Trash";
    public const string TutorialPath = "Canvas/DecorationTutorial";

    /// <param name="stored">Sets the stored tank (the global arrays, the tutorial flag) before the scene opens.</param>
    /// <param name="enter">Open the scene and wait until its cover has gone.</param>
    public DecorationGame(Action? stored = null, bool enter = true, string? dataDirectory = null, int width = 1920, int height = 1080)
        : base(new GameTestHost(dataDirectory, width, height))
    {
        Game.LoadScene(MenuManager.MainScene);
        stored?.Invoke();
        if (enter) Game.LoadScene(Scene);
    }

    public DecorationManager Manager => Game.Get<DecorationManager>("DecorationManager");

    public Transform InsideTank => Game.Find(InsideTankPath).Transform;

    public Transform PlaceHolders => InsideTank.GetChild(0);

    /// <summary>The fish in the tank: every child of the inside after the place holders.</summary>
    public List<GameObject> FishInTank => InsideTank.Children.Skip(1).Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject).ToList();

    public Transform FishItems => Game.Find(FishItemsPath).Transform;

    public Transform DecoItems => Game.Find(DecoItemsPath).Transform;

    public GameObject FishItem(int k) => FishItems.GetChild(k).GameObject;

    public GameObject DecoItem(int s) => DecoItems.GetChild(s).GameObject;

    public Button DecoButton(int s) => DecoItem(s).GetComponent<Button>()!;

    /// <summary>The picture decoration item s shows in the catalogue, as the scene draws it.</summary>
    public string DecoPicture(int s) => DecoItem(s).Transform.Find("Picture")!.GameObject.GetComponent<Image>()!.sprite!.Name;

    public string PlaceHolderPicture(int p) => PlaceHolders.GetChild(p).GameObject.GetComponent<Image>()!.sprite!.Name;

    public GameObject Trash => Game.Find(TrashPath);

    public Animator TrashAnimator => Trash.GetComponent<Animator>()!;

    /// <summary>The tutorial object, found below the canvas also while it is inactive.</summary>
    public GameObject? Tutorial => Game.Find("Canvas").Transform.Find("DecorationTutorial")?.GameObject;

    public GameObject Hand => Tutorial!.Transform.GetChild(0).GameObject;

    public static int[] Fish => GlobalVariables.fishIndexes;

    public static int[] Decos => GlobalVariables.decoIndexes;

    // ---- time ----

    /// <summary>The restore is over and the tank is as the save left it.</summary>
    public void WaitForRestore() => RunUntil(() => !GlobalVariables.sceneLoading, 3f, "the tank is rebuilt");

    // ---- where things are ----

    // ---- gestures ----

    public void Tap(GameObject obj) => Game.Host.Click(obj);

    /// <summary>Scrolls the fish catalogue until item k shows whole, then taps it.</summary>
    public void TapFishItem(int k)
    {
        ScrollIntoView(FishItem(k), "Canvas/FishCatalogue");
        Tap(FishItem(k));
    }

    public void TapDecoItem(int s)
    {
        ScrollIntoView(DecoItem(s), "Canvas/DecoCatalogue");
        Tap(DecoItem(s));
    }

    /// <summary>
    /// Drags the catalogue with a finger, a stretch at a time, until the item is inside its
    /// window; the finger rests before it lifts, so the list does not coast on.
    /// </summary>
    public void ScrollIntoView(GameObject item, string catalogue)
    {
        var view = (RectTransform)Game.Find(catalogue + "/Viewport").Transform;
        var cell = (RectTransform)item.Transform;
        for (var attempt = 0; attempt < 20; attempt++)
        {
            var (min, max) = ScreenRect(view);
            var (itemMin, itemMax) = ScreenRect(cell);
            var shift = Vector2.Zero;
            if (itemMin.X < min.X) shift.X = min.X - itemMin.X + 10;
            else if (itemMax.X > max.X) shift.X = max.X - itemMax.X - 10;
            if (itemMin.Y < min.Y) shift.Y = min.Y - itemMin.Y + 10;
            else if (itemMax.Y > max.Y) shift.Y = max.Y - itemMax.Y - 10;
            if (shift == Vector2.Zero) return;
            // The stretch starts and ends inside the window, also where the window is small on screen.
            var stretch = Vector2.Min(new Vector2(300), (max - min) * 0.8f);
            shift = Vector2.Clamp(shift, -stretch, stretch);
            var from = (min + max) / 2 - shift / 2;
            Press(from);
            for (var i = 1; i <= 10; i++) MoveFinger(from + shift * i / 10f);
            for (var i = 0; i < 3; i++) Step();
            Lift();
            RunFor(0.3f);
        }
        throw new InvalidOperationException($"'{item.Name}' does not scroll into view");
    }

    /// <summary>The screen corners of the rect, lower left and upper right.</summary>
    public (Vector2 Min, Vector2 Max) ScreenRect(RectTransform rect)
    {
        var r = rect.rect;
        var a = ScreenOf(rect.TransformPoint(new Vector3(r.xMin, r.yMin, 0)));
        var b = ScreenOf(rect.TransformPoint(new Vector3(r.xMax, r.yMax, 0)));
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    public void ClearLogAndTap(int k)
    {
        Game.ClearLog();
        TapFishItem(k);
    }

    public void Press(Vector2 screen)
    {
        Game.Host.PointerDown(screen);
        Step();
    }

    public void MoveFinger(Vector2 screen)
    {
        Game.Host.PointerMove(screen);
        Step();
    }

    /// <summary>A finger on the fish where it is drawn now.</summary>
    public void PressFish(GameObject fish) => Press(ScreenOf(fish.Transform.Position));

    /// <summary>With the finger down, moves it towards a point and holds it there for a while.</summary>
    public void HoldFingerAt(Func<Vector2> goal, float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Frame);
        for (var i = 0; i < frames; i++) MoveFinger(goal());
    }

    /// <summary>Carries the fish with the finger until <paramref name="done"/> holds.</summary>
    public void CarryUntil(Func<Vector2> goal, Func<bool> done, string what, float maxSeconds = 3f)
    {
        var frames = (int)MathF.Ceiling(maxSeconds / Frame);
        for (var i = 0; i < frames && !done(); i++) MoveFinger(goal());
        if (!done()) throw new InvalidOperationException($"Not within {maxSeconds} s: {what}");
    }

    /// <summary>Picks the fish up, carries it onto the trash until the trash opens, and lets go.</summary>
    public void DropInTrash(GameObject fish)
    {
        var drag = fish.GetComponent<FishDragScript>()!;
        PressFish(fish);
        CarryUntil(() => ScreenOf(Trash), () => drag.destroyItem, "the fish is over the trash");
        Lift();
    }

    /// <summary>The first visit's lesson as a child does it: tap the first fish, wait for the hand, put the fish in the trash.</summary>
    public void PlayTutorial()
    {
        RunUntil(() => Hand.ActiveSelf, 2f, "the hand shows on the first fish");
        TapFishItem(0);
        var fish = FishInTank.Single();
        RunUntil(() => Hand.ActiveSelf, 2f, "the hand shows on the new fish");
        DropInTrash(fish);
        Step();
    }

    /// <summary>The kind of each fish in the tank, in the tank's order.</summary>
    public List<int> KindsInTank() => FishInTank.Select(f => f.GetComponent<FishDragScript>()!.siblingIndex).ToList();

    public ObjectMovementScript Swimming(GameObject fish) => fish.GetComponent<ObjectMovementScript>()!;
}

using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Handling;
using Aquarium.Game.Lookup;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The net of the first and last cleaning screens. On the first the child dips it into the
/// dirty tank, touches a fish to catch it and carries it to the help tank, one at a time; on the
/// last the net takes the fish back out of the help tank in list order and drops each into the
/// clean tank. The last fish back ends the game with the coin reward.
/// </summary>
public class FishNetScript : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler, ITriggerExit2DHandler, INeedsParts
{
    public bool isHoldingItem;
    public Collider2D? insideTankCollider2D;
    public Collider2D? helpTankCollider2D;
    public CleaningTutorial? tutorial;

    /// <summary>Element 0 gives the left and bottom limits inside the tank, element 1 the right one.</summary>
    public Transform[] borderMarkers = [];

    public float draggingSpeed;
    public Vector3 offsetVector;
    public bool isAnimating;
    public float topMarker = 0.7f;
    public Vector3 screenPoint;
    public CleaningManager? cleaningManager;
    public GameObject? currentFish;
    public Transform? firstParent;
    public Animator? anim;
    public int fishCounter;
    public bool netInsideTank;
    public bool fishInsideNet;
    public bool fishesOut;
    public Vector3[] borderMarkersScreenPoint = [];

    public const string InsideTankName = "InsideTank";
    public const string TankColliderName = "ColliderHolder";
    public const string HelpTankName = "HelpTank";
    public const string FishTag = "Fish";
    public const string AwayParameter = "NetAway";
    public const string SuccessTitle = "Success!";

    public const int CarryingSortingOrder = 6;
    public const int InTankSortingOrder = -1;
    public const int FishInNetSortingOrder = 2;
    public const int SwimmingFishSortingOrder = -2;

    public const float CatchDelay = 0.3f;
    public const float PickUpDelay = 0.4f;
    public const float ReleaseDelay = 0.6f;
    public const float OutHandOverSeconds = 1.0f;
    public const float InHandOverSeconds = 0.8f;

    public static readonly Vector3 HelpTankReleasePosition = new(-170, -33, 0);
    public static readonly Vector3 HelpTankPickUpPosition = new(0, 160, 0);
    public static readonly Vector3 FishInNetPosition = new(-165, -65, 0);

    private const string DragLineGap = "    ";

    // The fish the bag touches now. A contact begins only once, so a fish the bag already lay
    // on when the net dipped in (or that it met in the same step) is found here instead.
    private readonly List<Collider2D> _fishUnderBag = [];

    /// <summary>The coin message of the end of the game.</summary>
    public static string RewardMessage(int reward, int balance) =>
        "You have earned " + reward.ToString(CultureInfo.InvariantCulture) + " coins. Now you have: "
        + balance.ToString(CultureInfo.InvariantCulture) + " coins.";

    private Canvas Canvas => Parts.Require<Canvas>(GameObject);

    private Transform FishHolder => Parts.Holder(Transform);

    protected override void Awake()
    {
        cleaningManager = Parts.Require<CleaningManager>(Parts.Find(World, CleaningManager.ObjectName));
        firstParent = Transform.Parent;
        fishCounter = 0;
        netInsideTank = false;
        fishInsideNet = false;
        fishesOut = true;
        tutorial!.SetTarget(0);
        anim = Parts.Require<Animator>(Transform.GetChild(0));
        var camera = World.RequireService<Camera>();
        borderMarkersScreenPoint = new Vector3[borderMarkers.Length];
        for (var i = 0; i < borderMarkers.Length; i++)
            borderMarkersScreenPoint[i] = camera.WorldToScreenPoint(borderMarkers[i].Position);
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        var manager = CleaningManager.Need(needs);
        needs.Bound(tutorial, nameof(tutorial));
        needs.Require<Animator>(needs.ChildAt(Transform, 0));
        needs.Require<Canvas>(GameObject);
        needs.Require<CanvasGroup>(GameObject);
        needs.Holder(Transform);
        foreach (var fish in needs.Each(manager.fishes, nameof(manager.fishes)))
        {
            needs.Require<ObjectMovementScript>(fish);
            needs.Require<Canvas>(fish);
        }
        needs.Each(borderMarkers, nameof(borderMarkers));
        BigBucket.Need(needs);
        MenuManager.Need(needs);
    }

    // Each screen's end turns the pointer off; the next arrival turns it back on.
    protected override void OnEnable()
    {
        _fishUnderBag.Clear();
        SetPointerHits(true);
    }

    public void OnPointerDown(PointerEventData eventData) => isHoldingItem = true;

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) LetGo();
    }

    protected override void Update()
    {
        if (!isHoldingItem || isAnimating) return;

        screenPoint = PointerFollowDrag.PointerTarget(World, offsetVector);
        if (IsInsideTank)
        {
            var low = borderMarkersScreenPoint[0];
            var high = borderMarkersScreenPoint[1];
            screenPoint.X = MathF.Min(MathF.Max(screenPoint.X, low.X), high.X);
            screenPoint.Y = MathF.Max(screenPoint.Y, low.Y);
        }
        var top = PointerFollowDrag.TopLimit(topMarker, World.Screen.Height);
        // Only formatted while someone listens: this runs every frame of a drag.
        if (Log.Enabled) LogDragLine(top, screenPoint.Y);
        screenPoint = PointerFollowDrag.ClampToTop(screenPoint, topMarker, World.Screen.Height);
        PointerFollowDrag.MoveTowards(Transform, World, screenPoint, draggingSpeed, PointerFollowDrag.LightFactor);
    }

    // Formatted on the stack: a string a frame for as long as a child drags would be garbage.
    private void LogDragLine(float top, float y)
    {
        Span<char> line = stackalloc char[96];
        if (top.TryFormat(line, out var a, provider: CultureInfo.InvariantCulture) && DragLineGap.TryCopyTo(line[a..])
            && y.TryFormat(line[(a + DragLineGap.Length)..], out var b, provider: CultureInfo.InvariantCulture))
            Log.Info(line[..(a + DragLineGap.Length + b)]);
        else
            Log.Info(top.ToString(CultureInfo.InvariantCulture) + DragLineGap + y.ToString(CultureInfo.InvariantCulture));
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (other.GameObject.CompareTag(FishTag) && !_fishUnderBag.Contains(other)) _fishUnderBag.Add(other);
        if (fishesOut) TouchTakingOut(other);
        else TouchPuttingBack(other);
    }

    public void OnTriggerExit2D(Collider2D other) => _fishUnderBag.Remove(other);

    // The delayed steps of a stroke: static, so starting one costs nothing; the names are the routines'.
    private const string GetTheFishWithDelay = nameof(GetTheFishWithDelay);
    private const string ReleaseTheFishWithDelay = nameof(ReleaseTheFishWithDelay);
    private static readonly Action<Behaviour, object?> GetTheFishStep = static (net, fish) => ((FishNetScript)net).GetTheFish((GameObject)fish!);
    private static readonly Action<Behaviour, object?> ReleaseTheFishStep = static (net, tank) => ((FishNetScript)net).ReleaseTheFish((Transform)tank!);

    /// <summary>The fish rides in the net's holder, drawn under the net, and the net leaves the tank.</summary>
    public void GetTheFish(GameObject fish)
    {
        currentFish = fish;
        Parts.Require<ObjectMovementScript>(fish).Enabled = false;
        var t = fish.Transform;
        t.SetParent(FishHolder);
        t.LocalPosition = FishInNetPosition;
        t.LocalEulerAngles = Vector3.Zero;
        Canvas.sortingOrder = CarryingSortingOrder;
        Parts.Require<Canvas>(fish).sortingOrder = FishInNetSortingOrder;
        Transform.SetParent(firstParent);
    }

    /// <summary>The fish swims off from the middle of the tank, facing its heading.</summary>
    public void ReleaseTheFish(Transform tank)
    {
        if (currentFish is null) return;
        var t = currentFish.Transform;
        t.SetParent(tank);
        t.LocalPosition = Vector3.Zero;
        t.LocalEulerAngles = Vector3.Zero;
        var swimming = Parts.Require<ObjectMovementScript>(currentFish);
        swimming.Enabled = true;
        t.LocalScale = new Vector3(swimming.translationVector.X, 1, 1);
        swimming.SetParentAsBorder(CleaningManager.FishBorderOffset);
        Parts.Require<Canvas>(currentFish).sortingOrder = SwimmingFishSortingOrder;
    }

    /// <summary>Ends the net's screen; after the last fish is back it pays the reward.</summary>
    public void SetNextScreen()
    {
        fishCounter = 0;
        cleaningManager!.activateNextScreen();
        if (fishesOut)
        {
            fishesOut = false;
        }
        else
        {
            Log.Info("Game Over");
            GlobalVariables.AddCoins(GlobalVariables.coinsRewardCleaning);
            var menus = MenuManager.Of(World);
            menus.ShowPopUpMessage(SuccessTitle, RewardMessage(GlobalVariables.coinsRewardCleaning, GlobalVariables.coins));
            menus.CelebrateCoins(GlobalVariables.coinsRewardCleaning);
            tutorial!.GameObject.SetActive(false);
        }
        anim!.SetBool(AwayParameter, false);
        GameObject.SetActive(false);
    }

    private bool IsInsideTank => Transform.Parent is { } p && p.GameObject.Name == InsideTankName;

    // Let go inside the tank: the net goes back to where it arrived, ready to dip in again.
    private void LetGo()
    {
        isHoldingItem = false;
        if (!IsInsideTank) return;
        Transform.SetParent(firstParent);
        Transform.LocalPosition = cleaningManager!.itemSpawnPosition;
        anim!.SetTrigger("Idle");
        Canvas.sortingOrder = CarryingSortingOrder;
        netInsideTank = false;
        insideTankCollider2D!.Enabled = true;
    }

    private void TouchTakingOut(Collider2D other)
    {
        if (other.GameObject.Name == TankColliderName && !fishInsideNet)
        {
            Transform.SetParent(other.Transform.Parent);
            netInsideTank = true;
            Transform.SetAsLastSibling();
            Canvas.sortingOrder = InTankSortingOrder;
            anim!.SetTrigger("NetInside");
            insideTankCollider2D!.Enabled = false;
            if (FishUnderBagIn(other.Transform.Parent) is { } waiting) Catch(waiting);
        }

        if (netInsideTank && other.GameObject.CompareTag(FishTag)) Catch(other.GameObject);

        if (other.GameObject.Name != HelpTankName) return;

        if (fishInsideNet)
        {
            // The very first catch is not in the net yet.
            if (currentFish is null) return;
            isHoldingItem = false;
            Transform.LocalPosition = HelpTankReleasePosition;
            anim!.SetTrigger("ReleasingFish");
            StartRoutine(ReleaseDelay, ReleaseTheFishStep, other.Transform, ReleaseTheFishWithDelay);
            fishInsideNet = false;
            fishCounter++;
            insideTankCollider2D!.Enabled = true;
            tutorial!.SetTarget(0);
        }

        if (fishCounter >= cleaningManager!.fishes.Count)
        {
            EndScreen();
            BigBucket.Animator(World).Play(BigBucket.ArriveState);
            anim!.SetBool(AwayParameter, true);
            Invoke(nameof(SetNextScreen), OutHandOverSeconds);
        }
    }

    private void Catch(GameObject fish)
    {
        fishInsideNet = true;
        anim!.SetTrigger("CatchingFish");
        StartRoutine(CatchDelay, GetTheFishStep, fish, GetTheFishWithDelay);
        netInsideTank = false;
        tutorial!.SetTarget(1);
    }

    // The first fish under the bag that swims in the tank (not one hanging outside it).
    private GameObject? FishUnderBagIn(Transform? tank)
    {
        foreach (var fish in _fishUnderBag)
            if (fish.Enabled && fish.GameObject.ActiveInHierarchy && fish.Transform.Parent == tank) return fish.GameObject;
        return null;
    }

    private void TouchPuttingBack(Collider2D other)
    {
        var fishes = cleaningManager!.fishes;
        // Past the last fish the help tank is empty; nothing is left to pick up.
        if (other.GameObject.Name == HelpTankName && fishCounter < fishes.Count)
        {
            fishInsideNet = true;
            isHoldingItem = false;
            Transform.SetParent(other.Transform);
            Transform.LocalPosition = HelpTankPickUpPosition;
            Canvas.sortingOrder = InTankSortingOrder;
            anim!.Play("CatchingFish");
            StartRoutine(PickUpDelay, GetTheFishStep, fishes[fishCounter], GetTheFishWithDelay);
            helpTankCollider2D!.Enabled = false;
            tutorial!.SetTarget(0);
        }

        if (other.GameObject.Name != TankColliderName) return;

        if (fishInsideNet)
        {
            anim!.SetTrigger("ReleasingFish");
            StartRoutine(ReleaseDelay, ReleaseTheFishStep, other.Transform.Parent!, ReleaseTheFishWithDelay);
            fishInsideNet = false;
            fishCounter++;
            helpTankCollider2D!.Enabled = true;
            tutorial!.SetTarget(1);
        }

        if (fishCounter >= fishes.Count)
        {
            EndScreen();
            anim!.SetBool(AwayParameter, true);
            Invoke(nameof(SetNextScreen), InHandOverSeconds);
        }
    }

    // The screen is done: the net lets go, stops hearing the pointer and drops anything pending.
    private void EndScreen()
    {
        isHoldingItem = false;
        SetPointerHits(false);
        CancelInvoke();
    }

    private void SetPointerHits(bool on) => Parts.Require<CanvasGroup>(GameObject).blocksRaycasts = on;
}

using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Handling;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// A decoration of the cleaning tank. On the way out the child drags it into the big bucket; on
/// the way back from the bucket to its own place in the clean tank. Dropped anywhere else it
/// glides back. In the tank it shows its detailed look (its children); held or in the bucket a
/// single picture (its own image).
/// </summary>
public class DecosScript : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler, INeedsParts
{
    public float draggingSpeed;
    public bool isHoldingItem;
    public Vector3 offsetVector;

    /// <summary>Local scale while held and while lying in the bucket.</summary>
    public Vector3 scaleVector = Vector3.One;

    public Transform? posInBucket;
    public Transform? posInsideTank;
    public float topMarker = 0.7f;
    public CleaningTutorial? tutorial;
    public CleaningManager? cleaningManager;
    public Transform? firstParent;
    public Vector3 startPosition;
    public bool returningToStartPosition;
    public bool returnToStartPosition;
    public int firstSortingOrder;

    /// <summary>The direction all decorations share: true while they are being taken out.</summary>
    public static bool decosOut;

    public const int HeldSortingOrder = 5;
    public const float GlideDepth = 10f;
    public const float GlideArrival = 0.2f;
    public const float OutHandOverSeconds = 1.7f;
    public const float InHandOverSeconds = 1.8f;

    /// <summary>Puts the class-level direction back to a fresh process's value.</summary>
    public static void ResetForTests() => decosOut = false;

    private Canvas Canvas => Parts.Require<Canvas>(GameObject);

    private CanvasGroup Group => Parts.Require<CanvasGroup>(GameObject);

    private Image OwnImage => Parts.Require<Image>(GameObject);

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        needs.Require<Canvas>(GameObject);
        needs.Require<CanvasGroup>(GameObject);
        needs.Require<Image>(GameObject);
        CleaningManager.Need(needs);
        needs.Require<CleaningTutorial>(needs.Find(CleaningTutorial.Path));
        needs.Find(MenuManager.CanvasName);
        BigBucket.Need(needs);
    }

    protected override void Awake()
    {
        firstSortingOrder = Canvas.sortingOrder;
        cleaningManager = Parts.Require<CleaningManager>(Parts.Find(World, CleaningManager.ObjectName));
        tutorial = Parts.Require<CleaningTutorial>(Parts.Find(World, CleaningTutorial.Path));
        OwnImage.Enabled = false;
        firstParent = Transform.Parent;
        startPosition = Transform.LocalPosition;
        returningToStartPosition = false;
        returnToStartPosition = true;
        decosOut = true;
    }

    protected override void Update()
    {
        if (isHoldingItem)
        {
            PointerFollowDrag.Follow(Transform, World, offsetVector, topMarker, draggingSpeed, PointerFollowDrag.LightFactor);
            return;
        }
        if (!returnToStartPosition || !returningToStartPosition) return;

        // The glide ends at depth 10 whatever depth the start had.
        var goal = new Vector3(startPosition.X, startPosition.Y, GlideDepth);
        var t = MathUtil.Clamp01(draggingSpeed * World.Clock.DeltaTime / 1.5f);
        Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, goal, t);
        if (Vector3.Distance(Transform.LocalPosition, goal) < GlideArrival)
        {
            Transform.LocalPosition = goal;
            returningToStartPosition = false;
        }
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Transform.SetParent(Parts.Find(World, MenuManager.CanvasName).Transform);
        returningToStartPosition = false;
        isHoldingItem = true;
        DecoIsDragged(true);
        Transform.LocalScale = scaleVector;
    }

    public void OnPointerUp(PointerEventData eventData) => LetGo();

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) LetGo();
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (decosOut) TouchOnTheWayOut(other);
        else TouchOnTheWayIn(other);
    }

    /// <summary>Held: the single picture on top of everything; in the tank: the detailed look.</summary>
    public void DecoIsDragged(bool dragged)
    {
        if (dragged)
        {
            SetChildrenActive(false);
            OwnImage.Enabled = true;
            Canvas.sortingOrder = HeldSortingOrder;
        }
        else
        {
            Canvas.sortingOrder = firstSortingOrder;
            OwnImage.Enabled = false;
            SetChildrenActive(true);
        }
    }

    /// <summary>Scheduled when the last decoration has been moved.</summary>
    public void SetNextScreen()
    {
        cleaningManager!.ResetCounters();
        cleaningManager.activateNextScreen();
    }

    // Still held (under "Canvas", not placed): back where it came from.
    private void LetGo()
    {
        var parent = Transform.Parent;
        if (parent is not null && parent.GameObject.Name == MenuManager.CanvasName)
        {
            if (decosOut)
            {
                Transform.SetParent(firstParent);
                Transform.LocalScale = Vector3.One;
                DecoIsDragged(false);
            }
            else
            {
                Transform.SetParent(posInBucket);
                Canvas.sortingOrder = posInBucket!.GetSiblingIndex();
            }
        }
        isHoldingItem = false;
        returningToStartPosition = true;
    }

    private void TouchOnTheWayOut(Collider2D other)
    {
        if (other.GameObject.Name != CleaningManager.BucketName) return;
        DecoIsDragged(true);
        Transform.SetParent(posInBucket);
        Canvas.sortingOrder = posInBucket!.GetSiblingIndex();
        Transform.LocalScale = scaleVector;
        Finish();

        CleaningManager.numOfDecos--;
        if (CleaningManager.numOfDecos != 0) return;
        Log.Info("All decos out!");
        tutorial!.SetTarget(0);
        tutorial.decosMode = false;
        decosOut = false;
        PlayBucketAway();
        Invoke(nameof(SetNextScreen), OutHandOverSeconds);
    }

    private void TouchOnTheWayIn(Collider2D other)
    {
        if (posInsideTank is null || other.GameObject != posInsideTank.GameObject) return;
        Transform.SetParent(posInsideTank);
        DecoIsDragged(false);
        Transform.LocalScale = Vector3.One;
        Finish();

        CleaningManager.numOfDecos--;
        if (CleaningManager.numOfDecos != 0) return;
        Log.Info("All decos in!");
        PlayBucketAway();
        Invoke(nameof(SetNextScreen), InHandOverSeconds);
        tutorial!.SetTarget(2);
        tutorial.decosMode = false;
    }

    // Placed: it can't be picked up again on this screen, and it glides into its slot.
    private void Finish()
    {
        var group = Group;
        group.interactable = false;
        group.blocksRaycasts = false;
        startPosition = Vector3.Zero;
        returningToStartPosition = true;
        isHoldingItem = false;
    }

    private void PlayBucketAway() => BigBucket.Animator(World).Play(BigBucket.AwayState);

    private void SetChildrenActive(bool active)
    {
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.SetActive(active);
    }
}

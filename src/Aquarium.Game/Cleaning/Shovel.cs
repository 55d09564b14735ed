using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The shovel of the two sand screens. On the way out each dig in the tank takes the top sand
/// layer and each pour into the big bucket fills its picture one step; on the way in it carries
/// the sand back layer by layer. Its animations ask it to glide to the work point and back.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The routine SandOut and the flag sandOut are both named by the scene's behaviour")]
public class Shovel : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler
{
    public const string TankTriggerName = "ColliderHolder";
    public const string AwayParameter = "ShovelAway";
    public const float DigDelay = 0.91f;
    public const float RefillDelay = 0.58f;
    public const float ArrivalDistance = 0.1f;

    /// <summary>Where the shovel glides back to before its first dig; z is the interface plane, where the drag keeps the tools.</summary>
    public static readonly Vector3 FirstRestPosition = new(2.1f, 3f, 0f);

    /// <summary>Where the shovel sits (in its parent) while it pours into the big bucket.</summary>
    public static readonly Vector3 PourIntoBucketPosition = new(410f, -150f, 0f);

    /// <summary>Where the shovel sits (in its parent) while it digs sand out of the big bucket.</summary>
    public static readonly Vector3 DigFromBucketPosition = new(470f, -125f, 0f);

    private static readonly Vector3 FirstTargetLift = new(0f, 0.2f, 0f);

    public CleaningTutorial? tutorial;
    public Transform? targetTransform;
    public Vector3 targetOffsetVector;
    public bool moveTowards;
    public bool moveBack;
    public Vector3 offsetVector;
    public float draggingSpeed;
    public bool isHoldingItem;
    public bool isAnimating;
    public Transform? sandImageHolder;
    public Image? bucketImage;
    public Sprite[] bucketSprites = [];
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public float distance;
    public Vector3 animStartPos;
    public Animator? anim;
    public bool objectFull;
    public bool sandOut;
    public int moveCounter;
    public Vector3 screenPoint;
    public Vector3 target;

    private Collider2D? _ownCollider;
    private Canvas? _canvas;

    protected override void Awake()
    {
        moveTowards = false;
        isHoldingItem = false;
        objectFull = false;
        cleaningManager = Parts.Require<CleaningManager>(Parts.Find(World, CleaningManager.ObjectName));
        sandOut = true;
        // One more bucket picture than sand layers: the empty bucket.
        if (bucketSprites.Length < 2 || Require(sandImageHolder, nameof(sandImageHolder)).ChildCount < bucketSprites.Length - 1)
            throw new InvalidOperationException($"'{GameObject.Name}' needs at least two bucket pictures and a sand layer for each but one");
        moveCounter = bucketSprites.Length - 1;
        anim = Parts.Require<Animator>(Transform.GetChild(0));
        target = Require(targetTransform, nameof(targetTransform)).Position + FirstTargetLift;
        animStartPos = FirstRestPosition;
        _ownCollider = Parts.Require<Collider2D>(Parts.Holder(Transform));
        _canvas = Parts.Require<Canvas>(GameObject);
    }

    protected override void OnEnable()
    {
        _ownCollider!.Enabled = true;
        var picture = Require(bucketImage, nameof(bucketImage));
        picture.GameObject.SetActive(true);
        if (sandOut)
        {
            picture.sprite = bucketSprites[^1];
            tutorial?.SetTarget(0);
        }
        else
        {
            picture.sprite = bucketSprites[0];
            tutorial?.SetTarget(2);
        }
    }

    public void OnPointerDown(PointerEventData eventData) => isHoldingItem = true;

    public void OnPointerUp(PointerEventData eventData) => isHoldingItem = false;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) isHoldingItem = false;
    }

    protected override void Update()
    {
        if (isHoldingItem && !isAnimating)
        {
            screenPoint = PointerFollowDrag.ClampToTop(
                PointerFollowDrag.PointerTarget(World, offsetVector), topMarker, World.Screen.Height);
            PointerFollowDrag.MoveTowards(Transform, World, screenPoint, draggingSpeed, PointerFollowDrag.ScoopFactor);
        }

        var step = distance * 2f * World.Clock.DeltaTime;
        if (moveTowards)
        {
            if (Vector3.Distance(Transform.Position, target) > ArrivalDistance && isAnimating)
                Transform.Position = MathUtil.MoveTowards(Transform.Position, target, step);
            else
                moveTowards = false;
        }
        else if (moveBack)
        {
            if (Vector3.Distance(Transform.Position, animStartPos) > ArrivalDistance && isAnimating)
            {
                Transform.Position = MathUtil.MoveTowards(Transform.Position, animStartPos, step);
            }
            else
            {
                _canvas!.sortingOrder = 6;
                isAnimating = false;
                moveBack = false;
            }
        }
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (sandOut) TouchOnTheWayOut(other.Name);
        else TouchOnTheWayIn(other.Name);
    }

    private void TouchOnTheWayOut(string other)
    {
        if (other == TankTriggerName && !objectFull)
        {
            Log.Info("Animation Dig started");
            WorkStepAtSandLayer();
            anim!.Play("DigSand");
            StartRoutine(SandOut(true, DigDelay), nameof(SandOut));
            objectFull = true;
            tutorial?.SetTarget(2);
        }
        else if (other == CleaningManager.BucketName && objectFull)
        {
            Log.Info("Animation Pour started");
            Invoke(nameof(ChangeBucketSprite), 1f);
            animStartPos = Transform.Position;
            isHoldingItem = false;
            Transform.LocalPosition = PourIntoBucketPosition;
            anim!.Play("PourSand");
            objectFull = false;
            tutorial?.SetTarget(0);
            if (moveCounter == 0) FinishSandOut();
        }
    }

    private void TouchOnTheWayIn(string other)
    {
        if (other == CleaningManager.BucketName && !objectFull)
        {
            animStartPos = Transform.Position;
            targetTransform = bucketImage!.Transform;
            moveCounter++;
            Invoke(nameof(ChangeBucketSprite), 1f);
            isHoldingItem = false;
            Transform.LocalPosition = DigFromBucketPosition;
            anim!.Play("DigSandFromBucket");
            objectFull = true;
            tutorial?.SetTarget(0);
        }
        else if (other == TankTriggerName && objectFull)
        {
            Log.Info("Animation started");
            WorkStepAtSandLayer();
            StartRoutine(SandOut(false, RefillDelay), nameof(SandOut));
            anim!.Play("PourSandToAquarium");
            objectFull = false;
            tutorial?.SetTarget(2);
            if (bucketSprites.Length == moveCounter + 1)
            {
                Log.Info("All sand is in");
                isHoldingItem = false;
                _ownCollider!.Enabled = false;
                Leave();
                if (tutorial is not null) tutorial.decosMode = true;
                tutorial?.SetTarget(3);
            }
        }
    }

    // The glide of a dig or a refill goes to the layer being worked and back to here.
    private void WorkStepAtSandLayer()
    {
        animStartPos = Transform.Position;
        targetTransform = Require(sandImageHolder, nameof(sandImageHolder)).GetChild(moveCounter - 1);
        target = targetTransform.Position + targetOffsetVector;
        distance = Vector3.Distance(Transform.Position, target);
    }

    private void FinishSandOut()
    {
        Log.Info("All sand is out");
        tutorial?.SetTarget(3);
        isHoldingItem = false;
        sandOut = false;
        _ownCollider!.Enabled = false;
        BigBucket.Animator(World).SetBool(BigBucket.StayAwayParameter, true);
        Leave();
    }

    private void Leave()
    {
        anim!.SetBool(AwayParameter, true);
        Invoke(nameof(PlayBucketAway), 1.5f);
        Invoke(nameof(SetNextScreen), 2.2f);
    }

    /// <summary>After <paramref name="t"/> seconds hides (<paramref name="b"/>) or shows the top layer being worked.</summary>
    public IEnumerator SandOut(bool b, float t)
    {
        yield return Wait.Seconds(t);
        // Two digs inside one delay can leave nothing for the second to take.
        if (moveCounter <= 0) yield break;
        var layer = Parts.Require<Image>(sandImageHolder!.GetChild(moveCounter - 1));
        if (!b)
        {
            layer.Enabled = true;
            yield break;
        }
        layer.Enabled = false;
        moveCounter--;
        // A pour that beat the dig's delay found the count one too high; the last layer is in
        // the bucket all the same, so the screen ends now instead of never.
        if (moveCounter == 0 && sandOut && !objectFull) FinishSandOut();
    }

    public void ChangeBucketSprite() => bucketImage!.sprite = bucketSprites[moveCounter];

    public void PlayBucketAway() => BigBucket.Animator(World).Play(BigBucket.AwayState);

    public void SetNextScreen()
    {
        bucketImage!.GameObject.SetActive(false);
        cleaningManager!.activateNextScreen();
        anim!.SetBool(AwayParameter, false);
        GameObject.SetActive(false);
    }

    private T Require<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {field} set in the scene");
}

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
/// The water bucket of the two water screens: it bails the old water into the big bucket one
/// fifth of the tank at a time, and later pours fresh water back the same way. The tank's water
/// level falls and rises a moment after each scoop, and the work point follows the surface.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The routine WaterOut and the flag waterOut are both named by the scene's behaviour")]
public class WaterBucket : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler
{
    public const string AwayParameter = "WaterBucketAway";
    public const float ScoopDelay = 0.75f;
    public const float RefillDelay = 0.58f;
    public const float ArrivalDistance = 0.15f;

    /// <summary>The water level moves in this many steps between full and empty.</summary>
    public const int LevelSteps = 5;

    /// <summary>The bucket keeps clear of this many pixels at the right edge of the screen.</summary>
    public const float RightEdgeMargin = 45f;

    /// <summary>Where the bucket glides back to after each scoop; z is the interface plane, where the drag keeps the tools.</summary>
    public static readonly Vector3 RestPosition = new(2.5f, 2.5f, 0f);

    /// <summary>Where the bucket sits (in its parent) while it pours into the big bucket.</summary>
    public static readonly Vector3 PourIntoBucketPosition = new(420f, -150f, 0f);

    /// <summary>Where the bucket sits (in its parent) while it scoops water out of the big bucket.</summary>
    public static readonly Vector3 ScoopFromBucketPosition = new(495f, -125f, 0f);

    public CleaningTutorial? tutorial;
    public Transform? targetTransform;
    public Vector3 targetOffsetVector;
    public bool moveTowards;
    public bool moveBack;
    public Vector3 offsetVector;
    public float draggingSpeed;
    public bool isHoldingItem;
    public bool isAnimating;
    public RectTransform? waterImage;
    public Image? bucketImage;
    public Sprite[] bucketSprites = [];
    public Sprite? freshWater;
    public float waterScaleFactor;
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public float distance;
    public Vector3 animStartPos;
    public Animator? anim;
    public bool objectFull;
    public bool waterOut;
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
        waterOut = true;
        if (bucketSprites.Length < 2)
            throw new InvalidOperationException($"'{GameObject.Name}' needs at least two bucket pictures, empty and full");
        moveCounter = 0;
        waterScaleFactor = Require(waterImage, nameof(waterImage)).rect.height / LevelSteps;
        anim = Parts.Require<Animator>(Transform.GetChild(0));
        target = Require(targetTransform, nameof(targetTransform)).Position + targetOffsetVector;
        animStartPos = RestPosition;
        _ownCollider = Parts.Require<Collider2D>(Parts.Holder(Transform));
        _canvas = Parts.Require<Canvas>(GameObject);
    }

    protected override void OnEnable()
    {
        _ownCollider!.Enabled = true;
        var picture = Require(bucketImage, nameof(bucketImage));
        picture.GameObject.SetActive(true);
        if (waterOut)
        {
            picture.sprite = bucketSprites[0];
            tutorial?.SetTarget(0);
        }
        else
        {
            picture.sprite = bucketSprites[^1];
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
        // A held bucket follows the finger; it glides only in frames in which it is not dragged.
        if (isHoldingItem && !isAnimating)
        {
            var point = PointerFollowDrag.PointerTarget(World, offsetVector);
            point.X = MathF.Min(point.X, World.Screen.Width - RightEdgeMargin);
            screenPoint = PointerFollowDrag.ClampToTop(point, topMarker, World.Screen.Height);
            PointerFollowDrag.MoveTowards(Transform, World, screenPoint, draggingSpeed, PointerFollowDrag.ScoopFactor);
        }
        else if (moveTowards)
        {
            if (Vector3.Distance(Transform.Position, target) > ArrivalDistance && isAnimating)
                Transform.Position = MathUtil.MoveTowards(Transform.Position, target, distance * 2f * World.Clock.DeltaTime);
            else
                moveTowards = false;
        }
        else if (moveBack)
        {
            if (Vector3.Distance(Transform.Position, animStartPos) > ArrivalDistance && isAnimating)
            {
                Transform.Position = MathUtil.MoveTowards(Transform.Position, animStartPos, draggingSpeed / 20f * World.Clock.DeltaTime);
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
        if (waterOut) TouchOnTheWayOut(other.Name);
        else TouchOnTheWayIn(other.Name);
    }

    private void TouchOnTheWayOut(string other)
    {
        if (other == Shovel.TankTriggerName && !objectFull)
        {
            Log.Info("Animation started");
            // The work point is the surface as the last scoop left it; the routine moves it.
            distance = Vector3.Distance(Transform.Position, target);
            anim!.Play("GetWater");
            moveCounter++;
            StartRoutine(WaterOut(true, ScoopDelay), nameof(WaterOut));
            objectFull = true;
            tutorial?.SetTarget(2);
        }
        else if (other == CleaningManager.BucketName && objectFull)
        {
            Invoke(nameof(ChangeBucketSprite), 1f);
            isHoldingItem = false;
            Transform.LocalPosition = PourIntoBucketPosition;
            anim!.Play("PourWater");
            objectFull = false;
            tutorial?.SetTarget(0);
            if (moveCounter + 1 == bucketSprites.Length)
            {
                Log.Info("All water is out");
                isHoldingItem = false;
                waterOut = false;
                _ownCollider!.Enabled = false;
                Parts.Require<Image>(waterImage!).sprite = freshWater;
                Leave();
                if (tutorial is not null) tutorial.decosMode = true;
                tutorial?.SetTarget(2);
            }
        }
    }

    private void TouchOnTheWayIn(string other)
    {
        if (other == CleaningManager.BucketName && !objectFull)
        {
            targetTransform = bucketImage!.Transform;
            moveCounter--;
            Invoke(nameof(ChangeBucketSprite), 1f);
            isHoldingItem = false;
            Transform.LocalPosition = ScoopFromBucketPosition;
            anim!.Play("GetWaterFromBucket");
            objectFull = true;
            tutorial?.SetTarget(0);
        }
        else if (other == Shovel.TankTriggerName && objectFull)
        {
            Log.Info("Animation started");
            anim!.Play("PourWater");
            StartRoutine(WaterOut(false, RefillDelay), nameof(WaterOut));
            objectFull = false;
            tutorial?.SetTarget(2);
            if (moveCounter == 0)
            {
                Log.Info("All water is in");
                isHoldingItem = false;
                _ownCollider!.Enabled = false;
                BigBucket.Animator(World).SetBool(BigBucket.StayAwayParameter, true);
                Leave();
                tutorial?.SetTarget(1);
            }
        }
    }

    private void Leave()
    {
        anim!.SetBool(AwayParameter, true);
        Invoke(nameof(PlayBucketAway), 1.5f);
        Invoke(nameof(SetNextScreen), 2.2f);
    }

    /// <summary>After <paramref name="t"/> seconds lowers (<paramref name="b"/>) or raises the water by one scoop.</summary>
    public IEnumerator WaterOut(bool b, float t)
    {
        yield return Wait.Seconds(t);
        var top = waterImage!.offsetMax;
        top.Y += b ? -waterScaleFactor : waterScaleFactor;
        waterImage.offsetMax = top;
        target = targetTransform!.Position + targetOffsetVector;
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

using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Input;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Handling;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// What the shovel and the water bucket share: each carries one scoop at a time between the
/// tank and the big bucket, follows the finger, glides to its work point and back when its
/// animations ask, and serves two screens, out and back in. The tools differ in where a scoop
/// is taken from and put, which the subclasses decide.
/// </summary>
public abstract class ScoopTool : Behaviour, IPointerDownHandler, IPointerUpHandler, ITriggerEnter2DHandler, INeedsParts
{
    public const string TankTriggerName = "ColliderHolder";
    public const float RefillDelay = 0.58f;

    public CleaningTutorial? tutorial;
    public Transform? targetTransform;
    public Vector3 targetOffsetVector;
    public bool moveTowards;
    public bool moveBack;
    public Vector3 offsetVector;
    public float draggingSpeed;
    public bool isHoldingItem;
    public bool isAnimating;
    public Image? bucketImage;
    public Sprite[] bucketSprites = [];
    public float topMarker = 0.7f;
    public CleaningManager? cleaningManager;
    public float distance;
    public Vector3 animStartPos;
    public Animator? anim;
    public bool objectFull;
    public int moveCounter;
    public Vector3 screenPoint;
    public Vector3 target;

    private const float BucketPictureDelay = 1f;
    private const float BucketAwayDelay = 1.5f;
    private const float NextScreenDelay = 2.2f;

    private Collider2D? _ownCollider;
    private Canvas? _canvas;
    private Sprite[] _pictures = [];

    /// <summary>The direction flag: true on the first use, out of the tank.</summary>
    protected abstract bool FirstUse { get; set; }

    /// <summary>The animator boolean that sends the tool off its screen.</summary>
    protected abstract string AwayBool { get; }

    /// <summary>True when bucket picture 0 is the full bucket, false when it is the empty one.</summary>
    protected abstract bool FullPictureFirst { get; }

    protected abstract float GlideArrival { get; }

    /// <summary>How far the glide back goes this frame.</summary>
    protected abstract float BackStep { get; }

    /// <summary>Whether the glides go on in a frame in which the tool is dragged.</summary>
    protected abstract bool GlidesWhileDragged { get; }

    /// <summary>The tool's own set-up at creation, after the shared one.</summary>
    protected abstract void SetUp();

    /// <summary>The big bucket's fill pictures for a screen, chosen as it starts so a last picture shown late keeps its look.</summary>
    protected virtual Sprite[] BucketPictures(bool firstUse) => bucketSprites;

    /// <summary>The tool's own clamps on the drag target, in screen pixels.</summary>
    protected virtual Vector3 ClampDrag(Vector3 point) => point;

    protected abstract void TouchOnTheWayOut(string other);

    protected abstract void TouchOnTheWayIn(string other);

    protected override void Awake()
    {
        moveTowards = false;
        isHoldingItem = false;
        objectFull = false;
        cleaningManager = Parts.Require<CleaningManager>(Parts.Find(World, CleaningManager.ObjectName));
        FirstUse = true;
        anim = Parts.Require<Animator>(Transform.GetChild(0));
        _ownCollider = Parts.Require<Collider2D>(Parts.Holder(Transform));
        _canvas = Parts.Require<Canvas>(GameObject);
        SetUp();
    }

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        CleaningManager.Need(needs);
        needs.Require<Animator>(needs.ChildAt(Transform, 0));
        needs.Require<Collider2D>(needs.Holder(Transform));
        needs.Require<Canvas>(GameObject);
        needs.Bound(bucketImage, nameof(bucketImage));
        needs.Bound(targetTransform, nameof(targetTransform));
        BigBucket.Need(needs);
        DeclareToolNeeds(needs);
    }

    /// <summary>What the tool's own set-up and work look up, beside what every scoop tool needs.</summary>
    private protected abstract void DeclareToolNeeds(PartNeeds needs);

    protected override void OnEnable()
    {
        _ownCollider!.Enabled = true;
        var picture = Require(bucketImage, nameof(bucketImage));
        picture.GameObject.SetActive(true);
        // Out of the tank the big bucket starts empty, on the way back it starts full.
        var startsFull = !FirstUse;
        _pictures = BucketPictures(FirstUse);
        picture.sprite = _pictures[startsFull == FullPictureFirst ? 0 : _pictures.Length - 1];
        tutorial?.SetTarget(FirstUse ? 0 : 2);
    }

    public void OnPointerDown(PointerEventData eventData) => isHoldingItem = true;

    public void OnPointerUp(PointerEventData eventData) => isHoldingItem = false;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) isHoldingItem = false;
    }

    protected override void Update()
    {
        var dragged = isHoldingItem && !isAnimating;
        if (dragged)
        {
            var point = ClampDrag(PointerFollowDrag.PointerTarget(World, offsetVector));
            screenPoint = PointerFollowDrag.ClampToTop(point, topMarker, World.Screen.Height);
            PointerFollowDrag.MoveTowards(Transform, World, screenPoint, draggingSpeed, PointerFollowDrag.ScoopFactor);
            if (!GlidesWhileDragged) return;
        }

        if (moveTowards)
        {
            if (Vector3.Distance(Transform.Position, target) > GlideArrival && isAnimating)
                Transform.Position = MathUtil.MoveTowards(Transform.Position, target, distance * 2f * World.Clock.DeltaTime);
            else
                moveTowards = false;
        }
        else if (moveBack)
        {
            if (Vector3.Distance(Transform.Position, animStartPos) > GlideArrival && isAnimating)
            {
                Transform.Position = MathUtil.MoveTowards(Transform.Position, animStartPos, BackStep);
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
        if (FirstUse) TouchOnTheWayOut(other.Name);
        else TouchOnTheWayIn(other.Name);
    }

    /// <summary>The scoop goes into the big bucket; its picture follows a second later.</summary>
    protected void PourIntoBucket(Vector3 at, string state)
    {
        Invoke(nameof(ChangeBucketSprite), BucketPictureDelay);
        isHoldingItem = false;
        Transform.LocalPosition = at;
        anim!.Play(state);
        objectFull = false;
        tutorial?.SetTarget(0);
    }

    /// <summary>A scoop comes out of the big bucket, <paramref name="countStep"/> on the count.</summary>
    protected void TakeFromBucket(int countStep, Vector3 at, string state)
    {
        targetTransform = bucketImage!.Transform;
        moveCounter += countStep;
        Invoke(nameof(ChangeBucketSprite), BucketPictureDelay);
        isHoldingItem = false;
        Transform.LocalPosition = at;
        anim!.Play(state);
        objectFull = true;
        tutorial?.SetTarget(0);
    }

    /// <summary>The last scoop of a screen: the tool lets go and takes no more contacts.</summary>
    protected void StopWorking()
    {
        isHoldingItem = false;
        _ownCollider!.Enabled = false;
    }

    /// <summary>Slides off, sends the big bucket off a moment later and then hands over.</summary>
    protected void Leave()
    {
        anim!.SetBool(AwayBool, true);
        Invoke(nameof(PlayBucketAway), BucketAwayDelay);
        Invoke(nameof(SetNextScreen), NextScreenDelay);
    }

    public void ChangeBucketSprite() => bucketImage!.sprite = (_pictures.Length > 0 ? _pictures : bucketSprites)[moveCounter];

    public void PlayBucketAway() => BigBucket.Animator(World).Play(BigBucket.AwayState);

    public void SetNextScreen()
    {
        bucketImage!.GameObject.SetActive(false);
        cleaningManager!.activateNextScreen();
        anim!.SetBool(AwayBool, false);
        GameObject.SetActive(false);
    }

    protected T Require<T>(T? value, string field) where T : class =>
        value ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {field} set in the scene");
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The water bucket of the two water screens: it bails the old water into the big bucket one
/// fifth of the tank at a time, and later pours fresh water back the same way. The tank's water
/// level falls and rises a moment after each scoop, and the work point follows the surface.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The routine WaterOut and the flag waterOut are both named by the scene's behaviour")]
public class WaterBucket : ScoopTool
{
    public const string AwayParameter = "WaterBucketAway";
    public const float ScoopDelay = 0.75f;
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

    public RectTransform? waterImage;
    public Sprite? freshWater;

    /// <summary>The big bucket's pictures while fresh water goes back in, one for each of <c>bucketSprites</c>; none keeps those.</summary>
    public Sprite[] freshBucketSprites = [];
    public float waterScaleFactor;
    public bool waterOut;

    protected override bool FirstUse { get => waterOut; set => waterOut = value; }

    protected override string AwayBool => AwayParameter;

    protected override bool FullPictureFirst => false;

    // The old water goes out murky; what comes back is the fresh water the bucket was refilled with.
    protected override Sprite[] BucketPictures(bool firstUse) =>
        firstUse || freshBucketSprites.Length == 0 ? bucketSprites : freshBucketSprites;

    protected override float GlideArrival => ArrivalDistance;

    protected override float BackStep => draggingSpeed / 20f * World.Clock.DeltaTime;

    // A held bucket follows the finger; it glides only in frames in which it is not dragged.
    protected override bool GlidesWhileDragged => false;

    private protected override void DeclareToolNeeds(PartNeeds needs)
    {
        needs.That(bucketSprites.Length >= 2, "needs at least two bucket pictures, empty and full");
        needs.That(freshBucketSprites.Length == 0 || freshBucketSprites.Length == bucketSprites.Length,
            $"has {freshBucketSprites.Length} fresh bucket pictures for {bucketSprites.Length} bucket pictures");
        needs.Require<Image>(needs.Bound(waterImage, nameof(waterImage)));
    }

    protected override void SetUp()
    {
        if (bucketSprites.Length < 2)
            throw new InvalidOperationException($"'{GameObject.Name}' needs at least two bucket pictures, empty and full");
        if (freshBucketSprites.Length != 0 && freshBucketSprites.Length != bucketSprites.Length)
            throw new InvalidOperationException($"'{GameObject.Name}' has {freshBucketSprites.Length} fresh bucket pictures for {bucketSprites.Length} bucket pictures");
        moveCounter = 0;
        waterScaleFactor = Require(waterImage, nameof(waterImage)).rect.height / LevelSteps;
        target = Require(targetTransform, nameof(targetTransform)).Position + targetOffsetVector;
        animStartPos = RestPosition;
    }

    protected override Vector3 ClampDrag(Vector3 point)
    {
        point.X = MathF.Min(point.X, World.Screen.Width - RightEdgeMargin);
        return point;
    }

    protected override void TouchOnTheWayOut(string other)
    {
        if (other == TankTriggerName && !objectFull)
        {
            Log.Info("Animation started");
            // The work point is the surface as the last scoop left it; the routine moves it.
            distance = Vector3.Distance(Transform.Position, target);
            anim!.Play("GetWater");
            moveCounter++;
            StartRoutine(ScoopDelay, ScoopStep, null, nameof(WaterOut));
            objectFull = true;
            tutorial?.SetTarget(2);
        }
        else if (other == CleaningManager.BucketName && objectFull)
        {
            PourIntoBucket(PourIntoBucketPosition, "PourWater");
            if (moveCounter + 1 == bucketSprites.Length)
            {
                Log.Info("All water is out");
                StopWorking();
                waterOut = false;
                Parts.Require<Image>(waterImage!).sprite = freshWater;
                Leave();
                if (tutorial is not null) tutorial.decosMode = true;
                tutorial?.SetTarget(2);
            }
        }
    }

    protected override void TouchOnTheWayIn(string other)
    {
        if (other == CleaningManager.BucketName && !objectFull)
        {
            TakeFromBucket(-1, ScoopFromBucketPosition, "GetWaterFromBucket");
        }
        else if (other == TankTriggerName && objectFull)
        {
            Log.Info("Animation started");
            anim!.Play("PourWater");
            StartRoutine(RefillDelay, RefillStep, null, nameof(WaterOut));
            objectFull = false;
            tutorial?.SetTarget(2);
            if (moveCounter == 0)
            {
                Log.Info("All water is in");
                StopWorking();
                BigBucket.Animator(World).SetBool(BigBucket.StayAwayParameter, true);
                Leave();
                tutorial?.SetTarget(1);
            }
        }
    }

    // The delayed steps of a stroke: static, so starting one costs nothing.
    private static readonly Action<Behaviour, object?> ScoopStep = static (bucket, _) => ((WaterBucket)bucket).WaterOut(true);
    private static readonly Action<Behaviour, object?> RefillStep = static (bucket, _) => ((WaterBucket)bucket).WaterOut(false);

    /// <summary>Lowers (<paramref name="b"/>) or raises the water by one scoop: a stroke's step, some time after it.</summary>
    public void WaterOut(bool b)
    {
        var top = waterImage!.offsetMax;
        top.Y += b ? -waterScaleFactor : waterScaleFactor;
        waterImage.offsetMax = top;
        target = targetTransform!.Position + targetOffsetVector;
    }
}

using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The shovel of the two sand screens. On the way out each dig in the tank takes the top sand
/// layer and each pour into the big bucket fills its picture one step; on the way in it carries
/// the sand back layer by layer. Its animations ask it to glide to the work point and back.
/// </summary>
[SuppressMessage("Naming", "CA1708", Justification = "The routine SandOut and the flag sandOut are both named by the scene's behaviour")]
public class Shovel : ScoopTool
{
    public const string AwayParameter = "ShovelAway";
    public const float DigDelay = 0.91f;
    public const float ArrivalDistance = 0.1f;

    /// <summary>Where the shovel glides back to before its first dig; z is the interface plane, where the drag keeps the tools.</summary>
    public static readonly Vector3 FirstRestPosition = new(2.1f, 3f, 0f);

    /// <summary>Where the shovel sits (in its parent) while it pours into the big bucket.</summary>
    public static readonly Vector3 PourIntoBucketPosition = new(410f, -150f, 0f);

    /// <summary>Where the shovel sits (in its parent) while it digs sand out of the big bucket.</summary>
    public static readonly Vector3 DigFromBucketPosition = new(470f, -125f, 0f);

    private static readonly Vector3 FirstTargetLift = new(0f, 0.2f, 0f);

    public Transform? sandImageHolder;
    public bool sandOut;

    protected override bool FirstUse { get => sandOut; set => sandOut = value; }

    protected override string AwayBool => AwayParameter;

    protected override bool FullPictureFirst => true;

    protected override float GlideArrival => ArrivalDistance;

    protected override float BackStep => distance * 2f * World.Clock.DeltaTime;

    protected override bool GlidesWhileDragged => true;

    private protected override void DeclareToolNeeds(PartNeeds needs)
    {
        var layers = needs.Bound(sandImageHolder, nameof(sandImageHolder));
        needs.That(bucketSprites.Length >= 2 && layers.ChildCount >= bucketSprites.Length - 1,
            "needs at least two bucket pictures and a sand layer for each but one");
        for (var i = 0; i < bucketSprites.Length - 1; i++) needs.Require<Image>(needs.ChildAt(layers, i));
    }

    protected override void SetUp()
    {
        // One more bucket picture than sand layers: the empty bucket.
        if (bucketSprites.Length < 2 || Require(sandImageHolder, nameof(sandImageHolder)).ChildCount < bucketSprites.Length - 1)
            throw new InvalidOperationException($"'{GameObject.Name}' needs at least two bucket pictures and a sand layer for each but one");
        moveCounter = bucketSprites.Length - 1;
        target = Require(targetTransform, nameof(targetTransform)).Position + FirstTargetLift;
        animStartPos = FirstRestPosition;
    }

    protected override void TouchOnTheWayOut(string other)
    {
        if (other == TankTriggerName && !objectFull)
        {
            Log.Info("Animation Dig started");
            WorkStepAtSandLayer();
            anim!.Play("DigSand");
            StartRoutine(DigDelay, DigStep, null, nameof(SandOut));
            objectFull = true;
            tutorial?.SetTarget(2);
        }
        else if (other == CleaningManager.BucketName && objectFull)
        {
            Log.Info("Animation Pour started");
            animStartPos = Transform.Position;
            PourIntoBucket(PourIntoBucketPosition, "PourSand");
            if (moveCounter == 0) FinishSandOut();
        }
    }

    protected override void TouchOnTheWayIn(string other)
    {
        if (other == CleaningManager.BucketName && !objectFull)
        {
            animStartPos = Transform.Position;
            TakeFromBucket(+1, DigFromBucketPosition, "DigSandFromBucket");
        }
        else if (other == TankTriggerName && objectFull)
        {
            Log.Info("Animation started");
            WorkStepAtSandLayer();
            StartRoutine(RefillDelay, RefillStep, null, nameof(SandOut));
            anim!.Play("PourSandToAquarium");
            objectFull = false;
            tutorial?.SetTarget(2);
            if (bucketSprites.Length == moveCounter + 1)
            {
                Log.Info("All sand is in");
                StopWorking();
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
        StopWorking();
        sandOut = false;
        BigBucket.Animator(World).SetBool(BigBucket.StayAwayParameter, true);
        Leave();
    }

    // The delayed steps of a stroke: static, so starting one costs nothing.
    private static readonly Action<Behaviour, object?> DigStep = static (shovel, _) => ((Shovel)shovel).SandOut(true);
    private static readonly Action<Behaviour, object?> RefillStep = static (shovel, _) => ((Shovel)shovel).SandOut(false);

    /// <summary>Hides (<paramref name="b"/>) or shows the top layer being worked: a stroke's step, some time after it.</summary>
    public void SandOut(bool b)
    {
        // Two digs inside one delay can leave nothing for the second to take.
        if (moveCounter <= 0) return;
        var layer = Parts.Require<Image>(sandImageHolder!.GetChild(moveCounter - 1));
        if (!b)
        {
            layer.Enabled = true;
            return;
        }
        layer.Enabled = false;
        moveCounter--;
        // A pour that beat the dig's delay found the count one too high; the last layer is in
        // the bucket all the same, so the screen ends now instead of never.
        if (moveCounter == 0 && sandOut && !objectFull) FinishSandOut();
    }
}

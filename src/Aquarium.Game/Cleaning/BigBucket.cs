using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The big bucket's animator contract as the tools use it: it goes away with "BucketAway" and
/// comes straight back unless "BucketStayAway" holds it off screen.
/// </summary>
public static class BigBucket
{
    public const string ArriveState = "BucketArrive";
    public const string AwayState = "BucketAway";
    public const string StayAwayParameter = "BucketStayAway";

    /// <summary>The animator of "Canvas/PlayerObjects/Bucket"; the bucket has to be in the scene.</summary>
    public static Animator Animator(World world) =>
        Parts.Require<Animator>(Parts.Find(world, CleaningManager.BucketPath));

    /// <summary>What <see cref="Animator(World)"/> looks up, for a component that calls it to declare.</summary>
    internal static void Need(PartNeeds needs) => needs.Require<Animator>(needs.Find(CleaningManager.BucketPath));
}

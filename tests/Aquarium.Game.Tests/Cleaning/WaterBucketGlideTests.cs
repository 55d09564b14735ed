using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>After a scoop in the tank the water bucket glides all the way back to its rest point.</summary>
[Collection("Game")]
public sealed class WaterBucketGlideTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    [Fact]
    public void After_each_scoop_the_bucket_glides_back_to_its_rest_point_and_can_be_taken_again()
    {
        var bucket = _bench.OpenScreen(1);
        var tool = bucket.GetComponent<WaterBucket>()!;
        // The rest point, and the distance at which a glide counts as arrived.
        var rest = new Vector3(2.5f, 2.5f, 0f);

        for (var scoop = 1; scoop <= 5; scoop++)
        {
            _bench.Grab(bucket);
            _bench.MoveFinger(_bench.FingerFor(bucket, tool.offsetVector, _bench.Tank));
            _bench.Lift();
            Assert.True(_bench.Game.RunUntil(() => tool.isAnimating, 1f), "the scoop starts");
            var start = Vector3.Distance(bucket.Transform.Position, rest);
            Assert.True(_bench.Game.RunUntil(() => !tool.isAnimating, 4f), "the scoop ends");

            Assert.True(Vector3.Distance(bucket.Transform.Position, rest) <= 0.15f,
                $"scoop {scoop}: {Vector3.Distance(bucket.Transform.Position, rest)} units from the rest point (it started {start} away)");
            Assert.Equal(6, bucket.GetComponent<Canvas>()!.sortingOrder);
            Assert.Equal(scoop, tool.moveCounter);
            if (scoop == 5) break;
            // Emptied into the big bucket, where it pours where it stands, and back home again.
            _bench.Carry(bucket, _bench.FingerFor(bucket, tool.offsetVector, _bench.Bucket));
            Assert.False(tool.isAnimating);
            Assert.True(Vector3.Distance(bucket.Transform.Position, rest) <= 0.15f, $"after pouring {scoop}: {Vector3.Distance(bucket.Transform.Position, rest)} units from the rest point");
        }
    }
}

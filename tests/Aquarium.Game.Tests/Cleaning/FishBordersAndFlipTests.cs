using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class FishBordersAndFlipTests : IDisposable
{
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Every_fish_swims_inside_the_tank_less_90_on_each_side()
    {
        Assert.All(_game.Manager.fishes, fish =>
        {
            var swim = fish.GetComponent<ObjectMovementScript>()!;
            var tank = ((RectTransform)fish.Transform.Parent!).Size;
            Assert.Equal(tank.Y / 2 - 90, swim.topBorder, 3);
            Assert.Equal(90 - tank.Y / 2, swim.botBorder, 3);
            Assert.Equal(tank.X / 2 - 90, swim.rightBorder, 3);
            Assert.Equal(90 - tank.X / 2, swim.leftBorder, 3);
        });
    }

    [Fact]
    public void A_fish_short_of_the_right_border_swims_on_and_one_just_past_it_turns()
    {
        var swim = _game.Swimming(1);
        void Place(float x)
        {
            swim.Transform.LocalEulerAngles = System.Numerics.Vector3.Zero;
            swim.Transform.LocalScale = System.Numerics.Vector3.One;
            swim.translationVector = new System.Numerics.Vector3(1, 0, 0);
            swim.movementSpeed = 0;
            swim.Transform.LocalPosition = new System.Numerics.Vector3(x, 0, 0);
        }

        Place(swim.rightBorder - 0.5f);
        _game.Step();
        Assert.Equal(1, swim.Transform.LocalScale.X);
        Assert.Equal(0, swim.Transform.LocalEulerAngles.Z);

        Place(swim.rightBorder + 0.5f);
        _game.Step();
        Assert.Equal(-1, swim.Transform.LocalScale.X);
    }

    [Fact]
    public void The_random_flip_turns_a_fish_on_draws_above_0_79_only()
    {
        var swim = _game.Swimming(1);
        int SeedWhoseFirstDraw(float low, float high)
        {
            for (var seed = 0; ; seed++)
            {
                var v = new RandomSource(seed).Value();
                if (v > low && v < high) return seed;
            }
        }

        _game.World.Random.Seed(SeedWhoseFirstDraw(0.790f, 0.792f));
        Assert.True(swim.RandomFlip());
        _game.World.Random.Seed(SeedWhoseFirstDraw(0.788f, 0.790f));
        Assert.False(swim.RandomFlip());

        // About one draw in five turns a fish.
        _game.World.Random.Seed(7);
        var flips = Enumerable.Range(0, 10_000).Count(_ => swim.RandomFlip());
        Assert.InRange(flips, 1950, 2250);
    }
}

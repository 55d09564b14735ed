/*
 * Checks what a fish in the tank does when it is picked up, carried, let go, binned or interrupted
 * by a pause. The constructor marks the tutorial as shown, so added fish swim and are counted. A
 * press sets FishDragScript.isHoldingItem, stops the swimming and moves the fish from the tank to
 * the Canvas. Letting go returns it to the tank at its spawn position, unless destroyItem is set
 * because it is over the trash, in which case it is destroyed and its count drops.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

[Collection("Game")]
public sealed class FishDragTests : IDisposable
{
    private readonly DecorationGame _game;

    public FishDragTests()
    {
        _game = new DecorationGame(() => GlobalVariables.decoTutorialShown = true);
        _game.WaitForRestore();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Relies on the newest fish being the last in FishInTank, so the result is the one just tapped
    /// even when others of its kind are present.
    /// </summary>
    private GameObject AddFish(int k)
    {
        _game.TapFishItem(k);
        return _game.FishInTank.Last();
    }

    [Fact]
    public void A_held_fish_stops_swimming_wriggles_above_everything_and_follows_the_finger()
    {
        var fish = AddFish(1);
        var drag = fish.GetComponent<FishDragScript>()!;

        var pressed = _game.ScreenOf(fish.Transform.Position);
        _game.PressFish(fish);
        Assert.True(drag.isHoldingItem);
        Assert.False(_game.Swimming(fish).Enabled);
        // The parent changes to the Canvas while the fish is held, which is why the next position
        // check is needed: a new parent must not make it jump.
        Assert.Same(_game.Game.Find("Canvas").Transform, fish.Transform.Parent);
        Assert.True(fish.Transform.GetChild(0).GameObject.GetComponent<Aquarium.Engine.Animation.Animator>()!.GetBool("IsHolding"));
        // Taken out of the tank, it stays under the finger.
        Assert.True(Vector2.Distance(pressed, _game.ScreenOf(fish.Transform.Position)) < 3f, $"the fish jumped from {pressed} to {_game.ScreenOf(fish.Transform.Position)}");

        var goal = new Vector2(1300, 300);
        var before = Vector2.Distance(goal, _game.ScreenOf(fish.Transform.Position));
        _game.MoveFinger(goal);
        // The template follows at 12 a second: a fifth of the way in a frame.
        var after = Vector2.Distance(goal, _game.ScreenOf(fish.Transform.Position));
        // At 12 a second and 60 frames a second the step is 12 / 60 = 0.2, so 0.8 of the distance
        // should remain after one frame.
        Assert.True(MathF.Abs(after / before - (1 - 12f * DecorationGame.Frame)) < 0.01f, $"one frame kept {after / before} of the way");
        _game.HoldFingerAt(() => goal, 1.5f);
        Assert.True(Vector2.Distance(goal, _game.ScreenOf(fish.Transform.Position)) < 2f);
    }

    [Fact]
    public void A_fish_let_go_and_picked_up_again_follows_the_finger_again()
    {
        var fish = AddFish(1);
        _game.PressFish(fish);
        _game.HoldFingerAt(() => new Vector2(1300, 300), 1f);
        _game.Lift();
        Assert.True(_game.Swimming(fish).Enabled);

        // The press looks for the fish anew, as it has returned to its spawn position and swims
        // again.
        _game.PressFish(fish);
        var goal = new Vector2(700, 350);
        _game.HoldFingerAt(() => goal, 1.5f);
        Assert.True(Vector2.Distance(goal, _game.ScreenOf(fish.Transform.Position)) < 2f);
    }

    [Fact]
    public void Over_the_trash_and_back_out_the_trash_grows_and_shrinks_and_the_fish_goes_home()
    {
        var fish = AddFish(3);
        var drag = fish.GetComponent<FishDragScript>()!;
        var spawn = _game.Swimming(fish).spawnPosition;

        _game.PressFish(fish);
        // Carries the fish until the script itself reports the trash, so the test does not depend
        // on how large the trash's area is.
        _game.CarryUntil(() => _game.ScreenOf(_game.Trash), () => drag.destroyItem, "over the trash");
        Assert.Equal("TrashScaleUp", _game.TrashAnimator.CurrentStateName);
        _game.CarryUntil(() => new Vector2(900, 600), () => !drag.destroyItem, "off the trash");
        Assert.Equal("TrashScaleDown", _game.TrashAnimator.CurrentStateName);
        _game.Lift();

        Assert.Same(_game.InsideTank, fish.Transform.Parent);
        // Back where it first appeared, and already a frame's swim on from there.
        Assert.True(Vector3.Distance(spawn, fish.Transform.LocalPosition) < 2f, $"at {fish.Transform.LocalPosition}, spawned at {spawn}");
        Assert.True(_game.Swimming(fish).Enabled);
        Assert.False(fish.Transform.GetChild(0).GameObject.GetComponent<Aquarium.Engine.Animation.Animator>()!.GetBool("IsHolding"));
        Assert.Equal(1, DecorationGame.Fish[3]);
    }

    [Fact]
    public void A_counted_fish_let_go_over_the_trash_is_gone_and_uncounted()
    {
        // Two fish of one kind let the test tell removing one from clearing the kind: the count
        // must go from 2 to 1, with one fish left in the tank.
        AddFish(2);
        var fish = AddFish(2);
        Assert.Equal(2, DecorationGame.Fish[2]);

        _game.DropInTrash(fish);
        _game.Step();

        Assert.True(fish.IsDestroyed);
        Assert.Single(_game.FishInTank);
        Assert.Equal(1, DecorationGame.Fish[2]);
        Assert.Equal("TrashScaleDown", _game.TrashAnimator.CurrentStateName);
    }

    [Fact]
    public void A_fish_never_follows_the_finger_into_the_top_quarter_of_the_screen()
    {
        var fish = AddFish(0);
        _game.PressFish(fish);
        _game.HoldFingerAt(() => new Vector2(700, 1075), 1.5f);

        var screen = _game.ScreenOf(fish.Transform.Position);
        // The finger is at 1075 of 1080, but the fish stops at 0.73 * 1080 = 788.4. The lower
        // bound allows one pixel for the approach, the upper one only rounding. Sideways it still
        // follows the finger to 700.
        Assert.InRange(screen.Y, 0.73f * 1080 - 1, 0.73f * 1080 + 0.01f);
        Assert.InRange(screen.X, 698, 702);
    }

    [Fact]
    public void A_pause_puts_every_fish_back_where_it_first_appeared_held_or_not()
    {
        var held = AddFish(5);
        var swimming = AddFish(6);
        _game.RunFor(1f);
        _game.PressFish(held);
        _game.HoldFingerAt(() => new Vector2(1500, 300), 0.5f);

        _game.Game.Host.Pause();

        // No frame is run between the pause and these checks, so the positions can be compared
        // exactly although swimming is already enabled again.
        foreach (var fish in (GameObject[])[held, swimming])
        {
            Assert.Same(_game.InsideTank, fish.Transform.Parent);
            Assert.Equal(_game.Swimming(fish).spawnPosition, fish.Transform.LocalPosition);
            Assert.True(_game.Swimming(fish).Enabled);
            Assert.False(fish.GetComponent<FishDragScript>()!.isHoldingItem);
            Assert.False(fish.Transform.GetChild(0).GameObject.GetComponent<Aquarium.Engine.Animation.Animator>()!.GetBool("IsHolding"));
        }
        _game.Game.Host.Resume();
        // The finger was still down during the pause. Lifting it afterwards must neither remove
        // nor add a fish.
        _game.Lift();
        Assert.Equal(2, _game.FishInTank.Count);
    }
}

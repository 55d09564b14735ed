/*
 * Plays the step of the cleaning game in which five decorations are taken out of the tank into a
 * bucket, or put back from it. A test opens one of the two screens, then presses, steers and lifts
 * a finger through the game harness. It checks the decoration's parent, scale, picture and sorting
 * order along with the static count of those still to be placed. A missed drop restores the look
 * and parent at once, while the position glides back over later frames. Placing the last one
 * starts a delayed move to the next screen.
 */
using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other. These tests read
/// static fields such as the decoration count, which another game running at the same time could
/// change.
/// </summary>
[Collection("Game")]
public sealed class CleaningDecorationTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so each case gets its own game and disposes
    /// it.
    /// </summary>
    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    private Vector2 InTheAir => new(960 + 150, 540 + 330);

    /// <summary>
    /// The detailed look is made of the children, with the decoration's own picture switched off.
    /// </summary>
    private static bool LooksDetailed(DecosScript deco) =>
        !deco.GetComponent<Image>()!.Enabled && deco.Transform.Children.All(c => c.GameObject.ActiveSelf);

    /// <summary>
    /// The reverse of the detailed look: one picture on the decoration itself and no active child.
    /// </summary>
    private static bool LooksSingle(DecosScript deco) =>
        deco.GetComponent<Image>()!.Enabled && deco.Transform.Children.All(c => !c.GameObject.ActiveSelf);

    private static int Sorting(DecosScript deco) => deco.GetComponent<Canvas>()!.sortingOrder;

    [Fact]
    public void Taking_out_only_the_big_bucket_counts()
    {
        _game.OpenDecorationsOut();
        var deco = _game.DecoScript(1);
        var home = deco.Transform.Parent;

        // Across another decoration's place and the tank, let go over the water.
        _game.Press(_game.Deco(1));
        // While held, the decoration hangs under the canvas and not under its place, with a
        // sorting order of 5.
        Assert.Equal("Canvas", deco.Transform.Parent!.GameObject.Name);
        Assert.True(LooksSingle(deco));
        Assert.Equal(5, Sorting(deco));
        _game.SteerDecoFor(1, () => _game.CentreOf(_game.Place(3)), 1f);
        _game.SteerDecoFor(1, () => _game.CentreOf(_game.TankCollider), 0.5f);
        _game.Lift();

        // Parent, scale and look are back straight after the release, though the glide flag is
        // still set. The count stays at 5 because nothing was placed.
        Assert.Same(home, deco.Transform.Parent);
        Assert.Equal(Vector3.One, deco.Transform.LocalScale);
        Assert.True(LooksDetailed(deco));
        Assert.Equal(deco.firstSortingOrder, Sorting(deco));
        Assert.Equal(5, CleaningManager.numOfDecos);
        Assert.True(deco.returningToStartPosition);

        _game.DragDecoOnto(1, _game.BucketCollider);

        Assert.Equal("InBucket1", deco.Transform.Parent!.GameObject.Name);
        Assert.Equal(deco.scaleVector, deco.Transform.LocalScale);
        Assert.True(LooksSingle(deco));
        Assert.Equal(0, Sorting(deco));
        // Once in the bucket it must stop answering the pointer, or it could be picked up and
        // counted again.
        Assert.False(deco.GetComponent<CanvasGroup>()!.interactable);
        Assert.False(deco.GetComponent<CanvasGroup>()!.blocksRaycasts);
        Assert.Equal(4, CleaningManager.numOfDecos);
        // Placing counts at once; the move to the middle of the bucket place takes further frames.
        _game.RunUntil(() => !deco.returningToStartPosition, 3f, "the decoration settles in the bucket");
        Assert.Equal(new Vector3(0, 0, 10f), deco.Transform.LocalPosition);
    }

    [Fact]
    public void A_decoration_let_go_in_the_air_glides_home_and_stops_within_a_fifth_at_depth_ten()
    {
        _game.OpenDecorationsOut();
        var deco = _game.DecoScript(2);
        var start = deco.startPosition;

        _game.DragDecoTo(2, InTheAir);

        var last = float.MaxValue;
        var frames = 0;
        // The limit of 600 frames turns a glide that does not end into a failed check instead of
        // an endless loop.
        while (deco.returningToStartPosition && frames++ < 600)
        {
            // Taken before the step, so after the loop it holds the distance from which the final
            // step ended the glide.
            last = Vector3.Distance(deco.Transform.LocalPosition, new Vector3(start.X, start.Y, 10f));
            _game.Step();
        }
        Assert.False(deco.returningToStartPosition);
        // A smaller distance would mean that the glide went on after it was already within 0.2 of
        // home.
        Assert.True(last >= 0.2f, $"the glide ended {last} away");
        Assert.Equal(new Vector3(start.X, start.Y, 10f), deco.Transform.LocalPosition);
    }

    [Fact]
    public void Pausing_the_game_lets_go_of_a_held_decoration()
    {
        _game.OpenDecorationsOut();
        var deco = _game.DecoScript(3);
        var home = deco.Transform.Parent;
        _game.Press(_game.Deco(3));
        _game.MoveFinger(InTheAir);

        // No finger is lifted here; the pause itself has to end the hold and start the way home.
        _game.Game.Host.Pause();

        Assert.False(deco.isHoldingItem);
        Assert.Same(home, deco.Transform.Parent);
        Assert.True(deco.returningToStartPosition);
    }

    [Fact]
    public void Putting_back_only_the_decorations_own_place_counts()
    {
        _game.OpenDecorationsIn();
        var deco = _game.DecoScript(1);
        Assert.True(deco.GetComponent<CanvasGroup>()!.interactable);

        _game.Press(_game.Deco(1));
        _game.SteerDecoFor(1, () => _game.CentreOf(_game.Place(2)), 1.5f);
        // In 1.5 s over a neighbour's place the decoration must not be taken from the finger.
        Assert.True(deco.isHoldingItem, $"held, under {deco.Transform.Parent!.GameObject.Name}");
        _game.Lift();

        // Back to its bucket place, still small and in its single picture.
        Assert.Equal("InBucket1", deco.Transform.Parent!.GameObject.Name);
        Assert.Equal(deco.scaleVector, deco.Transform.LocalScale);
        Assert.True(LooksSingle(deco));
        Assert.Equal(0, Sorting(deco));
        Assert.Equal(5, CleaningManager.numOfDecos);

        // A second miss, this time over nothing, must end in the same bucket state. Waiting for
        // the glide to finish lets the next drag start from rest.
        _game.DragDecoTo(1, InTheAir);
        Assert.Equal("InBucket1", deco.Transform.Parent!.GameObject.Name);
        Assert.Equal(deco.scaleVector, deco.Transform.LocalScale);
        Assert.True(LooksSingle(deco));
        _game.RunUntil(() => !deco.returningToStartPosition, 3f, "the decoration is back in the bucket");

        _game.DragDecoOnto(1, _game.Place(1));
        Assert.Same(_game.Place(1).Transform, deco.Transform.Parent);
        Assert.Equal(Vector3.One, deco.Transform.LocalScale);
        Assert.True(LooksDetailed(deco));
        Assert.Equal(deco.firstSortingOrder, Sorting(deco));
        Assert.Equal(4, CleaningManager.numOfDecos);
    }

    /// <summary>
    /// The delay is in seconds of the game clock, counted from the placing of the fifth decoration.
    /// </summary>
    [Theory]
    [InlineData(true, "All decos out!", 1.7f)]
    [InlineData(false, "All decos in!", 1.8f)]
    public void The_last_decoration_sends_the_bucket_away_and_hands_over_after_its_delay(bool outOfTheTank, string line, float delay)
    {
        if (outOfTheTank) _game.OpenDecorationsOut();
        else _game.OpenDecorationsIn();
        var index = _game.Manager.indexOfNextScreen;
        // Set by hand so that the check further down can see it being switched off.
        _game.Tutorial.decosMode = true;
        for (var i = 1; i < 5; i++) _game.DragDecoOnto(i, outOfTheTank ? _game.BucketCollider : _game.Place(i));
        Assert.DoesNotContain(line, _game.Log);

        var last = _game.DecoScript(5);
        _game.Press(_game.Deco(5));
        // Steering ends when the decoration leaves the finger by itself, which happens on contact
        // and before the lift. The clock is read right after that, so the lift does not add to the
        // measured delay.
        _game.SteerDeco(5, () => _game.CentreOf(outOfTheTank ? _game.BucketCollider : _game.Place(5)), () => !last.isHoldingItem, "the last decoration is placed");
        var placedAt = _game.World.Clock.Time;
        _game.Lift();

        Assert.Contains(line, _game.Log);
        Assert.Equal("BucketAway", _game.BucketAnimator.CurrentStateName);
        Assert.False(_game.Tutorial.decosMode);
        Assert.Same(_game.Tutorial.targets[outOfTheTank ? 0 : 2], _game.Tutorial.target);
        Assert.False(DecosScript.decosOut);

        // Until the screen index moves on, the count has to stay at 0. The time check ends the
        // loop with a message if the hand-over is late.
        while (_game.Manager.indexOfNextScreen == index)
        {
            Assert.Equal(0, CleaningManager.numOfDecos);
            Assert.True(_game.World.Clock.Time - placedAt < delay + 0.01, "no hand-over in time");
            _game.Step();
        }
        // The hand-over can come up to one frame after the delay, since time moves in whole
        // frames; 0.01 s covers rounding.
        Assert.InRange(_game.World.Clock.Time - placedAt, delay - 0.01, delay + CleaningGame.Frame + 0.01);
        Assert.Equal(index + 1, _game.Manager.indexOfNextScreen);
        // The count is back at 5, ready for the next round of decorations.
        Assert.Equal(5, CleaningManager.numOfDecos);
    }
}

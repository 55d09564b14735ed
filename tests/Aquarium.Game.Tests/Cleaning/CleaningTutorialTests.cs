/*
 * Checks the hint that shows a waiting player what to drag: when its hand appears, which object it
 * starts on, where it glides and what a touch does to it. After a touch the hint waits 2.5
 * seconds, moves to its start object, and shows the hand half a second later before gliding to the
 * target. Tests therefore stop at about 2.6 seconds to read the start position and past 3 seconds
 * to see the hand.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;

namespace Aquarium.Game.Tests.Cleaning;

[Collection("Game")]
public sealed class CleaningTutorialTests : IDisposable
{
    // The wait before the hand is placed, and the pause before it shows.
    private const float ShowsAfter = 2.5f + 0.5f;

    private readonly CleaningGame _game = new();

    public void Dispose() => _game.Dispose();

    private CleaningTutorial Hint => _game.Tutorial;

    /// <summary>
    /// The hand is the hint's first child: the hint object moves, while this child is switched on
    /// and off.
    /// </summary>
    private GameObject Hand => Hint.Transform.GetChild(0).GameObject;

    /// <summary>
    /// The point (1610, 960), where the tests can touch the screen without picking up a tool or
    /// decoration.
    /// </summary>
    private Vector2 EmptyWall => new(960 + 650, 540 + 420);

    private void Tap()
    {
        _game.Press(EmptyWall);
        _game.Lift();
    }

    /// <summary>
    /// Compares world positions, since the hint and the object may have different parents, and
    /// allows a thousandth of a unit for rounding.
    /// </summary>
    private void AssertHintAt(GameObject obj) =>
        Assert.True(Vector3.Distance(obj.Transform.Position, Hint.Transform.Position) < 1e-3f, $"the hint is not at '{obj.Name}'");

    [Fact]
    public void A_tap_restarts_the_wait_from_the_moment_the_finger_lifts()
    {
        // The times tell the possible starting points apart. Counted from the opening, the hand
        // would show 0.5 seconds after the lift, and counted from the press, 2 seconds after; it
        // must still be hidden at 2.95 and be visible at 3.05.
        _game.RunFor(1.5f);
        _game.Press(EmptyWall);
        _game.RunFor(1f);
        _game.Lift();

        _game.RunFor(ShowsAfter - 0.05f);
        Assert.False(Hand.ActiveSelf);
        _game.RunFor(0.1f);
        Assert.True(Hand.ActiveSelf);
        Assert.Same(_game.NetObject, Hint.currentObject);
        Assert.Equal("HandTapAndDrag", Hint.GetComponent<Animator>()!.CurrentStateName);
        Assert.True(Hint.indicators[0].ActiveSelf);
    }

    [Fact]
    public void A_touch_hides_the_hand_and_its_indicator_and_puts_the_hint_back_on_its_start()
    {
        _game.RunUntil(() => Hand.ActiveSelf, 4f, "the hand shows");
        _game.RunFor(1f);
        // Makes sure the hint has left its start; otherwise the final check that the touch puts it
        // back would prove nothing.
        Assert.True(Vector3.Distance(_game.NetObject.Transform.Position, Hint.Transform.Position) > 0.5f, "the hand glides away");

        _game.Press(EmptyWall);

        Assert.False(Hand.ActiveSelf);
        Assert.False(Hint.indicators[0].ActiveSelf);
        Assert.Equal("New State", Hint.GetComponent<Animator>()!.CurrentStateName);
        AssertHintAt(_game.NetObject);
    }

    [Fact]
    public void The_gesture_glides_to_the_destination_in_about_a_second()
    {
        _game.RunUntil(() => Hand.ActiveSelf, 4f, "the hand shows");
        var target = Hint.targets[0];
        var from = Hint.Transform.Position;

        // The hint rests for the first 0.4 seconds, is on its way with at most 60% of the distance
        // left at 1.0, and has arrived within 0.1 at 1.55.
        _game.RunFor(0.4f);
        Assert.Equal(from, Hint.Transform.Position);
        _game.RunFor(0.6f);
        Assert.InRange(Vector3.Distance(Hint.Transform.Position, target.Position), 0.2f, Vector3.Distance(from, target.Position) * 0.6f);
        _game.RunFor(0.55f);
        Assert.True(Vector3.Distance(Hint.Transform.Position, target.Position) <= 0.1f);
    }

    [Fact]
    public void After_a_destination_without_indicator_none_shows_until_one_with_an_indicator_is_set()
    {
        // Destination 3 has no indicator. The tap after each SetTarget starts a new wait, so the
        // hand is shown afresh for the new destination.
        Hint.SetTarget(3);
        Tap();
        _game.RunFor(ShowsAfter + 0.1f);
        Assert.True(Hand.ActiveSelf);
        Assert.Same(Hint.targets[3], Hint.target);
        Assert.All(Hint.indicators, i => Assert.False(i.ActiveSelf));

        Hint.SetTarget(1);
        Tap();
        _game.RunFor(ShowsAfter + 0.1f);
        Assert.True(Hint.indicators[1].ActiveSelf);
        Assert.False(Hint.indicators[0].ActiveSelf);
    }

    [Fact]
    public void With_several_tools_out_the_hint_starts_on_the_last_of_the_list()
    {
        var sponge = _game.Manager.playerObjects[CleaningManager.SpongeIndex];
        var shower = _game.Manager.playerObjects[CleaningManager.ShowerIndex];
        sponge.SetActive(true);
        shower.SetActive(true);
        // Moved to a spot of its own, so the position check can tell the shower from the other
        // tools.
        shower.Transform.LocalPosition = new Vector3(-300, 100, 0);

        Tap();
        // Stops after the hint is placed at 2.5 seconds but before the hand shows at 3, so no
        // glide has moved it yet.
        _game.RunFor(2.5f + 0.1f);

        Assert.Same(shower, Hint.currentObject);
        AssertHintAt(shower);
    }

    [Fact]
    public void Taking_decorations_out_the_hand_points_at_the_decoration_itself_not_the_sand_under_it()
    {
        _game.OpenDecorationsOut();
        Hint.decosMode = true;
        Tap();
        _game.RunFor(2.6f);
        Assert.Same(_game.Deco(1), Hint.currentObject);

        // The finger tip (the hint's origin) is on the decoration's picture, in its middle.
        var tip = _game.ScreenOf(Hint.Transform.Position);
        var hit = _game.World.RequireService<EventSystem>().Raycast(tip);
        Assert.NotNull(hit);
        Assert.True(hit.Transform.IsChildOf(_game.Deco(1).Transform), $"the hand points at '{hit.Name}' under '{hit.Transform.Parent?.GameObject.Name}'");
        var deco = (RectTransform)_game.Deco(1).Transform;
        var local = deco.InverseTransformPoint(Hint.Transform.Position);
        // Accepts the middle 40% of the height: a picture 100 high with its origin in the centre
        // allows -20 to 20.
        Assert.InRange(local.Y, deco.rect.yMin + deco.rect.height * 0.3f, deco.rect.yMax - deco.rect.height * 0.3f);
    }

    [Fact]
    public void Taking_decorations_out_the_hint_starts_on_the_first_one_still_in_the_tank()
    {
        _game.OpenDecorationsOut();
        Hint.decosMode = true;
        _game.DragDecoOnto(1, _game.BucketCollider);
        _game.RunFor(2.5f + 0.1f);
        Assert.Same(_game.Deco(2), Hint.currentObject);
        AssertHintAt(_game.Deco(2));

        // None left in the places: the hand stays where it was (the touch put it on its last start).
        Tap();
        var wasAt = Hint.Transform.Position;
        var canvas = _game.Game.Find("Canvas").Transform;
        // Decoration 1 is already in the bucket, so moving 2 to 5 under the canvas empties the
        // remaining places. They are laid out 120 apart, from X -160 to 200.
        for (var i = 2; i <= 5; i++)
        {
            _game.Deco(i).Transform.SetParent(canvas);
            _game.Deco(i).Transform.LocalPosition = new Vector3(-400 + 120 * i, 420, 0);
        }
        _game.RunFor(2.5f + 0.1f);
        Assert.Equal(wasAt, Hint.Transform.Position);
        Assert.Same(_game.Deco(2), Hint.currentObject);
    }

    [Fact]
    public void Putting_decorations_back_the_hint_starts_on_the_big_bucket()
    {
        _game.BringBucket();
        Hint.decosMode = true;
        // decosOut is static and chooses the direction: with decosMode on and this false, the hint
        // starts at the bucket instead of at a decoration.
        DecosScript.decosOut = false;

        Tap();
        _game.RunFor(2.5f + 0.1f);

        Assert.Same(_game.Bucket, Hint.currentObject);
        AssertHintAt(_game.Bucket);
    }
}

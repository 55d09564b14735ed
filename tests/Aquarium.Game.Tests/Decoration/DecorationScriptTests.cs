/*
 * Checks how a lifted decoration moves in the decoration scene: how it follows the finger, how it
 * glides back after release, and what happens when it is caught on the way. The tests build a
 * DecorationGame with the tutorial marked as shown, wait for the restore, press a placeholder,
 * hold the finger somewhere and lift it. From then on DecorationScript.returningToStartPosition
 * tells them whether the glide is still running. Positions are sampled after single steps, so the
 * expected rates are stated per frame.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

/// <summary>
/// The tests write static fields of GlobalVariables. xUnit does not run classes of one collection
/// in parallel, so sharing "Game" keeps them from changing those fields under one another.
/// </summary>
[Collection("Game")]
public sealed class DecorationScriptTests
{
    [Fact]
    public void A_lifted_decoration_grows_while_held_and_glides_home_ever_slower_to_depth_ten()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            // Entry 2 is the one filled in, matching the placeholder taken with GetChild(2) below.
            GlobalVariables.decoIndexes = [-1, -1, 8, -1, -1];
        });
        game.WaitForRestore();
        var holder = game.PlaceHolders.GetChild(2).GameObject;
        var lift = holder.GetComponent<DecorationScript>()!;
        var start = holder.Transform.LocalPosition;

        game.Press(game.ScreenOf(holder.Transform.TransformPoint(new Vector3(0, 100, 0))));
        Assert.Equal(new Vector3(1.15f, 1.15f, 1), holder.Transform.LocalScale);
        game.HoldFingerAt(() => new Vector2(300, 900), 1f);
        game.Lift();
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
        Assert.True(lift.returningToStartPosition);

        var steps = new List<float>();
        var previous = holder.Transform.LocalPosition;
        var frames = 0;
        // The cap of 600 frames makes a glide that never ends fail the position check below
        // instead of hanging the run.
        while (lift.returningToStartPosition && frames++ < 600)
        {
            game.Step();
            steps.Add(Vector3.Distance(previous, holder.Transform.LocalPosition));
            previous = holder.Transform.LocalPosition;
        }

        Assert.Equal(new Vector3(start.X, start.Y, 10), holder.Transform.LocalPosition);
        Assert.True(steps.Count > 20, "the glide takes a while");
        // The last step is left out because it includes the jump onto the target: it covers the
        // remaining 0.2 units or a little more, while the step before it covers only about 0.03.
        Assert.True(steps[1] > steps[steps.Count / 2] && steps[steps.Count / 2] > steps[^2], "the glide slows down");
    }

    [Fact]
    public void The_glide_home_closes_a_third_less_of_the_gap_than_the_drag_and_lands_once_within_a_fifth_of_a_unit()
    {
        using var game = new DecorationGame(() => GlobalVariables.decoTutorialShown = true);
        game.WaitForRestore();
        var holder = game.PlaceHolders.GetChild(1).GameObject;
        var lift = holder.GetComponent<DecorationScript>()!;
        var start = holder.Transform.LocalPosition;
        var home = new Vector3(start.X, start.Y, 10);

        game.Press(game.ScreenOf(holder.Transform.TransformPoint(new Vector3(0, 100, 0))));
        game.HoldFingerAt(() => new Vector2(1400, 300), 1f);
        game.Lift();

        // The scene's drag follows at 10 a second; home it is 10 / 1.5 of the gap a second.
        const float kept = 1f - 10f * DecorationGame.Frame / 1.5f;
        // With frames of a sixtieth of a second, kept is 1 - 10 / 60 / 1.5, about 0.889. A gap of
        // 100 becomes 88.9, then 79.0, and so on.
        var gaps = new List<float> { Vector3.Distance(holder.Transform.LocalPosition, home) };
        for (var frames = 0; lift.returningToStartPosition && frames < 600; frames++)
        {
            game.Step();
            gaps.Add(Vector3.Distance(holder.Transform.LocalPosition, home));
        }

        Assert.Equal(home, holder.Transform.LocalPosition);
        Assert.True(gaps[0] > 100, $"let go {gaps[0]} from home");
        // The last gap is skipped because landing sets it to zero, which would give a ratio of 0
        // instead of 0.889.
        for (var i = 1; i < gaps.Count - 1; i++)
            Assert.True(MathF.Abs(gaps[i] / gaps[i - 1] - kept) < 1e-3f, $"frame {i} kept {gaps[i] / gaps[i - 1]} of the gap");
        // The frame before the landing was still a fifth of a unit away or more; the next step came within it.
        Assert.InRange(gaps[^2], 0.2f, 0.2f / kept);
    }

    [Fact]
    public void A_lifted_decoration_follows_the_finger_at_its_rate_and_taken_again_on_its_way_home_stays_with_the_finger()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            GlobalVariables.decoIndexes = [-1, -1, -1, 13, -1];
        });
        game.WaitForRestore();
        var holder = game.PlaceHolders.GetChild(3).GameObject;
        var lift = holder.GetComponent<DecorationScript>()!;
        var grip = new Vector3(0, 100, 0);
        var finger = new Vector2(500, 800);

        game.Press(game.ScreenOf(holder.Transform.TransformPoint(grip)));
        // The distance is taken from the holder's own position, not from the grip 100 units above
        // it, because it is the holder's origin that closes in on the finger.
        var before = Vector2.Distance(game.ScreenOf(holder.Transform.Position), finger);
        game.MoveFinger(finger);
        // The scene's drag follows at 10 a second: a sixth of the way in a frame.
        var after = Vector2.Distance(game.ScreenOf(holder.Transform.Position), finger);
        Assert.True(MathF.Abs(after / before - (1 - 10f * DecorationGame.Frame)) < 0.01f, $"one frame kept {after / before} of the way");
        game.HoldFingerAt(() => finger, 1f);
        game.Lift();

        // Halfway home the child takes it again and holds it up high.
        game.RunFor(0.3f);
        Assert.True(lift.returningToStartPosition);
        // TransformPoint is evaluated again here, so the press lands on the decoration where the
        // glide has brought it by now.
        game.Press(game.ScreenOf(holder.Transform.TransformPoint(grip)));
        var high = new Vector2(1200, 950);
        game.HoldFingerAt(() => high, 1.5f);
        // A glide still running after the second press would keep pulling the decoration away, and
        // it would not settle within two pixels of the finger.
        Assert.True(Vector2.Distance(high, game.ScreenOf(holder.Transform.Position)) < 2f, $"held at {game.ScreenOf(holder.Transform.Position)}, the finger at {high}");
        game.Lift();
        game.RunUntil(() => !lift.returningToStartPosition, 5f, "the decoration is home");
        Assert.Equal(-255f, holder.Transform.LocalPosition.Y);
    }
}

/*
 * Follows one restored decoration through a press, a second of holding and a release, then samples
 * its position frame by frame until DecorationScript clears returningToStartPosition.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

[Collection("Game")]
public sealed class DecorationScriptTests
{
    [Fact]
    public void A_lifted_decoration_grows_while_held_and_glides_home_ever_slower_to_depth_ten()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            GlobalVariables.decoIndexes = [-1, -1, 8, -1, -1];
        });
        game.WaitForRestore();
        var holder = game.PlaceHolders.GetChild(2).GameObject;
        var lift = holder.GetComponent<DecorationScript>()!;
        var start = holder.Transform.LocalPosition;

        // The finger lands 100 local units above the holder's origin; the point goes through world
        // space to reach screen coordinates.
        game.Press(game.ScreenOf(holder.Transform.TransformPoint(new Vector3(0, 100, 0))));
        Assert.Equal(new Vector3(1.15f, 1.15f, 1), holder.Transform.LocalScale);
        game.HoldFingerAt(() => new Vector2(300, 900), 1f);
        game.Lift();
        Assert.Equal(Vector3.One, holder.Transform.LocalScale);
        Assert.True(lift.returningToStartPosition);

        var steps = new List<float>();
        var previous = holder.Transform.LocalPosition;
        var frames = 0;
        // The cap of 600 frames keeps a glide that never ends from hanging the test; the position
        // check below would then fail.
        while (lift.returningToStartPosition && frames++ < 600)
        {
            game.Step();
            steps.Add(Vector3.Distance(previous, holder.Transform.LocalPosition));
            previous = holder.Transform.LocalPosition;
        }

        Assert.Equal(new Vector3(start.X, start.Y, 10), holder.Transform.LocalPosition);
        Assert.True(steps.Count > 20, "the glide takes a while");
        // Three samples, near the start, in the middle and near the end, must shrink in turn. The
        // very first and last steps are left out.
        Assert.True(steps[1] > steps[steps.Count / 2] && steps[steps.Count / 2] > steps[^2], "the glide slows down");
    }
}

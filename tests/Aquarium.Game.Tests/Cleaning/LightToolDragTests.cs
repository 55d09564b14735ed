/*
 * Drags the tools of a ToolBench with a simulated pointer and checks where they go. Each test
 * opens a screen, grabs the tool, lets it settle and then compares a single frame of movement with
 * an interpolation towards the target. The target is the finger plus the tool's offset, turned
 * from screen to world coordinates, with limits that differ between the tools.
 */
using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>How the net, the sponge and the shower follow a finger.</summary>
[Collection("Game")]
public sealed class LightToolDragTests : IDisposable
{
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private Camera Camera => _bench.World.RequireService<Camera>();

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    public void The_sponge_and_the_shower_close_their_speed_of_the_gap_each_second(int screen)
    {
        var tool = _bench.OpenScreen(screen);
        var glass = tool.GetComponent<SpongeAndShower>()!;
        _bench.Grab(tool);
        _bench.Game.RunFor(0.5f);
        // Read directly before the pointer moves, so the next step covers one frame of the new gap
        // and nothing else.
        var from = tool.Transform.Position;

        // Far above the top marker: the target stops at 0.7 of the screen height.
        _bench.Game.Host.PointerMove(new Vector2(1500, 1000));
        _bench.Game.Step();

        // The offset is added to x only. The finger's height of 1000 is cut to 0.7 * 1080 = 756,
        // which takes the place of y altogether.
        var target = Camera.ScreenToWorldPoint(new Vector3(1500 + glass.offsetVector.X, 0.7f * 1080, 100));
        // One frame lasts a sixtieth of a second, so a speed of 6, for example, would close a
        // tenth of the gap.
        var expected = Vector3.Lerp(from, target, glass.draggingSpeed / 60f);
        Assert.True(Vector3.Distance(expected, tool.Transform.Position) < 1e-3f, $"expected {expected}, got {tool.Transform.Position}");
    }

    [Fact]
    public void The_net_closes_its_speed_of_the_gap_each_second_and_stays_between_the_markers_inside_the_tank()
    {
        var net = _bench.Manager.playerObjects[CleaningManager.NetIndex].GetComponent<FishNetScript>()!;
        _bench.OpenScreen(0);
        _bench.Grab(net.GameObject);
        _bench.Game.RunFor(0.3f);
        var from = net.Transform.Position;
        _bench.Game.Host.PointerMove(new Vector2(300, 300));
        _bench.Game.Step();
        // Outside the tank no marker limits the net here, so both parts of the offset count.
        var target = Camera.ScreenToWorldPoint(new Vector3(300 + net.offsetVector.X, 300 + net.offsetVector.Y, 100));
        Assert.True(Vector3.Distance(Vector3.Lerp(from, target, net.draggingSpeed / 60f), net.Transform.Position) < 1e-3f);

        // In the tank, a finger far down and to either side holds the target at the markers.
        foreach (var fish in _bench.Manager.fishes)
        {
            var swim = fish.GetComponent<ObjectMovementScript>()!;
            // Disabled so that the fish stay in the top left corner while the net is led about
            // below.
            swim.Enabled = false;
            fish.Transform.LocalPosition = new Vector3(swim.leftBorder, swim.topBorder, 0);
        }
        // The finger position is worked out again each frame as the net moves. The limit of 120
        // frames ends the loop if the net never arrives, and the assertion after it reports that.
        for (var i = 0; i < 120 && !net.netInsideTank; i++)
        {
            _bench.Game.Host.PointerMove(_bench.FingerFor(net.GameObject, net.offsetVector, _bench.Tank));
            _bench.Game.Step();
        }
        Assert.True(net.netInsideTank);
        // The first marker gives the lower limits of x and y, the second the upper limit of x.
        var low = Camera.WorldToScreen2(net.borderMarkers[0].Position);
        var high = Camera.WorldToScreen2(net.borderMarkers[1].Position);
        _bench.MoveFinger(new Vector2(0, 0), 0.2f);
        // screenPoint is the limited target and not the net's own position, so the check need not
        // wait for the net to catch up.
        Assert.Equal(low.X, net.screenPoint.X, 1);
        Assert.Equal(low.Y, net.screenPoint.Y, 1);
        _bench.MoveFinger(new Vector2(1919, 0), 0.2f);
        Assert.Equal(high.X, net.screenPoint.X, 1);
        Assert.Equal(low.Y, net.screenPoint.Y, 1);
    }
}

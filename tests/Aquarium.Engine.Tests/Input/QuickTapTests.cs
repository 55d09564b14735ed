/*
 * Posts several pointer changes before a single step and checks how they spread over the following
 * frames. Frames steps the host and collects the three pointer flags, which each test compares
 * with the expected sequence.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;

namespace Aquarium.Engine.Tests.Input;

/// <summary>Presses and releases quicker than a frame are queued, so every one of them is seen.</summary>
public class QuickTapTests
{
    /// <summary>
    /// Entry 0 describes the first step made after the call, so events must be posted beforehand.
    /// </summary>
    private static List<(bool Down, bool Held, bool Up)> Frames(HeadlessHost host, int count)
    {
        var seen = new List<(bool, bool, bool)>();
        for (var i = 0; i < count; i++)
        {
            host.Step();
            seen.Add((host.World.Input.PointerDown, host.World.Input.PointerHeld, host.World.Input.PointerUp));
        }
        return seen;
    }

    [Fact]
    public void A_tap_within_one_frame_is_a_down_frame_then_an_up_frame()
    {
        using var host = new HeadlessHost();
        host.Step();

        host.Input.TapWithinOneFrame(new Vector2(100, 100));

        Assert.Equal([(true, true, false), (false, false, true), (false, false, false)], Frames(host, 3));
        Assert.Equal(new Vector2(100, 100), host.World.Input.PointerPosition);
    }

    [Fact]
    public void A_finger_lifted_and_put_down_again_within_one_frame_is_an_up_frame_then_a_down_frame()
    {
        using var host = new HeadlessHost();
        host.PointerDown(new Vector2(50, 50));
        host.Step();

        host.PointerUp();
        host.PointerDown(new Vector2(60, 60));

        // The release takes the first frame and the new press the second. The finger is never
        // lifted again, so the third frame is held.
        Assert.Equal([(false, false, true), (true, true, false), (false, true, false)], Frames(host, 3));
    }

    [Fact]
    public void Three_taps_before_one_frame_are_three_taps_over_the_next_frames()
    {
        using var host = new HeadlessHost();
        host.Step();

        for (var i = 0; i < 3; i++) host.Input.TapWithinOneFrame(new Vector2(10, 10));

        // Three taps need two frames each, down and up, which makes 6; the seventh must be idle.
        var seen = Frames(host, 7);
        Assert.Equal(3, seen.Count(f => f.Down));
        Assert.Equal(3, seen.Count(f => f.Up));
        Assert.Equal((false, false, false), seen[^1]);
    }
}

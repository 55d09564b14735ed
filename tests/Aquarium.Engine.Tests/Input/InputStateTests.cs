/*
 * Checks how raw pointer and key events on a headless host turn into per-frame input state. Events
 * are posted between steps, and each step makes them visible for one frame, so what a test reads
 * depends on the order of posting and stepping.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;

namespace Aquarium.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void The_pointer_has_a_down_frame_held_frames_and_an_up_frame()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        var seen = new List<(bool Down, bool Held, bool Up)>();
        // Steps first and records afterwards, so an event posted before the call shows in that
        // call's entry.
        void Frame() { host.Step(); seen.Add((input.PointerDown, input.PointerHeld, input.PointerUp)); }

        Frame();
        host.PointerDown(new Vector2(100, 100));
        Frame();
        Frame();
        host.PointerUp();
        Frame();
        Frame();

        // Held is already true in the down frame and already false in the up frame.
        Assert.Equal([(false, false, false), (true, true, false), (false, true, false), (false, false, true), (false, false, false)], seen);
    }

    [Fact]
    public void Mouse_axes_are_the_movement_this_frame_in_pixels_times_a_tenth_right_and_up_positive()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.PointerMove(new Vector2(300, 200));
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X")); // no movement before the first position

        host.PointerMove(new Vector2(350, 180)); // bottom-left origin: 20 px lower
        host.Step();
        // The pointer moved from 300 to 350, and 50 pixels times 0.1 is 5; on y, 180 - 200 = -20
        // gives -2.
        Assert.Equal(5f, input.GetAxis("Mouse X"), 4);
        Assert.Equal(-2f, input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0f, input.GetAxis("Horizontal"));

        // With no new movement the axes fall back to 0 instead of keeping their last value.
        host.Step();
        Assert.Equal(0f, input.GetAxis("Mouse X"));
        Assert.Equal(0f, input.GetAxis("Mouse Y"));
    }

    [Fact]
    public void Cancel_is_down_only_in_the_frame_after_the_back_key()
    {
        using var host = new HeadlessHost();
        var input = host.World.Input;
        host.Back();
        host.Step();
        Assert.True(input.GetButtonDown("Cancel"));
        Assert.False(input.GetButtonDown("Submit"));
        host.Step();
        Assert.False(input.GetButtonDown("Cancel"));
    }
}

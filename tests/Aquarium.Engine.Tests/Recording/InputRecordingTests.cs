/*
 * Plays a session into a headless host through an InputRecorder, writes the recording as text,
 * reads it back and replays it into a second host, expecting the same input in each frame. The
 * recorder and the replay each serve as their world's InputSource, so they are installed before
 * the first step. The remaining tests feed text straight to InputRecording.Read: damaged text must
 * be refused with the line at fault, and a recording of the greatest allowed length must load.
 */
using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Recording;

namespace Aquarium.Engine.Tests.Recording;

public class InputRecordingTests
{
    [Fact]
    public void What_a_recorder_writes_down_a_replay_gives_back_frame_by_frame()
    {
        using var host = new HeadlessHost();
        // The starting size travels in the recording, and the replay sets it on its own world when
        // it is constructed.
        var recording = new InputRecording { Seed = 5, Width = host.World.Screen.Width, Height = host.World.Screen.Height };
        using var recorder = new InputRecorder(host.World, host.Input, recording);
        host.World.InputSource = recorder;
        var seen = new List<string>();
        // Runs one frame and notes what the world saw in it. The screen width is part of the line
        // so that a replayed resize is compared too; the replay loop below must build its lines in
        // the same format.
        void Frame()
        {
            host.Step();
            var i = host.World.Input;
            seen.Add($"{i.PointerDown}{i.PointerHeld}{i.PointerUp} {i.PointerPosition} {i.CancelPressed} {i.KeyPressed} {i.ScrollDelta} {host.World.Screen.Width}");
        }

        Frame();
        // Frames count from 0, so input given after the first Frame call belongs to frame 1.
        host.PointerDown(new Vector2(100.25f, 200.5f));
        Frame();
        // Thirds have no exact decimal form, so the equal events below show that the text carries
        // a float without loss.
        host.PointerMove(new Vector2(1f / 3, 2f / 3));
        Frame();
        // Both happen between two frames, so no snapshot shows them; the PauseChanged list at the
        // end does.
        host.Pause();
        host.Resume();
        host.World.Screen.Width = 800;
        host.PointerUp();
        host.PointerMove(new Vector2(5, 6));
        Frame();
        host.Back();
        host.Input.PressKey("F4");
        Frame();
        // Two wheel notches and a touchpad's fraction before one frame: one turn of their sum.
        host.Input.Scroll(new Vector2(0, -1));
        host.Input.Scroll(new Vector2(0.25f, -1.5f));
        Frame();
        // A tap quicker than a frame: a down frame, then an up frame.
        host.Input.TapWithinOneFrame(new Vector2(7, 8));
        Frame();
        Frame();
        // The count is final only after the last frame, and must be set before writing because it
        // is what the replay loop runs to.
        recording.Frames = recorder.Frames;

        var text = new StringWriter();
        recording.Write(text);
        var loaded = InputRecording.Read(new StringReader(text.ToString()), "test");
        Assert.Equal(recording.Events, loaded.Events);
        Assert.Equal(8, loaded.Frames);
        Assert.Contains("<0.25, -2.5>", seen[5], StringComparison.Ordinal);
        Assert.Contains("5 scroll 0.25 -2.5\n", text.ToString().ReplaceLineEndings("\n"), StringComparison.Ordinal);
        // Frame 6 reports pressed and held but not released, though the finger was already up; the
        // release is left for frame 7.
        Assert.Contains("TrueTrueFalse <7, 8>", seen[6], StringComparison.Ordinal);
        Assert.Equal(5, loaded.Seed);

        using var replayHost = new HeadlessHost();
        var pauses = new List<bool>();
        replayHost.World.PauseChanged += pauses.Add;
        var replay = new InputReplay(replayHost.World, loaded);
        replayHost.World.InputSource = replay;
        var replayed = new List<string>();
        for (var f = 0; f < loaded.Frames; f++)
        {
            // Readies the events of the coming frame, so it has to run before the step that reads
            // them.
            replay.BeforeFrame();
            replayHost.Step();
            var i = replayHost.World.Input;
            replayed.Add($"{i.PointerDown}{i.PointerHeld}{i.PointerUp} {i.PointerPosition} {i.CancelPressed} {i.KeyPressed} {i.ScrollDelta} {replayHost.World.Screen.Width}");
        }
        Assert.Equal(seen, replayed);
        Assert.Equal([true, false], pauses);
    }

    /// <summary>
    /// Lines count from 1. An event past the end is reported at the 'end' line, since only there is
    /// the length known, and a missing 'end' at the last line read. NaN and Infinity parse as
    /// floats in .NET, so they need a refusal of their own, as does 9223372036854775807, which fits
    /// a long but exceeds the frame limit.
    /// </summary>
    [Theory]
    [InlineData("not a recording\nend 1\n", 1, "expected 'aquarium-recording 1'")]
    [InlineData("aquarium-recording 1\n3 wiggle\nend 9\n", 2, "unknown event 'wiggle'")]
    [InlineData("aquarium-recording 1\n3 down 1\nend 9\n", 2, "takes 3 value(s)")]
    [InlineData("aquarium-recording 1\n3 move 1 NaN\nend 9\n", 2, "'NaN' is not a position")]
    [InlineData("aquarium-recording 1\n3 scroll 0 Infinity\nend 9\n", 2, "is not a wheel turn")]
    [InlineData("aquarium-recording 1\n3 scroll -1\nend 9\n", 2, "takes 3 value(s)")]
    [InlineData("aquarium-recording 1\n5 up\n4 up\nend 9\n", 3, "frame 4 comes after frame 5")]
    [InlineData("aquarium-recording 1\n12 up\nend 9\n", 3, "past the end")]
    [InlineData("aquarium-recording 1\nfile ../escape.dat AAAA\nend 9\n", 2, "not a plain file name")]
    [InlineData("aquarium-recording 1\nscreen 0 720\nend 9\n", 2, "'0' is not a size")]
    [InlineData("aquarium-recording 1\n3 up\n", 2, "no 'end' line")]
    [InlineData("aquarium-recording 1\nend 9\n10 up\n", 3, "only checks may follow 'end'")]
    [InlineData("aquarium-recording 1\nseed 1099511627776\nend 9\n", 2, "'1099511627776' is not a whole number")]
    [InlineData("aquarium-recording 1\nend 9223372036854775807\n", 2, "longer than a recording may be (5184000 frames")]
    [InlineData("aquarium-recording 1\nend 5184001\n", 2, "longer than a recording may be")]
    [InlineData("aquarium-recording 1\nend 9\ncheck /dev/zero 00\n", 3, "'/dev/zero' is not a plain file name")]
    [InlineData("aquarium-recording 1\nend 9\ncheck .. 00\n", 3, "'..' is not a plain file name")]
    [InlineData("aquarium-recording 1\nend 9\ncheck ../SavkeFile.dat 00\n", 3, "not a plain file name")]
    public void A_damaged_recording_is_refused_with_its_line(string text, int line, string why)
    {
        var error = Assert.Throws<RecordingFormatException>(() => InputRecording.Read(new StringReader(text), "r.rec"));
        Assert.StartsWith($"r.rec:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_recording_of_a_whole_day_is_read_with_its_checks()
    {
        // 24 hours at 60 frames a second are 5,184,000 frames, the most that is accepted; one more
        // is refused above. The seed sits at the lower edge of an int.
        var recording = InputRecording.Read(new StringReader("aquarium-recording 1\nseed -2147483648\nend 5184000\ncheck log ab\ncheck SavkeFile.dat cd\n"), "r.rec");

        Assert.Equal(int.MinValue, recording.Seed);
        Assert.Equal(5_184_000, recording.Frames);
        Assert.Equal([new("log", "ab"), new("SavkeFile.dat", "cd")], recording.Checks);
    }
}

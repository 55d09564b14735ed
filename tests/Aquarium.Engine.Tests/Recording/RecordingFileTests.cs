/*
 * Pins the recording text format line by line, from reading through saving to refusal of broken
 * lines, and the parts that work with it. One full sample is parsed, compared field by field,
 * saved and loaded again. Other tests cover LogFingerprint, whose value lets the logs of two runs
 * be compared, when InputRecorder notes a resize or a pause, and what InputReplay hands over in
 * each frame. The replay tests call BeforeFrame ahead of each Read, the order a running host needs
 * too.
 */
using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Input;
using Aquarium.Engine.Recording;

namespace Aquarium.Engine.Tests.Recording;

public sealed class RecordingFileTests
{
    // A recording as docs/engine.md shows it, with a comment and a blank line.
    private const string Text = """
        aquarium-recording 1
        # made by hand
        seed -3
        screen 1920 1080
        option scene AquariumCleaning
        option video-ready true

        file preferences.txt AQID
        0 screen 800 600
        2 down 1230 830
        2 move 538 751.5
        3 up
        3 cancel
        4 key F4
        4 pause
        5 resume
        end 5
        check log 740b
        check SavkeFile.dat 680f
        """;

    [Fact]
    public void Every_line_of_the_format_is_read_and_written_back_the_same()
    {
        var recording = InputRecording.Read(new StringReader(Text), "r.rec");

        Assert.Equal(-3, recording.Seed);
        // The 'screen' line without a frame number gives the starting size; '0 screen 800 600' is
        // an event and leaves these two alone.
        Assert.Equal((1920, 1080), (recording.Width, recording.Height));
        Assert.Equal("AquariumCleaning", recording.Option("scene"));
        Assert.Equal("true", recording.Option("video-ready"));
        // An option that is not in the text reads as null, not as an error.
        Assert.Null(recording.Option("host"));
        var file = Assert.Single(recording.StartFiles);
        Assert.Equal("preferences.txt", file.Key);
        // File contents are written in base 64, where four characters hold three bytes.
        Assert.Equal([1, 2, 3], file.Value);
        // Events keep the order of their lines, also within one frame: down comes before move in
        // frame 2, and up before cancel in frame 3.
        Assert.Equal(
            [
                new RecordedEvent(0, RecordedEventKind.Screen, Width: 800, Height: 600),
                new RecordedEvent(2, RecordedEventKind.Down, new Vector2(1230, 830)),
                new RecordedEvent(2, RecordedEventKind.Move, new Vector2(538, 751.5f)),
                new RecordedEvent(3, RecordedEventKind.Up),
                new RecordedEvent(3, RecordedEventKind.Cancel),
                new RecordedEvent(4, RecordedEventKind.Key, Key: "F4"),
                new RecordedEvent(4, RecordedEventKind.Pause),
                new RecordedEvent(5, RecordedEventKind.Resume),
            ],
            recording.Events);
        Assert.Equal(5, recording.Frames);
        Assert.Equal([new("log", "740b"), new KeyValuePair<string, string>("SavkeFile.dat", "680f")], recording.Checks);

        // Saved to a file with plain line ends and loaded again, it is the same text without the
        // comment and the blank line.
        var path = Path.Combine(Path.GetTempPath(), $"recording-{Guid.NewGuid():N}.rec");
        try
        {
            recording.Save(path);
            // The literal has no newline after its last line, so one is put after each line that
            // is kept. Comparing the whole text also pins the order in which Save writes its
            // sections: seed, screen, options, files, events, end, checks.
            var expected = string.Join("", Text.Split('\n').Where(l => l.Length > 0 && l[0] != '#').Select(l => l + "\n"));
            Assert.Equal(expected, File.ReadAllText(path));
            var again = InputRecording.Load(path);
            Assert.Equal(recording.Events, again.Events);
            Assert.Equal(recording.Options, again.Options);
        }
        finally
        {
            // Runs after a failed assertion too, so no file stays in the temp folder. Delete
            // accepts a file that isn't there, so a failed Save would still show its own
            // exception.
            File.Delete(path);
        }
    }

    [Fact]
    public void The_first_option_of_a_name_counts()
    {
        // Options takes the same name twice without complaint; the lookup by name settles which
        // one is used.
        var recording = new InputRecording();
        recording.Options.Add(new("scene", "Menu"));
        recording.Options.Add(new("scene", "Doctor"));
        Assert.Equal("Menu", recording.Option("scene"));
    }

    [Theory]
    [InlineData("", 1, "expected 'aquarium-recording 1'")]
    [InlineData("aquarium-recording 1\nseed x\nend 1\n", 2, "'x'")]
    [InlineData("aquarium-recording 1\nseed 1 2\nend 1\n", 2, "'seed' takes 1 value(s), not 2")]
    [InlineData("aquarium-recording 1\nend -1\n", 2, "'-1' is not a frame number")]
    [InlineData("aquarium-recording 1\n-2 up\nend 1\n", 2, "'-2' is not a frame number")]
    [InlineData("aquarium-recording 1\n2\nend 3\n", 2, "'2' is not an event")]
    [InlineData("aquarium-recording 1\nfile a.txt !!\nend 1\n", 2, "")]
    [InlineData("aquarium-recording 1\nfile .. AAAA\nend 1\n", 2, "not a plain file name")]
    [InlineData("aquarium-recording 1\nfile a\\b AAAA\nend 1\n", 2, "not a plain file name")]
    [InlineData("aquarium-recording 1\n1 screen 800 -5\nend 1\n", 2, "'-5' is not a size")]
    [InlineData("aquarium-recording 1\n1 move 1 Infinity\nend 1\n", 2, "'Infinity' is not a position")]
    [InlineData("aquarium-recording 1\n1 key\nend 1\n", 2, "'1' takes 2 value(s), not 1")]
    [InlineData("aquarium-recording 1\n1 up now\nend 1\n", 2, "takes 1 value(s)")]
    [InlineData("aquarium-recording 1\nscreen 800 600 2\nend 1\n", 2, "'screen' takes 2 value(s), not 3")]
    [InlineData("aquarium-recording 1\noption scene\nend 1\n", 2, "'option' takes 2 value(s), not 1")]
    [InlineData("aquarium-recording 1\nfile a.txt\nend 1\n", 2, "'file' takes 2 value(s), not 1")]
    [InlineData("aquarium-recording 1\nend 1 2\n", 2, "'end' takes 1 value(s), not 2")]
    [InlineData("aquarium-recording 1\nend 1\ncheck log\n", 3, "'check' takes 2 value(s), not 1")]
    [InlineData("aquarium-recording 1\n1 move 1\nend 1\n", 2, "takes 3 value(s), not 2")]
    [InlineData("aquarium-recording 1\n1 cancel now\nend 1\n", 2, "takes 1 value(s), not 2")]
    [InlineData("aquarium-recording 1\n1 pause now\nend 1\n", 2, "takes 1 value(s), not 2")]
    [InlineData("aquarium-recording 1\n1 resume now\nend 1\n", 2, "takes 1 value(s), not 2")]
    [InlineData("aquarium-recording 1\n1 screen 800\nend 1\n", 2, "takes 3 value(s), not 2")]
    [InlineData("aquarium-recording 1\nfile a\u0000b AAAA\nend 1\n", 2, "not a plain file name")]
    public void A_line_that_breaks_the_format_is_refused_with_its_number(string text, int line, string why)
    {
        // The name given to Read is used as the prefix of the message; the text itself comes from
        // the reader.
        var error = Assert.Throws<RecordingFormatException>(() => InputRecording.Read(new StringReader(text), "r.rec"));
        Assert.StartsWith($"r.rec:{line}: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(why, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_event_in_the_last_frame_is_allowed()
    {
        // The limit includes the 'end' number itself. Nine frames run as 0 to 8, so an event
        // numbered 9 is one that came after the last of them, such as a pause before the program
        // closed.
        var recording = InputRecording.Read(new StringReader("aquarium-recording 1\n9 pause\nend 9\n"), "r.rec");
        Assert.Equal(new RecordedEvent(9, RecordedEventKind.Pause), Assert.Single(recording.Events));
    }

    [Fact]
    public void The_log_fingerprint_counts_each_line_with_its_level_and_hides_the_data_folder()
    {
        // The first two are told their data folder and replace it in each line, so runs from
        // different folders can match. The other two get none and are fed the replaced form
        // directly.
        using var here = new LogFingerprint("/home/a/data");
        using var there = new LogFingerprint("/tmp/replay-1");
        using var plain = new LogFingerprint();
        using var warned = new LogFingerprint();
        // Taking the value does not finish the fingerprint: lines written afterwards still count,
        // and it can be asked for again.
        var empty = plain.Value();

        here.Write(LogLevel.Info, "Data path: /home/a/data/SavkeFile.dat");
        there.Write(LogLevel.Info, "Data path: /tmp/replay-1/SavkeFile.dat");
        plain.Write(LogLevel.Info, "Data path: <data>/SavkeFile.dat");
        // The same text as above at another level, so a difference in value can come only from the
        // level.
        warned.Write(LogLevel.Warning, "Data path: <data>/SavkeFile.dat");

        Assert.Equal(here.Value(), there.Value());
        Assert.Equal(here.Value(), plain.Value());
        Assert.NotEqual(plain.Value(), warned.Value());
        Assert.NotEqual(empty, plain.Value());
        // 64 lowercase hexadecimal digits, which is 256 bits.
        Assert.Matches("^[0-9a-f]{64}$", plain.Value());
        Assert.Equal(1, here.Lines);

        // The order of lines counts.
        here.Write(LogLevel.Info, "b");
        here.Write(LogLevel.Info, "c");
        plain.Write(LogLevel.Info, "c");
        plain.Write(LogLevel.Info, "b");
        Assert.Equal(3, here.Lines);
        Assert.NotEqual(here.Value(), plain.Value());
    }

    [Fact]
    public void The_recorder_notes_a_height_change_alone_and_no_pause_once_it_is_disposed()
    {
        using var host = new HeadlessHost();
        // The recording starts with the world's own size, so the first frame has no change to
        // note.
        var recording = new InputRecording { Width = host.World.Screen.Width, Height = host.World.Screen.Height };
        // Held without using, since the effect of disposing it midway is what is tested.
        var recorder = new InputRecorder(host.World, host.Input, recording);
        host.World.InputSource = recorder;
        host.Step();
        // Set after frame 0, so the change is noted in frame 1. The event carries both sizes even
        // though the width stayed the same.
        host.World.Screen.Height = 500;
        host.Step();
        recorder.Dispose();
        // The disposed recorder no longer listens for pauses, so neither call may add an event to
        // the one expected below.
        host.Pause();
        host.Resume();

        Assert.Equal([new RecordedEvent(1, RecordedEventKind.Screen, Width: host.World.Screen.Width, Height: 500)], recording.Events);
    }

    [Fact]
    public void A_replayed_frame_hands_over_its_releases_and_key_once()
    {
        var recording = InputRecording.Read(new StringReader("aquarium-recording 1\nscreen 1 1\n0 down 5 6\n1 up\n1 key F3\nend 3\n"), "r.rec");
        using var host = new HeadlessHost();
        // Constructing the replay is enough to set the starting size on the world; no frame has
        // run when it is checked.
        var replay = new InputReplay(host.World, recording);
        Assert.Equal((1, 1), (host.World.Screen.Width, host.World.Screen.Height));

        var frames = new List<InputSnapshot>();
        for (var f = 0; f < 3; f++)
        {
            replay.BeforeFrame();
            // Read is called directly, without a host step, to see the snapshot just as the replay
            // makes it.
            frames.Add(replay.Read());
        }

        // Presses, releases and the key belong to one frame only: frame 1 has the release and F3,
        // and frame 2 has neither. Held and position carry over, so the pointer is still at 5, 6
        // in frame 2, although no event after frame 0 named a place.
        Assert.Equal((true, 1, 0, null), (frames[0].PointerHeld, frames[0].PointerPresses, frames[0].PointerReleases, frames[0].KeyPressed));
        Assert.Equal((false, 0, 1, "F3"), (frames[1].PointerHeld, frames[1].PointerPresses, frames[1].PointerReleases, frames[1].KeyPressed));
        Assert.Equal((false, 0, 0, null), (frames[2].PointerHeld, frames[2].PointerPresses, frames[2].PointerReleases, frames[2].KeyPressed));
        Assert.Equal(new Vector2(5, 6), frames[2].PointerPosition);
    }

    [Fact]
    public void Recorder_and_replay_need_their_world_source_and_recording()
    {
        using var host = new HeadlessHost();
        var recording = new InputRecording();
        // Each call passes a single null, so the exception can only be about that argument.
        Assert.Throws<ArgumentNullException>(() => new InputRecorder(null!, host.Input, recording));
        Assert.Throws<ArgumentNullException>(() => new InputRecorder(host.World, null!, recording));
        Assert.Throws<ArgumentNullException>(() => new InputRecorder(host.World, host.Input, null!));
        Assert.Throws<ArgumentNullException>(() => new InputReplay(null!, recording));
        Assert.Throws<ArgumentNullException>(() => new InputReplay(host.World, null!));
    }

    [Fact]
    public void Saving_again_replaces_the_file_and_nothing_is_taken_for_null()
    {
        var path = Path.Combine(Path.GetTempPath(), $"recording-{Guid.NewGuid():N}.rec");
        try
        {
            // Seed and frame count both differ between the two saves, so the loaded pair shows
            // that the second one replaced the first whole.
            new InputRecording { Seed = 1, Frames = 9 }.Save(path);
            new InputRecording { Seed = 2, Frames = 3 }.Save(path);
            var loaded = InputRecording.Load(path);
            Assert.Equal((2, 3L), (loaded.Seed, loaded.Frames));
        }
        finally
        {
            File.Delete(path);
        }
        Assert.Throws<ArgumentNullException>(() => new InputRecording().Write(null!));
        Assert.Throws<ArgumentNullException>(() => InputRecording.Load(null!));
        Assert.Throws<ArgumentNullException>(() => InputRecording.Read(null!, "r.rec"));
        using var fingerprint = new LogFingerprint();
        Assert.Throws<ArgumentNullException>(() => fingerprint.Write(LogLevel.Info, null!));
    }
}

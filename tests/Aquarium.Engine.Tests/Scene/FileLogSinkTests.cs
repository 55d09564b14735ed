/*
 * Checks the log file on a real disk, in a temporary folder for each test. Opening a FileLogSink
 * moves an earlier log that has content to aquarium.previous.log and starts a new one; closing it
 * completes the file, so the tests dispose the sink before they read. The last test goes through
 * Log, which passes one line to several sinks.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Tests.Storage;

namespace Aquarium.Engine.Tests.Scene;

public class FileLogSinkTests
{
    // Each start writes through a new sink, as the program does.
    private static void Run(string path, params string[] lines)
    {
        // Disposal closes the file before the next run moves it or a test reads it.
        using var sink = new FileLogSink(path);
        foreach (var line in lines) sink.Write(LogLevel.Info, line);
    }

    [Fact]
    public void Each_start_keeps_the_last_run_beside_the_new_one()
    {
        using var dir = new TempFolder();
        var log = dir.File("aquarium.log");
        var previous = dir.File("aquarium.previous.log");

        Run(log, "first run");
        Assert.False(File.Exists(previous));
        Run(log, "second run");
        // The third start replaces the previous log with the second run's, so the first run is
        // gone: one earlier run is kept, not a history.
        Run(log, "third run");

        Assert.Equal(["[Info] third run"], File.ReadAllLines(log));
        Assert.Equal(["[Info] second run"], File.ReadAllLines(previous));
    }

    [Fact]
    public void A_run_that_wrote_nothing_does_not_push_out_the_last_useful_log()
    {
        using var dir = new TempFolder();
        var log = dir.File("aquarium.log");
        Run(log, "crashed here");
        // This start moves the crash log aside and leaves an empty file. The next start finds that
        // empty file and must not move it, or it would overwrite the crash log.
        Run(log);
        Run(log);
        Assert.Equal(["[Info] crashed here"], File.ReadAllLines(dir.File("aquarium.previous.log")));
        Assert.Empty(File.ReadAllLines(log));
    }

    [Fact]
    public void A_log_that_cannot_be_written_never_stops_the_game()
    {
        using var dir = new TempFolder();
        // A directory where the file should be: opening fails, writing does nothing.
        var blocked = dir.File("aquarium.log");
        Directory.CreateDirectory(blocked);
        using var sink = new FileLogSink(blocked);
        sink.Write(LogLevel.Error, "lost");
        // The sink has neither moved nor replaced what stood at its path.
        Assert.True(Directory.Exists(blocked));
    }

    [Fact]
    public void Lines_of_every_level_and_length_are_written_whole()
    {
        using var dir = new TempFolder();
        var log = dir.File("aquarium.log");
        var longLine = new string('x', 1000);
        using (var sink = new FileLogSink(log))
        {
            // The long line goes first, so that any of its characters left in a reused buffer
            // would show up in the short line after it.
            sink.Write(LogLevel.Warning, longLine);
            sink.Write(LogLevel.Info, "short after long");
            // An empty message still makes a line, with the level and the space after it.
            sink.Write(LogLevel.Error, "");
        }
        Assert.Equal(["[Warning] " + longLine, "[Info] short after long", "[Error] "], File.ReadAllLines(log));
    }

    [Fact]
    public void A_line_formatted_into_a_buffer_reaches_every_sink_as_its_text()
    {
        using var dir = new TempFolder();
        var path = dir.File("aquarium.log");
        var memory = new MemoryLogSink();
        var log = new Log();
        log.AddSink(memory);
        using (var file = new FileLogSink(path))
        {
            log.AddSink(file);
            Span<char> buffer = "756    590.5 and the rest".ToCharArray();
            // The first 12 characters are 3 digits, 4 spaces and "590.5"; the rest of the buffer
            // must not reach a sink.
            log.Info(buffer[..12]);
            log.Disable();
            // Written after Disable, so neither sink may receive it.
            log.Info(buffer[..3]);
        }
        Assert.Equal(["756    590.5"], memory.Lines);
        Assert.Equal(["[Info] 756    590.5"], File.ReadAllLines(path));
    }
}

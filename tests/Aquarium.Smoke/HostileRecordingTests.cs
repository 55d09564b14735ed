/*
 * Replays hand-written recordings that each hold one value out of range and checks the refusal
 * exactly: exit code 2, a single error line and no normal output. Each case gets its own temporary
 * folder, removed even when an assertion fails.
 */
namespace Aquarium.Smoke;

/// <summary>Recordings with values no recorded run writes: one line saying what is wrong, the usage exit code, nothing run.</summary>
public sealed class HostileRecordingTests
{
    [Theory]
    [InlineData("end 9223372036854775807", "r.rec:2: 9223372036854775807 frames is longer than a recording may be (5184000 frames, a day at 60 a second)")]
    [InlineData("seed 1099511627776\nend 9", "r.rec:2: '1099511627776' is not a whole number from -2147483648 to 2147483647")]
    [InlineData("option doctor-patient -1\nend 9", "option doctor-patient: --doctor-patient must be at least 1, not -1")]
    [InlineData("option cleaning-screen 10\nend 9", "option cleaning-screen: --cleaning-screen takes 0 to 9, not 10")]
    [InlineData("end 9\ncheck /dev/zero 00", "r.rec:3: '/dev/zero' is not a plain file name")]
    public void A_recording_with_a_hostile_value_is_one_line_and_exit_code_2(string lines, string why)
    {
        var folder = Path.Combine(Path.GetTempPath(), "aquarium-hostile-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var recording = Path.Combine(folder, "r.rec");
            File.WriteAllText(recording, "aquarium-recording 1\n" + lines + "\n");

            var result = GameProcess.Run(["--replay", recording, "--headless", "--data-dir", Path.Combine(folder, "data")], timeoutSeconds: 60);

            Assert.Equal(2, result.ExitCode);
            var line = Assert.Single(result.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            // The cases write r.rec for short, and the game names the file by the full path it was
            // given. Messages about an option carry no file name, so the replacement leaves them
            // alone.
            Assert.Equal($"Aquarium: cannot replay {recording}: {why.Replace("r.rec", recording, StringComparison.Ordinal)}", line);
            Assert.Equal("", result.Output);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}

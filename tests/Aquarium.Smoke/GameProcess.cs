using System.Diagnostics;

namespace Aquarium.Smoke;

/// <summary>Runs the built game executable as a child process and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Error);

    /// <summary>The built Aquarium.dll: next to the tests, else in the executable's own output folder.</summary>
    public static string FindExecutable()
    {
        var here = AppContext.BaseDirectory;
        var beside = Path.Combine(here, "Aquarium.dll");
        if (File.Exists(beside) && File.Exists(Path.Combine(here, "Aquarium.runtimeconfig.json"))) return beside;

        // tests/Aquarium.Smoke/bin/<Configuration>/<framework>/
        var framework = new DirectoryInfo(here.TrimEnd(Path.DirectorySeparatorChar));
        var configuration = framework.Parent!.Name;
        for (var dir = framework; dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Aquarium.slnx"))) continue;
            var built = Path.Combine(dir.FullName, "src", "Aquarium", "bin", configuration, framework.Name, "Aquarium.dll");
            if (File.Exists(built)) return built;
            throw new FileNotFoundException("The game was not built where expected", built);
        }
        throw new FileNotFoundException("Aquarium.dll not found beside the tests or in the repository", beside);
    }

    /// <summary>
    /// Runs the game (the built one, or the copy at <paramref name="executable"/>) and waits for
    /// it to exit. Unless the arguments name a picture cache, each run gets an empty one of its
    /// own (removed afterwards), so no test depends on what an earlier run left behind.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, int timeoutSeconds = 120, string? executable = null, int? userId = null)
    {
        var list = args.ToList();
        if (list.Contains("--cache-dir")) return RunAs(list, display, timeoutSeconds, executable, userId);
        var cache = Path.Combine(Path.GetTempPath(), "aquarium-cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            return RunAs([.. list, "--cache-dir", cache], display, timeoutSeconds, executable, userId);
        }
        finally
        {
            if (Directory.Exists(cache)) Directory.Delete(cache, recursive: true);
        }
    }

    // userId: when the tests run as root, the game runs as that ordinary user instead, so that
    // file modes hold for it as they do for a player.
    private static Result RunAs(IEnumerable<string> args, string? display, int timeoutSeconds, string? executable, int? userId)
    {
        var exe = executable ?? FindExecutable();
        var asUser = userId is { } uid && Environment.UserName == "root";
        var start = new ProcessStartInfo(asUser ? "setpriv" : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = Path.GetDirectoryName(exe)!,
        };
        if (asUser)
        {
            foreach (var a in new[] { $"--reuid={userId}", $"--regid={userId}", "--clear-groups", "dotnet" }) start.ArgumentList.Add(a);
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(exe);
        foreach (var a in args) start.ArgumentList.Add(a);
        if (display is null) start.Environment.Remove("DISPLAY");
        else start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        start.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(timeoutSeconds)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not exit within {timeoutSeconds} s; output so far: {output.Result}");
        }
        process.WaitForExit();
        return new Result(process.ExitCode, output.Result, error.Result);
    }
}

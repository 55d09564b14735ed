/*
 * Builds real packages by running the repository's packaging script once per fixture, with the
 * constructor doing all the work. Derived classes only choose the RIDs; tests then ask Archive for
 * a path, and Dispose deletes the output folder.
 */
using System.Diagnostics;

namespace Aquarium.Smoke;

/// <summary>Runs tools/package for some RIDs into a temporary folder and removes it afterwards.</summary>
public abstract class PackageBuild : IDisposable
{
    protected PackageBuild(params string[] rids)
    {
        Directory.CreateDirectory(Folder);
        var start = new ProcessStartInfo(Path.Combine(RepoRoot.Path, "tools", "package"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = RepoRoot.Path,
        };
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(Folder);
        foreach (var rid in rids) start.ArgumentList.Add(rid);
        using var process = Process.Start(start)!;
        // Both pipes are drained while the script runs; if one filled up unread, the script would
        // block and run into the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tools/package took more than 10 minutes");
        }
        process.WaitForExit();
        // Result waits for the end of each stream, so the log is complete before the exit code is
        // judged.
        Log = output.Result + error.Result;
        if (process.ExitCode != 0) throw new InvalidOperationException($"tools/package exited with {process.ExitCode}:\n{Log}");
    }

    /// <summary>
    /// Initialised before the constructor body, which already needs it; the GUID keeps simultaneous
    /// runs apart.
    /// </summary>
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "aquarium-packages-" + Guid.NewGuid().ToString("N"));

    public string Log { get; }

    /// <summary>
    /// Only composes the name, which must match what the script writes; it does not check that the
    /// file exists.
    /// </summary>
    public string Archive(string rid, string extension) => Path.Combine(Folder, $"Aquarium-{RepoRoot.Version()}-{rid}.{extension}");

    public void Dispose()
    {
        if (Directory.Exists(Folder)) Directory.Delete(Folder, recursive: true);
        GC.SuppressFinalize(this);
    }
}

/// <summary>The Linux package, built once for its tests.</summary>
public sealed class LinuxPackageBuild : PackageBuild
{
    public LinuxPackageBuild() : base("linux-x64") { }
}

/// <summary>The Windows and Apple silicon packages (the Intel Mac one differs only in its RID).</summary>
public sealed class OtherPackagesBuild : PackageBuild
{
    public OtherPackagesBuild() : base("win-x64", "osx-arm64") { }
}

using System.Diagnostics;

namespace Aquarium.Game.Tests.Frame;

/// <summary>Things that can sit at a file's path without being a file: a named pipe, a link to a device.</summary>
internal static class SpecialFiles
{
    public static void MakePipe(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }

    /// <summary>A link to a device that gives zeros for ever.</summary>
    public static void MakeEndlessLink(string path) => File.CreateSymbolicLink(path, "/dev/zero");
}

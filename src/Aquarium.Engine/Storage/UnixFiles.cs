using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Aquarium.Engine.Storage;

/// <summary>
/// Opening a file on Linux and macOS without blocking: a named pipe at a file's path would
/// otherwise hold the plain open until some writer comes, which never happens.
/// </summary>
internal static class UnixFiles
{
    private const int ReadOnly = 0;

    /// <summary>Opens <paramref name="path"/> for reading; a pipe opens at once instead of waiting for a writer.</summary>
    /// <exception cref="IOException">The file cannot be opened; the message gives the system's reason.</exception>
    public static SafeFileHandle OpenForReadingWithoutWaiting(string path)
    {
        var flags = ReadOnly | (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD() ? 0x4 | 0x1000000 : 0x800 | 0x80000); // O_NONBLOCK | O_CLOEXEC
        // The path goes over as the NUL-terminated UTF-8 bytes the system expects.
        var fd = Open([.. System.Text.Encoding.UTF8.GetBytes(path), 0], flags);
        if (fd < 0)
        {
            var error = Marshal.GetLastPInvokeError();
            throw new IOException($"'{path}' cannot be opened ({Marshal.GetPInvokeErrorMessage(error)})");
        }
        return new SafeFileHandle(fd, ownsHandle: true);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int Open(byte[] path, int flags);
}

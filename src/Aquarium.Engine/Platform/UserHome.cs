using System.Runtime.InteropServices;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The user's home folder on Linux and macOS. HOME is taken only when it names an existing folder
/// by its full path: a relative or missing one would put the save wherever the game happened to
/// be started. Otherwise the account's home from the system's user database, and if that will
/// not do either, none.
/// </summary>
public static class UserHome
{
    /// <summary>The home folder to keep the game's files under, or null when there is none.</summary>
    public static string? Find() => Choose(Environment.GetEnvironmentVariable("HOME"), AccountHome, Directory.Exists);

    /// <summary>The first of <paramref name="homeVariable"/> and the account's home that is a full path to an existing folder.</summary>
    public static string? Choose(string? homeVariable, Func<string?> accountHome, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(accountHome);
        ArgumentNullException.ThrowIfNull(exists);
        if (Usable(homeVariable, exists)) return homeVariable;
        var account = accountHome();
        return Usable(account, exists) ? account : null;
    }

    private static bool Usable(string? path, Func<string, bool> exists) =>
        !string.IsNullOrEmpty(path) && Path.IsPathFullyQualified(path) && exists(path);

    /// <summary>The home directory of the user the game runs as, from the user database; null if it has none.</summary>
    public static string? AccountHome()
    {
        // Where pw_dir sits in struct passwd: after name, password, uid, gid and gecos on Linux;
        // the BSDs (macOS among them) put the password's change time and the login class first.
        int dirOffset;
        if (OperatingSystem.IsLinux()) dirOffset = 32;
        else if (OperatingSystem.IsMacOS() || OperatingSystem.IsFreeBSD()) dirOffset = 48;
        else return null;
        if (IntPtr.Size != 8) return null;

        const int entrySize = 128;
        const int bufferSize = 16 * 1024;
        var entry = Marshal.AllocHGlobal(entrySize);
        var buffer = Marshal.AllocHGlobal(bufferSize);
        try
        {
            if (GetPwUidR(GetUid(), entry, buffer, bufferSize, out var found) != 0 || found == IntPtr.Zero) return null;
            return Marshal.PtrToStringUTF8(Marshal.ReadIntPtr(entry, dirOffset));
        }
        finally
        {
            Marshal.FreeHGlobal(buffer);
            Marshal.FreeHGlobal(entry);
        }
    }

    [DllImport("libc", EntryPoint = "getuid")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern uint GetUid();

    [DllImport("libc", EntryPoint = "getpwuid_r")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    private static extern int GetPwUidR(uint uid, IntPtr entry, IntPtr buffer, nuint bufferSize, out IntPtr result);
}

namespace Aquarium.Packaging;

/// <summary>
/// Makes sure the Windows launcher carries the icon and version that the compiler wrote into the
/// game's assembly and is a windowed program. An SDK that cannot edit resources off Windows
/// (NETSDK1074) leaves the launcher bare; this does its part then.
/// </summary>
public static class WindowsExecutable
{
    /// <returns>Whether the launcher had to be changed.</returns>
    public static bool Finish(string exePath, string assemblyPath)
    {
        var exe = PeFile.Load(exePath);
        var fromAssembly = PeFile.Load(assemblyPath).ReadResources();
        if (!fromAssembly.Any(r => r.Type == Win32Resource.Version)) throw new InvalidDataException($"{assemblyPath} holds no version resource");
        if (!fromAssembly.Any(r => r.Type == Win32Resource.GroupIcon)) throw new InvalidDataException($"{assemblyPath} holds no icon (build it with ApplicationIcon)");
        var own = exe.ReadResources();
        var bare = !own.Any(r => r.Type == Win32Resource.Version) || !own.Any(r => r.Type == Win32Resource.GroupIcon);
        if (!bare && exe.Subsystem == PeFile.WindowsGui) return false;
        if (bare) exe.ReplaceResources(Merge(own, fromAssembly));
        exe.Subsystem = PeFile.WindowsGui;
        exe.Save(exePath);
        return true;
    }

    /// <summary>The launcher's own resources with the assembly's in place of any of the same type, name and language.</summary>
    public static List<Win32Resource> Merge(IEnumerable<Win32Resource> own, IReadOnlyCollection<Win32Resource> assembly)
    {
        var replaced = assembly.Select(r => (r.Type, r.Name, r.Language)).ToHashSet();
        // A whole icon set goes: the launcher's icons would otherwise stand beside ours under other numbers.
        var types = assembly.Select(r => r.Type).ToHashSet();
        return [.. own.Where(r => !replaced.Contains((r.Type, r.Name, r.Language)) && !(types.Contains(r.Type) && r.Type.Id is Win32Resource.Icon or Win32Resource.GroupIcon)), .. assembly];
    }
}

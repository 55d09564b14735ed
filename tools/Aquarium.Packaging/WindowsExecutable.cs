namespace Aquarium.Packaging;

/// <summary>
/// Gives the Windows launcher the icon, version and manifest that the compiler wrote into the
/// game's assembly, and marks it a windowed program, as the SDK does when it builds on Windows.
/// </summary>
public static class WindowsExecutable
{
    public static void Finish(string exePath, string assemblyPath)
    {
        var exe = PeFile.Load(exePath);
        var fromAssembly = PeFile.Load(assemblyPath).ReadResources();
        if (!fromAssembly.Any(r => r.Type == Win32Resource.Version)) throw new InvalidDataException($"{assemblyPath} holds no version resource");
        if (!fromAssembly.Any(r => r.Type == Win32Resource.GroupIcon)) throw new InvalidDataException($"{assemblyPath} holds no icon (build it with ApplicationIcon)");
        exe.ReplaceResources(Merge(exe.ReadResources(), fromAssembly));
        exe.Subsystem = PeFile.WindowsGui;
        exe.Save(exePath);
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

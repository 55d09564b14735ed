namespace Aquarium.Smoke;

/// <summary>
/// The built game beside a content folder of its own in which the cleaning scene has an unknown
/// field on line 13; the native libraries are shared, not copied. Deleted on dispose.
/// </summary>
public sealed class BrokenGameCopy : IDisposable
{
    public BrokenGameCopy()
    {
        var built = Path.GetDirectoryName(GameProcess.FindExecutable())!;
        Directory.CreateDirectory(Root);
        foreach (var file in Directory.GetFiles(built)) File.Copy(file, Path.Combine(Root, Path.GetFileName(file)));
        Directory.CreateSymbolicLink(Path.Combine(Root, "runtimes"), Path.Combine(built, "runtimes"));
        foreach (var file in Directory.GetFiles(Path.Combine(built, "content"), "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(Root, Path.GetRelativePath(built, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var scene = Path.Combine(Root, "content", "scenes", "AquariumCleaning.yaml");
        var lines = File.ReadAllLines(scene).ToList();
        lines.Insert(12, "        colour: blue");
        File.WriteAllLines(scene, lines);
    }

    public string Root { get; } = Path.Combine(Path.GetTempPath(), "aquarium-broken-" + Guid.NewGuid().ToString("N"));

    public string Executable => Path.Combine(Root, "Aquarium.dll");

    public void Dispose() => Directory.Delete(Root, recursive: true);
}

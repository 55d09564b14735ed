/*
 * Serves content from a folder on disk by joining each relative path to an absolute root.
 */
namespace Aquarium.Engine.Content;

/// <summary>The content folder on disk.</summary>
public sealed class DirectoryContentFiles : IContentFiles
{
    public DirectoryContentFiles(string root)
    {
        ArgumentNullException.ThrowIfNull(root);
        // Made absolute once, so a later change of working directory does not move the root.
        Root = Path.GetFullPath(root);
    }

    public string Root { get; }

    public bool Exists(string relativePath) => File.Exists(FullPath(relativePath));

    public Stream Open(string relativePath) => File.OpenRead(FullPath(relativePath));

    public IReadOnlyList<string> List()
    {
        // Enumerating a missing folder would throw; it counts as empty instead.
        if (!Directory.Exists(Root)) return [];
        var list = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Root, "*", SearchOption.AllDirectories))
            list.Add(Path.GetRelativePath(Root, file).Replace('\\', '/'));
        // The file system promises no order.
        list.Sort(StringComparer.Ordinal);
        return list;
    }

    public string FullPath(string relativePath) => Path.Combine(Root, relativePath);
}

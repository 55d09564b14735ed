using System.Text;

namespace Aquarium.Engine.Content;

/// <summary>Content files held in memory, so tests can write a scene in a few lines.</summary>
public sealed class MemoryContentFiles : IContentFiles
{
    private readonly SortedDictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    /// <summary>Adds or replaces a file ("scenes/Test.yaml").</summary>
    public MemoryContentFiles Add(string relativePath, string text)
    {
        ArgumentNullException.ThrowIfNull(relativePath);
        ArgumentNullException.ThrowIfNull(text);
        _files[relativePath] = Encoding.UTF8.GetBytes(text);
        return this;
    }

    public bool Exists(string relativePath) => _files.ContainsKey(relativePath);

    public Stream Open(string relativePath) =>
        _files.TryGetValue(relativePath, out var bytes)
            ? new MemoryStream(bytes, writable: false)
            : throw new FileNotFoundException($"No content file '{relativePath}'", relativePath);

    public IReadOnlyList<string> List() => [.. _files.Keys];

    public string FullPath(string relativePath) => relativePath;
}

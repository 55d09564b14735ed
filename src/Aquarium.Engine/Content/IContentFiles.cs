namespace Aquarium.Engine.Content;

/// <summary>
/// Where the catalogue reads its files: the content folder on disk, or files held in memory by a
/// test. Paths are relative to the content root, with "/" separators ("scenes/MainScene.yaml").
/// </summary>
public interface IContentFiles
{
    bool Exists(string relativePath);

    Stream Open(string relativePath);

    /// <summary>Every file under the root, in ordinal order.</summary>
    IReadOnlyList<string> List();

    /// <summary>The path a loader that reads files itself should open.</summary>
    string FullPath(string relativePath);
}

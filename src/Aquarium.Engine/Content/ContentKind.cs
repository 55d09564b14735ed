namespace Aquarium.Engine.Content;

/// <summary>A kind of content: a folder below the root, a file extension and what loads it.</summary>
internal sealed class ContentKind
{
    public ContentKind(string folder, string extension, Type? assetType, Func<string, string, object>? loader)
    {
        Folder = folder;
        Extension = extension;
        AssetType = assetType;
        Loader = loader;
    }

    public string Folder { get; }

    public string Extension { get; }

    /// <summary>What a load returns; null for scenes (they are built, not cached as objects).</summary>
    public Type? AssetType { get; set; }

    /// <summary>(content name, file path) to asset; null until someone registers one.</summary>
    public Func<string, string, object>? Loader { get; set; }

    public string PathOf(string name) => $"{Folder}/{name}{Extension}";

    /// <summary>The content name of a file of this kind, or null when the file is not of this kind.</summary>
    public string? NameOf(string relativePath) =>
        relativePath.Length > Folder.Length + 1 + Extension.Length
        && relativePath.StartsWith(Folder + "/", StringComparison.Ordinal)
        && relativePath.EndsWith(Extension, StringComparison.Ordinal)
            ? relativePath[(Folder.Length + 1)..^Extension.Length]
            : null;
}

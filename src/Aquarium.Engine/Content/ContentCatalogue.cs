using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Content;

/// <summary>
/// Every piece of the game's data, found by content name through one cache: scenes, prefabs and
/// sprites are read here; sounds, animation controllers and any other kind are read by loaders
/// registered per asset type, so the catalogue knows nothing about those types. Names are paths
/// below the kind's folder without the extension ("frame/coin" is sprites/frame/coin.svg).
/// Not thread-safe: content is loaded on the game's thread.
/// </summary>
public sealed class ContentCatalogue
{
    public const string ScenesFolder = "scenes";
    public const string PrefabsFolder = "prefabs";
    public const string SpritesFolder = "sprites";
    public const string SoundsFolder = "sounds";
    public const string AnimationsFolder = "animations";

    private readonly List<ContentKind> _kinds = [];
    private readonly ContentKind _scenes;
    private readonly ContentKind _prefabs;
    private readonly Dictionary<(ContentKind, string), object> _cache = [];
    private readonly Dictionary<string, ContentDocument> _documents = new(StringComparer.Ordinal);
    private readonly HashSet<string> _prefabsInProgress = new(StringComparer.Ordinal);
    private readonly List<Action<BuiltScene>> _sceneChecks = [];

    /// <summary>Content on disk, in <paramref name="root"/> or else in content/ next to the executable.</summary>
    public ContentCatalogue(string? root = null)
        : this(new DirectoryContentFiles(root ?? Path.Combine(AppContext.BaseDirectory, "content")))
    {
    }

    /// <summary>Content read through <paramref name="files"/> (tests give files held in memory).</summary>
    public ContentCatalogue(IContentFiles files)
    {
        ArgumentNullException.ThrowIfNull(files);
        Files = files;
        _scenes = AddKind(ScenesFolder, ".yaml", null, null);
        _prefabs = AddKind(PrefabsFolder, ".yaml", typeof(GameObject), null);
        AddKind(SpritesFolder, ".svg", typeof(Sprite), LoadSprite);
        // Known kinds whose loaders live with their types; registered by the composition root.
        AddKind(SoundsFolder, ".yaml", null, null);
        AddKind(AnimationsFolder, ".yaml", null, null);
    }

    public IContentFiles Files { get; }

    /// <summary>Component types scene data may name; register the game's assembly here.</summary>
    public ComponentTypeRegistry ComponentTypes { get; } = new();

    /// <summary>How files are named in messages: "content/" and the path below the root.</summary>
    public static string DisplayPath(string relativePath) => "content/" + relativePath;

    /// <summary>
    /// Registers the loader of an asset type for files of <paramref name="folder"/> ending in
    /// <paramref name="extension"/>. The loader gets the content name and the file path (open it
    /// through <see cref="IContentFiles"/> with the path below the root, or directly on disk).
    /// </summary>
    public void RegisterLoader<T>(string folder, string extension, Func<string, string, object> loader) where T : class
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentException.ThrowIfNullOrEmpty(extension);
        ArgumentNullException.ThrowIfNull(loader);
        if (KindOf(typeof(T)) is { } owner && (owner.Folder != folder || owner.Extension != extension))
            throw new InvalidOperationException($"{typeof(T).Name} is already loaded from {owner.Folder}/*{owner.Extension}");
        var kind = _kinds.Find(k => k.Folder == folder && k.Extension == extension);
        if (kind is null) AddKind(folder, extension, typeof(T), loader);
        else if (kind == _scenes || kind == _prefabs) throw new InvalidOperationException($"{folder} are read by the catalogue itself");
        else
        {
            kind.AssetType = typeof(T);
            kind.Loader = loader;
        }
    }

    /// <summary>Whether a field of this type can name content (a sprite, or a type with a loader).</summary>
    public bool HasLoaderFor(Type assetType) => KindOf(assetType) is { Loader: not null };

    public bool Exists<T>(string name) where T : class => Exists(typeof(T), name);

    public bool Exists(Type assetType, string name) =>
        KindOf(assetType) is { } kind && TryNormalise(name, out var n) && Files.Exists(kind.PathOf(n));

    public T Load<T>(string name) where T : class => (T)Load(typeof(T), name);

    /// <summary>The asset of that type and name, loaded once and cached.</summary>
    public object Load(Type assetType, string name)
    {
        ArgumentNullException.ThrowIfNull(assetType);
        if (assetType == typeof(GameObject)) return Prefab(name);
        var kind = KindOf(assetType) ?? throw new InvalidOperationException($"No content kind loads {assetType.Name}");
        if (kind.Loader is null) throw new InvalidOperationException($"No loader is registered for {assetType.Name}");
        return LoadOf(kind, Normalise(name));
    }

    public Sprite Sprite(string name) => Load<Sprite>(name);

    /// <summary>The template of a prefab: a complete object tree that is not live; instantiate copies of it.</summary>
    public GameObject Prefab(string name)
    {
        var n = Normalise(name);
        var key = (_prefabs, n);
        if (_cache.TryGetValue(key, out var cached)) return (GameObject)cached;
        var doc = PrefabDocument(n);
        if (!_prefabsInProgress.Add(n))
            throw new ContentException(doc.File, doc.Objects[0].Line, $"prefab '{n}' refers to its own template");
        try
        {
            var template = new ObjectBuilder(this).BuildPrefab(doc);
            _cache[key] = template;
            return template;
        }
        finally
        {
            _prefabsInProgress.Remove(n);
        }
    }

    public bool HasScene(string name) => TryNormalise(name, out var n) && Files.Exists(_scenes.PathOf(n));

    /// <summary>Builds fresh root objects of a scene file, every reference resolved; they are not live yet.</summary>
    public IReadOnlyList<GameObject> BuildScene(string name)
    {
        var n = Normalise(name);
        var doc = Document(_scenes, n, prefab: false);
        var builder = new ObjectBuilder(this);
        var roots = builder.BuildScene(doc);
        if (_sceneChecks.Count > 0)
        {
            var built = new BuiltScene(n, doc.File, roots, builder.Origins);
            foreach (var check in _sceneChecks) check(built);
        }
        return roots;
    }

    /// <summary>
    /// Adds a rule the loader can't know, run on every scene just built (before it wakes): a game's
    /// rules about its own data. A rule throws <see cref="BuiltScene.Fault"/>'s error to refuse it.
    /// </summary>
    public void RegisterSceneCheck(Action<BuiltScene> check)
    {
        ArgumentNullException.ThrowIfNull(check);
        _sceneChecks.Add(check);
    }

    /// <summary>Every file under the content root with its kind (null for files of no known kind).</summary>
    public IReadOnlyList<ContentEntry> ListAll()
    {
        var list = new List<ContentEntry>();
        foreach (var path in Files.List())
        {
            var (kind, name) = Match(path);
            list.Add(kind is null
                ? new ContentEntry(null, path, path, false)
                : new ContentEntry(kind.Folder, name!, path, kind == _scenes || kind == _prefabs || kind.Loader is not null));
        }
        return list;
    }

    /// <summary>Loads one listed file: scenes are built, everything else is loaded through the cache.</summary>
    public object LoadEntry(ContentEntry entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var (kind, name) = Match(entry.RelativePath);
        if (kind is null) throw new ContentException(DisplayPath(entry.RelativePath), 0, "not a known kind of content");
        if (kind == _scenes) return BuildScene(name!);
        if (kind == _prefabs) return Prefab(name!);
        if (kind.Loader is null) throw new InvalidOperationException($"No loader is registered for {kind.Folder}");
        return LoadOf(kind, name!);
    }

    /// <summary>
    /// Loads every file under the root once (scenes are built and dropped), so that a fault
    /// anywhere in the game's data shows before the game starts, not when a child first reaches it.
    /// </summary>
    /// <exception cref="ContentException">The first fault found, with its file and line.</exception>
    public void CheckAll()
    {
        foreach (var entry in ListAll())
        {
            if (entry.Kind is null) throw new ContentException(DisplayPath(entry.RelativePath), 0, "not a known kind of content");
            if (!entry.HasLoader) continue;
            try
            {
                LoadEntry(entry);
            }
            catch (Exception e) when (e is not ContentException)
            {
                throw new ContentException(DisplayPath(entry.RelativePath), 0, e.Message, e);
            }
        }
    }

    internal ContentDocument PrefabDocument(string name) => Document(_prefabs, Normalise(name), prefab: true);

    internal bool PrefabExists(string name) => TryNormalise(name, out var n) && Files.Exists(_prefabs.PathOf(n));

    internal static bool TryNormalise(string name, out string normalised)
    {
        normalised = name.Replace('\\', '/').Trim().Trim('/');
        if (normalised.Length == 0) return false;
        foreach (var part in normalised.Split('/'))
            if (part is "" or "." or "..") return false;
        return true;
    }

    private static string Normalise(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return TryNormalise(name, out var n) ? n : throw new ArgumentException($"'{name}' is not a content name", nameof(name));
    }

    private ContentKind AddKind(string folder, string extension, Type? type, Func<string, string, object>? loader)
    {
        var kind = new ContentKind(folder, extension, type, loader);
        _kinds.Add(kind);
        return kind;
    }

    private ContentKind? KindOf(Type assetType) => _kinds.Find(k => k.AssetType == assetType);

    // The most specific kind wins, so "animations/*.clip.yaml" can sit beside "animations/*.yaml".
    private (ContentKind? Kind, string? Name) Match(string relativePath)
    {
        ContentKind? best = null;
        string? bestName = null;
        foreach (var kind in _kinds)
        {
            var name = kind.NameOf(relativePath);
            if (name is null) continue;
            if (best is null || kind.Folder.Length > best.Folder.Length
                || (kind.Folder.Length == best.Folder.Length && kind.Extension.Length > best.Extension.Length))
            {
                best = kind;
                bestName = name;
            }
        }
        return (best, bestName);
    }

    private object LoadOf(ContentKind kind, string name)
    {
        if (_cache.TryGetValue((kind, name), out var cached)) return cached;
        var path = kind.PathOf(name);
        if (!Files.Exists(path)) throw new ContentException(DisplayPath(path), 0, "no such file");
        object asset;
        try
        {
            asset = kind.Loader!(name, Files.FullPath(path));
        }
        catch (Exception e) when (e is not ContentException)
        {
            throw LoaderFault(e, Files.FullPath(path), DisplayPath(path));
        }
        _cache[(kind, name)] = asset;
        return asset;
    }

    // Loaders report "path:line: problem"; keep their line, and name the file the way the game's data does.
    private static ContentException LoaderFault(Exception e, string fullPath, string display)
    {
        var message = e.Message.Replace(fullPath, display, StringComparison.Ordinal);
        var prefix = display + ":";
        if (message.StartsWith(prefix, StringComparison.Ordinal))
        {
            var rest = message[prefix.Length..];
            var colon = rest.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0 && int.TryParse(rest.AsSpan(0, colon), NumberStyles.None, CultureInfo.InvariantCulture, out var line))
                return new ContentException(display, line, rest[(colon + 1)..].TrimStart(), e);
        }
        return new ContentException(display, 0, message, e);
    }

    private object LoadSprite(string name, string fullPath)
    {
        var path = _kinds.Find(k => k.AssetType == typeof(Sprite))!.PathOf(name);
        using var stream = Files.Open(path);
        var (w, h) = SvgSize.Read(stream, DisplayPath(path));
        return new Sprite(name, w, h, fullPath);
    }

    private ContentDocument Document(ContentKind kind, string name, bool prefab)
    {
        var path = kind.PathOf(name);
        if (_documents.TryGetValue(path, out var doc)) return doc;
        if (!Files.Exists(path)) throw new ContentException(DisplayPath(path), 0, "no such file");
        using (var reader = new StreamReader(Files.Open(path)))
            doc = ContentDocumentReader.Read(reader, DisplayPath(path), name, prefab);
        _documents[path] = doc;
        return doc;
    }
}

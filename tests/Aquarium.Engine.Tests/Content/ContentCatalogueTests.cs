/*
 * Checks how the content catalogue finds, loads, caches, lists and refuses files, and how
 * component types are looked up by name. Each catalogue test builds its own ContentFixture, fills
 * its in-test file store through chained calls, registers loaders where it needs them, then
 * asserts on the results or on the exact error text. Recipe is the asset those loaders usually
 * make. The registry tests scan this very assembly, so the nested Clash classes are test data, as
 * are LoaderTarget and the engine's Button.
 */
using Aquarium.Engine.Content;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Content;

public class ContentCatalogueTests
{
    /// <summary>
    /// Keeps the name and path the catalogue handed to the loader, so a test can check both. It has
    /// no equality of its own, so two loads compare as the same only if the instance was cached.
    /// </summary>
    private sealed class Recipe(string name, string path)
    {
        public string Name { get; } = name;
        public string Path { get; } = path;
    }

    [Fact]
    public void Assets_are_found_by_normalised_name_and_loaded_once()
    {
        // The second sprite has no viewBox, so its 40 by 200 size must come from the attributes,
        // with the "px" suffix dropped.
        var content = new ContentFixture()
            .Sprite("frame/coin")
            .Sprite("frame/tall", """<svg xmlns="http://www.w3.org/2000/svg" width="40px" height="200"/>""");
        var loads = 0;
        // The folder and the extension together decide which files this loader serves. The file is
        // added only afterwards, so files must be looked up at load time, not at registration.
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (name, path) => { loads++; return new Recipe(name, path); });
        content.Files.Add("sounds/Splash.yaml", "layers: []");

        var coin = content.Catalogue.Sprite("frame/coin");
        // Outer spaces and the leading slash go and the backslash becomes a slash, which leaves
        // "frame/coin" and so the cached instance.
        Assert.Same(coin, content.Catalogue.Sprite("/frame\\coin "));
        Assert.Equal(("frame/coin", "sprites/frame/coin.svg"), (coin.Name, coin.SourcePath));
        var tall = content.Catalogue.Sprite("frame/tall");
        Assert.Equal((40f, 200f), (tall.Width, tall.Height));

        var splash = content.Catalogue.Load<Recipe>("Splash");
        Assert.Same(splash, content.Catalogue.Load<Recipe>("Splash"));
        // Two loads but one loader call. The loader gets the bare name, and a path that starts at
        // the content root.
        Assert.Equal((1, "Splash", "sounds/Splash.yaml"), (loads, splash.Name, splash.Path));

        Assert.True(content.Catalogue.Exists<Sprite>("frame/coin"));
        Assert.False(content.Catalogue.Exists<Sprite>("frame/none"));
        // Resolved as a path, this would lead back to an existing sprite, so false shows that dots
        // are refused and not followed.
        Assert.False(content.Catalogue.Exists<Sprite>("../sprites/frame/coin"));
        // Exists answers false for a malformed name, but loading by one throws.
        Assert.Throws<ArgumentException>(() => content.Catalogue.Sprite("frame/../coin"));
    }

    [Fact]
    public void Listing_names_every_file_with_its_kind_and_whether_it_can_be_loaded()
    {
        var content = new ContentFixture().Sprite("frame/coin").Scene("Main", "scene: Main\nobjects: []");
        content.Files.Add("sounds/Splash.yaml", "").Add("animations/Fish.yaml", "").Add("animations/Swim.clip.yaml", "")
            .Add("sprites/photo.png", "").Add("notes.txt", "");
        // Only the longer ending has a loader: Swim.clip.yaml is loadable and loses all of
        // ".clip.yaml" from its name, while Fish.yaml is listed in the same folder as not
        // loadable.
        content.Catalogue.RegisterLoader<Recipe>("animations", ".clip.yaml", (n, p) => new Recipe(n, p));

        // Entries come in path order, not in the order they were added. A file in a known folder
        // without a loader keeps its kind and gets false. A file outside the known folders, or
        // with the wrong extension like photo.png, has a null kind and its whole path as its name.
        Assert.Equal(
        [
            new ContentEntry("animations", "Fish", "animations/Fish.yaml", false),
            new ContentEntry("animations", "Swim", "animations/Swim.clip.yaml", true),
            new ContentEntry(null, "notes.txt", "notes.txt", false),
            new ContentEntry("scenes", "Main", "scenes/Main.yaml", true),
            new ContentEntry("sounds", "Splash", "sounds/Splash.yaml", false),
            new ContentEntry("sprites", "frame/coin", "sprites/frame/coin.svg", true),
            new ContentEntry(null, "sprites/photo.png", "sprites/photo.png", false),
        ], content.Catalogue.ListAll());

        // notes.txt sorts before sprites/photo.png, so it is the first entry without a kind.
        var unknown = content.Catalogue.ListAll().First(e => e.Kind is null);
        var e = Assert.Throws<ContentException>(() => content.Catalogue.LoadEntry(unknown));
        Assert.Equal("content/notes.txt: not a known kind of content", e.Message);
    }

    [Fact]
    public void A_loader_fault_names_the_content_file_and_keeps_the_line_the_loader_reported()
    {
        var content = new ContentFixture();
        content.Files.Add("sounds/Splash.yaml", "").Add("sounds/Pop.yaml", "");
        // Neither branch returns a recipe: Splash fails with a path and line in its text, and
        // other names fail with plain text.
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (name, path) =>
            throw (name == "Splash" ? new FormatException($"{path}:3: unknown waveform 'sqare'") : new IOException("disk on fire")));

        var withLine = Assert.Throws<ContentException>(() => content.Catalogue.Load<Recipe>("Splash"));
        // The loader wrote "sounds/Splash.yaml:3: ...". The path and line are lifted out of that
        // text, so they appear once, with "content/" in front.
        Assert.Equal("content/sounds/Splash.yaml:3: unknown waveform 'sqare'", withLine.Message);
        var without = Assert.Throws<ContentException>(() => content.Catalogue.Load<Recipe>("Pop"));
        Assert.Equal("content/sounds/Pop.yaml: disk on fire", without.Message);
        // This loader throws for any name, so "no such file" shows the catalogue noticed the
        // missing file before calling it.
        var missing = Assert.Throws<ContentException>(() => content.Catalogue.Load<Recipe>("Boom"));
        Assert.Equal("content/sounds/Boom.yaml: no such file", missing.Message);
    }

    [Fact]
    public void Scene_files_are_offered_to_the_scene_manager_by_name()
    {
        var content = new ContentFixture().Scene("Main", "scene: Main\nobjects:\n  - name: Root\n");
        using var host = content.Load("Main");
        Assert.Equal("Root", Assert.Single(host.World.SceneRoots).Name);

        // A scene that doesn't exist must not throw here: Main stays active and the log names the
        // missing scene.
        host.World.Scenes.LoadImmediately("Missing");
        Assert.Equal("Main", host.World.Scenes.ActiveSceneName);
        Assert.Contains(host.Log.Lines, l => l.Contains("'Missing'", StringComparison.Ordinal));
    }

    [Fact]
    public void Component_type_names_shared_by_two_types_are_refused_rather_than_guessed()
    {
        var registry = new ComponentTypeRegistry();
        registry.Register(typeof(ContentCatalogueTests).Assembly);
        Assert.Equal(typeof(LoaderTarget), registry.Find("LoaderTarget", out _));
        // Only the test assembly was registered, yet the engine's own Button is found too.
        Assert.Equal(typeof(Button), registry.Find("Button", out _));
        // Left.Clash and Right.Clash share the simple name, so the lookup gives null and puts the
        // cause in the out parameter.
        Assert.Null(registry.Find("Clash", out var reason));
        Assert.Contains("ambiguous", reason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Left and Right only serve as two containers, so that two component classes can have the same
    /// simple name in one assembly.
    /// </summary>
    private static class Left
    {
        public sealed class Clash : Aquarium.Engine.Scene.Behaviour;
    }

    private static class Right
    {
        public sealed class Clash : Aquarium.Engine.Scene.Behaviour;
    }

    [Fact]
    public void Checking_all_content_loads_every_file_once_and_stops_at_the_first_fault_with_its_file()
    {
        var content = new ContentFixture().Sprite("frame/coin").Scene("Main", "scene: Main\nobjects:\n  - name: Root\n")
            .Prefab("Fish", "prefab: Fish\nobjects:\n  - name: Fish\n");
        // Records loader calls by name, which shows both what was loaded and how often.
        var loaded = new List<string>();
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (name, path) => { loaded.Add(name); return new Recipe(name, path); });
        content.Files.Add("sounds/Splash.yaml", "").Add("animations/Fish.yaml", "");

        // Animations have no loader here: listed, not loaded.
        content.Catalogue.CheckAll();
        // The sprite, scene and prefab passed without an error, and the animation was skipped for
        // want of a loader.
        Assert.Equal(["Splash"], loaded);

        content.Files.Add("sounds/Broken.yaml", "");
        // Registering the same type again with the same folder and extension replaces the loader.
        // A different folder or extension would be refused.
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (name, path) => name == "Broken" ? throw new InvalidOperationException("no notes") : new Recipe(name, path));
        var broken = Assert.Throws<ContentException>(content.Catalogue.CheckAll);
        Assert.Equal("content/sounds/Broken.yaml: no notes", broken.Message);

        // A working loader again, so that Broken.yaml can't be the first fault and hide the stray
        // file.
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (name, path) => new Recipe(name, path));
        content.Files.Add("stray.txt", "");
        var stray = Assert.Throws<ContentException>(content.Catalogue.CheckAll);
        Assert.Equal("content/stray.txt: not a known kind of content", stray.Message);
    }

    [Fact]
    public void A_loader_fault_keeps_its_line_only_when_it_names_one()
    {
        var content = new ContentFixture();
        content.Files.Add("sounds/A.yaml", "").Add("sounds/B.yaml", "").Add("sounds/C.yaml", "");
        // Three near misses of "path:line: reason": an empty line number, a letter in its place,
        // and a valid 12 followed by an extra space.
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (name, path) => throw new FormatException(name switch
        {
            "A" => $"{path}:: no line",
            "B" => $"{path}:x: not a line",
            _ => $"{path}:12:  two spaces",
        }));

        // With no number to lift out, the loader's text is kept whole behind the usual prefix, so
        // the path shows twice.
        Assert.Equal("content/sounds/A.yaml: content/sounds/A.yaml:: no line", Assert.Throws<ContentException>(() => content.Catalogue.Load<Recipe>("A")).Message);
        Assert.Equal(0, Assert.Throws<ContentException>(() => content.Catalogue.Load<Recipe>("B")).Line);
        var c = Assert.Throws<ContentException>(() => content.Catalogue.Load<Recipe>("C"));
        Assert.Equal((12, "two spaces"), (c.Line, c.Reason));
    }

    [Fact]
    public void A_type_is_loaded_from_one_place_and_the_catalogue_keeps_scenes_and_prefabs_to_itself()
    {
        var content = new ContentFixture();
        content.Catalogue.RegisterLoader<Recipe>("sounds", ".yaml", (n, p) => new Recipe(n, p));
        Assert.Throws<InvalidOperationException>(() => content.Catalogue.RegisterLoader<Recipe>("music", ".yaml", (n, p) => new Recipe(n, p)));
        Assert.Throws<InvalidOperationException>(() => content.Catalogue.RegisterLoader<Recipe>("sounds", ".wav", (n, p) => new Recipe(n, p)));
        // string has no loader yet, so the refusal comes from the reserved folder and not from the
        // type.
        var scenes = Assert.Throws<InvalidOperationException>(() => content.Catalogue.RegisterLoader<string>("scenes", ".yaml", (n, p) => n));
        Assert.Contains("scenes are read by the catalogue itself", scenes.Message, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => content.Catalogue.RegisterLoader<Uri>("prefabs", ".yaml", (n, p) => new Uri(p)));

        // A new folder of its own is fine, and its files load.
        content.Catalogue.RegisterLoader<Version>("versions", ".txt", (n, p) => new Version(1, n.Length));
        content.Files.Add("versions/abc.txt", "");
        // The loader puts the name's length into the version, so 1.3 proves it was given "abc"
        // without ".txt".
        Assert.Equal(new Version(1, 3), content.Catalogue.Load<Version>("abc"));
        Assert.True(content.Catalogue.HasLoaderFor(typeof(Version)));
        // The refused prefabs registration left nothing behind. Loading a type without a loader is
        // a caller's mistake, hence InvalidOperationException and not ContentException.
        Assert.False(content.Catalogue.HasLoaderFor(typeof(Uri)));
        Assert.Throws<InvalidOperationException>(() => content.Catalogue.Load<Uri>("abc"));
    }

    [Theory]
    [InlineData("frame/coin", true)]
    [InlineData(" frame/coin ", true)]
    [InlineData("\\frame\\coin", true)]
    [InlineData("", false)]
    [InlineData("/", false)]
    [InlineData("frame//coin", false)]
    [InlineData("./frame/coin", false)]
    [InlineData("frame/./coin", false)]
    [InlineData("frame/../frame/coin", false)]
    public void A_content_name_is_folders_and_a_name_without_dots_or_empty_parts(string name, bool found)
    {
        var content = new ContentFixture().Sprite("frame/coin");
        // The sprite is there in each case, so the name alone decides. "/" is empty once its slash
        // is dropped, and "frame/../frame/coin" fails although it would resolve to the file.
        Assert.Equal(found, content.Catalogue.Exists<Sprite>(name));
    }

    [Fact]
    public void Registering_an_assembly_twice_changes_nothing_and_abstract_types_are_not_components_to_name()
    {
        var registry = new ComponentTypeRegistry();
        registry.Register(typeof(ContentCatalogueTests).Assembly);
        // A second pass over the same types must not make them clash with themselves, or
        // LoaderTarget would become ambiguous below.
        registry.Register(typeof(ContentCatalogueTests).Assembly);
        registry.Register(typeof(Button).Assembly);
        Assert.Equal(typeof(LoaderTarget), registry.Find("LoaderTarget", out var none));
        Assert.Null(none);
        Assert.Null(registry.Find("Collider2D", out var abstractReason));
        // An abstract component is reported just like a name that doesn't exist.
        Assert.Equal("unknown component type 'Collider2D'", abstractReason);
        Assert.Null(registry.Find("ContentCatalogueTests", out _)); // not a component
        Assert.Throws<ArgumentNullException>(() => registry.Register(null!));
    }

    [Fact]
    public void A_file_named_only_by_its_extension_is_no_asset()
    {
        var content = new ContentFixture();
        // Taking the extension away leaves an empty name. One folder has a built-in reader and the
        // other has no loader, and in both the file counts as being of no kind.
        content.Files.Add("sounds/.yaml", "").Add("scenes/.yaml", "");
        Assert.All(content.Catalogue.ListAll(), e => Assert.Null(e.Kind));
    }
}

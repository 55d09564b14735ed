/*
 * Loads the content files of the repository through a catalogue wired like the game's, and gathers
 * what is wrong into one failure message. The test finds the content folder, builds the catalogue
 * over it, then walks the catalogue's listing and loads the entries that have a loader. A file of
 * no known kind counts as a fault, while a known kind without a loader is passed over. Loaders
 * must be registered before the walk, since the listing tells by them what can be loaded.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Audio.Synthesis;
using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Content;

[Collection("Game")]
public sealed class AllContentTests
{
    // The repository's own content/, not the copy next to the test binaries, so a file that the
    // build doesn't copy is still checked.
    private static string RepositoryContent()
    {
        // Climbs from the test binaries towards the drive's root; Parent is null above the root,
        // which ends the loop and leads to the throw.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Aquarium.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("No Aquarium.slnx above " + AppContext.BaseDirectory);
    }

    // The same wiring as the game's: its components and every loader that exists so far.
    private static ContentCatalogue GameCatalogue(string root)
    {
        var catalogue = new ContentCatalogue(root);
        GameComponentTypes.RegisterAll(catalogue.ComponentTypes);
        Aquarium.Game.Doctor.DoctorContentRules.Register(catalogue);
        // Loading a sound also renders it, so the walk exercises the synthesizer as well as the
        // recipe's parsing.
        catalogue.RegisterLoader<AudioClip>(ContentCatalogue.SoundsFolder, ".yaml",
            (_, path) => Synthesizer.Render(SoundRecipeLoader.Load(path)));
        // A sprite name the catalogue doesn't have becomes null here, leaving the animation loader
        // to deal with it.
        var animations = new AnimationControllerLoader(name => catalogue.Exists<Sprite>(name) ? catalogue.Sprite(name) : null);
        catalogue.RegisterLoader<AnimatorController>(ContentCatalogue.AnimationsFolder, ".yaml", (_, path) => animations.Load(path));
        return catalogue;
    }

    [Fact]
    public void Every_content_file_loads_and_every_reference_in_it_resolves()
    {
        var catalogue = GameCatalogue(RepositoryContent());
        var faults = new List<string>();
        foreach (var entry in catalogue.ListAll())
        {
            if (entry.Kind is null)
            {
                faults.Add($"content/{entry.RelativePath}: not a known kind of content");
                continue;
            }
            if (!entry.HasLoader) continue; // a kind whose loader isn't written yet
            try
            {
                var asset = catalogue.LoadEntry(entry);
                // Loading only builds the objects; roots that already had a world would have been
                // placed in it by the load.
                if (asset is IReadOnlyList<GameObject> roots) Assert.All(roots, r => Assert.Null(r.World));
            }
            catch (ContentException e)
            {
                // Only content faults are gathered so that the walk goes on; another kind of
                // exception ends the test at once.
                faults.Add(e.Message);
            }
        }
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }
}

/*
 * Registers checks on a content catalogue and builds the Shop scene to see when they run and how a
 * refusal reads. A check receives the built scene before BuildScene returns: throwing what
 * scene.Fault gives refuses it, and returning normally lets it through. Each test makes its own
 * fixture before registering its check.
 */
using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Content;

public class SceneCheckTests
{
    /// <summary>
    /// The theory below depends on the row numbers of this scene text: Shelf is on row 5 and the
    /// Badge instance starts on row 6, so adding a row above them changes the expected messages.
    /// </summary>
    private static ContentFixture Content() => new ContentFixture()
        .Prefab("Badge", """
            prefab: Badge
            objects:
              - name: Badge
                children:
                  - name: Ring
            """)
        .Scene("Shop", """
            scene: Shop
            objects:
              - name: Canvas
                children:
                  - name: Shelf
                  - prefab: Badge
                    name: Sale
            """);

    /// <summary>
    /// The path starts below the first root, so Shelf here is reported as Canvas/Shelf in a
    /// message.
    /// </summary>
    private static GameObject At(IReadOnlyList<GameObject> roots, string path) =>
        roots[0].Transform.Find(path)!.GameObject;

    [Theory]
    [InlineData("Shelf", 5, "Canvas/Shelf")]
    // Inside a prefab instance: the line of the instance, where the scene wrote it.
    [InlineData("Sale/Ring", 6, "Canvas/Sale/Ring")]
    public void A_check_refuses_a_built_scene_with_the_file_the_line_and_the_path_of_the_object(string path, int line, string named)
    {
        var content = Content();
        // Kept outside the lambda because the refused build throws and returns no scene to
        // inspect.
        BuiltScene? seen = null;
        content.Catalogue.RegisterSceneCheck(scene =>
        {
            seen = scene;
            throw scene.Fault(At(scene.Roots, path), "is out of stock");
        });

        var e = Assert.Throws<ContentException>(() => content.Catalogue.BuildScene("Shop"));

        Assert.Equal($"content/scenes/Shop.yaml:{line}: '{named}': is out of stock", e.Message);
        Assert.Equal(("Shop", "content/scenes/Shop.yaml"), (seen!.Name, seen.File));
        // At the time of the check the objects belong to no world yet.
        Assert.All(seen.Roots, r => Assert.Null(r.World));
    }

    [Fact]
    public void Every_build_of_a_scene_is_checked_and_a_passing_check_leaves_it_as_built()
    {
        var content = Content();
        var checks = 0;
        content.Catalogue.RegisterSceneCheck(_ => checks++);

        var first = content.Catalogue.BuildScene("Shop");
        var second = content.Catalogue.BuildScene("Shop");

        Assert.Equal(2, checks);
        // Each build makes new objects, so the second check looked at a different tree from the
        // first.
        Assert.NotSame(first[0], second[0]);
        Assert.Equal("Ring", At(first, "Sale/Ring").Name);
    }
}

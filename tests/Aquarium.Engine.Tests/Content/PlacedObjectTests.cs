/*
 * Builds scenes in which objects are written in one place and live in another, and prefab
 * instances that reshape their children, then checks the resulting tree by path. The Card prefab
 * and the Blocks scene are shared text; each test feeds them to a fixture of its own. Placing is
 * judged by three things: which parent an object ends under, where it stands among its siblings,
 * and whether references by path reach the object where it finally lives. Overrides are judged by
 * which parts of a child change and which layer of nesting wins.
 */
using System.Numerics;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Content;

/// <summary>
/// One block of a scene file may hold objects that live under other parents (`parent:`), and a
/// prefab instance may change a child's rect, scale or active (an override without a type).
/// </summary>
public class PlacedObjectTests
{
    /// <summary>
    /// Badge is written beside Portrait, and before it, but placed under it. Paths inside the
    /// prefab start at the prefab's own root name, both for the parent and for the body reference
    /// on Face, and must still hold when an instance is renamed.
    /// </summary>
    private const string Card = """
        prefab: Card
        objects:
          - name: Card
            rect: { size: [400, 500] }
            children:
              - { name: Badge, parent: Card/Portrait }
              - name: Portrait
                rect: { size: [760, 640], pos: [-20, 30] }
                scale: [0.44, 0.44]
                children:
                  - name: Face
                    rect: { size: [240, 150], pos: [0, 0] }
                    components:
                      - { type: LoaderSwimmer, body: Card/Portrait }
        """;

    // Two blocks, each writing a part of itself under Shelf and Tray; the holders are written
    // after the blocks and hold children of their own before and after them in the file.
    private const string Blocks = """
        scene: Tank
        objects:
          - name: Canvas
            children:
              - name: Blocks
                children:
                  - name: First
                    components:
                      - { type: LoaderSwimmer, body: Canvas/Shelf/FirstPart, outside: Canvas/Tray/FirstTool }
                    children:
                      - name: Figure
                      - { name: FirstPart, parent: Canvas/Shelf, components: [{ type: LoaderSwimmer, body: Canvas/Blocks/First/Figure }] }
                      - name: FirstTool
                        parent: Canvas/Tray
                        children:
                          # Objects move in file order, so this path already names where its parent lives.
                          - { name: Grip, parent: Canvas/Tray/FirstTool/Handle }
                          - name: Handle
                  - name: Second
                    children:
                      - { name: SecondTool, parent: Canvas/Tray }
                      - { prefab: Card, name: SecondCard, parent: Canvas/Shelf }
              - name: Shelf
              - name: Tray
                children:
                  - name: Marks
          - name: After
            children:
              - { name: LateTool, parent: Canvas/Tray }
        """;

    [Fact]
    public void Placed_objects_live_under_their_parent_in_file_order_and_references_name_where_they_live()
    {
        var content = new ContentFixture().Prefab("Card", Card).Scene("Tank", Blocks);
        using var host = content.Load("Tank");
        var canvas = host.World.SceneRoots[0].Transform;

        static string[] Names(Aquarium.Engine.Scene.Transform t) => t.Children.Select(c => c.GameObject.Name).ToArray();
        // First is written with three children; FirstPart and FirstTool live elsewhere, so only
        // Figure stays. Both children of Second are placed, which leaves it empty.
        Assert.Equal(["Figure"], Names(canvas.Find("Blocks/First")!));
        Assert.Empty(Names(canvas.Find("Blocks/Second")!));
        // Shelf has no children of its own in the file. Its two come from different blocks and
        // keep the order of the file across them.
        Assert.Equal(["FirstPart", "SecondCard"], Names(canvas.Find("Shelf")!));
        // Written before the holder's own Marks, the tools go before it; one written after goes after.
        Assert.Equal(["FirstTool", "SecondTool", "Marks", "LateTool"], Names(canvas.Find("Tray")!));

        var first = canvas.Find("Blocks/First")!.GameObject.GetComponent<LoaderSwimmer>()!;
        // Both references are written with the path where the part ends up, not the path under
        // Blocks/First where it was written, so they have to be resolved after the placing.
        Assert.Same(canvas.Find("Shelf/FirstPart")!.GameObject, first.body);
        Assert.Same(canvas.Find("Tray/FirstTool")!.GameObject, first.outside);
        // Grip names Handle by way of Tray, which works only because FirstTool has moved there by
        // the time Grip is placed.
        Assert.NotNull(canvas.Find("Tray/FirstTool/Handle/Grip"));
        // The opposite direction: a placed part refers back to an object that stayed in the block.
        Assert.Same(canvas.Find("Blocks/First/Figure")!.GameObject, canvas.Find("Shelf/FirstPart")!.GameObject.GetComponent<LoaderSwimmer>()!.body);
        // Inside a prefab, a part placed by the prefab's own file lands in each instance, in file order.
        Assert.Equal(["Badge", "Face"], Names(canvas.Find("Shelf/SecondCard/Portrait")!));
        // A placed prefab instance keeps its own references.
        Assert.Same(canvas.Find("Shelf/SecondCard/Portrait")!.GameObject, canvas.Find("Shelf/SecondCard/Portrait/Face")!.GameObject.GetComponent<LoaderSwimmer>()!.body);
    }

    [Fact]
    public void Placing_keeps_every_load_fresh()
    {
        var content = new ContentFixture().Prefab("Card", Card).Scene("Tank", Blocks);
        using var host = content.Load("Tank");
        // Builds the same scene a second time from the same content. If the first load had changed
        // the stored scene by moving its objects, tools could be missing, repeated or out of order
        // in the list below.
        host.World.Scenes.LoadImmediately("Tank");
        var tray = host.World.SceneRoots[0].Transform.Find("Tray")!;
        Assert.Equal(["FirstTool", "SecondTool", "Marks", "LateTool"], tray.Children.Select(c => c.GameObject.Name));
    }

    [Fact]
    public void An_override_without_a_type_changes_a_childs_rect_scale_and_active_and_the_outermost_wins()
    {
        // Face is reached through two layers: Frame overrides its position and scale inside Card,
        // and the scene then overrides its size and scale through Frame. Only the scale is given
        // by both, so it alone shows which layer wins.
        var content = new ContentFixture().Prefab("Card", Card).Prefab("Frame", """
            prefab: Frame
            objects:
              - name: Frame
                rect: { size: [10, 10] }
                children:
                  - prefab: Card
                    name: Inner
                    overrides:
                      - { path: Portrait/Face, rect: { pos: [5, 5] }, scale: [2, 2] }
            """).Scene("Tank", """
            scene: Tank
            objects:
              - name: Canvas
                children:
                  - prefab: Card
                    overrides:
                      - { path: Portrait/Face, rect: { pos: [270, 20] }, scale: [0.62, 0.62] }
                      - { path: Portrait, active: false }
                  - prefab: Frame
                    overrides:
                      - { path: Inner/Portrait/Face, rect: { size: [100, 50] }, scale: [3, 3] }
            """);
        using var host = content.Load("Tank");
        var canvas = host.World.SceneRoots[0].Transform;

        var face = (RectTransform)canvas.Find("Card/Portrait/Face")!;
        // The override gives only a position, so the size of 240 by 150 still comes from Card
        // while the position goes from 0, 0 to 270, 20.
        Assert.Equal((new Vector2(240, 150), new Vector2(270, 20)), (face.sizeDelta, face.anchoredPosition));
        Assert.Equal(new Vector3(0.62f, 0.62f, 1), face.LocalScale);
        // This override names Portrait, the parent of Face, so the Face checked above was found by
        // path below an inactive object.
        Assert.False(canvas.Find("Card/Portrait")!.GameObject.ActiveSelf);
        // The untouched parts keep the prefab's values.
        var portrait = (RectTransform)canvas.Find("Card/Portrait")!;
        // Portrait was given only an active state, so its size and scale must be those of the
        // prefab.
        Assert.Equal((new Vector2(760, 640), new Vector3(0.44f, 0.44f, 1)), (portrait.sizeDelta, portrait.LocalScale));

        var nested = (RectTransform)canvas.Find("Frame/Inner/Portrait/Face")!;
        // One value from each layer: the size of 100 by 50 from the scene, the position of 5, 5
        // from Frame. The scale is 3 from the scene, over Frame's 2.
        Assert.Equal((new Vector2(100, 50), new Vector2(5, 5)), (nested.sizeDelta, nested.anchoredPosition));
        Assert.Equal(new Vector3(3, 3, 1), nested.LocalScale);
    }

    [Fact]
    public void A_prefabs_root_cant_be_placed()
    {
        // No object called Somewhere exists, yet the expected message is about placing a root, not
        // about a missing parent.
        var content = new ContentFixture().Prefab("Card", """
            prefab: Card
            objects:
              - name: Card
                parent: Somewhere
            """).Scene("Tank", """
            scene: Tank
            objects:
              - name: Canvas
                children:
                  - prefab: Card
            """);
        // Building through the catalogue is enough to get the error, so no host or world is
        // needed.
        var e = Assert.Throws<Aquarium.Engine.Content.ContentException>(() => content.Catalogue.BuildScene("Tank"));
        // The number is the row where the object begins, the third, and not the row of its parent
        // key, the fourth. StartsWith leaves the rest of the message free to change.
        Assert.StartsWith("content/prefabs/Card.yaml:3: a prefab's root can't be placed", e.Message);
    }
}

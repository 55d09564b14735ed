/*
 * Feeds faulty scene, prefab and sprite files to the content catalogue and checks that the
 * ContentException names the right file, line and reason. Most cases are rows of the Faults table,
 * which one theory runs by building a scene called Bad next to a fixed set of prefabs. A separate
 * test follows a prefab's fault up through a full scene load. The last two theories cover sprite
 * files, first those without a usable size and then those whose size can be read in different
 * ways.
 */
using Aquarium.Engine.Content;

namespace Aquarium.Engine.Tests.Content;

public class ContentErrorTests
{
    /// <summary>
    /// The file that most rows blame. The theory stores each row's text as scene "Bad", and errors
    /// show the folder, name and extension behind "content/". The name matters as well: a file that
    /// says "scene: Good" is refused because it doesn't match its own file name.
    /// </summary>
    private const string Scene = "content/scenes/Bad.yaml";
    /// <summary>
    /// Where a fault in the Fish prefab itself must be reported, in place of the scene that uses
    /// the prefab.
    /// </summary>
    private const string FishFile = "content/prefabs/Fish.yaml";

    private const string Fish = """
        prefab: Fish
        objects:
          - name: Fish
            components:
              - { type: LoaderSwimmer, body: Fish/Body }
            children:
              - name: Body
        """;

    // Each case: the scene file, then the file and line the error must name and a piece of its reason.
    public static TheoryData<string, string, int, string> Faults => new()
    {
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - { name: B, parent: A/Nowhere }
            """, Scene, 5, "parent: dangling reference 'A/Nowhere': 'A' has no child 'Nowhere'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - name: B
                    parent: A/B/C
                    children:
                      - name: C
            """, Scene, 5, "parent 'A/B/C' is the object itself or inside it"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
              - { name: B, parent: A }
            """, Scene, 4, "a root object can't be placed under another"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - prefab: Fish
                    overrides:
                      - { path: Tail, scale: [2, 2] }
            """, Scene, 7, "prefab 'Fish' has no object at 'Tail' to override"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - prefab: Fish
                    overrides:
                      - { path: Body, rect: { pos: [1, 2] } }
            """, Scene, 7, "'Body' has no rect to change"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - prefab: Fish
                    overrides:
                      - { path: Body, scale: [2, 2], speed: 3 }
            """, Scene, 7, "an override without a type changes the object itself (rect, scale, active), not 'speed'"
        },
        {
            """
            scene: Bad
            objects:
              - name: Fish
                components:
                  - type: LoaderSwimmer
                    sped: 120
            """, Scene, 6, "unknown field 'sped' on LoaderSwimmer"
        },
        {
            """
            scene: Bad
            objects:
              - name: Fish
                components:
                  - type: LoaderSwimer
            """, Scene, 5, "unknown component type 'LoaderSwimer'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderSwimmer
                    body: A/Missing
            """, Scene, 6, "dangling reference 'A/Missing': 'A' has no child 'Missing'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderSwimmer, body: Nowhere }
            """, Scene, 5, "no root object 'Nowhere'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderSwimmer
                    speed: fast
            """, Scene, 6, "LoaderSwimmer.speed: 'fast' is not a number"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    count: 1.5
            """, Scene, 6, "'1.5' is not a whole number"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    mood: Sleepy
            """, Scene, 6, "'Sleepy' is not one of Calm, Hungry"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    tint: "#ff00"
            """, Scene, 6, "is not a colour"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    offset: [1, 2, 3]
            """, Scene, 6, "must be a list of 2 numbers"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    steps: [1, x]
            """, Scene, 6, "LoaderEverything.steps[1]: 'x' is not a number"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    picture: frame/nothing
            """, Scene, 6, "unknown Sprite 'frame/nothing'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    template: { prefab: Shark }
            """, Scene, 6, "unknown prefab 'Shark'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    receiver: A
            """, Scene, 6, "'A' has no LoaderTarget"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderSwimmer
                    body: A/Twin
                children:
                  - name: Twin
                  - name: Twin
            """, Scene, 6, "'A' has 2 children named 'Twin'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                colour: red
            """, Scene, 4, "unknown key 'colour' on an object"
        },
        {
            """
            scene: Good
            objects: []
            """, Scene, 1, "the file says scene 'Good' but is named 'Bad'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderSwimmer, speed: 1, speed: 2 }
            """, Scene, 5, "speed"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components: [
            """, Scene, 4, ""
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Ping }
            """, Scene, 7, "'A' has no LoaderTarget for Ping"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderTarget }
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Pong }
            """, Scene, 8, "LoaderTarget has no operation 'Pong'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderTarget }
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: SetIndex, argument: three }
            """, Scene, 8, "argument 'three' doesn't fit LoaderTarget.SetIndex (int)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderTarget }
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: SetIndex }
            """, Scene, 8, "LoaderTarget.SetIndex needs an argument (int)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderTarget }
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Ping, argument: 1 }
            """, Scene, 8, "LoaderTarget.Ping takes no argument"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - prefab: Fish
                    overrides:
                      - { path: Body, type: LoaderSwimmer, speed: 3 }
            """, Scene, 7, "prefab 'Fish' has no LoaderSwimmer at 'Body' to override"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                children:
                  - prefab: Fish
                    overrides:
                      - { type: LoaderSwimmer, sped: 3 }
            """, Scene, 7, "unknown field 'sped' on LoaderSwimmer"
        },
        {
            """
            scene: Bad
            objects:
              - prefab: Shark
            """, Scene, 3, "unknown prefab 'Shark'"
        },
        {
            """
            scene: Bad
            objects:
              - prefab: Loop
            """, "content/prefabs/Loop.yaml", 5, "prefab 'Loop' contains itself"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: RectTransform }
            """, Scene, 5, "from 'rect'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    count: ~
            """, Scene, 6, "LoaderEverything.count needs a value"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderOdd
                    table: 1
            """, Scene, 6, "LoaderOdd.table is a Dictionary`2, which content files can't set"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderEverything
                    other: { prefab: Fish, extra: 1 }
            """, Scene, 6, "an object is an object path or { prefab: Name }"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Ping, colour: red }
            """, Scene, 8, "unknown key 'colour' in a binding (known: target, component, operation, argument)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget }
            """, Scene, 8, "a binding needs a target, a component and an operation"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: Rigidbody2D, operation: Ping }
            """, Scene, 7, "Rigidbody2D has no operations to bind"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: SetIndex, argument: [1, 2] }
            """, Scene, 8, "doesn't fit LoaderTarget.SetIndex (int)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Toggle }
            """, Scene, 8, "LoaderTarget.Toggle needs an argument (bool)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Say }
            """, Scene, 8, "LoaderTarget.Say needs an argument (text)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: SetSpeed }
            """, Scene, 8, "LoaderTarget.SetSpeed needs an argument (float)"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - type: LoaderTarget
                  - type: LoaderBinder
                    onDone:
                      - { target: A, component: LoaderTarget, operation: Show, argument: A/Nope }
            """, Scene, 8, "'A' has no child 'Nope'"
        },
        {
            """
            scene: Bad
            objects:
              - name: [1, 2]
            """, Scene, 3, "name must be a text"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, tag: [x] }
            """, Scene, 3, "tag must be a text"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, active: maybe }
            """, Scene, 3, "active: 'maybe' is not true or false"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, position: [1] }
            """, Scene, 3, "position must be a list of 2 to 3 numbers"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, rotation: left }
            """, Scene, 3, "rotation: 'left' is not a number"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, scale: [1, 2, 3, 4] }
            """, Scene, 3, "scale must be a list of 2 to 3 numbers"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, rect: { size: [1, 2, 3] } }
            """, Scene, 3, "size must be a list of 2 numbers"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, rect: { pos: 4 } }
            """, Scene, 3, "pos must be a list of 2 numbers"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, rect: { pivot: [a, b] } }
            """, Scene, 3, "pivot"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, rect: [1, 2] }
            """, Scene, 3, "rect must be a mapping"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, prefab: [Fish] }
            """, Scene, 3, "prefab must be a text"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, children: { B: 1 } }
            """, Scene, 3, "children must be a list"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, components: { type: Image } }
            """, Scene, 3, "components must be a list"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - Image
            """, Scene, 5, "a component must be a mapping"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { sprite: frame/coin }
            """, Scene, 5, "a component needs a 'type'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: [Image] }
            """, Scene, 5, "type must be a text"
        },
        {
            """
            scene: Bad
            objects:
              - prefab: Fish
                overrides:
                  - { path: Body, speed: 2 }
            """, Scene, 5, "an override needs the 'type' of the component it changes"
        },
        {
            """
            scene: Bad
            objects:
              - prefab: Fish
                overrides:
                  - LoaderSwimmer
            """, Scene, 5, "an override must be a mapping"
        },
        {
            """
            scene: Bad
            objects:
              - prefab: Fish
                overrides:
                  - { type: LoaderSwimmer, path: [Body] }
            """, Scene, 5, "path must be a text"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, overrides: [] }
            """, Scene, 3, "only a prefab instance takes 'overrides'"
        },
        {
            """
            scene: Bad
            objects:
              - { prefab: Fish, components: [] }
            """, Scene, 3, "a prefab instance takes 'overrides', not 'components'"
        },
        {
            """
            scene: Bad
            objects:
              - { name: '' }
            """, Scene, 3, "'' is not an object name (not empty, no '/')"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, rect: {}, position: [1, 2] }
            """, Scene, 3, "an object with a rect takes its position as rect 'pos'"
        },
        {
            """
            scene: Bad
            objects:
              - { tag: Fish }
            """, Scene, 3, "an object needs a name"
        },
        {
            """
            objects: []
            """, Scene, 1, "missing 'scene: Bad'"
        },
        {
            """
            scene: Bad
            """, Scene, 1, "missing 'objects'"
        },
        {
            """
            scene: Bad
            objects: {}
            """, Scene, 2, "objects must be a list"
        },
        {
            """
            scene: Bad
            objects: []
            extra: 1
            """, Scene, 3, "unknown key 'extra' (expected 'scene' and 'objects')"
        },
        {
            """
            - scene: Bad
            """, Scene, 1, "the file must be a mapping"
        },
        {
            """
            scene: Bad
            objects:
              - { name: A, 3: x }
            """, Scene, 3, "unknown key '3' on an object"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderEverything, other: A//B }
            """, Scene, 5, "'A//B' is not an object path (names joined with '/')"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderEverything, other: /A }
            """, Scene, 5, "'/A' is not an object path"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderEverything, other: A }
              - name: A
            """, Scene, 5, "reference 'A' is ambiguous: 2 root objects are named 'A'"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderOdd, Locked: 1 }
            """, Scene, 5, "unknown field 'Locked' on LoaderOdd"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderOdd, Item: 1 }
            """, Scene, 5, "unknown field 'Item' on LoaderOdd"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderOdd, fixedValue: 1 }
            """, Scene, 5, "unknown field 'fixedValue' on LoaderOdd"
        },
        {
            """
            scene: Bad
            objects:
              - name: A
                components:
                  - { type: LoaderOdd, locked: 1 }
            """, Scene, 5, "unknown field 'locked' on LoaderOdd"
        },
        {
            """
            scene: Bad
            objects:
              - prefab: Stray
            """, "content/prefabs/Stray.yaml", 5, "dangling reference 'Fish/Body': paths in this prefab start at its root 'Stray'"
        },
        { "scene: Bad\nobjects:\n  - name: A\n\t  tag: Fish\n", Scene, 4, "" },
        { "scene: Bad\nobjects:\n  - { name: A, components: [\n      { type: Image }\n  - name: B\n", Scene, 3, "a '[' or '{' opened here is not closed" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_in_content_name_their_file_and_line(string scene, string file, int line, string reason)
    {
        var content = new ContentFixture().Scene("Bad", scene).Prefab("Fish", Fish).Prefab("Stray", Fish.Replace("prefab: Fish", "prefab: Stray").Replace("name: Fish", "name: Stray"))
            .Sprite("frame/coin").Prefab("Loop", """
            prefab: Loop
            objects:
              - name: Loop
                children:
                  - prefab: Loop
            """);
        // Builds the scene straight from the catalogue, without a running host, so the exception
        // comes out as it was thrown. The fixture is filled outside the lambda: a fault raised
        // while adding the files would fail the test instead of passing for the expected one.
        var e = Assert.Throws<ContentException>(() => content.Catalogue.BuildScene("Bad"));
        Assert.StartsWith($"{file}:{line}: ", e.Message);
        // Only a piece has to match, so a row can leave out wording it doesn't care about. The row
        // with "speed" given twice, for instance, only asks that the reason mentions the key.
        Assert.Contains(reason, e.Reason);
        // File and line must also be right as separate properties, for code that reads them
        // without taking the message apart.
        Assert.Equal((file, line), (e.File, e.Line));
    }

    /// <summary>
    /// Unlike the theory above, this goes through the fixture's full scene load, which must let the
    /// same exception through and not swallow it.
    /// </summary>
    [Fact]
    public void A_fault_inside_a_prefab_names_the_prefab_file_and_stops_the_scene_load()
    {
        var content = new ContentFixture().Prefab("Fish", Fish.Replace("Fish/Body", "Fish/Tail")).Scene("Tank", """
            scene: Tank
            objects:
              - prefab: Fish
            """);
        // The load throws before it hands back a host, so there is nothing to dispose here.
        var e = Assert.Throws<ContentException>(() => content.Load("Tank"));
        Assert.Equal((FishFile, 5), (e.File, e.Line));
        // The reason names the object where the search stopped and the child it lacked, so the
        // path can be mended without opening other files.
        Assert.Contains("'Fish' has no child 'Tail'", e.Reason);
    }

    [Theory]
    [InlineData("""<svg xmlns="http://www.w3.org/2000/svg"/>""", 1, "needs a viewBox")]
    [InlineData("<svg viewBox=\"0 0 -5 10\"/>", 1, "positive size")]
    [InlineData("<svg viewBox=\"0 0 0 10\"/>", 1, "positive size")]
    [InlineData("<svg viewBox=\"0 0 10 0\"/>", 1, "positive size")]
    [InlineData("<svg viewBox=\"0 0 10\"/>", 1, "positive size")]
    [InlineData("<svg viewBox=\"0 0 Infinity 5\"/>", 1, "positive size")]
    [InlineData("<svg width=\"0\" height=\"10\"/>", 1, "a width and height in pixels")]
    [InlineData("<svg width=\"10\" height=\"0px\"/>", 1, "a width and height in pixels")]
    [InlineData("<svg width=\"10\"/>", 1, "a width and height in pixels")]
    [InlineData("<svg height=\"10\"/>", 1, "a width and height in pixels")]
    [InlineData("<svg width=\"10em\" height=\"10\"/>", 1, "a width and height in pixels")]
    [InlineData("\n<html/>", 2, "not <svg>")]
    [InlineData("<svg viewBox=\"0 0 5 5\">", 1, "")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x \"y\">]><svg viewBox=\"0 0 5 5\"/>", 0, "DTD")]
    public void A_sprite_file_without_a_usable_size_is_an_error_at_its_line(string svg, int line, string reason)
    {
        // The given text takes the place of the fixture's default picture. Adding it must not fail
        // yet, since the faults are expected only when the sprite is loaded.
        var content = new ContentFixture().Sprite("bad", svg);
        // Loads through the usual sprite call, so a parse fault has to be wrapped with its file
        // here and can't reach the caller as a bare XML or number exception.
        var e = Assert.Throws<ContentException>(() => content.Catalogue.Sprite("bad"));
        // The path is built from the name "bad" plus the sprites folder and ".svg", the same form
        // that scene and prefab errors use.
        Assert.Equal(("content/sprites/bad.svg", line), (e.File, e.Line));
        // Matches a piece of the reason only, so the rows don't depend on the full sentence or on
        // the XML parser's own wording.
        Assert.Contains(reason, e.Reason);
    }

    /// <summary>
    /// Commas, spaces, tabs and newlines all separate the numbers of a viewBox. The size is its
    /// third and fourth number as they stand: " 5 5\t64\n48 " gives 64 by 48, with the starting
    /// point of 5, 5 not taken off. In the attributes outer spaces and "px" are dropped, so " 12px
    /// " gives 12, and fractions such as 7.5 are kept.
    /// </summary>
    [Theory]
    [InlineData("<svg viewBox=\"0,0,30,20\"/>", 30f, 20f)]
    [InlineData("<svg viewBox=\" 5 5\t64\n48 \"/>", 64f, 48f)]
    [InlineData("<svg width=\" 12px \" height=\"7.5\"/>", 12f, 7.5f)]
    [InlineData("<svg viewBox=\"0 0 30 20\" width=\"300\" height=\"200\"/>", 30f, 20f)] // the viewBox wins
    public void A_sprite_takes_its_size_from_the_viewbox_or_else_from_its_width_and_height(string svg, float width, float height)
    {
        var content = new ContentFixture().Sprite("s", svg);
        var sprite = content.Catalogue.Sprite("s");
        // The floats are compared without a tolerance, which works because 7.5 and the whole
        // numbers used here have exact float values. A new row with a size such as 0.1 would
        // depend on how the text is parsed and rounded.
        Assert.Equal((width, height), (sprite.Width, sprite.Height));
    }
}

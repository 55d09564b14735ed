/*
 * Exercises the path from scene and prefab text to live objects. Each test registers text and
 * sprites with a ContentFixture, loads the scene named Tank into a headless host, then reads the
 * component fields and transforms the loader produced. References are written as slash-separated
 * object paths, so the tests compare object identity and not just values. Later tests build on
 * this with prefab instances, layered overrides, template fields and event bindings, and the last
 * one drives a button through pointer input. Registration has to come before the load, because the
 * scene text names its prefabs and sprites.
 */
using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Content;

public class SceneFileTests
{
    /// <summary>
    /// Holds one value for each kind of field the loader must convert. Canvas refers to objects
    /// that stand later in the text, such as Canvas/Target and Plain, so a reference can't be
    /// resolved while reading from top to bottom; the objects have to exist first. Changing a value
    /// here means changing the matching assertion in the first test, and the count of 7 is also
    /// checked by the reload test.
    /// </summary>
    private const string Everything = """
        scene: Tank
        objects:
          - name: Canvas
            rect: { anchorMin: [0, 0], anchorMax: [1, 1], pivot: [0.5, 0.5], size: [0, 0], pos: [0, 0] }
            components:
              - type: LoaderEverything
                count: 7
                speed: 2.5
                ratio: 0.25
                flag: true
                label: "Hello: fish"
                mood: Hungry
                offset: [3, -4]
                start: [1, 2]
                tint: "#ff000080"
                shade: [0, 0.5, 1]
                picture: frame/coin
                other: Canvas/Hidden/Deep
                receiver: Canvas/Target
                anchor: Plain
                panel: Canvas/Panel
                items: [Plain, Canvas/Hidden, Canvas/Hidden/Deep]
                steps: [0.5, 1, 1.5]
                pictures: [frame/coin, frame/coin]
                Level: 3
                enabled: false
            children:
              - name: Panel
                rect: { anchorMin: [0, 1], anchorMax: [0, 1], pivot: [0, 1], size: [200, 100], pos: [10, -20] }
              - name: Hidden
                active: false
                children:
                  - name: Deep
                    tag: Fish
              - name: Target
                components:
                  - { type: LoaderTarget, self: Canvas/Target }
          - name: Plain
            position: [1, 2, 3]
            rotation: 45
            scale: [2, 2]
        """;

    [Fact]
    public void A_scene_file_becomes_live_objects_with_every_field_value_and_reference()
    {
        // The text mentions frame/coin three times, so the sprite is registered along with the
        // scene.
        var content = new ContentFixture().Scene("Tank", Everything).Sprite("frame/coin");
        using var host = content.Load("Tank");
        var world = host.World;

        Assert.Equal("Tank", world.Scenes.ActiveSceneName);
        // Only the top-level entries become roots, in the order of the text, which is why index 0
        // is Canvas and index 1 is Plain below.
        Assert.Equal(["Canvas", "Plain"], world.SceneRoots.Select(r => r.Name));
        var canvas = world.SceneRoots[0];
        var plain = world.SceneRoots[1];
        // The path starts below the transform it is called on, so it leaves out the "Canvas/" that
        // the same object's path has in the scene text.
        var hidden = canvas.Transform.Find("Hidden")!.GameObject;
        var deep = canvas.Transform.Find("Hidden/Deep")!.GameObject;
        var target = canvas.Transform.Find("Target")!.GameObject;

        var e = canvas.GetComponent<LoaderEverything>()!;
        Assert.Equal((7, 2.5f, 0.25, true, "Hello: fish", LoaderMood.Hungry), (e.count, e.speed, e.ratio, e.flag, e.label, e.mood));
        Assert.Equal(new Vector2(3, -4), e.offset);
        // Two numbers fill a three-part vector from the left and leave z at 0.
        Assert.Equal(new Vector3(1, 2, 0), e.start);
        // The last two hex digits are the alpha: 80 in hex is 128, and 128 / 255 is about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128f / 255f), e.tint);
        // A colour given as three numbers gets an alpha of 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), e.shade);
        // The scene text gives no size, so the 120 by 80 comes with the sprite the fixture
        // registered.
        Assert.Equal(("frame/coin", 120f, 80f), (e.picture!.Name, e.picture.Width, e.picture.Height));
        // The single field and both list entries name the same sprite, and must share one object
        // instead of getting a copy each.
        Assert.Same(e.picture, e.pictures[0]);
        Assert.Same(e.picture, e.pictures[1]);
        Assert.Equal(3, e.Level);
        Assert.False(e.Enabled);

        // References land on the scene's own objects, inactive ones included.
        Assert.Same(deep, e.other);
        Assert.False(deep.ActiveInHierarchy);
        Assert.Equal("Fish", deep.Tag);
        // The path names an object, but the field receives the component on it. In the same way,
        // anchor and panel below receive a transform, while other and items receive the object
        // itself.
        Assert.Same(target.GetComponent<LoaderTarget>(), e.receiver);
        Assert.Same(target, e.receiver!.self);
        Assert.Same(plain.Transform, e.anchor);
        Assert.Same(canvas.Transform.Find("Panel"), e.panel);
        // The list keeps the order of the text and mixes a root, an inactive child and a
        // grandchild.
        Assert.Equal([plain, hidden, deep], e.items);
        Assert.Equal([0.5f, 1f, 1.5f], e.steps);

        // Transforms: rectangles for objects with a rect, plain ones otherwise.
        var panel = Assert.IsType<RectTransform>(canvas.Transform.Find("Panel"));
        // The five pairs differ enough to show a mix-up: position and size are distinct, and the
        // negative y of -20 must keep its sign.
        Assert.Equal((new Vector2(0, 1), new Vector2(0, 1), new Vector2(0, 1), new Vector2(200, 100), new Vector2(10, -20)),
            (panel.anchorMin, panel.anchorMax, panel.pivot, panel.sizeDelta, panel.anchoredPosition));
        Assert.IsType<RectTransform>(canvas.Transform);
        // IsType demands the exact type, so a RectTransform would fail here even if it derives
        // from Transform.
        Assert.IsType<Transform>(plain.Transform);
        Assert.Equal(new Vector3(1, 2, 3), plain.Transform.LocalPosition);
        Assert.Equal(45f, plain.Transform.LocalRotation);
        // Scale fills a missing z with 1, unlike the start field above, where it becomes 0.
        Assert.Equal(new Vector3(2, 2, 1), plain.Transform.LocalScale);

        // Live: active objects woke up, with their references already in place.
        Assert.True(target.ActiveInHierarchy);
        Assert.False(hidden.ActiveSelf);
        // The component was loaded with enabled: false, so this also shows that waking does not
        // depend on the component being enabled.
        Assert.True(e.AwokeWithReferences);
        // Nothing is asserted after this frame; it checks only that the loaded scene can run one
        // without throwing.
        host.Step();
    }

    [Fact]
    public void Every_load_builds_fresh_objects_from_the_cached_file()
    {
        var content = new ContentFixture().Scene("Tank", Everything).Sprite("frame/coin");
        using var host = content.Load("Tank");
        var first = host.World.SceneRoots[0].GetComponent<LoaderEverything>()!;
        // Marks the first object. If the second load reused it, or the change had reached the
        // cached data, count would read 99 below instead of 7.
        first.count = 99;
        // The second load replaces the first scene, so root 0 is now the new Canvas.
        host.World.Scenes.LoadImmediately("Tank");
        var second = host.World.SceneRoots[0].GetComponent<LoaderEverything>()!;
        Assert.NotSame(first, second);
        Assert.Equal(7, second.count);
        // Objects are rebuilt on each load, but the sprite is shared between them.
        Assert.Same(first.picture, second.picture);
    }

    /// <summary>
    /// Root and child point at each other, with paths that begin at the prefab's own root name.
    /// That makes it visible whether an instance's references stay within it, in both directions.
    /// </summary>
    private const string FishPrefab = """
        prefab: Fish
        objects:
          - name: Fish
            rect: { size: [120, 80], pos: [0, 0] }
            components:
              - { type: LoaderSwimmer, speed: 10, body: Fish/Body }
            children:
              - name: Body
                rect: { size: [100, 60] }
                components:
                  - { type: LoaderSwimmer, speed: 1, body: Fish }
        """;

    /// <summary>
    /// Two instances of one prefab sit side by side, the first untouched and the second changed. An
    /// override without a path applies to the instance's root, and "path: Body" is counted from
    /// that root. The value "Canvas/Rock" is a scene path, so an override can reach outside the
    /// prefab.
    /// </summary>
    [Fact]
    public void Prefab_instances_take_their_overrides_and_keep_references_inside_themselves()
    {
        var content = new ContentFixture().Prefab("Fish", FishPrefab).Scene("Tank", """
            scene: Tank
            objects:
              - name: Canvas
                rect: { size: [1920, 1080] }
                children:
                  - prefab: Fish
                  - prefab: Fish
                    name: Fish2
                    active: false
                    rect: { pos: [300, -40] }
                    overrides:
                      - { type: LoaderSwimmer, speed: 120, outside: Canvas/Rock }
                      - { path: Body, type: LoaderSwimmer, speed: 5 }
                    children:
                      - name: Hat
                  - name: Rock
            """);
        using var host = content.Load("Tank");
        var canvas = host.World.SceneRoots[0].Transform;
        var fish1 = canvas.Find("Fish")!.GameObject;
        var fish2 = canvas.Find("Fish2")!.GameObject;

        var plain = fish1.GetComponent<LoaderSwimmer>()!;
        // The first instance keeps the prefab's 10, so the 120 given to its sibling has not leaked
        // into it or into the shared prefab.
        Assert.Equal(10f, plain.speed);
        Assert.Same(fish1.Transform.Find("Body")!.GameObject, plain.body);
        Assert.Null(plain.outside);

        var changed = fish2.GetComponent<LoaderSwimmer>()!;
        Assert.Equal(120f, changed.speed);
        // The prefab says "Fish/Body", and a sibling called Fish exists in the scene. The
        // reference must still lead to the body under Fish2, despite the new name.
        Assert.Same(fish2.Transform.Find("Body")!.GameObject, changed.body);
        Assert.Same(canvas.Find("Rock")!.GameObject, changed.outside);
        var body2 = fish2.Transform.Find("Body")!.GameObject.GetComponent<LoaderSwimmer>()!;
        Assert.Equal(5f, body2.speed);
        Assert.Same(fish2, body2.body);
        Assert.False(fish2.ActiveSelf);
        // Children added by the scene come after those the prefab brings.
        Assert.Equal(["Body", "Hat"], fish2.Transform.Children.Select(c => c.GameObject.Name));

        var rect1 = (RectTransform)fish1.Transform;
        var rect2 = (RectTransform)fish2.Transform;
        Assert.Equal((new Vector2(120, 80), Vector2.Zero), (rect1.sizeDelta, rect1.anchoredPosition));
        // The override gives only pos, so the size of 120 by 80 still comes from the prefab: rect
        // entries are merged one by one, not replaced as a whole.
        Assert.Equal((new Vector2(120, 80), new Vector2(300, -40)), (rect2.sizeDelta, rect2.anchoredPosition));
    }

    /// <summary>
    /// Values pass through three layers. The root fish's speed goes from 10 in Fish to 50 in School
    /// to 70 in the scene, while the body's goes from 1 to 6 and stays there, because the scene
    /// does not mention it.
    /// </summary>
    [Fact]
    public void Overrides_reach_into_nested_instances_and_the_outermost_one_wins()
    {
        var content = new ContentFixture().Prefab("Fish", FishPrefab).Prefab("School", """
            prefab: School
            objects:
              - name: School
                children:
                  - prefab: Fish
                    overrides:
                      - { type: LoaderSwimmer, speed: 50, outside: School }
                      - { path: Body, type: LoaderSwimmer, speed: 6 }
            """).Scene("Tank", """
            scene: Tank
            objects:
              - prefab: School
                name: North
                overrides:
                  - { path: Fish, type: LoaderSwimmer, speed: 70 }
            """);
        using var host = content.Load("Tank");
        var north = host.World.SceneRoots[0];
        var fish = north.Transform.Find("Fish")!.GameObject.GetComponent<LoaderSwimmer>()!;
        var body = north.Transform.Find("Fish/Body")!.GameObject.GetComponent<LoaderSwimmer>()!;
        Assert.Equal((70f, 6f), (fish.speed, body.speed));
        // School's override points at "School", but the scene renames that instance to North. The
        // reference follows the object and not the name.
        Assert.Same(north, fish.outside);
    }

    [Fact]
    public void A_field_naming_a_prefab_holds_its_template_which_instantiates_with_its_own_references()
    {
        var content = new ContentFixture().Prefab("Fish", FishPrefab).Sprite("frame/coin").Scene("Tank", """
            scene: Tank
            objects:
              - name: Holder
                components:
                  - type: LoaderEverything
                    template: { prefab: Fish }
                    templates: [{ prefab: Fish }, { prefab: Fish }]
            """);
        using var host = content.Load("Tank");
        var holder = host.World.SceneRoots[0].GetComponent<LoaderEverything>()!;
        var template = content.Catalogue.Prefab("Fish");

        // The field holds the very object the catalogue hands out, and both list entries hold it
        // too, so changing it would show in each holder.
        Assert.Same(template, holder.template);
        Assert.Equal([template, template], holder.templates);
        // A template belongs to no world, yet its internal references are already resolved, as the
        // next assertion shows.
        Assert.Null(template.World);
        Assert.Same(template.Transform.Find("Body")!.GameObject, template.GetComponent<LoaderSwimmer>()!.body);

        var copy = host.World.Instantiate(template, holder.Transform);
        Assert.True(copy.ActiveInHierarchy);
        // The copy's reference must point at its own body. Had it been copied as it stands, it
        // would still lead into the template.
        Assert.Same(copy.Transform.Find("Body")!.GameObject, copy.GetComponent<LoaderSwimmer>()!.body);
        Assert.Null(template.World);
    }

    /// <summary>
    /// The target operation decides what an argument becomes: a number, text, a flag or an object.
    /// The quoted "42" goes to Say and stays text.
    /// </summary>
    [Fact]
    public void Bindings_call_their_operation_with_the_argument_converted_at_load()
    {
        var content = new ContentFixture().Scene("Tank", """
            scene: Tank
            objects:
              - name: Menu
                components:
                  - type: LoaderBinder
                    onDone:
                      - { target: Menu/Target, component: LoaderTarget, operation: Ping }
                      - { target: Menu/Target, component: LoaderTarget, operation: SetIndex, argument: 3 }
                      - { target: Menu/Target, component: LoaderTarget, operation: SetSpeed, argument: 2.5 }
                      - { target: Menu/Target, component: LoaderTarget, operation: Say, argument: AquariumCleaning }
                      - { target: Menu/Target, component: LoaderTarget, operation: Say, argument: "42" }
                      - { target: Menu/Target, component: LoaderTarget, operation: Toggle, argument: false }
                      - { target: Menu/Target, component: LoaderTarget, operation: Show, argument: Menu/Target/PopUp }
                children:
                  - name: Target
                    components: [{ type: LoaderTarget }]
                    children:
                      - { name: PopUp, active: false }
            """);
        using var host = content.Load("Tank");
        var menu = host.World.SceneRoots[0];
        var bindings = menu.GetComponent<LoaderBinder>()!.onDone;
        // Skips Ping, which has no argument, and stops before Show, whose argument is an object
        // and is checked through its call below.
        Assert.Equal([3, 2.5f, "AquariumCleaning", "42", false], bindings.Skip(1).Take(5).Select(b => b.argument));

        menu.GetComponent<LoaderBinder>()!.Fire();

        // The calls run in the order they are listed. Show receives the PopUp object although it
        // is inactive.
        Assert.Equal(["Ping", "SetIndex 3", "SetSpeed 2.5", "Say AquariumCleaning", "Say 42", "Toggle False", "Show PopUp active=False"],
            menu.Transform.Find("Target")!.GameObject.GetComponent<LoaderTarget>()!.Calls);
        Assert.Empty(host.Log.Lines);
    }

    [Fact]
    public void A_button_in_a_scene_file_runs_its_click_binding_when_a_child_taps_it()
    {
        var content = new ContentFixture().Sprite("frame/coin").Scene("Tank", """
            scene: Tank
            objects:
              - name: Canvas
                rect: { size: [1920, 1080] }
                components:
                  - { type: Canvas }
                  - { type: CanvasScaler }
                  - { type: LoaderTarget }
                children:
                  - name: Play
                    rect: { size: [300, 300], pos: [0, 0] }
                    components:
                      - { type: Image, sprite: frame/coin, color: "#ffffff" }
                      - type: Button
                        onClick:
                          - { target: Canvas, component: LoaderTarget, operation: Say, argument: AquariumCleaning }
            """);
        // The host is put together by hand here because the UI system is installed before the
        // scene is loaded.
        using var host = new Aquarium.Engine.Hosting.HeadlessHost();
        UiSystem.Install(host.World);
        host.World.Scenes.AddSource(new Aquarium.Engine.Content.SceneFileSource(content.Catalogue));
        host.World.Scenes.LoadImmediately("Tank");
        host.Step();

        // This is the middle of the 1920 by 1080 canvas, where the 300 by 300 button sits with its
        // pos of [0, 0].
        host.PointerDown(new Vector2(960, 540));
        host.Step();
        // Press and release each get a frame of their own, and the binding must have run exactly
        // once after both.
        host.PointerUp();
        host.Step();

        Assert.Equal(["Say AquariumCleaning"], host.World.SceneRoots[0].GetComponent<LoaderTarget>()!.Calls);
    }
}

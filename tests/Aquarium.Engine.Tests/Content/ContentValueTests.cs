/*
 * Loads small YAML scenes and prefabs, written inline and handed to a ContentFixture, and checks
 * the values that reach the live objects. The first test covers how single values are read; the
 * other two cover how a prefab instance lays its own keys over those of the prefab. Each test
 * builds its own fixture, loads a scene into a host it disposes at the end, and picks objects from
 * the world's scene roots in file order. The YAML names component types and fields as plain text,
 * so renaming one in C# still compiles and fails only when a test loads it.
 */
using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Content;

public sealed class ContentValueTests
{
    [Fact]
    public void Nulls_first_enum_members_and_the_other_ways_of_writing_colours_and_vectors_load()
    {
        // The closing quotes set the margin that is cut from every row, so the YAML starts at
        // column zero and only the indentation beyond that margin carries structure.
        var content = new ContentFixture().Scene("Tank", """
            scene: Tank
            objects:
              - name: Holder
                rotation: [0, 0, 30]
                scale: [1, 2, 3]
                components:
                  - type: LoaderEverything
                    mood: Calm
                    other: ~
                    receiver: null
                    anchor:
                    picture: ~
                    tint: "#00ff00"
                    shade: [0.1, 0.2, 0.3, 0.4]
                    start: [1, 2, 3]
                    label: ""
            """);
        using var host = content.Load("Tank");

        var holder = host.World.SceneRoots[0];
        var e = holder.GetComponent<LoaderEverything>()!;
        Assert.Equal(LoaderMood.Calm, e.mood);
        // These four cover three ways to write null: a tilde, the word null, and a key with
        // nothing after it. The fields start as null, so the point is that the load accepts the
        // spelling and doesn't look for an object by that name.
        Assert.Null(e.other);
        Assert.Null(e.receiver);
        Assert.Null(e.anchor);
        Assert.Null(e.picture);
        // The hex form gives no alpha, which comes out as 1, while the list form carries its alpha
        // as the fourth number.
        Assert.Equal(new Color(0, 1, 0, 1), e.tint);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), e.shade);
        Assert.Equal(new Vector3(1, 2, 3), e.start);
        Assert.Equal("", e.label);
        // The scene gives rotation as three numbers and the transform keeps one angle, so the 30
        // in the third place is what must arrive. The last argument compares to three decimals.
        Assert.Equal(30f, holder.Transform.LocalRotation, 3);
        Assert.Equal(new Vector3(1, 2, 3), holder.Transform.LocalScale);
    }

    /// <summary>
    /// Base values for the theory below: a row that changes one key expects the other four to come
    /// from here, so changing a number here means changing the rows too.
    /// </summary>
    private const string Card = """
        prefab: Card
        objects:
          - name: Card
            rect: { anchorMin: [0, 1], anchorMax: [0, 1], pivot: [0, 1], size: [200, 100], pos: [5, 6] }
        """;

    /// <summary>
    /// The ten numbers are the expected anchorMin, anchorMax, pivot, size and position, two each.
    /// The second row gives only a size, so 50 by 60 replaces 200 by 100 while the position stays
    /// at 5, 6.
    /// </summary>
    [Theory]
    [InlineData("{ pos: [300, -40] }", 0f, 1f, 0f, 1f, 0f, 1f, 200f, 100f, 300f, -40f)]
    [InlineData("{ size: [50, 60] }", 0f, 1f, 0f, 1f, 0f, 1f, 50f, 60f, 5f, 6f)]
    [InlineData("{ anchorMin: [1, 0] }", 1f, 0f, 0f, 1f, 0f, 1f, 200f, 100f, 5f, 6f)]
    [InlineData("{ anchorMax: [1, 0.5] }", 0f, 1f, 1f, 0.5f, 0f, 1f, 200f, 100f, 5f, 6f)]
    [InlineData("{ pivot: [0.5, 0.5] }", 0f, 1f, 0f, 1f, 0.5f, 0.5f, 200f, 100f, 5f, 6f)]
    public void An_instance_changes_only_the_parts_of_its_rectangle_it_gives(string rect,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float w, float h, float x, float y)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the YAML
        // maps stay as text.
        var content = new ContentFixture().Prefab("Card", Card).Scene("Table", $$"""
            scene: Table
            objects:
              - name: Canvas
                rect: { size: [1000, 1000] }
                children:
                  - prefab: Card
                    rect: {{rect}}
            """);
        using var host = content.Load("Table");

        // The cast is a check as well: it throws if the instance was built with a plain Transform.
        var card = (RectTransform)host.World.SceneRoots[0].Transform.Children[0];
        Assert.Equal(new Vector2(minX, minY), card.anchorMin);
        Assert.Equal(new Vector2(maxX, maxY), card.anchorMax);
        Assert.Equal(new Vector2(pivotX, pivotY), card.pivot);
        Assert.Equal(new Vector2(w, h), card.sizeDelta);
        Assert.Equal(new Vector2(x, y), card.anchoredPosition);
    }

    /// <summary>
    /// The root carries two components of one type and the child a third, so an override that picks
    /// the wrong one shows up in the speeds.
    /// </summary>
    private const string Rock = """
        prefab: Rock
        objects:
          - name: Rock
            tag: Stone
            active: false
            position: [1, 2, 3]
            rotation: 10
            scale: [2, 2]
            components:
              - { type: LoaderSwimmer, speed: 4 }
              - { type: LoaderSwimmer, speed: 5 }
            children:
              - name: Moss
                components:
                  - { type: LoaderSwimmer, speed: 6 }
        """;

    [Fact]
    public void An_instance_keeps_what_it_does_not_change_of_its_prefab_root()
    {
        var content = new ContentFixture().Prefab("Rock", Rock).Scene("Pond", """
            scene: Pond
            objects:
              - prefab: Rock
              - prefab: Rock
                name: Boulder
                tag: Big
                active: true
                position: [7, 8, 9]
                rotation: 20
                scale: [3, 3, 3]
                overrides:
                  - { type: LoaderSwimmer, speed: 40 }
                  - { path: Moss, type: LoaderSwimmer, speed: 60 }
            """);
        using var host = content.Load("Pond");
        var (plain, changed) = (host.World.SceneRoots[0], host.World.SceneRoots[1]);

        Assert.Equal(("Rock", "Stone", false), (plain.Name, plain.Tag, plain.ActiveSelf));
        Assert.Equal(new Vector3(1, 2, 3), plain.Transform.LocalPosition);
        Assert.Equal(10f, plain.Transform.LocalRotation, 3);
        // The prefab writes only two numbers for the scale, and the third becomes 1, not 0.
        Assert.Equal(new Vector3(2, 2, 1), plain.Transform.LocalScale);

        Assert.Equal(("Boulder", "Big", true), (changed.Name, changed.Tag, changed.ActiveSelf));
        Assert.Equal(new Vector3(7, 8, 9), changed.Transform.LocalPosition);
        Assert.Equal(20f, changed.Transform.LocalRotation, 3);
        Assert.Equal(new Vector3(3, 3, 3), changed.Transform.LocalScale);
        // The override changes the first component of its type only, and the child's by its path.
        var speeds = changed.GetComponents<LoaderSwimmer>().Select(c => c.speed);
        Assert.Equal([40f, 5f], speeds);
        Assert.Equal(60f, changed.Transform.Find("Moss")!.GameObject.GetComponent<LoaderSwimmer>()!.speed);
        // Both instances come from one prefab in one load, so the 6 here shows that the override
        // to 60 stayed in its own instance.
        Assert.Equal(6f, plain.Transform.Find("Moss")!.GameObject.GetComponent<LoaderSwimmer>()!.speed);
    }
}

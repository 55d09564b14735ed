/*
 * Checks that the decoration scene's data agrees with the indexes and names its code relies on.
 * Catalogue items, fish templates, sprites and place holders are matched by position, so a
 * reordered list would show one thing and add another. The tests read the loaded scene through
 * DecorationGame and tap nothing. One test instead builds a damaged copy of the content and
 * expects the start to fail.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Content;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Decoration;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Decoration;

/// <summary>The index rules of the decoration scene's data, and the parts its code looks up.</summary>
[Collection("Game")]
public sealed class DecorationContentTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance of the class for each test, so each has its own
    /// game, ended by Dispose. No set-up marks the tutorial as shown, and the last test reads the
    /// tutorial's hand.
    /// </summary>
    private readonly DecorationGame _game = new();

    public void Dispose() => _game.Dispose();

    private DecorationManager Manager => _game.Manager;

    [Fact]
    public void Fish_item_k_makes_template_k_whose_drag_knows_it_is_kind_k()
    {
        var items = _game.FishItems;
        Assert.Equal(20, items.ChildCount);
        Assert.Equal(20, Manager.fishPrefabs.Length);
        var pictures = new HashSet<string>();
        for (var k = 0; k < items.ChildCount; k++)
        {
            var item = items.GetChild(k).GameObject;
            var template = Manager.fishPrefabs[k];
            Assert.Same(template, item.GetComponent<InstantiateFishScript>()!.prefab);
            // The kind is written on the template itself, apart from its position in the array, so
            // the two can drift apart when templates are reordered.
            Assert.Equal(k, template.GetComponent<FishDragScript>()!.siblingIndex);
            // The first binding must add the fish, and its target is the item itself, which
            // carries the script holding the template.
            var adds = item.GetComponent<Button>()!.onClick[0];
            Assert.Equal((item.Name, "InstantiateFishPrefab"), (adds.target!.Name, adds.operation));

            Assert.Equal("Fish", template.Tag);
            Assert.NotNull(template.GetComponent<ObjectMovementScript>());
            Assert.False(template.GetComponent<Collider2D>()!.isTrigger);
            Assert.NotNull(template.GetComponent<Rigidbody2D>());
            // The animator is on the template's first child, next to the picture, and not on the
            // root that has the collider and the body.
            var holding = template.Transform.GetChild(0).GameObject.GetComponent<Animator>()!.controller!.FindParameter("IsHolding");
            Assert.Equal(AnimatorParameterType.Bool, holding!.Type);

            // The catalogue shows the fish the button makes, and every kind has its own picture.
            var picture = template.Transform.GetChild(0).GameObject.GetComponent<Image>()!.sprite!.Name;
            Assert.Equal(picture, item.Transform.GetChild(0).GameObject.GetComponent<Image>()!.sprite!.Name);
            Assert.True(pictures.Add(picture), $"fish {k} shares its picture");
        }
    }

    [Fact]
    public void Decoration_item_s_shows_sprite_s_and_places_it_with_its_own_index()
    {
        var items = _game.DecoItems;
        Assert.Equal(20, items.ChildCount);
        Assert.Equal(20, Manager.decoSprites.Length);
        // This number ties items to places: 20 items in groups of 4 fill 5 place holders, so item
        // 13 goes to 13 / 4 = 3. Changing it, the sprites or the holders alone breaks the match.
        Assert.Equal(4, Manager.itemsPerPlaceHolder);
        for (var s = 0; s < items.ChildCount; s++)
        {
            var item = items.GetChild(s).GameObject;
            Assert.Same(Manager.decoSprites[s], item.Transform.GetChild(0).GameObject.GetComponent<Image>()!.sprite);
            // Exactly one binding may place a decoration; bindings with other operations are
            // allowed beside it.
            var places = Assert.Single(item.GetComponent<Button>()!.onClick, b => b.operation == "SetDeco");
            Assert.Equal(s, places.argument);
            Assert.Same(Manager.GameObject, places.target);
        }
        // Compared by name, so a picture listed twice is found even though each card matches its
        // own entry.
        Assert.Equal(20, Manager.decoSprites.Select(x => x.Name).Distinct().Count());
    }

    [Fact]
    public void A_catalogue_card_without_its_sprite_stops_the_start_naming_the_file_the_line_and_the_card()
    {
        var source = Path.Combine(AppContext.BaseDirectory, "content");
        var root = Path.Combine(Path.GetTempPath(), "aquarium-short-sprites-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        try
        {
            // Only the scenes are copied, because only they are changed; the other folders are
            // linked to save copying them.
            foreach (var folder in Directory.GetDirectories(source))
                if (Path.GetFileName(folder) != "scenes") Directory.CreateSymbolicLink(Path.Combine(root, Path.GetFileName(folder)), folder);
            foreach (var scene in Directory.GetFiles(Path.Combine(source, "scenes")))
            {
                // Dropping this entry leaves 19 sprites for 20 cards, so the card at index 19,
                // DecoItem20, is the one without a picture.
                var lines = File.ReadAllLines(scene).Where(l => l.Trim() != "- decoration/deco_20");
                File.WriteAllLines(Path.Combine(root, "scenes", Path.GetFileName(scene)), lines);
            }
            // The start-up check finds it, before any scene wakes.
            var fault = Assert.Throws<ContentException>(() => new GameTestHost(contentRoot: root));

            // The expected line is looked up in the changed copy, so edits to the scene don't
            // break the test. FindIndex counts from 0 and the message from 1.
            var line = File.ReadAllLines(Path.Combine(root, "scenes", "AquariumDecoration.yaml")).ToList().FindIndex(l => l.Trim() == "- name: DecorationManager") + 1;
            Assert.Equal($"content/scenes/AquariumDecoration.yaml:{line}: 'DecorationManager' (DecorationManager) has no picture in decoSprites for 'DecoItem20'", fault.Message);
        }
        finally
        {
            // A recursive delete removes the links themselves and leaves the content they point
            // to.
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Place_holder_p_is_child_p_of_the_tanks_first_child()
    {
        var holders = _game.PlaceHolders;
        // Fish are added under the same parent as the place holders' group, which therefore has to
        // stay its first child to be found by position.
        Assert.Same(_game.InsideTank, Manager.fishParent);
        Assert.Equal(5, Manager.decoPlaceHolders.Length);
        Assert.Equal(5, holders.ChildCount);
        for (var p = 0; p < holders.ChildCount; p++)
        {
            Assert.Same(holders.GetChild(p), Manager.decoPlaceHolders[p]);
            Assert.NotNull(holders.GetChild(p).GameObject.GetComponent<Image>());
        }
    }

    [Fact]
    public void The_trash_the_broom_and_the_hand_have_what_the_code_plays_and_calls()
    {
        var trash = _game.Trash;
        // The trash is a trigger while the fish templates' colliders are not, so a fish can
        // overlap it without being pushed away.
        Assert.True(trash.GetComponent<Collider2D>()!.isTrigger);
        var trashStates = trash.GetComponent<Animator>()!.controller!;
        Assert.NotNull(trashStates.FindState("TrashScaleUp"));
        Assert.NotNull(trashStates.FindState("TrashScaleDown"));

        var clears = _game.Game.Get<Button>("Canvas/Footer/ClearButton").onClick;
        Assert.Contains(clears, b => b.operation == "ClearTank" && b.target == Manager.GameObject);

        var hand = _game.Tutorial!.GetComponent<Animator>()!.controller!;
        Assert.NotNull(hand.FindState("HandTapping"));
        // The order counts too: the clip must start the hand's movement before it stops it.
        var events = hand.FindState("HandTapAndDrag")!.Clip.Events.Select(e => e.Operation).ToList();
        Assert.Equal(["StartAnimateHand", "StopAnimateHand"], events);

        // The lesson's binding comes after the one that adds the fish.
        var first = _game.FishItem(0).GetComponent<Button>()!.onClick.Select(b => b.operation).ToList();
        Assert.Equal(["InstantiateFishPrefab", "ButtonClicked"], first);
    }
}

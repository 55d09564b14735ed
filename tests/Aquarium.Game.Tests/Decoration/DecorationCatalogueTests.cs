/*
 * Plays the decoration scene through its catalogue: tapping fish and decorations, clearing the
 * tank with the broom, and tapping while the tank is still being rebuilt. Tests set the saved
 * state in GlobalVariables through a callback, let the scene restore the tank from it, then tap
 * and compare what is on show with what is stored. Fish are stored as a count for each kind,
 * decorations as one index for each place holder, with -1 for an empty place. Changes are kept
 * only once the restore is over, so nearly all the tests wait for it before the first tap.
 */
using System.Numerics;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Tests.Decoration;

[Collection("Game")]
public sealed class DecorationCatalogueTests
{
    /// <summary>
    /// Sets up a visit without the tutorial and returns when the tank is rebuilt, because a tap
    /// before that adds nothing. The test's own state is applied after the tutorial flag, so it
    /// could override it.
    /// </summary>
    private static DecorationGame Returning(Action? more = null)
    {
        var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            more?.Invoke();
        });
        game.WaitForRestore();
        return game;
    }

    [Fact]
    public void A_second_decoration_of_a_place_holder_replaces_the_first_and_frees_its_button()
    {
        using var game = Returning();

        // Indexes count from 0 and sprite names from 1, so item 5 shows deco_6. Four items share a
        // place holder: 5 / 4 = 1, so items 4 to 7 compete for place 1.
        game.TapDecoItem(5);
        Assert.Equal("decoration/deco_6", game.PlaceHolderPicture(1));
        Assert.False(game.DecoButton(5).interactable);

        game.TapDecoItem(6);
        Assert.Equal("decoration/deco_7", game.PlaceHolderPicture(1));
        Assert.Equal(6, DecorationGame.Decos[1]);
        // A button is locked only while its decoration is on show; being replaced must unlock item
        // 5, or it could not be chosen again.
        Assert.True(game.DecoButton(5).interactable);
        Assert.False(game.DecoButton(6).interactable);
        Assert.Contains("DecoIndex pos: 1 value: 6", game.Log);
        Assert.Equal([-1, 6, -1, -1, -1], DecorationGame.Decos);
    }

    [Fact]
    public void A_chosen_decoration_pops_in_with_a_sparkle_and_then_lifts_as_before()
    {
        using var game = Returning(() => GlobalVariables.decoIndexes = [-1, -1, 9, -1, -1]);
        var stored = game.PlaceHolders.GetChild(2);
        // Decoration 9 came from the stored state (9 / 4 = 2), and a restored decoration appears
        // without sparkles.
        Assert.Equal(0, Sparkle(stored).AliveCount);

        game.TapDecoItem(5);
        var holder = game.PlaceHolders.GetChild(1);
        Assert.True(Sparkle(holder).AliveCount > 0, "sparkles fly from the new decoration");
        // The scale is sampled along the pop: between 0.5 and 1 after one step, above 1.05 some
        // 0.15 seconds later, and exactly 1 when it has ended.
        game.Step();
        Assert.True(holder.LocalScale.X is > 0.5f and < 1f, $"the decoration pops in from small, at {holder.LocalScale}");
        game.RunFor(0.15f);
        Assert.True(holder.LocalScale.X > 1.05f, $"and swells past its size, at {holder.LocalScale}");
        game.RunFor(1f);
        Assert.Equal(Vector3.One, holder.LocalScale);
        Assert.Equal(0, Sparkle(holder).AliveCount);
        // Place 0 was not chosen, so the sparkle must belong to the changed holder alone.
        Assert.Equal(0, Sparkle(game.PlaceHolders.GetChild(0)).AliveCount);

        // The pop is over: a finger lifts the decoration at its held size again.
        game.Press(game.ScreenOf(holder.TransformPoint(new Vector3(0, 100, 0))));
        game.RunFor(0.2f);
        Assert.Equal(new Vector3(1.15f, 1.15f, 1), holder.LocalScale);
        game.Lift();
    }

    /// <summary>
    /// The two values lie just outside the valid range of 0 to 19. -1 is also the stored mark of an
    /// empty place, so it must not pass as a choice that clears one.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(20)]
    public void A_decoration_outside_the_catalogue_changes_nothing_and_warns(int index)
    {
        using var game = Returning(() => GlobalVariables.decoIndexes = [-1, 6, -1, -1, -1]);
        game.Game.ClearLog();

        // A button bound with a wrong index in the scene data.
        game.Manager.SetDeco(index);
        game.RunFor(0.5f);

        Assert.Contains($"No decoration {index}", game.Log);
        Assert.Equal([-1, 6, -1, -1, -1], DecorationGame.Decos);
        for (var p = 0; p < 5; p++) Assert.Equal(p == 1 ? "decoration/deco_7" : "decoration/empty_place", game.PlaceHolderPicture(p));
        // Decoration 6 is on show from the stored state, so its button alone stays locked; the
        // rejected call must neither free it nor lock another.
        for (var s = 0; s < game.DecoItems.ChildCount; s++) Assert.Equal(s != 6, game.DecoButton(s).interactable);
        for (var p = 0; p < 5; p++) Assert.Equal(0, Sparkle(game.PlaceHolders.GetChild(p)).AliveCount);
    }

    /// <summary>
    /// The effect sits on a child of the place holder, so the live sparkles of one place can be
    /// counted apart from the others.
    /// </summary>
    private static UIParticleEffect Sparkle(Aquarium.Engine.Scene.Transform holder) =>
        holder.Find("Sparkle")!.GameObject.GetComponent<UIParticleEffect>()!;

    [Fact]
    public void Tapping_a_fish_twice_adds_two_swimming_fish_and_counts_both()
    {
        using var game = Returning();

        game.TapFishItem(4);
        game.TapFishItem(4);

        // The tank lists one entry for each fish, the store one count for each kind: two taps give
        // [4, 4] here and 2 at index 4 below.
        Assert.Equal([4, 4], game.KindsInTank());
        Assert.All(game.FishInTank, f => Assert.True(game.Swimming(f).Enabled));
        Assert.Equal(2, DecorationGame.Fish[4]);
        Assert.Equal(["Fish added 1", "Fish added 2"], game.Log.Where(l => l.StartsWith("Fish added ", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_fish_swims_with_its_template_tilt_plus_fifteen_and_up_to_half_a_step_faster()
    {
        using var game = Returning();
        var template = game.Manager.fishPrefabs[3].GetComponent<ObjectMovementScript>()!;
        var facings = new List<float>();
        // Facing and speed are drawn at random; thirty fish make it very likely that both facings
        // and a wide span of speeds turn up.
        for (var i = 0; i < 30; i++)
        {
            game.TapFishItem(3);
            // The newest fish is last in the list, and the sign of its X scale tells which way it
            // faces.
            facings.Add(game.FishInTank[^1].Transform.LocalScale.X);
        }

        var swims = game.FishInTank.Select(game.Swimming).ToList();
        Assert.Equal(30, swims.Count);
        // Each starts at a point of its own, some of them turned round.
        Assert.Equal(30, swims.Select(s => s.spawnPosition).Distinct().Count());
        Assert.Contains(1f, facings);
        Assert.Contains(-1f, facings);
        Assert.All(swims, s => Assert.Equal(template.maxAngle + 15, s.maxAngle));
        Assert.All(swims, s => Assert.InRange(s.movementSpeed, template.movementSpeed, template.movementSpeed + 0.5f));
        // Drawn over the whole half step, not one speed for all.
        Assert.True(swims.Max(s => s.movementSpeed) - swims.Min(s => s.movementSpeed) > 0.3f);
    }

    [Fact]
    public void A_fish_or_decoration_tapped_while_the_tank_is_rebuilt_adds_nothing_and_after_it_counts()
    {
        // The scene is not entered here, so that the test can load it itself and stop in the
        // middle of the rebuild.
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            GlobalVariables.fishIndexes[2] = 1;
            GlobalVariables.decoIndexes = [1, -1, -1, -1, -1];
        }, enter: false);
        game.World.Scenes.LoadScene(DecorationGame.Scene);
        game.RunUntil(() => GlobalVariables.sceneLoading, 1f, "the rebuild starts");

        // Behind the cover a tap can't reach the catalogue; a slow device's early tap can. Shown
        // but not stored, it would be gone at the next visit, so it adds nothing.
        game.Game.Get<Button>(DecorationGame.FishItemsPath + "/FishItem5").InvokeClick();
        game.DecoButton(6).InvokeClick();
        Assert.Empty(game.FishInTank);
        Assert.Equal("decoration/empty_place", game.PlaceHolderPicture(1));
        // One message for each refused tap, the fish and the decoration.
        Assert.Equal(2, game.Log.Count(l => l == "The tank is still being rebuilt; the tap adds nothing"));

        game.WaitForRestore();
        Assert.Equal([2], game.KindsInTank());
        Assert.Equal([1, -1, -1, -1, -1], GlobalVariables.decoIndexes);
        Assert.Equal("decoration/empty_place", game.PlaceHolderPicture(1));
        Assert.Equal(0, DecorationGame.Fish[4]);

        // Item names count from 1, so FishItem5 is kind 4. The same click that was refused above
        // now counts, beside the restored fish of kind 2.
        game.Game.Get<Button>(DecorationGame.FishItemsPath + "/FishItem5").InvokeClick();
        Assert.Equal(1, DecorationGame.Fish[4]);
        Assert.Equal(2, game.FishInTank.Count);
    }

    [Fact]
    public void The_broom_empties_the_tank_and_forgets_it()
    {
        using var game = Returning(() =>
        {
            GlobalVariables.fishIndexes[0] = 1;
            // Each stored index lies in its own place's group of four: 1 in 0 to 3, 4 in 4 to 7,
            // 13 in 12 to 15 and 18 in 16 to 19.
            GlobalVariables.decoIndexes = [1, 4, -1, 13, 18];
        });
        game.TapFishItem(2);
        game.TapFishItem(9);
        Assert.Equal(3, game.FishInTank.Count);
        var save = Path.Combine(game.Game.DataDirectory, "SavkeFile.dat");
        // Null stands for no save file, so the comparison after the broom also catches a file that
        // was newly written.
        var saved = File.Exists(save) ? File.ReadAllBytes(save) : null;

        game.Tap(game.Game.Find("Canvas/Footer/ClearButton"));
        game.Step();
        // The emptied tank reaches the save file with the next save, not by the broom.
        Assert.Equal(saved, File.Exists(save) ? File.ReadAllBytes(save) : null);

        Assert.Empty(game.FishInTank);
        // The child left is the parent of the place holders; fish are its siblings, so clearing
        // must spare the first child.
        Assert.Equal(1, game.InsideTank.ChildCount);
        Assert.Equal(new int[20], DecorationGame.Fish);
        // Empty is -1 and not 0, because 0 is the index of a real decoration.
        Assert.Equal([-1, -1, -1, -1, -1], DecorationGame.Decos);
        for (var p = 0; p < 5; p++) Assert.Equal("decoration/empty_place", game.PlaceHolderPicture(p));
    }

    [Fact]
    public void After_the_broom_the_decorations_that_were_on_show_can_be_chosen_again()
    {
        using var game = Returning(() => GlobalVariables.decoIndexes = [0, -1, 10, -1, 19]);
        game.TapDecoItem(6);
        // Three are locked by the restore and 6 by the tap, so the broom has to free both sorts.
        var locked = new[] { 0, 6, 10, 19 };
        foreach (var s in locked) Assert.False(game.DecoButton(s).interactable);

        game.Tap(game.Game.Find("Canvas/Footer/ClearButton"));
        game.Step();

        for (var s = 0; s < game.DecoItems.ChildCount; s++) Assert.True(game.DecoButton(s).interactable, $"decoration {s}");
        // The pink castle again, and the one chosen after it locks once more.
        game.TapDecoItem(1);
        Assert.Equal("decoration/deco_2", game.PlaceHolderPicture(0));
        Assert.Equal([1, -1, -1, -1, -1], DecorationGame.Decos);
        Assert.False(game.DecoButton(1).interactable);
    }

    [Fact]
    public void A_kind_stops_at_a_hundred_fish()
    {
        // Starting at 99, the first tap reaches the limit of 100 and the second is refused with
        // the message checked below.
        using var game = Returning(() => GlobalVariables.fishIndexes[6] = 99);
        game.ClearLogAndTap(6);
        game.ClearLogAndTap(6);

        Assert.Equal(100, DecorationGame.Fish[6]);
        Assert.Equal(100, game.FishInTank.Count);
        Assert.Contains("The tank holds 100 fish of kind 6 already", game.Log);
    }
}

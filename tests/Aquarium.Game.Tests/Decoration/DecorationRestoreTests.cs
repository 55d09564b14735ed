/*
 * Checks how the decoration scene rebuilds a tank from GlobalVariables, where fishIndexes holds a
 * count per fish kind and decoIndexes holds an item per place holder, or -1 for none. Tests that
 * need a stored tank set these arrays in the callback DecorationGame runs before the scene opens.
 * Tests that watch or disturb the rebuild pass enter: false and call Open; the others let the
 * constructor open the scene. WaitForRestore then returns once sceneLoading clears, and the
 * pictures and fish on screen are compared with the arrays.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

/// <summary>
/// The stored tank lives in static fields, so these tests share the "Game" collection, within which
/// xUnit runs tests one after another.
/// </summary>
[Collection("Game")]
public sealed class DecorationRestoreTests
{
    private const float Frame = DecorationGame.Frame;

    // Opens the scene by hand and returns once its first frame has run.
    private static void Open(DecorationGame game)
    {
        // Goes to the scene loader directly, because Game.LoadScene also waits for the cover to
        // go, and by then the rebuild could be well under way or over.
        game.World.Scenes.LoadScene(DecorationGame.Scene);
        game.RunUntil(() => game.Game.ActiveScene == DecorationGame.Scene, 1f, "the scene opens");
    }

    [Fact]
    public void A_fresh_save_changes_no_picture_makes_no_fish_and_starts_the_hand_after_half_a_second_and_five_frames()
    {
        using var game = new DecorationGame(enter: false);
        Open(game);
        var holders = game.PlaceHolders.ChildCount;

        // Counts from the scene's first frame. If the hand never shows, the loop stops at two
        // seconds and the range check below fails.
        var elapsed = 0f;
        while (!game.Hand.ActiveSelf && elapsed < 2f)
        {
            game.Step();
            elapsed += Frame;
        }

        // Five frames after the half second is the earliest allowed; the two frames above that are
        // slack for where the count starts and for rounding.
        Assert.InRange(elapsed, 0.5f + 5 * Frame, 0.5f + 7 * Frame);
        Assert.Equal("HandTapping", game.Tutorial!.GetComponent<Aquarium.Engine.Animation.Animator>()!.CurrentStateName);
        for (var p = 0; p < holders; p++) Assert.Equal("decoration/empty_place", game.PlaceHolderPicture(p));
        Assert.Empty(game.FishInTank);
        Assert.Equal(new int[20], DecorationGame.Fish);
        Assert.Equal([-1, -1, -1, -1, -1], DecorationGame.Decos);
        Assert.False(GlobalVariables.sceneLoading);
    }

    [Fact]
    public void A_tap_on_the_first_fish_while_a_first_visit_is_rebuilt_leaves_the_lesson_to_the_next_tap()
    {
        using var game = new DecorationGame(enter: false);
        Open(game);
        // The cover lifts before the rebuild ends: a quick child's tap gets through.
        while (GlobalVariables.sceneLoading && !game.Log.Contains("The tank is still being rebuilt; the tap adds nothing"))
            game.Tap(game.FishItem(0));
        // The loop ends either on the log line or when the rebuild is over. Only the first proves
        // that a tap arrived in time; without this check the empty tank below would say nothing.
        Assert.True(GlobalVariables.sceneLoading, "the tap came during the rebuild");
        Assert.Empty(game.FishInTank);

        game.RunUntil(() => game.Hand.ActiveSelf, 1f, "the hand shows on the first fish");
        Assert.Equal("HandTapping", game.Tutorial!.GetComponent<Aquarium.Engine.Animation.Animator>()!.CurrentStateName);
        Assert.True(game.FishItem(0).GetComponent<Button>()!.interactable);

        game.Tap(game.FishItem(0));
        var fish = Assert.Single(game.FishInTank);
        // 0.95 s and then 0.1 s bracket the one second delay: the hand is still hidden at 0.95 s
        // and shows by 1.05 s. The fish swims until the hand appears and is stopped from then on.
        game.RunFor(0.95f);
        Assert.False(game.Hand.ActiveSelf, "the hand comes back a second after the tap that made the fish");
        Assert.True(game.Swimming(fish).Enabled);
        game.RunFor(0.1f);
        Assert.True(game.Hand.ActiveSelf);
        Assert.False(game.Swimming(fish).Enabled);
    }

    /// <summary>
    /// Items belong to places in fours, so 2, 9 and 19 go to places 0, 2 and 4, and 0, 4 and 15 to
    /// places 0, 1 and 3. Together the two rows fill each place at least once.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, -1, 9, -1, 19 })]
    [InlineData(new[] { 0, 4, -1, 15, -1 })]
    public void Stored_decorations_show_on_their_place_holders_and_their_buttons_are_locked(int[] stored)
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            // The scene gets its own copy, so a change it makes to the array can't also change the
            // expected values compared below.
            GlobalVariables.decoIndexes = (int[])stored.Clone();
        }, enter: false);
        Open(game);
        game.WaitForRestore();

        for (var p = 0; p < stored.Length; p++)
            Assert.Equal(stored[p] < 0 ? "decoration/empty_place" : game.DecoPicture(stored[p]), game.PlaceHolderPicture(p));
        // An item's button answers exactly when the item is not in the stored array, so this
        // checks the free buttons as well as the locked ones.
        for (var s = 0; s < game.DecoItems.ChildCount; s++)
            Assert.Equal(!stored.Contains(s), game.DecoButton(s).interactable);
        Assert.Equal(stored, DecorationGame.Decos);
        // The rebuild names the array once, by its type, and records none of its placements.
        Assert.Single(game.Log, l => l == "DecoIndexes System.Int32[]");
        Assert.DoesNotContain(game.Log, l => l.StartsWith("DecoIndex pos: ", StringComparison.Ordinal));
    }

    [Fact]
    public void Stored_fish_come_back_one_kind_a_frame_without_being_counted_twice()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            GlobalVariables.fishIndexes[3] = 2;
            GlobalVariables.fishIndexes[7] = 1;
        }, enter: false);
        Open(game);

        game.RunUntil(() => game.FishInTank.Count > 0, 2f, "the first fish come back");
        // Both fish of kind 3 arrive in the same frame. Kind 7 follows a single step later, so the
        // empty kinds 4 to 6 take no frame of their own.
        Assert.Equal([3, 3], game.KindsInTank());
        game.Step();
        Assert.Equal([3, 3, 7], game.KindsInTank());
        game.WaitForRestore();
        Assert.Equal(3, game.FishInTank.Count);
        // A rebuild that counted its fish again would leave 4 and 2 here.
        Assert.Equal(2, DecorationGame.Fish[3]);
        Assert.Equal(1, DecorationGame.Fish[7]);
        Assert.DoesNotContain(game.Log, l => l.StartsWith("Fish added ", StringComparison.Ordinal));
    }

    /// <summary>
    /// The tutorial flag is left unset. The lesson needs a tank with no other fish in it, so the
    /// stored ones stay out of the water while their counts are kept.
    /// </summary>
    [Fact]
    public void Stored_fish_wait_while_the_tutorial_has_not_been_shown()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.fishIndexes[3] = 2;
            GlobalVariables.fishIndexes[7] = 1;
        });
        game.WaitForRestore();

        Assert.Empty(game.FishInTank);
        Assert.True(game.Hand.ActiveSelf);
        Assert.Equal(2, DecorationGame.Fish[3]);
        Assert.Equal(1, DecorationGame.Fish[7]);
    }

    [Fact]
    public void A_full_tank_of_fish_swims_through_the_whole_height_of_the_water()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            Array.Fill(GlobalVariables.fishIndexes, 5);
        });
        game.WaitForRestore();
        // Twenty kinds with five fish each.
        Assert.Equal(100, game.FishInTank.Count);
        // The fish are children of the inside of the tank, so their local heights can be compared
        // directly with this rect.
        var water = ((Aquarium.Engine.UI.RectTransform)game.InsideTank).rect;
        var halfFish = ((Aquarium.Engine.UI.RectTransform)game.FishInTank[0].Transform).rect.height / 2;

        // One sample per fish per second gives 40 x 100 = 4000 heights. Sorting them puts the
        // lowest first and the highest last, and lets the band below be read by index.
        var heights = new List<float>();
        for (var second = 0; second < 40; second++)
        {
            game.RunFor(1f);
            heights.AddRange(game.FishInTank.Select(f => f.Transform.LocalPosition.Y));
        }
        heights.Sort();

        // Some fish come as near the surface and the sand as their bodies allow ...
        Assert.True(heights[^1] >= water.yMax - halfFish, $"the highest fish is at {heights[^1]}, the surface at {water.yMax}");
        Assert.True(heights[0] <= water.yMin + halfFish, $"the lowest fish is at {heights[0]}, the sand at {water.yMin}");
        // ... and the crowd is spread over the water, not a band in it.
        var band = heights[heights.Count * 95 / 100] - heights[heights.Count * 5 / 100];
        // With 4000 heights the band runs from index 200 to index 3800, so a few strays at the
        // edges can't make a narrow crowd pass.
        Assert.True(band >= 0.6f * water.height, $"nine in ten fish keep to a band {band} high of {water.height}");
    }

    /// <summary>
    /// A negative count becomes 0 and a count above 100 becomes 100. A decoration stays only on its
    /// own place: in the third row 7 belongs to place 1 and 15 to place 3, while -5 and 30 are no
    /// items, so four are cleared and only 9 stays. The fourth row holds items at the edges of
    /// their groups of four, which must be kept without a warning.
    /// </summary>
    public static TheoryData<int[], int[], int[], int[], int> HostileTanks => new()
    {
        // fish stored, decorations stored, fish after, decorations after, warnings
        { Counts((4, -3)), [-1, -1, -1, -1, -1], Counts(), [-1, -1, -1, -1, -1], 1 },
        { Counts((6, 100000)), [-1, -1, -1, -1, -1], Counts((6, 100)), [-1, -1, -1, -1, -1], 1 },
        { Counts((0, 1)), [7, -5, 9, 30, 15], Counts((0, 1)), [-1, -1, 9, -1, -1], 4 },
        { Counts((2, int.MinValue), (5, 2)), [3, 4, 11, 12, 16], Counts((5, 2)), [3, 4, 11, 12, 16], 1 },
        // A full kind is kept as it is; -2 is no item, though it rounds towards place holder 0.
        { Counts((6, 100)), [-2, -1, -1, -1, -1], Counts((6, 100)), [-1, -1, -1, -1, -1], 1 },
    };

    [Theory]
    [MemberData(nameof(HostileTanks))]
    public void A_stored_tank_that_does_not_fit_the_catalogue_is_mended_with_one_warning_each(int[] fish, int[] decos, int[] fishAfter, int[] decosAfter, int warnings)
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            GlobalVariables.fishIndexes = fish;
            GlobalVariables.decoIndexes = decos;
        });
        game.WaitForRestore();

        Assert.Equal(fishAfter, DecorationGame.Fish);
        Assert.Equal(decosAfter, DecorationGame.Decos);
        // The tank must hold the mended number of fish, so a stored 100000 gives 100 on screen.
        Assert.Equal(fishAfter.Sum(), game.FishInTank.Count);
        // Only warnings that begin with "Stored " count, so other warnings in the log don't
        // disturb the number.
        Assert.Equal(warnings, game.Game.Host.Log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Stored ", StringComparison.Ordinal)));
        for (var p = 0; p < decosAfter.Length; p++)
            Assert.Equal(decosAfter[p] < 0 ? "decoration/empty_place" : game.DecoPicture(decosAfter[p]), game.PlaceHolderPicture(p));
    }

    [Fact]
    public void A_fish_kind_without_a_template_is_skipped_and_keeps_its_count()
    {
        using var game = new DecorationGame(() =>
        {
            GlobalVariables.decoTutorialShown = true;
            GlobalVariables.fishIndexes[17] = 3;
            GlobalVariables.fishIndexes[19] = 2;
            GlobalVariables.fishIndexes[1] = 1;
        }, enter: false);
        // The manager can be reached only once the scene is open, and the list must be cut before
        // the rebuild gets to kind 17. The cut leaves kinds 0 to 16, so 17, 18 and 19 lose their
        // templates.
        Open(game);
        // A catalogue three templates short, as an older scene would be; only a kind with fish is worth a warning.
        game.Manager.fishPrefabs = game.Manager.fishPrefabs[..17];
        game.WaitForRestore();

        Assert.Equal([1], game.KindsInTank());
        Assert.Equal(3, DecorationGame.Fish[17]);
        Assert.Equal(2, DecorationGame.Fish[19]);
        var warned = game.Game.Host.Log.Entries.Where(e => e.Level == LogLevel.Warning && e.Message.Contains("has no template", StringComparison.Ordinal)).Select(e => e.Message);
        // Kind 18 has no template either, but no fish are stored for it, so exactly two warnings
        // are expected, in order of kind.
        Assert.Equal(["Stored fish kind 17 has no template; its 3 fish are skipped", "Stored fish kind 19 has no template; its 2 fish are skipped"], warned);
    }

    /// <summary>
    /// Builds a fresh array of 20 counts, with 0 for each kind not named. Counts() is therefore an
    /// empty tank, and no two rows share an array that the game could change.
    /// </summary>
    private static int[] Counts(params (int Kind, int Count)[] counts)
    {
        var a = new int[20];
        foreach (var (k, n) in counts) a[k] = n;
        return a;
    }
}

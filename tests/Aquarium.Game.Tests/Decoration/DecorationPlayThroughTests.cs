/*
 * Plays one long game over two starts that share a temporary data directory, so the second start
 * must find the tank the first one saved. GoToDecoration and GoHome move between the menu and the
 * tank by button, and wait until the next tap can count. AssertSameTank compares the tank with
 * KindsAdded and DecorationsPlaced, so it holds only after both lists have been tapped in and
 * before the clear button empties the tank.
 */
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

/// <summary>The whole decoration game, played with taps, drags and lifts only, over two starts of the game.</summary>
[Collection("Game")]
public sealed class DecorationPlayThroughTests
{
    /// <summary>
    /// Catalogue indexes in tapping order. Kind 3 comes twice, so a count above one must survive
    /// the save as well.
    /// </summary>
    private static readonly int[] KindsAdded = [0, 3, 3, 11, 19, 7];
    /// <summary>
    /// One item for each place holder, four items to a place: 1/4 = 0, 6/4 = 1, 10/4 = 2, 13/4 = 3
    /// and 17/4 = 4. Entry p must therefore stay within 4p to 4p + 3.
    /// </summary>
    private static readonly int[] DecorationsPlaced = [1, 6, 10, 13, 17];

    /// <summary>
    /// Must start at the main menu. Waiting for the restore matters because taps during the rebuild
    /// add nothing, and the extra half second lets the lesson's hand appear on a first visit.
    /// </summary>
    private static void GoToDecoration(DecorationGame game)
    {
        game.Tap(game.Game.Find("Canvas/PlayButtons/ButtonDecoration"));
        game.RunUntil(() => game.Game.ActiveScene == DecorationGame.Scene, 3f, "the decoration scene opens");
        game.WaitForRestore();
        game.RunFor(0.5f);
    }

    private static void GoHome(DecorationGame game)
    {
        game.Tap(game.Game.Find("Canvas/Footer/HomeButtonCheck"));
        game.RunUntil(() => game.Game.ActiveScene == MenuManager.MainScene, 3f, "back at the main menu");
        game.RunFor(0.7f);
    }

    private static void AssertSameTank(DecorationGame game, string when)
    {
        // Both sides are sorted because a rebuilt tank lists its fish by kind, which puts 7 before
        // 11, while tapping put 7 last.
        Assert.True(KindsAdded.Order().SequenceEqual(game.KindsInTank().Order()), $"{when}: the fish are {string.Join(",", game.KindsInTank())}");
        for (var p = 0; p < 5; p++) Assert.Equal(game.DecoPicture(DecorationsPlaced[p]), game.PlaceHolderPicture(p));
        Assert.All(game.FishInTank, f => Assert.True(game.Swimming(f).Enabled, $"{when}: {f.Name} swims"));
    }

    [Fact]
    public void A_child_fills_the_tank_finds_it_again_after_a_restart_and_empties_it()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("aquarium-deco-").FullName;
        try
        {
            // With enter false the game stays at the main menu, so the scene is reached through
            // its button.
            using (var game = new DecorationGame(enter: false, dataDirectory: dataDirectory))
            {
                GoToDecoration(game);

                // The lesson: the hand taps the first fish, then carries it to the trash.
                Assert.True(game.Hand.ActiveSelf);
                game.PlayTutorial();
                // Reads the file while the game still runs, which shows that finishing the lesson
                // saves without waiting for a pause.
                Assert.True(SaveFileReader.Read(Path.Combine(dataDirectory, "SavkeFile.dat")).decoTutorialShown);
                Assert.Empty(game.FishInTank);

                foreach (var k in KindsAdded) game.TapFishItem(k);
                foreach (var s in DecorationsPlaced) game.TapDecoItem(s);
                // One more fish goes straight into the trash again.
                game.TapFishItem(5);
                // Object names count from one, so item 5 makes Fish6. Kind 5 is not in KindsAdded,
                // so Single can match only this fish.
                game.DropInTrash(game.FishInTank.Single(f => f.Name.StartsWith("Fish6", StringComparison.Ordinal)));
                game.RunFor(1f);
                AssertSameTank(game, "while playing");

                GoHome(game);
                GoToDecoration(game);
                AssertSameTank(game, "after going home and back");
                Assert.Null(game.Tutorial);

                // Closing the window pauses the game first, which saves.
                game.World.Quit();
            }

            using (var game = new DecorationGame(enter: false, dataDirectory: dataDirectory))
            {
                GoToDecoration(game);
                AssertSameTank(game, "after a restart");
                Assert.Null(game.Tutorial);

                game.Tap(game.Game.Find("Canvas/Footer/ClearButton"));
                game.RunFor(0.5f);
                Assert.Empty(game.FishInTank);
                for (var p = 0; p < 5; p++) Assert.Equal("decoration/empty_place", game.PlaceHolderPicture(p));

                // The emptied tank stays empty, and new things can go in.
                GoHome(game);
                GoToDecoration(game);
                Assert.Empty(game.FishInTank);
                game.TapFishItem(14);
                Assert.Equal([14], game.KindsInTank());
            }
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}

using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

/// <summary>
/// A child who pokes about the decoration scene at random (catalogue taps and scrolls, fish and
/// decorations carried and let go anywhere or half-way, the broom, the free-coins pop-up and its
/// video, the back key in a pop-up, the game put away and back), on the first visit and on a later
/// one. Afterwards the tank on screen is the tank the game counts, every fish swims in the tank,
/// no coin is lost, nothing wrote an error, and a second start of the game finds the same tank.
/// </summary>
[Collection("Game")]
public sealed class DecorationRandomChildTests
{
    private const int RandomActions = 40;
    private const int FishKinds = 20;
    private const int PlaceHolders = 5;
    private const int VideoReward = 100;
    private const int StartCoins = 50;
    private const string VideoPath = "StandInVideo";

    public static TheoryData<bool, int, int, int> VisitsAndSeeds()
    {
        var data = new TheoryData<bool, int, int, int>();
        foreach (var seed in Enumerable.Range(1, 40))
        {
            data.Add(true, seed, 1920, 1080);
            data.Add(false, seed, 1920, 1080);
        }
        // The narrowest and the widest window shapes.
        foreach (var seed in Enumerable.Range(41, 6))
        {
            data.Add(seed % 2 == 0, seed, 800, 600);
            data.Add(seed % 2 == 1, seed, 2560, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(VisitsAndSeeds))]
    public void A_child_poking_about_at_random_leaves_a_tank_that_counts_true_and_comes_back_after_a_restart(bool firstVisit, int seed, int width, int height)
    {
        var random = new Random(seed * 10 + (firstVisit ? 1 : 2));
        var dataDirectory = Directory.CreateTempSubdirectory("aquarium-deco-random-").FullName;
        try
        {
            int[] fish;
            int[] decos;
            int coins;
            using (var game = new DecorationGame(firstVisit ? null : () => StoreSomeTank(random), dataDirectory: dataDirectory, width: width, height: height))
            {
                // The child starts at once: a tap while the stored tank is still rebuilt adds nothing.
                var child = new Child(game, random);
                for (var i = 0; i < RandomActions && game.Game.ActiveScene == DecorationGame.Scene; i++) child.Act();
                Assert.Equal(DecorationGame.Scene, game.Game.ActiveScene);

                child.Settle();
                if (!GlobalVariables.decoTutorialShown) FinishTheLesson(game);
                Assert.True(GlobalVariables.decoTutorialShown);
                AssertTankCountsTrue(game, "after the random play");
                coins = StartCoins + VideoReward * child.VideosWatched;
                Assert.Equal(coins, GlobalVariables.coins);
                Assert.DoesNotContain(game.Game.Host.Log.Entries, e => e.Level == LogLevel.Error);

                fish = (int[])DecorationGame.Fish.Clone();
                decos = (int[])DecorationGame.Decos.Clone();
                // Putting the game away saves.
                game.Game.Host.Pause();
                game.Step();
                Assert.Equal(coins, SaveFileReader.Read(Path.Combine(dataDirectory, "SavkeFile.dat")).coins);
            }

            using (var game = new DecorationGame(dataDirectory: dataDirectory, width: width, height: height))
            {
                game.WaitForRestore();
                game.RunFor(0.2f);
                Assert.Equal(fish, DecorationGame.Fish);
                Assert.Equal(decos, DecorationGame.Decos);
                Assert.Equal(coins, GlobalVariables.coins);
                AssertTankCountsTrue(game, "after a restart");
                Assert.Null(game.Tutorial);

                // The trash and the broom still do their work.
                if (game.FishInTank.Count > 0)
                {
                    // The finger takes the fish on top where it lands, which need not be the one aimed at.
                    game.PressFish(game.FishInTank[random.Next(game.FishInTank.Count)]);
                    var held = game.Game.Find("Canvas").Transform.Children.Select(c => c.GameObject.GetComponent<FishDragScript>()).Single(d => d is not null)!;
                    var kind = held.siblingIndex;
                    game.CarryUntil(() => game.ScreenOf(game.Trash), () => held.destroyItem, "the fish is over the trash");
                    game.Lift();
                    game.RunFor(0.3f);
                    Assert.Equal(fish[kind] - 1, DecorationGame.Fish[kind]);
                    AssertTankCountsTrue(game, "after the trash");
                }
                game.Tap(game.Game.Find("Canvas/Footer/ClearButton"));
                game.RunFor(0.3f);
                Assert.Empty(game.FishInTank);
                Assert.Equal(new int[FishKinds], DecorationGame.Fish);
                Assert.Equal(Enumerable.Repeat(-1, PlaceHolders), DecorationGame.Decos);
                AssertTankCountsTrue(game, "after the broom");
                var k = random.Next(FishKinds);
                game.TapFishItem(k);
                Assert.Equal([k], game.KindsInTank());
                Assert.Equal(1, DecorationGame.Fish[k]);
                Assert.DoesNotContain(game.Game.Host.Log.Entries, e => e.Level == LogLevel.Error);
            }
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>A tank as an earlier visit left it: a few fish of a few kinds and some decorations.</summary>
    private static void StoreSomeTank(Random random)
    {
        GlobalVariables.decoTutorialShown = true;
        for (var i = random.Next(1, 5); i > 0; i--) GlobalVariables.fishIndexes[random.Next(FishKinds)] += random.Next(1, 3);
        for (var p = 0; p < PlaceHolders; p++) GlobalVariables.decoIndexes[p] = random.Next(2) == 0 ? -1 : p * 4 + random.Next(4);
    }

    /// <summary>The lesson as the hand shows it, from wherever the child left it.</summary>
    private static void FinishTheLesson(DecorationGame game)
    {
        if (game.FishInTank.Count == 0)
        {
            game.RunUntil(() => game.Hand.ActiveSelf, 2f, "the hand shows on the first fish");
            game.Tap(game.FishItem(0));
        }
        var lessonFish = game.FishInTank.Single();
        game.RunUntil(() => game.Hand.ActiveSelf, 2f, "the hand shows on the lesson's fish");
        game.DropInTrash(lessonFish);
        game.RunFor(0.5f);
    }

    /// <summary>What a parent would check: the tank on screen is the tank the game counts and will save.</summary>
    private static void AssertTankCountsTrue(DecorationGame game, string when)
    {
        var onScreen = new int[FishKinds];
        foreach (var kind in game.KindsInTank()) onScreen[kind]++;
        Assert.True(onScreen.SequenceEqual(DecorationGame.Fish), $"{when}: on screen [{string.Join(",", onScreen)}], counted [{string.Join(",", DecorationGame.Fish)}]");
        for (var p = 0; p < PlaceHolders; p++)
        {
            var s = DecorationGame.Decos[p];
            Assert.Equal(s < 0 ? "decoration/empty_place" : game.DecoPicture(s), game.PlaceHolderPicture(p));
        }
        // A decoration on show can't be chosen again (the broom leaves the buttons as they were).
        foreach (var s in DecorationGame.Decos.Where(s => s >= 0))
            Assert.False(game.DecoButton(s).interactable, $"{when}: decoration {s} is on show and still answers");

        Assert.NotEqual("TrashScaleUp", game.TrashAnimator.CurrentStateName);

        // Every decoration lifted and let go is back on its place in the sand, at its own size.
        for (var p = 0; p < PlaceHolders; p++)
        {
            var holder = game.PlaceHolders.GetChild(p);
            var lift = holder.GameObject.GetComponent<DecorationScript>()!;
            Assert.False(lift.isHoldingItem || lift.returningToStartPosition, $"{when}: place holder {p} is held or on its way home");
            Assert.Equal(new Vector2(-400 + 200 * p, -255), new Vector2(holder.LocalPosition.X, holder.LocalPosition.Y));
            Assert.Equal(Vector3.One, holder.LocalScale);
        }

        // No fish stays held, frozen or outside the tank.
        var canvas = game.Game.Find("Canvas").Transform;
        Assert.DoesNotContain(canvas.Children, c => c.GameObject.GetComponent<FishDragScript>() is not null);
        var inside = (RectTransform)game.InsideTank;
        var rect = inside.rect;
        foreach (var f in game.FishInTank)
        {
            var drag = f.GetComponent<FishDragScript>()!;
            Assert.False(drag.isHoldingItem, $"{when}: {f.Name} is held");
            Assert.False(f.GetComponent<HeldFishFollow>()?.Enabled ?? false, $"{when}: {f.Name} follows a finger");
            Assert.True(game.Swimming(f).Enabled, $"{when}: {f.Name} is frozen");
            var at = f.Transform.LocalPosition;
            Assert.True(at.X >= rect.xMin - 1 && at.X <= rect.xMax + 1 && at.Y >= rect.yMin - 1 && at.Y <= rect.yMax + 1, $"{when}: {f.Name} at {at} is outside the tank {rect.xMin},{rect.yMin}..{rect.xMax},{rect.yMax}");
        }
    }

    /// <summary>The random child: one action at a time, and what it saw of the videos.</summary>
    private sealed class Child(DecorationGame game, Random random)
    {
        /// <summary>Videos closed after their end, when the close button read "Close".</summary>
        public int VideosWatched { get; private set; }

        public void Act()
        {
            if (VideoUp)
            {
                // Watch a while (the game put away and back now and then), then close it (or press back), at its end or before.
                game.RunFor((float)(random.NextDouble() * 4));
                if (random.Next(3) == 0) PauseAndResume();
                game.RunFor((float)(random.NextDouble() * 3));
                var label = game.Game.Get<Text>(VideoPath + "/ButtonClose/Label");
                if (random.Next(3) == 0) game.Game.Back();
                else game.Game.Host.Click(game.Game.Find(VideoPath + "/ButtonClose"));
                game.RunFor(0.2f);
                // Read after the close: the video may end between the press and the lift.
                if (!VideoUp && label.text == "Close") VideosWatched++;
                return;
            }
            var popUps = OpenPopUps();
            if (popUps.Count > 0 && random.Next(3) > 0)
            {
                if (random.Next(4) == 0)
                {
                    game.Game.Back();
                }
                else
                {
                    var buttons = popUps.SelectMany(p => p.GetComponentsInChildren<Button>()).Where(b => b.GameObject.ActiveInHierarchy).ToList();
                    if (buttons.Count > 0) game.Game.Host.Click(buttons[random.Next(buttons.Count)].GameObject);
                }
                game.RunFor(0.1f + (float)random.NextDouble());
                return;
            }
            switch (random.Next(11))
            {
                case 0:
                case 1:
                    TapOrScroll(game.FishItems, "Canvas/FishCatalogue");
                    break;
                case 2:
                    TapOrScroll(game.DecoItems, "Canvas/DecoCatalogue");
                    break;
                case 3:
                case 4:
                    CarryAFish();
                    break;
                case 5:
                    CarryADecoration();
                    break;
                case 6:
                    game.Press(RandomPointInPlay());
                    game.Lift();
                    break;
                case 7:
                    game.Tap(game.Game.Find(random.Next(3) == 0 ? "Canvas/Footer/ClearButton" : "Canvas/Footer/FreeCoinsButton"));
                    break;
                case 8:
                    PauseAndResume();
                    break;
                case 9 when random.Next(4) == 0:
                    LeaveAndComeBack();
                    break;
                default:
                    game.RunFor(0.2f + 2f * (float)random.NextDouble());
                    break;
            }
        }

        /// <summary>Lets go of everything, waits for glides to end and closes what is up.</summary>
        public void Settle()
        {
            game.Lift();
            game.RunFor(1.5f);
            for (var i = 0; i < 6 && (VideoUp || OpenPopUps().Count > 0); i++)
            {
                if (VideoUp)
                {
                    var label = game.Game.Get<Text>(VideoPath + "/ButtonClose/Label");
                    game.Game.Host.Click(game.Game.Find(VideoPath + "/ButtonClose"));
                    game.RunFor(0.2f);
                    if (!VideoUp && label.text == "Close") VideosWatched++;
                }
                else
                {
                    game.Game.Back();
                }
                game.RunFor(0.8f);
            }
            Assert.False(VideoUp);
            Assert.Empty(OpenPopUps());
            game.RunFor(1f);
        }

        private void PauseAndResume()
        {
            game.Game.Host.Pause();
            game.RunFor(0.3f);
            game.Game.Host.Resume();
            game.Step();
        }

        /// <summary>The back key (or the home button) to the main menu, a look round and the decoration button again.</summary>
        private void LeaveAndComeBack()
        {
            var fish = game.FishInTank;
            switch (random.Next(3))
            {
                case 0:
                    game.Game.Back();
                    break;
                case 1 when fish.Count > 0:
                    // The back key with a fish in hand.
                    game.PressFish(fish[random.Next(fish.Count)]);
                    for (var i = 0; i < 10; i++) game.MoveFinger(RandomPointInPlay());
                    game.Game.Back();
                    game.RunFor(0.3f);
                    game.Lift();
                    break;
                default:
                    game.Tap(game.Game.Find("Canvas/Footer/HomeButtonCheck"));
                    break;
            }
            // The lesson locks the home button; the back key still leaves.
            if (!game.Game.RunUntil(() => game.Game.ActiveScene == MenuManager.MainScene, 3f)) return;
            game.RunFor(0.7f);
            game.Tap(game.Game.Find("Canvas/PlayButtons/ButtonDecoration"));
            game.RunUntil(() => game.Game.ActiveScene == DecorationGame.Scene, 3f, "the decoration scene opens again");
            // Taps behind the cover, and while the tank is rebuilt, add nothing.
            for (var i = 0; i < 6; i++) game.Tap(game.FishItem(random.Next(game.FishItems.ChildCount)));
            game.WaitForRestore();
        }

        private bool VideoUp => game.World.Find(VideoPath) is not null;

        private List<GameObject> OpenPopUps() =>
            game.World.Find("Canvas/PopUps")!.Transform.Children.Select(t => t.GameObject).Where(g => g.ActiveSelf).ToList();

        /// <summary>Taps a catalogue item that shows whole, or else drags the catalogue a stretch.</summary>
        private void TapOrScroll(Transform items, string catalogue)
        {
            var item = items.GetChild(random.Next(items.ChildCount)).GameObject;
            var (min, max) = game.ScreenRect((RectTransform)game.Game.Find(catalogue + "/Viewport").Transform);
            var at = game.ScreenOf(item);
            if (at.X > min.X + 40 && at.X < max.X - 40 && at.Y > min.Y + 40 && at.Y < max.Y - 40)
            {
                game.Tap(item);
                return;
            }
            var from = (min + max) / 2;
            var shift = new Vector2(random.Next(-400, 401), random.Next(-400, 401));
            game.Press(from);
            for (var i = 1; i <= 10; i++) game.MoveFinger(from + shift * i / 10f);
            if (random.Next(2) == 0) game.RunFor(0.1f);
            game.Lift();
            game.RunFor(0.3f);
        }

        /// <summary>Picks up a fish and carries it to the trash or anywhere, letting go there or half-way.</summary>
        private void CarryAFish()
        {
            var fish = game.FishInTank;
            if (fish.Count == 0) return;
            var one = fish[random.Next(fish.Count)];
            var start = game.ScreenOf(one.Transform.Position);
            game.Press(start);
            var goal = random.Next(3) == 0 ? game.ScreenOf(game.Trash) : RandomPointInPlay();
            // Let go half-way.
            if (random.Next(4) == 0) goal = Vector2.Lerp(start, goal, 0.5f);
            var frames = random.Next(5, 60);
            for (var i = 1; i <= frames; i++) game.MoveFinger(Vector2.Lerp(start, goal, (float)i / frames));
            for (var i = random.Next(40); i > 0; i--) game.MoveFinger(goal + new Vector2(random.Next(-10, 11), random.Next(-10, 11)));
            switch (random.Next(6))
            {
                case 0:
                    // Put away with the fish in hand, and the finger still down on the way back.
                    PauseAndResume();
                    for (var i = 0; i < 20; i++) game.MoveFinger(goal);
                    break;
                case 1:
                    // Over the trash and off it again.
                    var away = RandomPointInPlay();
                    for (var i = 1; i <= 30; i++) game.MoveFinger(Vector2.Lerp(goal, away, i / 30f));
                    break;
            }
            game.Lift();
            game.RunFor(0.2f);
        }

        private void CarryADecoration()
        {
            var holder = game.PlaceHolders.GetChild(random.Next(game.PlaceHolders.ChildCount)).GameObject;
            var from = game.ScreenOf(holder);
            var goal = RandomPointInPlay();
            game.Press(from);
            var frames = random.Next(5, 60);
            for (var i = 1; i <= frames; i++) game.MoveFinger(Vector2.Lerp(from, goal, (float)i / frames));
            if (random.Next(5) == 0) PauseAndResume();
            game.Lift();
            game.RunFor(0.2f + (float)random.NextDouble());
        }

        /// <summary>A point over the tank, the catalogues and the footer, below the top row (home, coins, free coins).</summary>
        private Vector2 RandomPointInPlay()
        {
            var screen = game.World.Screen;
            // Screen points are counted from the bottom.
            return new Vector2((float)(0.05 + 0.9 * random.NextDouble()) * screen.Width, (float)(0.05 + 0.6 * random.NextDouble()) * screen.Height);
        }
    }
}

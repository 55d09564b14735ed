using System.Numerics;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>
/// A child at the main menu who taps about at random: the gear and the settings toggles, the
/// grown-ups button and the check's pad, the free-coins pop-up and its video watched to the end
/// or closed part-way, the rate prompt, the back key, pokes anywhere (a play scene it lands in is
/// left again by the back key), the game put away and back. Coins only ever come from a video
/// watched to its end, once each; they survive a restart; and every play scene can still be reached.
/// </summary>
[Collection("Game")]
public sealed class MenuRandomChildTests
{
    private const int RandomActions = 40;
    private const int StartCoins = 50;
    private const int VideoReward = 100;
    private const string Video = "StandInVideo";
    private const string Gate = "ParentalGate";
    private static readonly string[] PlayScenes = ["AquariumCleaning", "AquariumDecoration", "AquariumDoctor"];

    public static TheoryData<int> Seeds() => [.. Enumerable.Range(1, 60)];

    [Theory]
    [MemberData(nameof(Seeds))]
    public void A_child_tapping_about_the_menu_and_its_pop_ups_loses_no_coin_and_can_always_go_and_play(int seed)
    {
        var random = new Random(seed);
        var dataDirectory = Directory.CreateTempSubdirectory("aquarium-menu-random-").FullName;
        try
        {
            int coins;
            int sound;
            int music;
            using (var game = new GameTestHost(dataDirectory))
            {
                // Every third child has started the game often enough to be asked for a rating.
                if (seed % 3 == 0) game.Preferences.SetInt("appStartedNumber", 6);
                game.LoadScene(MenuManager.MainScene);
                var child = new Child(game, random);
                for (var i = 0; i < RandomActions; i++)
                {
                    child.Act();
                    Assert.True(GlobalVariables.coins == StartCoins + VideoReward * child.VideosWatched,
                        $"after action {i}: {GlobalVariables.coins} coins, {child.VideosWatched} videos watched to the end");
                }
                child.Settle();

                coins = StartCoins + VideoReward * child.VideosWatched;
                Assert.Equal(coins, GlobalVariables.coins);
                game.RunFor(2.5f);
                Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), game.Get<Text>("Canvas/Coins/Text").text);
                foreach (var scene in PlayScenes) GoAndComeBack(game, scene);
                Assert.Equal(coins, GlobalVariables.coins);
                (sound, music) = (SoundManager.soundOn, SoundManager.musicOn);
                AssertSoundAsSwitched(game);
                Assert.DoesNotContain(game.Host.Log.Entries, e => e.Level == LogLevel.Error);

                // Putting the game away saves.
                game.Host.Pause();
                game.Step();
            }

            using (var game = new GameTestHost(dataDirectory))
            {
                game.LoadScene(MenuManager.MainScene);
                Assert.Equal(coins, GlobalVariables.coins);
                Assert.Equal((sound, music), (SoundManager.soundOn, SoundManager.musicOn));
                AssertSoundAsSwitched(game);
            }
        }
        finally
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    /// <summary>At the main menu the menu music plays just when its switch is on, and the panel's marks show both switches.</summary>
    private static void AssertSoundAsSwitched(GameTestHost game)
    {
        var manager = SoundManager.Instance!;
        Assert.Equal(SoundManager.musicOn == 1, manager.menuMusic!.IsPlaying);
        Assert.False(manager.gameplayMusic!.IsPlaying);
        game.Click("Canvas/ButtonSettings");
        game.RunFor(0.5f);
        var panel = "Canvas/PopUps/PopUpSettings/AnimationHolder/Body/";
        Assert.Equal(SoundManager.soundOn == 0, game.Get<Image>(panel + "SoundOnOff/OffMark").Enabled);
        Assert.Equal(SoundManager.musicOn == 0, game.Get<Image>(panel + "MusicOnOff/OffMark").Enabled);
        game.Back();
        game.RunFor(0.6f);
    }

    /// <summary>Taps the scene's picture button, waits for it, and comes home with the back key.</summary>
    private static void GoAndComeBack(GameTestHost game, string scene)
    {
        game.Click("Canvas/PlayButtons/Button" + scene["Aquarium".Length..]);
        Assert.True(game.RunUntil(() => game.ActiveScene == scene, 3f), $"the menu does not lead to {scene}; it is in {game.ActiveScene}");
        game.RunFor(GameTestHost.TransitionSeconds);
        BackToTheMenu(game);
    }

    private static void BackToTheMenu(GameTestHost game)
    {
        for (var i = 0; i < 4 && game.ActiveScene != MenuManager.MainScene; i++)
        {
            game.Back();
            game.RunUntil(() => game.ActiveScene == MenuManager.MainScene, 2f);
        }
        Assert.Equal(MenuManager.MainScene, game.ActiveScene);
        game.RunFor(GameTestHost.TransitionSeconds + 0.2f);
    }

    /// <summary>The random child: one action at a time, and what it saw of the videos.</summary>
    private sealed class Child(GameTestHost game, Random random)
    {
        /// <summary>Videos closed after their end, when the close button read "Close".</summary>
        public int VideosWatched { get; private set; }

        public void Act()
        {
            if (game.ActiveScene != MenuManager.MainScene && !VideoUp)
            {
                // A poke landed on a play button: the back key leads home again.
                game.RunFor(GameTestHost.TransitionSeconds);
                CloseAll();
                BackToTheMenu(game);
                return;
            }
            if (VideoUp)
            {
                WatchOrClose();
                return;
            }
            if (game.World.Find(Gate) is not null && random.Next(6) == 0)
            {
                // Now and then a grown-up passes by and answers.
                GrownUpCheckPad.Answer(game, GrownUpCheckPad.RightAnswer(game));
                game.RunFor(0.5f);
                return;
            }
            var buttons = PopUpButtons();
            if (buttons.Count > 0 && random.Next(4) > 0)
            {
                if (random.Next(5) == 0) game.Back();
                else game.Host.Click(buttons[random.Next(buttons.Count)].GameObject);
                game.RunFor(0.05f + 0.8f * (float)random.NextDouble());
                return;
            }
            switch (random.Next(7))
            {
                case 0:
                case 1:
                    game.Click(random.Next(2) == 0 ? "Canvas/ButtonSettings" : "Canvas/ButtonFreeCoins");
                    break;
                case 2:
                case 3:
                    game.Host.PointerDown(RandomPoint());
                    game.Step();
                    game.Host.PointerUp();
                    game.Step();
                    break;
                case 4:
                    game.Host.Pause();
                    game.RunFor(0.3f);
                    game.Host.Resume();
                    game.Step();
                    break;
                case 5 when buttons.Count > 0:
                    game.Back();
                    break;
                default:
                    game.RunFor(0.1f + (float)random.NextDouble());
                    break;
            }
            game.RunFor(0.05f + 0.5f * (float)random.NextDouble());
        }

        /// <summary>Closes the video and every pop-up, the way a child gets rid of them: the back key.</summary>
        public void Settle()
        {
            // A last poke on a play button leaves behind the cover a moment later.
            game.RunFor(1.5f);
            CloseAll();
            if (game.ActiveScene != MenuManager.MainScene)
            {
                game.RunFor(GameTestHost.TransitionSeconds);
                CloseAll();
                BackToTheMenu(game);
            }
            Assert.False(VideoUp);
            Assert.Null(game.World.Find(Gate));
            Assert.Empty(OpenPopUps());
        }

        private void CloseAll()
        {
            for (var i = 0; i < 8 && (VideoUp || game.World.Find(Gate) is not null || OpenPopUps().Count > 0); i++)
            {
                if (VideoUp) CloseVideo(back: true);
                else game.Back();
                game.RunFor(0.8f);
            }
        }

        // Watches a while (poking the screen now and then), then closes the video with its button or the back key.
        private void WatchOrClose()
        {
            var seconds = 7f * (float)random.NextDouble();
            for (var t = 0f; t < seconds; t += 0.5f)
            {
                if (random.Next(3) == 0)
                {
                    var label = CloseLabel;
                    game.Host.PointerDown(RandomPoint());
                    game.Step();
                    game.Host.PointerUp();
                    game.RunFor(0.2f);
                    // The poke may land on the close button.
                    if (!VideoUp)
                    {
                        if (label.text == "Close") VideosWatched++;
                        return;
                    }
                }
                else if (random.Next(6) == 0)
                {
                    game.Host.Pause();
                    game.RunFor(0.3f);
                    game.Host.Resume();
                }
                game.RunFor(0.5f);
            }
            if (random.Next(3) == 0) game.RunFor(0.5f);
            CloseVideo(back: random.Next(3) == 0);
            game.RunFor(0.2f);
        }

        private void CloseVideo(bool back)
        {
            var label = CloseLabel;
            if (back) game.Back();
            else game.Click(Video + "/ButtonClose");
            game.RunFor(0.2f);
            Assert.False(VideoUp, "the video stays after its close");
            if (label.text == "Close") VideosWatched++;
        }

        private bool VideoUp => game.World.Find(Video) is not null;

        /// <summary>The close button's label, read after the close: the video may end between the press and the lift.</summary>
        private Text CloseLabel => game.Get<Text>(Video + "/ButtonClose/Label");

        private List<GameObject> OpenPopUps() =>
            game.World.Find("Canvas/PopUps") is { } popUps
                ? popUps.Transform.Children.Select(t => t.GameObject).Where(g => g.ActiveSelf).ToList()
                : [];

        /// <summary>The buttons of the grown-up check when it is up, else those of the open pop-ups.</summary>
        private List<Button> PopUpButtons()
        {
            if (game.World.Find(Gate) is { } gate)
                return gate.GetComponentsInChildren<Button>().Where(b => b.GameObject.ActiveInHierarchy).ToList();
            return OpenPopUps().SelectMany(p => p.GetComponentsInChildren<Button>()).Where(b => b.GameObject.ActiveInHierarchy).ToList();
        }

        private Vector2 RandomPoint()
        {
            var screen = game.World.Screen;
            // Screen points are counted from the bottom.
            return new Vector2((float)random.NextDouble() * screen.Width, (float)random.NextDouble() * screen.Height);
        }
    }
}

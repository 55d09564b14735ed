/*
 * Checks when the rating prompt appears in the main menu, what each way of leaving it does, and
 * what is left in the preferences. Most tests seed the start count, load the menu, click objects
 * by path and then run the game's clock, because a closing prompt stays in the scene for a moment.
 * Outcomes are read from the live scene, from the static fields of Rate, and from a second
 * FilePreferences on the same directory, which sees only what has reached the disk.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other; these tests read static
/// fields of Rate, which concurrent games would share.
/// </summary>
[Collection("Game")]
public sealed class RatePromptTests : IDisposable
{
    private const string Prompt = "Canvas/PopUps/PopUpRate";
    // The tests run on Linux, whose store page the prompt opens.
    private const string StoreUrl = "https://example.com/aquarium/rate/linux";

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// True while the object exists, even when its menu is already closed: half a second after a
    /// star click IsOpen is false but the prompt can still be found.
    /// </summary>
    private bool PromptShown => _game.World.Find(Prompt) is not null;

    private PrefabGrownUpCheck Gate => _game.World.RequireService<PrefabGrownUpCheck>();

    // What a later start of the game finds on the disk.
    private FilePreferences StoredPreferences() =>
        new(Path.Combine(_game.DataDirectory, FilePreferences.DefaultFileName), new Log());

    /// <summary>
    /// The values must be set before the scene loads, as the prompt is decided on entry. A null
    /// alreadyRated leaves the key absent, which is different from storing 0.
    /// </summary>
    private void EnterMainMenu(int startCount, int? alreadyRated = null)
    {
        _game.Preferences.SetInt("appStartedNumber", startCount);
        if (alreadyRated is { } rated) _game.Preferences.SetInt("alreadyRated", rated);
        _game.LoadScene("MainScene");
    }

    /// <summary>
    /// Index 0 is star 1, so a click on star 4 gives four true values and one false.
    /// </summary>
    private bool[] LitStars() =>
        [.. Enumerable.Range(1, 5).Select(n => _game.Get<Image>("Canvas/PopUps/" + Rate.StarPath(n)).Enabled)];

    [Fact]
    public void The_prompt_comes_on_the_sixth_start_of_the_game_and_not_before()
    {
        var directory = _game.DataDirectory;
        // The first host only supplies the directory; it quits before other hosts open the same
        // one.
        _game.World.Quit();
        // Each pass is one start on the same data. Starts 1 to 5 show nothing, the sixth shows the
        // prompt and sets the count back to 0, so the seventh logs 1.
        for (var start = 1; start <= 7; start++)
        {
            using var game = new GameTestHost(directory);
            game.LoadScene("Splash");
            Assert.True(game.RunUntil(() => game.ActiveScene == "MainScene", 6f));
            game.RunFor(GameTestHost.TransitionSeconds);

            Assert.Equal(start == 6, game.World.Find(Prompt) is not null);
            Assert.Contains("appStartedNumber " + (start == 7 ? 1 : start), game.Log);
            game.World.Quit();
        }
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(6, true)]
    [InlineData(40, true)]
    public void The_prompt_shows_after_more_than_five_starts_and_resets_the_count_on_disk(int starts, bool shown)
    {
        EnterMainMenu(starts);

        Assert.Equal(shown, PromptShown);
        Assert.Contains("appStartedNumber " + starts, _game.Log);
        // 5 stays 5, while 6 and 40 both become 0.
        Assert.Equal(shown ? 0 : starts, _game.Preferences.GetInt("appStartedNumber"));
        if (shown)
        {
            // The default of -1 tells a stored 0 from a missing key.
            Assert.Equal(0, StoredPreferences().GetInt("appStartedNumber", -1));
            Assert.True(_game.Get<Menu>(Prompt).IsOpen);
        }
    }

    [Fact]
    public void Once_rated_the_start_count_is_not_read_or_logged()
    {
        // Nine starts would be enough for the prompt, so only alreadyRated can be holding it back.
        EnterMainMenu(9, alreadyRated: 1);

        Assert.False(PromptShown);
        Assert.DoesNotContain(_game.Log, l => l.StartsWith("appStartedNumber ", StringComparison.Ordinal));
        Assert.Equal(9, _game.Preferences.GetInt("appStartedNumber"));
        Assert.Equal(0, Rate.appStartedNumber);
        Assert.Equal(1, Rate.alreadyRated);
    }

    [Fact]
    public void The_fourth_star_lights_four_stars_and_asks_for_the_store_page_before_the_prompt_closes()
    {
        EnterMainMenu(6);

        _game.Click(Prompt + "/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG4");

        Assert.Equal([true, true, true, true, false], LitStars());
        Assert.True(Gate.IsOpen);
        Assert.True(_game.Get<Menu>(Prompt).IsOpen);
        // The rating is on disk at the click, before the grown-up check is answered.
        Assert.Equal(1, StoredPreferences().GetInt("alreadyRated"));

        // The prompt closes in two stages: shut after 0.5 s, gone from the scene after 1.1 s.
        _game.RunFor(0.5f);
        Assert.False(_game.Get<Menu>(Prompt).IsOpen);
        _game.RunFor(0.6f);
        Assert.False(PromptShown);

        // A grown-up answers the check: the store page opens, once.
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        Assert.Equal([StoreUrl], _game.Platform.OpenedUrls);
        Assert.Equal(1, Rate.alreadyRated);
    }

    [Theory]
    [InlineData(StoreSystem.Linux, "https://example.com/aquarium/rate/linux")]
    [InlineData(StoreSystem.Windows, "https://example.com/aquarium/rate/winstore")]
    [InlineData(StoreSystem.MacOS, "https://example.com/aquarium/rate/mac")]
    [InlineData(StoreSystem.Android, "https://example.com/aquarium/rate/android")]
    public void Each_system_has_its_own_store_page_from_the_prompt_data(StoreSystem system, string page)
    {
        EnterMainMenu(startCount: 6);
        var rate = _game.Get<Rate>(Prompt);

        Assert.Equal(page, rate.StorePageFor(system));
        Assert.Equal(StoreUrl, rate.rateURL);
    }

    [Fact]
    public void A_store_page_that_does_not_open_after_the_check_is_shown_as_an_address_to_copy()
    {
        EnterMainMenu(startCount: 6);
        _game.Platform.FailToOpen = true;

        _game.Click(Prompt + "/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG3");
        // Long enough for the prompt to be gone before the check is answered.
        _game.RunFor(1.2f);
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        _game.RunFor(0.5f);

        Assert.Empty(_game.Platform.OpenedUrls);
        Assert.Equal("Link not opened", _game.Get<Text>("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader").text);
        Assert.EndsWith("\n" + StoreUrl, _game.Get<Text>("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").text);
        // The rating counts even though no page opened.
        Assert.Equal(1, Rate.alreadyRated);
    }

    [Fact]
    public void A_second_star_on_the_same_prompt_does_nothing()
    {
        EnterMainMenu(6);
        _game.Click(Prompt + "/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG2");
        // The check is closed first, so finding it closed at the end proves the second star did
        // not open it again.
        _game.Click("ParentalGate/Panel/ButtonExit");

        _game.Click(Prompt + "/AnimationHolder/Body/ContentHolder/StarsHolder/StarBG5");

        Assert.Equal([true, true, false, false, false], LitStars());
        Assert.False(Gate.IsOpen);
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void No_thanks_closes_the_prompt_for_good_and_opens_nothing()
    {
        EnterMainMenu(6);

        _game.Click(Prompt + "/AnimationHolder/Body/ButtonsHolder/ButtonNoThanks");
        // Read before time runs on, because the stars leave the scene with the prompt.
        Assert.Equal([false, false, false, false, false], LitStars());
        _game.RunFor(0.5f);

        Assert.False(PromptShown);
        Assert.False(Gate.IsOpen);
        // Declining stores the same value as rating.
        Assert.Equal(1, StoredPreferences().GetInt("alreadyRated"));
    }

    [Fact]
    public void Closing_the_prompt_otherwise_only_puts_it_off_for_six_more_starts()
    {
        EnterMainMenu(6);

        _game.Back();
        _game.RunFor(0.5f);

        Assert.False(PromptShown);
        Assert.Equal(0, Rate.alreadyRated);
        // Neither answer was given, so the key is not even written; only the count was reset, when
        // the prompt appeared.
        Assert.False(_game.Preferences.HasKey("alreadyRated"));
        Assert.Equal(0, StoredPreferences().GetInt("appStartedNumber", -1));
    }
}

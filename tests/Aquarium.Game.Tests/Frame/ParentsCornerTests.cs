/*
 * Checks the locked section of the settings panel that holds the store link and the privacy page.
 * Each test starts with the settings open on the main menu; EnterCorner then passes the
 * multiplication check, and the test taps on from there. What is shown is read by looking paths up
 * in the world, what is visible inside the scrolling page by comparing drawn rectangles, and what
 * leaves the game from the platform's list of opened addresses. Leaving the corner by whatever way
 * a test tries must lock it again.
 */
using System.Numerics;
using Aquarium.Engine.Platform;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The parents' corner in the settings panel: the only way out of the game in normal play.</summary>
[Collection("Game")]
public sealed class ParentsCornerTests : IDisposable
{
    private const string Settings = "Canvas/PopUps/PopUpSettings";
    private const string Corner = Settings + "/AnimationHolder/Body/ParentsCorner";
    private const string Privacy = Settings + "/PrivacyPage";
    private const string Paragraphs = Privacy + "/Panel/View/Content";
    // The tests run on Linux, whose store page the prompt opens.
    private const string StoreUrl = "https://example.com/aquarium/rate/linux";

    private readonly GameTestHost _game = new();

    /// <summary>
    /// The half second gives the panel time to open before a test taps anything inside it.
    /// </summary>
    public ParentsCornerTests()
    {
        _game.LoadScene("MainScene");
        _game.Click("Canvas/ButtonSettings");
        _game.RunFor(0.5f);
    }

    public void Dispose() => _game.Dispose();

    private bool CornerShown => _game.World.Find(Corner) is not null;

    private bool PrivacyShown => _game.World.Find(Privacy) is not null;

    private bool GateShown => _game.World.Find(GrownUpCheckPad.Gate) is not null;

    /// <summary>
    /// Needs the settings open and the corner locked. It does not assert that the corner opened, so
    /// a test that depends on that checks CornerShown itself.
    /// </summary>
    private void EnterCorner()
    {
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        Assert.True(GateShown);
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
    }

    [Fact]
    public void A_wrong_answer_opens_nothing_and_leaves_the_corner_shut()
    {
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        Assert.True(GateShown);
        Assert.False(CornerShown);

        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game) + 1);
        // Waits so that a corner or a link opening late would still be caught.
        _game.RunFor(1f);

        Assert.False(GateShown);
        Assert.False(CornerShown);
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_right_answer_shows_the_corner_whose_store_link_opens_without_asking_again()
    {
        EnterCorner();
        Assert.False(GateShown);
        Assert.True(CornerShown);
        // Passing the check only unlocks the corner; the address goes out with the tap that
        // follows.
        Assert.Empty(_game.Platform.OpenedUrls);

        _game.Click(Corner + "/ButtonRate");
        Assert.False(GateShown);
        Assert.Equal([StoreUrl], _game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_privacy_page_opens_only_from_the_unlocked_corner_and_opens_no_link()
    {
        var corner = _game.Get<ParentsCorner>(Settings);
        // The method is called directly because the corner's buttons are not on show while it is
        // locked. The refusal must therefore come from the method and not merely from a hidden
        // button.
        corner.OpenPrivacyPolicy();
        _game.Step();
        Assert.False(PrivacyShown);
        Assert.Contains(_game.Log, l => l.Contains("The parents' corner is locked; nothing is opened", StringComparison.Ordinal));

        EnterCorner();
        _game.Click(Corner + "/ButtonPrivacy");
        Assert.True(PrivacyShown);
        Assert.Empty(_game.Platform.OpenedUrls);

        _game.Click(Privacy + "/Panel/ButtonBack");
        Assert.False(PrivacyShown);
        Assert.True(CornerShown);
    }

    [Fact]
    public void The_privacy_page_says_nothing_is_sent_names_no_address_and_shows_the_data_folder()
    {
        EnterCorner();
        _game.Click(Corner + "/ButtonPrivacy");
        // A pause saves the game and its preferences, into the folder the page names.
        _game.Host.Pause();
        _game.Host.Resume();

        // Each direct child of the content must carry a Text, or reading it fails here.
        var texts = _game.Find(Paragraphs).Transform.Children.Select(c => c.GameObject.GetComponent<Text>()!.text).ToList();
        Assert.All(texts, t => Assert.False(string.IsNullOrWhiteSpace(t)));
        var page = string.Join("\n", texts);
        Assert.Contains("sends nothing", page);
        Assert.Contains("opens no network connection", page);
        Assert.Contains("no purchases and no advertising", page);
        Assert.Contains(_game.DataDirectory, page);
        var cache = DesktopPlatform.DefaultCacheDirectory();
        // Checked for null first, so that a platform without a cache folder fails here and not in
        // the search for its name.
        Assert.NotNull(cache);
        Assert.Contains(cache, page);
        foreach (var file in new[] { "SavkeFile.dat", "preferences.txt", "aquarium.log" })
        {
            Assert.Contains(file, page);
            // The pause above must have written the first two files. The log only has to be named
            // on the page; its presence on disk is not demanded.
            Assert.True(File.Exists(Path.Combine(_game.DataDirectory, file)) || file == "aquarium.log", file + " is named but not kept there");
        }
        Assert.DoesNotContain("http", page, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain("www", page, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_privacy_page_scrolls_to_its_last_line_with_a_drag_and_starts_at_the_top_again_next_time()
    {
        EnterCorner();
        _game.Click(Corner + "/ButtonPrivacy");
        var view = _game.Find(Privacy + "/Panel/View");
        var last = _game.Find(Paragraphs + "/Remove");
        // Measured while the page is open, since Clip throws when the view clips nothing. The
        // rectangle is kept and used again after the page is closed and reopened.
        var viewRect = Drawn.Clip(_game.World, view);
        // Label returns the text's whole rectangle, not cut by the view's clip, so a paragraph
        // scrolled out of the window still has a place to compare.
        Assert.False(Drawn.Meets(Drawn.Label(_game.World, last).Bounds, viewRect));

        // A mouse drag upwards (screen y grows upwards), twice: the page stops at its end.
        var from = _game.Host.ScreenPointOf(view) - new Vector2(0, 250);
        for (var i = 0; i < 2; i++)
        {
            // The drag starts 250 below the view's point and ends 350 above it. The second that
            // follows lets the page come to rest before the next drag or the measurement.
            _game.Host.Drag(from, from + new Vector2(0, 600), 0.4f);
            _game.RunFor(1f);
        }
        Assert.True(Drawn.Inside(Drawn.Label(_game.World, last).Bounds, viewRect), "the last paragraph is not in view");
        // The position runs from 1 at the top of the page to 0 at its end.
        Assert.True(_game.Get<ScrollRect>(Privacy + "/Panel/View").verticalNormalizedPosition < 0.01f);

        _game.Click(Privacy + "/Panel/ButtonBack");
        _game.Click(Corner + "/ButtonPrivacy");
        // The paragraph found before the page was closed is measured again, so this relies on the
        // page being hidden and shown, not built anew.
        Assert.False(Drawn.Meets(Drawn.Label(_game.World, last).Bounds, viewRect));
        Assert.True(Drawn.Inside(Drawn.Label(_game.World, _game.Find(Paragraphs + "/NothingSent")).Bounds, viewRect));
    }

    [Fact]
    public void The_privacy_page_is_read_to_its_last_paragraph_with_the_wheel_alone()
    {
        EnterCorner();
        _game.Click(Corner + "/ButtonPrivacy");
        const string View = Privacy + "/Panel/View";
        var last = _game.Find(Paragraphs + "/Remove");
        var first = _game.Find(Paragraphs + "/NothingSent");
        var viewRect = Drawn.Clip(_game.World, _game.Find(View));
        var scroll = _game.Get<ScrollRect>(View);
        Assert.False(Drawn.Meets(Drawn.Label(_game.World, last).Bounds, viewRect));

        // One notch towards the user a frame, as a parent reads; the pointer never goes down.
        var notches = 0;
        // The limit of 100 keeps a page that does not scroll from hanging the test; the assertions
        // below tell that case apart from a page that needed no real scrolling.
        while (!Drawn.Inside(Drawn.Label(_game.World, last).Bounds, viewRect) && notches < 100)
        {
            _game.Scroll(View, -1);
            notches++;
        }
        Assert.True(notches > 1, "the page fitted without scrolling");
        Assert.True(notches < 100, "the last paragraph never came into view");
        // Confirms that the wheel did the work and no drag was left in progress.
        Assert.False(_game.Host.Input.PointerHeld);

        // Turning on past the end leaves the page at its end, with nothing to spring back.
        for (var i = 0; i < 5; i++) _game.Scroll(View, -1);
        _game.RunFor(1f);
        Assert.True(Drawn.Inside(Drawn.Label(_game.World, last).Bounds, viewRect), "the page sprang away from its end");
        Assert.True(scroll.verticalNormalizedPosition < 0.01f);
        Assert.True(_game.Get<Scrollbar>(Privacy + "/Panel/ScrollBar").value < 0.01f, "the scroll bar did not follow");

        // Back up the same way to the first paragraph.
        for (var i = 0; i < notches + 5; i++) _game.Scroll(View, 1);
        // As many notches go up as went down: if 12 brought the last paragraph into view, 5 more
        // were turned past the end and 17 lead back.
        Assert.True(Drawn.Inside(Drawn.Label(_game.World, first).Bounds, viewRect));
        Assert.True(scroll.verticalNormalizedPosition > 0.99f);
        Assert.True(PrivacyShown);
    }

    [Theory]
    [InlineData("back key")]
    [InlineData("settings' close button")]
    public void Leaving_from_the_privacy_page_locks_the_corner_and_hides_the_page(string how)
    {
        EnterCorner();
        _game.Click(Corner + "/ButtonPrivacy");

        if (how == "back key") _game.Back();
        else _game.Get<PopUpActions>(Settings).Close();
        _game.RunFor(1f);
        _game.Click("Canvas/ButtonSettings");
        _game.RunFor(0.5f);

        Assert.False(PrivacyShown);
        Assert.False(CornerShown);
        // The lock is read as well as the picture, because a corner could be out of sight and
        // still be unlocked.
        Assert.False(_game.Get<ParentsCorner>(Settings).IsUnlocked);
    }

    [Fact]
    public void The_corner_shows_the_games_version()
    {
        // A host of its own is needed because the shared one has already loaded the menu in the
        // constructor. The version is set before the scene loads, so it is there when the corner
        // fills in its text.
        using var game = new GameTestHost();
        game.World.SetService(new ProductVersion("2.4.1"));
        game.LoadScene("MainScene");
        game.Click("Canvas/ButtonSettings");

        Assert.Equal("Version 2.4.1", game.Get<ParentsCorner>(Settings).versionText!.text);
    }

    [Fact]
    public void A_store_page_the_system_cannot_open_is_shown_as_an_address_to_copy()
    {
        EnterCorner();
        // Set only after the check is passed, so the failure belongs to the store link alone.
        _game.Platform.FailToOpen = true;

        _game.Click(Corner + "/ButtonRate");
        _game.RunFor(0.5f);

        Assert.Empty(_game.Platform.OpenedUrls);
        Assert.NotNull(_game.World.Find("Canvas/PopUps/PopUpMessage"));
        Assert.Equal("Link not opened", _game.Get<Text>("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader").text);
        var text = _game.Get<Text>("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage").text;
        Assert.Equal("Copy this address into your web browser:\n" + StoreUrl, text);
        // The component is held on to because its size is read again after the message has been
        // closed and another one shown.
        var body = _game.Get<Text>("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage");
        Assert.Equal(34f, body.fontSize);

        // OK closes the message; the corner is still there.
        _game.Click("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ButtonsHolder/ButtonOk");
        _game.RunFor(1f);
        Assert.Null(_game.World.Find("Canvas/PopUps/PopUpMessage"));
        Assert.True(CornerShown);

        // The next message is back at its own size.
        _game.Get<MenuManager>("Canvas").ShowPopUpMessage("Success!", "You have earned 10 coins. Now you have: 60 coins.");
        // The same body text serves both messages: it shrinks to 34 for the address and must
        // return to 50, or later messages would keep the small print.
        Assert.Equal(50f, body.fontSize);
    }

    [Theory]
    [InlineData("corner's back button")]
    [InlineData("settings' close button")]
    [InlineData("back key")]
    public void Leaving_the_corner_locks_it_and_the_next_visit_asks_again(string how)
    {
        EnterCorner();

        if (how == "corner's back button") _game.Click(Corner + "/ButtonBack");
        else if (how == "settings' close button") _game.Click(Settings + "/AnimationHolder/Body/ButtonExit");
        else _game.Back();
        _game.RunFor(1f);
        Assert.False(CornerShown);

        // The ways out need not all close the settings, so the gear is tapped only when the panel
        // is gone.
        if (_game.World.Find(Settings) is null)
        {
            _game.Click("Canvas/ButtonSettings");
            _game.RunFor(0.5f);
        }
        Assert.False(CornerShown);
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        // The check must appear again, which shows that the earlier right answer no longer counts.
        Assert.True(GateShown);
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_back_key_at_the_check_closes_only_the_check_and_the_settings_stay_open()
    {
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        Assert.True(GateShown);

        _game.Back();
        _game.RunFor(1f);

        Assert.False(GateShown);
        // The back key is used up by the check on top and must not reach the settings beneath it
        // in the same press.
        Assert.NotNull(_game.World.Find(Settings));
        Assert.False(CornerShown);
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void Two_taps_on_the_grown_ups_button_in_one_frame_ask_once_and_one_right_answer_opens_the_corner()
    {
        var button = _game.Find(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        var at = _game.Host.ScreenPointOf(button);
        for (var i = 0; i < 2; i++)
        {
            // Both taps are queued before any frame runs, so the second arrives before the game
            // has had a frame to react to the first.
            _game.Host.PointerDown(at);
            _game.Host.PointerUp();
        }
        _game.Step();
        _game.Step();

        // Counts the roots of the scene and those that survive scene changes, leaving out
        // destroyed ones. A lookup by path would not reveal a second check with the same name.
        Assert.Single(_game.World.SceneRoots.Concat(_game.World.SurvivorRoots), r => r.Name == GrownUpCheckPad.Gate && !r.IsDestroyed);
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        _game.RunFor(1f);
        Assert.False(GateShown);
        Assert.True(CornerShown);
    }

    [Fact]
    public void A_check_passed_after_the_settings_were_closed_shows_no_corner()
    {
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
        // The object is fetched while it is still active, so it can be switched back on below
        // without another lookup.
        var settings = _game.Find(Settings);
        settings.SetActive(false);

        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        // The settings are shown again so that a corner wrongly unlocked while they were closed
        // would now be seen.
        settings.SetActive(true);
        _game.Step();

        Assert.False(CornerShown);
        Assert.False(_game.Get<ParentsCorner>(Settings).IsUnlocked);
    }

    [Fact]
    public void The_links_of_a_locked_corner_open_nothing_and_say_why()
    {
        var corner = _game.Get<ParentsCorner>(Settings);
        _game.ClearLog();

        corner.OpenPrivacyPolicy();
        corner.OpenRatePage();

        Assert.Empty(_game.Platform.OpenedUrls);
        // One line for each refused call: the privacy page and the store page must both give the
        // reason.
        Assert.Equal(2, _game.Log.Count(l => l.Contains("The parents' corner is locked; nothing is opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_without_a_rate_prompt_opens_no_store_page_and_says_so()
    {
        EnterCorner();
        // Taken away after the check is passed, so the tap gets beyond the lock and meets the
        // missing prompt.
        _game.Get<MenuManager>("Canvas").ratePopUp = null;
        _game.ClearLog();

        _game.Click(Corner + "/ButtonRate");

        Assert.Empty(_game.Platform.OpenedUrls);
        Assert.Contains(_game.Log, l => l.Contains("The parents' corner found no rate prompt for the store page", StringComparison.Ordinal));
        // A failed store link does not cost the parent the unlocked corner.
        Assert.True(CornerShown);
    }

    [Fact]
    public void Asking_again_while_the_check_is_up_or_the_corner_is_open_puts_up_no_second_check()
    {
        var corner = _game.Get<ParentsCorner>(Settings);
        corner.AskGrownUp();
        // The second request comes with no frame between, while the first check is still pending.
        corner.AskGrownUp();
        _game.Step();
        Assert.Single(_game.World.SceneRoots.Concat(_game.World.SurvivorRoots), r => r.Name == GrownUpCheckPad.Gate && !r.IsDestroyed);

        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        _game.RunFor(1f);
        Assert.True(CornerShown);
        // With the corner already unlocked the request must do nothing: it neither asks again nor
        // locks the corner.
        corner.AskGrownUp();
        _game.Step();
        Assert.False(GateShown);
        Assert.True(CornerShown);
    }
}

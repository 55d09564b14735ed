using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The parents' corner in the settings panel: the only way out of the game in normal play.</summary>
[Collection("Game")]
public sealed class ParentsCornerTests : IDisposable
{
    private const string Settings = "Canvas/PopUps/PopUpSettings";
    private const string Corner = Settings + "/AnimationHolder/Body/ParentsCorner";
    // The tests run on Linux, whose store page the prompt opens.
    private const string StoreUrl = "https://example.com/aquarium/rate/linux";

    private readonly GameTestHost _game = new();

    public ParentsCornerTests()
    {
        _game.LoadScene("MainScene");
        _game.Click("Canvas/ButtonSettings");
        _game.RunFor(0.5f);
    }

    public void Dispose() => _game.Dispose();

    private bool CornerShown => _game.World.Find(Corner) is not null;

    private bool GateShown => _game.World.Find(GrownUpCheckPad.Gate) is not null;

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
        _game.RunFor(1f);

        Assert.False(GateShown);
        Assert.False(CornerShown);
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_right_answer_shows_the_corner_whose_links_open_through_the_link_opener_without_asking_again()
    {
        EnterCorner();
        Assert.False(GateShown);
        Assert.True(CornerShown);
        Assert.Empty(_game.Platform.OpenedUrls);

        _game.Click(Corner + "/ButtonPrivacy");
        Assert.False(GateShown);
        Assert.Equal([AdsManager.Instance!.privacyPolicyLink], _game.Platform.OpenedUrls);

        _game.Click(Corner + "/ButtonRate");
        Assert.Equal([AdsManager.Instance!.privacyPolicyLink, StoreUrl], _game.Platform.OpenedUrls);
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

        if (_game.World.Find(Settings) is null)
        {
            _game.Click("Canvas/ButtonSettings");
            _game.RunFor(0.5f);
        }
        Assert.False(CornerShown);
        _game.Click(Settings + "/AnimationHolder/Body/ButtonGrownUps");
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
            _game.Host.PointerDown(at);
            _game.Host.PointerUp();
        }
        _game.Step();
        _game.Step();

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
        var settings = _game.Find(Settings);
        settings.SetActive(false);

        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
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
        Assert.Equal(2, _game.Log.Count(l => l.Contains("The parents' corner is locked; nothing is opened", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_without_a_rate_prompt_opens_no_store_page_and_says_so()
    {
        EnterCorner();
        _game.Get<MenuManager>("Canvas").ratePopUp = null;
        _game.ClearLog();

        _game.Click(Corner + "/ButtonRate");

        Assert.Empty(_game.Platform.OpenedUrls);
        Assert.Contains(_game.Log, l => l.Contains("The parents' corner found no rate prompt for the store page", StringComparison.Ordinal));
        Assert.True(CornerShown);
    }

    [Fact]
    public void Asking_again_while_the_check_is_up_or_the_corner_is_open_puts_up_no_second_check()
    {
        var corner = _game.Get<ParentsCorner>(Settings);
        corner.AskGrownUp();
        corner.AskGrownUp();
        _game.Step();
        Assert.Single(_game.World.SceneRoots.Concat(_game.World.SurvivorRoots), r => r.Name == GrownUpCheckPad.Gate && !r.IsDestroyed);

        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        _game.RunFor(1f);
        Assert.True(CornerShown);
        corner.AskGrownUp();
        _game.Step();
        Assert.False(GateShown);
        Assert.True(CornerShown);
    }
}

using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The parents' corner in the settings panel: the only way out of the game in normal play.</summary>
[Collection("Game")]
public sealed class ParentsCornerTests : IDisposable
{
    private const string Settings = "Canvas/PopUps/PopUpSettings";
    private const string Corner = Settings + "/AnimationHolder/Body/ParentsCorner";
    private const string StoreUrl = "https://example.com/aquarium/rate/android";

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
}

using Aquarium.Engine.Platform;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The grown-up check that every link out of the game passes, driven from the privacy link.</summary>
[Collection("Game")]
public sealed class ParentalGateTests : IDisposable
{
    private const string Gate = "ParentalGate";

    private readonly GameTestHost _game = new();

    public ParentalGateTests()
    {
        _game.LoadScene("MainScene");
        _game.ClearLog();
    }

    public void Dispose() => _game.Dispose();

    private ParentalGate OpenGate()
    {
        _game.Get<MenuManager>("Canvas").OpenPrivacyPolicyLink();
        _game.Step();
        return _game.Get<ParentalGate>(Gate);
    }

    private string AnswerPath(int index) => $"{Gate}/Panel/Answer{index + 1}";

    [Fact]
    public void The_gate_shows_a_sum_with_its_answers_and_opens_nothing_until_it_is_answered()
    {
        var gate = OpenGate();
        var question = gate.CurrentQuestion!;

        Assert.Equal(question.Text + " = ?", _game.Get<Text>(Gate + "/Panel/Question").text);
        for (var i = 0; i < 3; i++)
            Assert.Equal(question.Answers[i].ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Get<Text>(AnswerPath(i) + "/Text").text);
        _game.RunFor(2f);
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_right_answer_opens_the_address_once_and_closes_the_gate()
    {
        var gate = OpenGate();

        _game.Click(AnswerPath(gate.CurrentQuestion!.CorrectIndex));
        _game.RunFor(1f);

        Assert.Equal([AdsManager.Instance!.privacyPolicyLink], _game.Platform.OpenedUrls);
        Assert.Null(_game.World.Find(Gate));
        Assert.Contains("Grown-up check passed", _game.Log);
    }

    [Theory]
    [InlineData("wrong answer")]
    [InlineData("close button")]
    [InlineData("back key")]
    public void A_wrong_answer_or_leaving_the_gate_opens_nothing_and_closes_it(string how)
    {
        var gate = OpenGate();
        var wrong = (gate.CurrentQuestion!.CorrectIndex + 1) % 3;

        if (how == "wrong answer") _game.Click(AnswerPath(wrong));
        else if (how == "close button") _game.Click(Gate + "/Panel/ButtonExit");
        else _game.Back();
        _game.Step();

        Assert.Null(_game.World.Find(Gate));
        Assert.Empty(_game.Platform.OpenedUrls);

        // The next link asks again, with a check of its own.
        var next = OpenGate();
        _game.Click(AnswerPath(next.CurrentQuestion!.CorrectIndex));
        Assert.Single(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void A_scene_change_takes_the_gate_and_its_link_away()
    {
        OpenGate();

        _game.LoadScene("AquariumDoctor");

        Assert.Null(_game.World.Find(Gate));
        Assert.False(_game.World.RequireService<PrefabGrownUpCheck>().IsOpen);
        Assert.Empty(_game.Platform.OpenedUrls);
    }
}

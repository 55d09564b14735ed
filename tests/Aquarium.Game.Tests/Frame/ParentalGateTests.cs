/*
 * Drives the multiplication check from the menu's privacy link in a headless game and judges it by
 * what is drawn, what is logged and which addresses the platform was told to open. The constructor
 * loads the main menu and then clears the log, so log assertions see only what the test itself
 * caused. Tests call OpenGate first, then type through GrownUpCheckPad or tap the keys one by one.
 * The gate's disappearance and the list of opened addresses are checked separately, since either
 * could go wrong alone.
 */
using Aquarium.Engine.Platform;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The grown-up check that every link out of the game passes, driven from the privacy link.</summary>
[Collection("Game")]
public sealed class ParentalGateTests : IDisposable
{
    private const string Gate = GrownUpCheckPad.Gate;
    private const string Pad = GrownUpCheckPad.Pad;

    private readonly GameTestHost _game = new();

    public ParentalGateTests()
    {
        _game.LoadScene("MainScene");
        _game.ClearLog();
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Asks for the link through the menu's own method, then runs a frame before looking the gate
    /// up by its path, so callers get a gate that is already in the scene.
    /// </summary>
    private ParentalGate OpenGate()
    {
        _game.Get<MenuManager>("Canvas").OpenPrivacyPolicyLink();
        _game.Step();
        return _game.Get<ParentalGate>(Gate);
    }

    private string Entry => _game.Get<Text>(Gate + "/Panel/Entry/Text").text;

    [Fact]
    public void The_pad_types_at_most_two_digits_erases_and_opens_nothing_until_ok()
    {
        OpenGate();

        _game.Click(Pad + "Key4");
        _game.Click(Pad + "Key2");
        // The entry is full at two digits, so the 7 is dropped: it stays 42 and does not become
        // 27.
        _game.Click(Pad + "Key7");
        Assert.Equal("42", Entry);
        _game.Click(Pad + "KeyErase");
        Assert.Equal("4", Entry);
        _game.Click(Pad + "KeyErase");
        // The first of these two erases takes the 4; the second meets an empty entry and must
        // leave it empty.
        _game.Click(Pad + "KeyErase");
        Assert.Equal("", Entry);

        // OK with nothing typed waits for digits.
        _game.Click(Pad + "KeyOk");
        _game.RunFor(2f);
        Assert.NotNull(_game.World.Find(Gate));
        Assert.Empty(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void The_sum_is_drawn_in_digits_and_signs_above_its_words()
    {
        var gate = OpenGate();
        var question = gate.CurrentQuestion!;
        var list = Drawn.List(_game.World);
        string? DrawnText(string path)
        {
            var source = _game.Find(path);
            // A null result means the object draws no text in this frame, which fails the
            // assertions below.
            for (var i = 0; i < list.Count; i++)
                if (list[i].Kind == DrawCommandKind.Text && list[i].Source == source) return list[i].Text;
            return null;
        }

        var digits = DrawnText(Gate + "/Panel/Question");
        Assert.Equal($"{question.Left} \u00D7 {question.Right} = ?", digits);
        Assert.StartsWith("What is ", DrawnText(Gate + "/Panel/Words"));
        var sum = Drawn.Label(_game.World, _game.Find(Gate + "/Panel/Question")).Bounds;
        var words = Drawn.Label(_game.World, _game.Find(Gate + "/Panel/Words")).Bounds;
        // Passes when one rectangle ends before the other begins, whichever is higher; edges that
        // just touch are accepted.
        Assert.True(sum.yMax <= words.yMin || sum.yMin >= words.yMax, "the digits and the words overlap");
    }

    [Fact]
    public void The_right_product_opens_the_address_once_and_closes_the_gate()
    {
        OpenGate();

        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        // The extra second would let a late second opening show up in the list, which must hold
        // exactly one address.
        _game.RunFor(1f);

        Assert.Equal([AdsManager.Instance!.privacyPolicyLink], _game.Platform.OpenedUrls);
        Assert.Null(_game.World.Find(Gate));
        Assert.Contains("Grown-up check passed", _game.Log);
    }

    [Theory]
    [InlineData("wrong answer")]
    [InlineData("the sum")]
    [InlineData("close button")]
    [InlineData("back key")]
    public void A_wrong_answer_or_leaving_the_gate_opens_nothing_and_closes_it(string how)
    {
        var gate = OpenGate();
        var question = gate.CurrentQuestion!;

        // For 7 × 8 the first case types 55 and the second 15, the numbers added instead of
        // multiplied.
        if (how == "wrong answer") GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game) - 1);
        else if (how == "the sum") GrownUpCheckPad.Answer(_game, question.Left + question.Right);
        else if (how == "close button") _game.Click(Gate + "/Panel/ButtonExit");
        else _game.Back();
        _game.Step();

        Assert.Null(_game.World.Find(Gate));
        Assert.Empty(_game.Platform.OpenedUrls);

        // The next link asks again, with a check of its own.
        OpenGate();
        // The answer is worked out from the new gate's question. A single address afterwards shows
        // that the abandoned request was dropped, not kept to open along with this one.
        GrownUpCheckPad.Answer(_game, GrownUpCheckPad.RightAnswer(_game));
        Assert.Single(_game.Platform.OpenedUrls);
    }

    [Fact]
    public void A_scene_change_takes_the_gate_and_its_link_away()
    {
        OpenGate();

        _game.LoadScene("AquariumDoctor");

        Assert.Null(_game.World.Find(Gate));
        // The service must also know that its check is gone, not just the object in the scene.
        Assert.False(_game.World.RequireService<PrefabGrownUpCheck>().IsOpen);
        Assert.Empty(_game.Platform.OpenedUrls);
    }
}

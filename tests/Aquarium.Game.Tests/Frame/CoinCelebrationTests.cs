using System.Numerics;
using Aquarium.Engine.Audio;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The coin reward a child can see, played as the doctor scene pays a treatment.</summary>
[Collection("Game")]
public sealed class CoinCelebrationTests : IDisposable
{
    private const string Celebration = "Canvas/TransitionScreenHolder/CoinCelebration";
    private const string Reward = "Canvas/PopUps/PopUpDialog/AnimationHolder/Body/Reward";

    private readonly GameTestHost _game = new();

    public CoinCelebrationTests() => _game.LoadScene("AquariumDoctor");

    public void Dispose() => _game.Dispose();

    private Text Label => _game.Get<Text>("Canvas/Coins/Text");

    private MenuManager Menus => _game.Get<MenuManager>("Canvas");

    private void PayTreatment()
    {
        GlobalVariables.coins += 5;
        Menus.ShowPopUpDialog("Success!", "You have earned 5 coins. Now you have: 55 coins.");
        Menus.CelebrateCoins(5);
    }

    private List<Transform> CoinsInFlight() =>
        [.. _game.Find(Celebration).Transform.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Coin", StringComparison.Ordinal))];

    [Fact]
    public void The_coins_fly_from_the_middle_to_the_display_which_counts_up_to_the_new_balance()
    {
        Assert.Equal("50", Label.text);
        PayTreatment();

        Assert.Equal("50", Label.text);
        Assert.True(_game.Get<AudioSource>("SoundManager/WinSound").IsPlaying);
        Assert.True(_game.Get<UIParticleEffect>(Celebration + "/Sparkles").AliveCount > 0);
        var flying = CoinsInFlight();
        Assert.Equal(5, flying.Count);
        var middle = new Vector2(_game.World.Screen.Width / 2f, _game.World.Screen.Height / 2f);
        Assert.All(flying, c => Assert.InRange(Vector2.Distance(_game.Host.ScreenPointOf(c.GameObject), middle), 0f, 200f));

        // Follow every coin to where it vanishes, and the number as it goes.
        var display = _game.Host.ScreenPointOf(_game.Find("Canvas/Coins/Coin"));
        var lastSeen = flying.ToDictionary(c => c, c => _game.Host.ScreenPointOf(c.GameObject));
        var shown = new List<int> { 50 };
        for (var i = 0; i < 180 && flying.Any(c => c.GameObject.ActiveSelf); i++)
        {
            foreach (var c in flying.Where(c => c.GameObject.ActiveSelf)) lastSeen[c] = _game.Host.ScreenPointOf(c.GameObject);
            _game.Step();
            var value = int.Parse(Label.text, System.Globalization.CultureInfo.InvariantCulture);
            if (value != shown[^1]) shown.Add(value);
        }

        Assert.Empty(CoinsInFlight());
        Assert.All(lastSeen.Values, p => Assert.InRange(Vector2.Distance(p, display), 0f, 40f));
        Assert.Equal([50, 51, 52, 53, 54, 55], shown);
        Assert.Equal("55", Label.text);
    }

    [Fact]
    public void The_success_dialog_shows_the_amount_in_coins_and_digits_and_a_later_message_does_not()
    {
        PayTreatment();

        Assert.Equal("Success!", _game.Get<Text>(MenuManager.DialogTitlePath).text);
        Assert.Equal("You have earned 5 coins. Now you have: 55 coins.", _game.Get<Text>(MenuManager.DialogTextPath).text);
        Assert.Equal("+5", _game.Get<Text>(Reward + "/Amount").text);
        Assert.Equal(5, _game.Find(Reward + "/Coins").Transform.Children.Count(c => c.GameObject.ActiveSelf));

        _game.Click("Canvas/PopUps/PopUpDialog/AnimationHolder/Body/ButtonsHolder/ButtonNo");
        _game.RunFor(1f);
        Menus.ShowPopUpDialog("Video not ready", "Please try again later.");
        _game.Step();
        Assert.Null(_game.World.Find(Reward));
    }

    [Fact]
    public void Leaving_the_scene_mid_flight_keeps_every_coin_and_the_next_scene_shows_them()
    {
        PayTreatment();
        _game.RunFor(0.2f);

        _game.LoadScene("AquariumDecoration");

        Assert.Equal(55, GlobalVariables.coins);
        Assert.Equal("55", Label.text);
        Assert.Empty(CoinsInFlight());
    }

    [Fact]
    public void A_second_reward_before_the_first_has_landed_ends_on_the_sum_of_both()
    {
        PayTreatment();
        _game.RunFor(0.3f);
        PayTreatment();

        _game.RunFor(2.5f);

        Assert.Equal("60", Label.text);
        Assert.Empty(CoinsInFlight());
    }
}

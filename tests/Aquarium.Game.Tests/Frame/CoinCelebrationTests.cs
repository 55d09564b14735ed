/*
 * Follows the coin reward frame by frame: coins leave the middle of the screen, land on the
 * display and raise its number, while the pop-up shows the amount. The balance in GlobalVariables
 * is raised before the flight, so the label lags behind it and catches up as coins land.
 * PayTreatment plays a whole reward, CoinsInFlight lists the coins still on their way, and Shown
 * and FollowTheCount read the number. Tests start in the doctor scene with a balance of 50. That
 * balance is static, and the shared xUnit collection keeps these classes from running in parallel.
 */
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

    /// <summary>
    /// Pays first, then shows the dialog, then celebrates, so that the dialog is there for
    /// CelebrateCoins to put the amount into. The sentence is fixed text and fits a starting
    /// balance of 50; where more was paid before, it is not checked.
    /// </summary>
    private void PayTreatment()
    {
        GlobalVariables.coins += 5;
        Menus.ShowPopUpDialog("Success!", "You have earned 5 coins. Now you have: 55 coins.");
        Menus.CelebrateCoins(5);
    }

    /// <summary>
    /// A coin that has landed is inactive and drops out of the list. The name filter leaves out
    /// other children, such as Sparkles.
    /// </summary>
    private List<Transform> CoinsInFlight() =>
        [.. _game.Find(Celebration).Transform.Children.Where(c => c.GameObject.ActiveSelf && c.GameObject.Name.StartsWith("Coin", StringComparison.Ordinal))];

    [Fact]
    public void The_coins_fly_from_the_middle_to_the_display_which_counts_up_to_the_new_balance()
    {
        Assert.Equal("50", Label.text);
        PayTreatment();

        // The balance is already 55 here, yet the label must wait for the first coin to land.
        Assert.Equal("50", Label.text);
        Assert.True(_game.Get<AudioSource>("SoundManager/WinSound").IsPlaying);
        Assert.True(_game.Get<UIParticleEffect>(Celebration + "/Sparkles").AliveCount > 0);
        var flying = CoinsInFlight();
        Assert.Equal(5, flying.Count);
        var middle = new Vector2(_game.World.Screen.Width / 2f, _game.World.Screen.Height / 2f);
        Assert.All(flying, c => Assert.InRange(Vector2.Distance(_game.Host.ScreenPointOf(c.GameObject), middle), 0f, 200f));

        // Follow every coin to where it vanishes, and the number as it goes.
        var display = _game.Host.ScreenPointOf(_game.Find("Canvas/Coins/Coin"));
        // Filled with the starting points, so each coin has an entry before it first moves.
        var lastSeen = flying.ToDictionary(c => c, c => _game.Host.ScreenPointOf(c.GameObject));
        var shown = new List<int> { 50 };
        // At most 180 steps, about 3 s, so a coin that never lands fails the checks below instead
        // of hanging the test.
        for (var i = 0; i < 180 && flying.Any(c => c.GameObject.ActiveSelf); i++)
        {
            // Noted before the step, because the step may make the coin vanish; what remains is
            // its place one frame before landing. That is why 40 pixels of distance are allowed
            // below.
            foreach (var c in flying.Where(c => c.GameObject.ActiveSelf)) lastSeen[c] = _game.Host.ScreenPointOf(c.GameObject);
            _game.Step();
            var value = int.Parse(Label.text, System.Globalization.CultureInfo.InvariantCulture);
            // Keeps changes only, so the list shows each value the child sees once and would
            // reveal a skipped or repeated count.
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
        // Gives the dialog time to close before it is opened again for a message that carries no
        // reward.
        _game.RunFor(1f);
        Menus.ShowPopUpDialog("Video not ready", "Please try again later.");
        _game.Step();
        // The same dialog is used again, so the reward row left from the first message has to be
        // hidden for this one.
        Assert.Null(_game.World.Find(Reward));
    }

    [Fact]
    public void Leaving_the_scene_mid_flight_keeps_every_coin_and_the_next_scene_shows_them()
    {
        PayTreatment();
        // At 0.2 s no coin has finished its 0.8 s flight, so the whole reward is still in the air
        // when the scene changes.
        _game.RunFor(0.2f);

        _game.LoadScene("AquariumDecoration");

        Assert.Equal(55, GlobalVariables.coins);
        // The new scene's label takes the balance directly and does not resume the count from 50.
        Assert.Equal("55", Label.text);
        Assert.Empty(CoinsInFlight());
    }

    // The first reward's coins are all on the display at once; the second counts up from there,
    // and no coin of the first is left hanging on the screen.
    [Theory]
    [InlineData(5, new[] { 50, 55, 56, 57, 58, 59, 60 })]
    [InlineData(100, new[] { 50, 150, 151, 152, 153, 154, 155 })]
    public void A_second_reward_before_the_first_has_landed_ends_on_the_sum_of_both(int first, int[] steps)
    {
        GlobalVariables.AddCoins(first);
        Menus.CelebrateCoins(first);
        // Short of the 0.8 s flight, so the second reward begins before a coin of the first has
        // landed.
        _game.RunFor(0.3f);
        PayTreatment();

        var shown = FollowTheCount(from: 50);
        // With a first reward of 100 the label jumps from 50 to 150 when the second starts, then
        // gains 1 for each of its five coins up to 155.
        Assert.Equal(steps, shown);
        Assert.Equal(steps[^1].ToString(System.Globalization.CultureInfo.InvariantCulture), Label.text);
        Assert.Empty(CoinsInFlight());
    }

    // The row in the pop-up has five coin pictures: one for each coin, at most five.
    [Theory]
    [InlineData("AquariumDoctor", "PopUpDialog", 2, 2)]
    [InlineData("AquariumDoctor", "PopUpDialog", 10, 5)]
    [InlineData("AquariumCleaning", "PopUpMessage", 10, 5)]
    [InlineData("AquariumCleaning", "PopUpMessage", 3, 3)]
    public void The_reward_message_shows_one_coin_picture_a_coin_and_the_amount_in_digits(string scene, string panel, int amount, int pictures)
    {
        // The constructor has already loaded the doctor scene, so only the cleaning cases load
        // another.
        if (scene != _game.ActiveScene) _game.LoadScene(scene);
        GlobalVariables.AddCoins(amount);
        if (panel == "PopUpDialog") Menus.ShowPopUpDialog("Success!", "You have earned coins.");
        else Menus.ShowPopUpMessage("Success!", "You have earned coins.");
        Menus.CelebrateCoins(amount);
        _game.Step();

        var row = $"Canvas/PopUps/{panel}/AnimationHolder/Body/Reward";
        Assert.Equal("+" + amount.ToString(System.Globalization.CultureInfo.InvariantCulture), _game.Get<Text>(row + "/Amount").text);
        var coins = _game.Find(row + "/Coins").Transform.Children.ToList();
        Assert.Equal(5, coins.Count);
        Assert.Equal(pictures, coins.Count(c => c.GameObject.ActiveSelf));
        // The pictures fill from the front: for 3 coins the first three show and the last two are
        // hidden.
        Assert.All(coins.Take(pictures), c => Assert.True(c.GameObject.ActiveSelf));
    }

    // The coin pictures are eight: a larger reward flies eight coins and the number counts up
    // in even parts of it, one part for each coin that lands.
    [Theory]
    [InlineData(10, new[] { 50, 51, 52, 53, 55, 56, 57, 58, 60 })]
    [InlineData(100, new[] { 50, 62, 75, 87, 100, 112, 125, 137, 150 })]
    public void A_reward_larger_than_the_coin_pictures_flies_eight_coins_one_after_the_other_and_counts_up_in_even_steps(int amount, int[] steps)
    {
        GlobalVariables.AddCoins(amount);
        Menus.CelebrateCoins(amount);

        var flying = CoinsInFlight();
        Assert.Equal(8, flying.Count);
        var order = new List<string>();
        var shown = new List<int> { Shown() };
        for (var i = 0; i < 180 && CoinsInFlight().Count > 0; i++)
        {
            var before = CoinsInFlight();
            _game.Step();
            // The coins in flight before the step but not after it are those that landed during
            // it, which gives the landing order by name.
            order.AddRange(before.Except(CoinsInFlight()).Select(c => c.GameObject.Name));
            if (Shown() != shown[^1]) shown.Add(Shown());
        }

        Assert.Equal(steps, shown);
        Assert.Equal(["Coin1", "Coin2", "Coin3", "Coin4", "Coin5", "Coin6", "Coin7", "Coin8"], order);
    }

    [Fact]
    public void The_coins_set_off_from_a_loose_handful_in_the_middle_and_arc_up_as_they_shrink_on_the_way()
    {
        PayTreatment();
        var middle = new Vector2(_game.World.Screen.Width / 2f, _game.World.Screen.Height / 2f);
        var flying = CoinsInFlight();
        var starts = flying.Select(c => _game.Host.ScreenPointOf(c.GameObject)).ToList();
        // The canvas is 1080 high, as the test window: one unit is one pixel.
        Assert.All(starts, p =>
        {
            Assert.InRange(p.X - middle.X, -140f, 140f);
            Assert.InRange(p.Y - middle.Y, -70f, 70f);
        });
        // The limits above would also hold for coins stacked on one point, so a least spread is
        // asked for in both directions.
        Assert.True(starts.Max(p => p.X) - starts.Min(p => p.X) > 10f, "the coins do not sit on each other");
        Assert.True(starts.Max(p => p.Y) - starts.Min(p => p.Y) > 2f, "the coins do not sit in a line");

        var coin = flying[0].GameObject;
        var display = _game.Host.ScreenPointOf(_game.Find("Canvas/Coins/Coin"));
        _game.Step();
        // A coin swells as it sets off, from its waiting size of 1 to about 1.25, and shrinks from
        // there.
        Assert.InRange(coin.Transform.LocalScale.X, 1.2f, 1.25f);
        // The last sets off 0.12 s after the one before it: still where it was.
        Assert.Equal(starts[^1], _game.Host.ScreenPointOf(flying[^1].GameObject));
        Assert.Equal(Vector3.One, flying[^1].LocalScale);

        // Half way through its 0.8 s: half way along, and 160 above the straight line.
        _game.RunFor(0.4f - 1f / 60f);
        var halfWay = (starts[0] + display) / 2f;
        var at = _game.Host.ScreenPointOf(coin);
        Assert.InRange(at.X - halfWay.X, -40f, 40f);
        // Screen y grows upwards, so a positive difference means the coin is above the straight
        // line; 20 pixels either way are allowed around 160.
        Assert.InRange(at.Y - halfWay.Y, 140f, 180f);
        Assert.InRange(coin.Transform.LocalScale.X, 0.95f, 1.0f);

        // Brings the flight to 0.78 s, just before the end, where the coin is at its smallest and
        // still visible. The next 0.05 s carries it past 0.8 s, and it is gone.
        _game.RunFor(0.38f);
        Assert.True(coin.ActiveSelf);
        Assert.InRange(coin.Transform.LocalScale.X, 0.7f, 0.75f);
        _game.RunFor(0.05f);
        Assert.False(coin.ActiveSelf);
    }

    // A scene of its own: the doctor's without its coin display, or with the display but no coin picture in it.
    [Theory]
    [InlineData("Canvas/Coins")]
    [InlineData("Canvas/Coins/Coin")]
    public void Without_the_display_s_coin_the_coins_fly_to_the_display_or_up_out_of_the_top_and_nothing_is_missed(string removed)
    {
        var middle = new Vector2(_game.World.Screen.Width / 2f, _game.World.Screen.Height / 2f);
        // 700 above the middle of a 1080 high screen: 160 beyond its top edge.
        var target = removed == "Canvas/Coins" ? middle + new Vector2(0, 700) : _game.Host.ScreenPointOf(_game.Find("Canvas/Coins"));
        _game.World.Destroy(_game.Find(removed));
        _game.Step();
        _game.ClearLog();
        GlobalVariables.AddCoins(5);
        Menus.CelebrateCoins(5);

        var flying = CoinsInFlight();
        Assert.Equal(5, flying.Count);
        var lastSeen = new Dictionary<Transform, Vector2>();
        for (var i = 0; i < 180 && flying.Any(c => c.GameObject.ActiveSelf); i++)
        {
            foreach (var c in flying.Where(c => c.GameObject.ActiveSelf)) lastSeen[c] = _game.Host.ScreenPointOf(c.GameObject);
            _game.Step();
        }

        Assert.Empty(CoinsInFlight());
        Assert.All(lastSeen.Values, p => Assert.InRange(Vector2.Distance(p, target), 0f, 40f));
        Assert.Equal(55, GlobalVariables.coins);
        // The label is a child of Canvas/Coins and goes with it, so it can be read only when the
        // coin picture alone was removed.
        if (removed == "Canvas/Coins/Coin") Assert.Equal("55", Label.text);
        // A missing target is passed over silently, unlike a missing celebration, which is logged.
        Assert.DoesNotContain(_game.Log, l => l.Contains("coin", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void Nothing_to_pay_celebrates_nothing()
    {
        var win = _game.Get<AudioSource>("SoundManager/WinSound");
        // An amount of zero starts neither the sound nor the sparkles nor a coin, so the label has
        // nothing to follow.
        Menus.CelebrateCoins(0);
        _game.Step();

        Assert.False(win.IsPlaying);
        Assert.Empty(CoinsInFlight());
        Assert.Equal(0, _game.Get<UIParticleEffect>(Celebration + "/Sparkles").AliveCount);
        Assert.Equal("50", Label.text);
    }

    [Fact]
    public void A_scene_without_the_celebration_says_so_and_the_coins_are_still_paid()
    {
        _game.World.Destroy(_game.Find(Celebration));
        _game.Step();
        _game.ClearLog();

        PayTreatment();

        Assert.Contains(_game.Log, l => l.Contains("Scene 'AquariumDoctor' has no coin celebration at Canvas/TransitionScreenHolder/CoinCelebration", StringComparison.Ordinal));
        Assert.Equal(55, GlobalVariables.coins);
        // The amount in the dialog does not depend on the celebration object, so it is filled in
        // even when no coin can fly.
        Assert.Equal("+5", _game.Get<Text>(Reward + "/Amount").text);
    }

    /// <summary>
    /// Parses the label strictly as a whole number, so any other text on it throws and fails the
    /// test.
    /// </summary>
    private int Shown() => int.Parse(Label.text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Lists the different numbers the label shows until no coin is in flight, for at most 180
    /// steps. A label that has already moved away from the given start is noted before the first
    /// step, which catches the jump made when a second reward begins.
    /// </summary>
    private List<int> FollowTheCount(int from)
    {
        var shown = new List<int> { from };
        if (Shown() != from) shown.Add(Shown());
        for (var i = 0; i < 180 && CoinsInFlight().Count > 0; i++)
        {
            _game.Step();
            if (Shown() != shown[^1]) shown.Add(Shown());
        }
        return shown;
    }
}

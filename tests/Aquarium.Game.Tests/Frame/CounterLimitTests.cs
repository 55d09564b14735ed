/*
 * Plays the game through a fresh GameTestHost and checks two int counters at 2147483647, the
 * largest int. The start count goes in through the preferences and is read back after the splash
 * scene loads. The coin balance lives in the static GlobalVariables, so the class sits in the
 * "Game" collection, whose tests xUnit does not run side by side.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The coin balance and the start count stop at the top of their range instead of wrapping round.</summary>
[Collection("Game")]
public sealed class CounterLimitTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A stored -3 gives 1, not -2: a negative count is treated as 0 before this start is added.
    /// </summary>
    [Theory]
    [InlineData(2147483646, 2147483647)]
    [InlineData(2147483647, 2147483647)]
    [InlineData(-3, 1)]
    public void The_start_count_stays_between_0_and_the_largest_number(int stored, int counted)
    {
        _game.Preferences.SetInt("appStartedNumber", stored);
        _game.Preferences.SetInt("alreadyRated", 1);

        _game.LoadScene("Splash");

        Assert.Equal(counted, _game.Preferences.GetInt("appStartedNumber"));
    }

    [Fact]
    public void A_video_reward_on_a_nearly_full_balance_stops_at_the_largest_number_and_saves_it()
    {
        _game.LoadScene("MainScene");
        // The balance starts at 2147483607, so a reward of 100 passes the limit by 60. Only 40
        // coins fit, yet the message still names 100.
        GlobalVariables.coins = 2147483647 - 40;
        _game.ClearLog();

        _game.Click("Canvas/ButtonFreeCoins");
        _game.RunFor(0.4f);
        _game.Click("Canvas/PopUps/PopUpFreeCoins/AnimationHolder/Body/ButtonsHolder/ButtonWatch");
        _game.Step();
        _game.RunFor(_game.Get<StandInVideo>("StandInVideo").duration);
        _game.Click("StandInVideo/ButtonClose");
        _game.RunFor(0.1f);

        Assert.Equal(2147483647, GlobalVariables.coins);
        Assert.Equal("You have added 100 coins to your account. Now you have: 2147483647 coins.", _game.Get<Text>(MenuManager.MessageTextPath).text);
        Assert.Equal(2147483647, SaveFileReader.Read(Path.Combine(_game.DataDirectory, "SavkeFile.dat")).coins);
        // Nothing on the way is worth a warning.
        Assert.DoesNotContain(_game.Host.Log.Entries, e => e.Level != LogLevel.Info);
    }
}

/*
 * Checks when the game writes its state to disk: on pause, on resume and on quitting. The balance
 * is set directly in GlobalVariables, then the save file is read back, or a second host is started
 * on the same data directory to see what a later start gets.
 */
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class SavingTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private string SavePath => Path.Combine(_game.DataDirectory, "SavkeFile.dat");

    [Fact]
    public void Losing_and_regaining_focus_in_a_play_scene_each_save_the_balance()
    {
        _game.LoadScene("AquariumDoctor");
        GlobalVariables.coins = 61;
        _game.ClearLog();

        _game.Host.Pause();
        Assert.Equal(61, SaveFileReader.Read(SavePath).coins);
        // A different balance before each event shows that resuming writes again and does not just
        // leave the file from the pause.
        GlobalVariables.coins = 62;
        _game.Host.Resume();

        Assert.Equal(62, SaveFileReader.Read(SavePath).coins);
        Assert.Equal(2, _game.Log.Count(l => l == "ApplicationPaused"));
        Assert.Equal("ApplicationPaused", _game.Log.Last());
    }

    [Fact]
    public void Closing_the_game_saves_so_the_next_start_has_the_balance_and_its_start_count()
    {
        _game.LoadScene("Splash");
        GlobalVariables.coins = 64;
        _game.World.Quit();

        using var next = new GameTestHost(_game.DataDirectory);
        next.LoadScene("Splash");

        Assert.Equal(64, GlobalVariables.coins);
        // Each load of Splash counts as a start: the first host stored 1, this one makes it 2.
        Assert.Equal(2, next.Preferences.GetInt("appStartedNumber"));
        Assert.Contains("coins 64", next.Log);
    }

    // Writes a preference while the game quits, after the pause has saved.
    private sealed class LastWord : Behaviour
    {
        protected override void OnApplicationQuit() => World.RequireService<IPreferences>().SetString("lastWord", "kept");
    }

    [Fact]
    public void A_preference_set_after_the_last_save_is_still_written_on_a_clean_exit()
    {
        _game.LoadScene("Splash");
        // Added after loading, so that its quit handler runs in the world that is about to close.
        _game.World.Add(new GameObject("LastWord")).AddComponent<LastWord>();
        _game.World.Quit();

        using var next = new GameTestHost(_game.DataDirectory);
        Assert.Equal("kept", next.Preferences.GetString("lastWord"));
    }
}

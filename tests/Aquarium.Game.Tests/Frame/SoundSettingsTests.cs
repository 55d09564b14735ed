/*
 * Checks the sound and music switches of the settings panel: their off marks, their audible effect
 * and their storage. OpenSettings loads the main menu and opens the panel, after which the tests
 * click the switches and compare three places: the static values of the SoundManager, the marks on
 * the panel and the preferences file. The file is read through a fresh FilePreferences, so a value
 * held only in the running game's memory would not pass. Preset switches have to be stored before
 * OpenSettings, since the first load reads them.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class SoundSettingsTests : IDisposable
{
    /// <summary>
    /// Ends in a slash, so a switch name can be appended directly.
    /// </summary>
    private const string Panel = "Canvas/PopUps/PopUpSettings/AnimationHolder/Body/";
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    private static SoundManager Sound => SoundManager.Instance!;

    /// <summary>
    /// Looks at the Enabled flag of the mark's Image, so a mark whose object exists but whose
    /// picture is off counts as not shown.
    /// </summary>
    private bool OffMarkShown(string button) => _game.Get<Image>(Panel + button + "/OffMark").Enabled;

    // What a later start of the game would read.
    private FilePreferences OnDisk() => new(Path.Combine(_game.DataDirectory, FilePreferences.DefaultFileName), new Log());

    private void OpenSettings()
    {
        _game.LoadScene("MainScene");
        _game.Click("Canvas/ButtonSettings");
        // Let the click of the gear button fade before the switches are tried.
        _game.RunUntil(() => !Sound.buttonClick!.IsPlaying, 2f);
    }

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(1, 0, false, true)]
    [InlineData(0, 0, true, true)]
    // "MusicOn" missing beside a stored "SoundOn" reads as music off.
    [InlineData(1, null, false, true)]
    public void The_panel_opens_with_the_off_marks_of_the_stored_switches(int? soundOn, int? musicOn, bool soundMark, bool musicMark)
    {
        // A null stands for a key that is not stored. With soundOn null nothing is written and
        // musicOn is ignored, which gives the first start of the game.
        if (soundOn is not null)
        {
            // Stored by an earlier run: the game has not run a frame yet.
            _game.Preferences.SetInt("SoundOn", soundOn.Value);
            if (musicOn is not null) _game.Preferences.SetInt("MusicOn", musicOn.Value);
        }

        OpenSettings();

        Assert.Equal(soundMark, OffMarkShown("SoundOnOff"));
        Assert.Equal(musicMark, OffMarkShown("MusicOnOff"));
    }

    [Fact]
    public void Turning_sound_off_is_silent_and_turning_it_on_clicks_and_each_choice_is_stored_at_once()
    {
        OpenSettings();

        _game.Click(Panel + "SoundOnOff");
        Assert.Equal(0, SoundManager.soundOn);
        // Means something only because OpenSettings waited for the gear button's click to end;
        // otherwise that sound could still be heard here.
        Assert.False(Sound.buttonClick!.IsPlaying);
        Assert.True(OffMarkShown("SoundOnOff"));
        // No frame, pause or quit lies between the click and this read, so the click itself must
        // have written the file.
        Assert.Equal((0, 1), (OnDisk().GetInt("SoundOn"), OnDisk().GetInt("MusicOn")));

        _game.Click(Panel + "SoundOnOff");
        Assert.Equal(1, SoundManager.soundOn);
        Assert.True(Sound.buttonClick.IsPlaying);
        // A position under 0.05 s shows that the click sound has just been started by this press.
        Assert.True(Sound.buttonClick.Time < 0.05f);
        Assert.False(OffMarkShown("SoundOnOff"));
        Assert.Equal(1, OnDisk().GetInt("SoundOn"));
    }

    [Fact]
    public void Turning_music_off_stops_the_menu_music_at_once_and_turning_it_on_starts_it_from_the_beginning()
    {
        OpenSettings();
        // Takes the track well past the 0.05 s limit used below, so a resumed track could not pass
        // for a restarted one.
        _game.RunFor(1f);
        Assert.True(Sound.menuMusic!.IsPlaying);

        _game.Click(Panel + "MusicOnOff");
        Assert.False(Sound.menuMusic.IsPlaying);
        Assert.True(OffMarkShown("MusicOnOff"));
        Assert.Equal((1, 0), (OnDisk().GetInt("SoundOn"), OnDisk().GetInt("MusicOn")));

        _game.Click(Panel + "MusicOnOff");
        Assert.True(Sound.menuMusic.IsPlaying);
        Assert.True(Sound.menuMusic.Time < 0.05f);
        Assert.False(OffMarkShown("MusicOnOff"));
        Assert.Equal(1, OnDisk().GetInt("MusicOn"));
    }

    [Fact]
    public void The_switches_chosen_now_hold_at_the_next_start()
    {
        OpenSettings();
        _game.Click(Panel + "MusicOnOff");
        // The first game ends before a second one opens the same data directory.
        _game.World.Quit();

        using var next = new GameTestHost(_game.DataDirectory);
        next.LoadScene("MainScene");

        // These statics now hold what the second host read at its start, so the music switch came
        // back from disk.
        Assert.Equal((1, 0), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.False(SoundManager.Instance!.menuMusic!.IsPlaying);
    }
}

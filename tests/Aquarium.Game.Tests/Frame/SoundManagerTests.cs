/*
 * Checks which sounds the SoundManager plays, stops and reports under the two stored switches.
 * Switches other than the default are written to the preferences before the first scene load,
 * because the manager takes them over when the game starts. The Play_ and Stop_ methods act at
 * once, whereas PlaySound and StopSound take a name and act in the next frame. The AudioSource
 * components on the manager's children are read directly, as evidence independent of what the
 * manager reports.
 */
using Aquarium.Engine.Audio;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class SoundManagerTests : IDisposable
{
    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Static, and set by the start-up, so a test has to load a scene before it uses this.
    /// </summary>
    private static SoundManager Sound => SoundManager.Instance!;

    // Switches stored by an earlier run: the game has not run a frame yet.
    private void StoreSwitches(int soundOn, int musicOn)
    {
        // 1 means on and 0 means off. Call this before the first LoadScene, or the start will have
        // read the old values.
        _game.Preferences.SetInt("SoundOn", soundOn);
        _game.Preferences.SetInt("MusicOn", musicOn);
    }

    /// <summary>
    /// One flag per source in child order, so two snapshots can be compared position by position.
    /// </summary>
    private List<bool> PlayingStates() => [.. Sound.Transform.Children.Select(c => c.GameObject.GetComponent<AudioSource>()!.IsPlaying)];

    [Fact]
    public void Every_sound_name_has_its_own_source_with_its_clip_and_only_the_music_and_the_shower_loop()
    {
        _game.LoadScene("MainScene");

        var sources = Sound.Transform.Children.Select(c => c.GameObject.GetComponent<AudioSource>()!).ToList();
        Assert.Equal(22, sources.Count);
        Assert.All(sources, s => Assert.Equal(s.Name, s.clip!.Name));
        // The expected names stand in the order of the manager's children, so reordering the
        // sources breaks this line even if the loop flags stay right.
        Assert.Equal(["GameplayMusic", "MenuMusic", "Shower"], sources.Where(s => s.loop).Select(s => s.Name));
        Assert.Same(sources.Single(s => s.Name == "Electroshock"), Sound.electroshock);
    }

    [Fact]
    public void With_no_stored_switches_both_are_on_and_effects_and_music_play()
    {
        _game.LoadScene("MainScene");

        // A missing pair of keys counts as on for both.
        Assert.Equal((1, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(Sound.menuMusic!.IsPlaying);
        Sound.Play_WinSound();
        Assert.True(Sound.winSound!.IsPlaying);
        Assert.True(_game.World.Screen.NeverSleep);
    }

    [Fact]
    public void With_sound_stored_off_effects_are_silent_music_plays_and_nothing_reports_playing()
    {
        StoreSwitches(soundOn: 0, musicOn: 1);
        _game.LoadScene("MainScene");

        Assert.Equal((0, 1), (SoundManager.soundOn, SoundManager.musicOn));
        Assert.True(Sound.menuMusic!.IsPlaying);
        Sound.Play_Dryer();
        Assert.False(Sound.dryer!.IsPlaying);
        // Starts the source behind the manager's back, so it really plays; the false below then
        // comes from the switch and not from silence.
        Sound.dryer.Play();
        Assert.False(SoundManager.IsSoundPlaying("Dryer"));
        // The switch gates stopping too: a sound that plays on is not stopped by its Stop_.
        Sound.Stop_Dryer();
        Assert.True(Sound.dryer.IsPlaying);
    }

    [Fact]
    public void Music_stored_off_keeps_both_tracks_silent_across_scene_starts()
    {
        StoreSwitches(soundOn: 1, musicOn: 0);
        _game.LoadScene("MainScene");
        // The two scenes ask for different tracks, the menu music and the gameplay music, so both
        // get a chance to start wrongly.
        _game.LoadScene("AquariumDoctor");

        Assert.False(Sound.menuMusic!.IsPlaying);
        Assert.False(Sound.gameplayMusic!.IsPlaying);
    }

    [Theory]
    [InlineData("PoppingHook")]
    [InlineData("Scissors")]
    [InlineData("Dryer")]
    [InlineData("Thermometer")]
    [InlineData("Laser")]
    [InlineData("Hammering")]
    [InlineData("Sponge")]
    [InlineData("Spray")]
    [InlineData("Electroshock")]
    public void The_tool_sounds_report_whether_they_play(string name)
    {
        _game.LoadScene("AquariumDoctor");

        Assert.False(SoundManager.IsSoundPlaying(name));
        // Runs the operation by its built name, such as "Play_Dryer", at once: no frame passes
        // before the next check.
        Sound.CallOperation("Play_" + name);
        Assert.True(SoundManager.IsSoundPlaying(name));
    }

    [Theory]
    [InlineData("Shower")]
    [InlineData("WinSound")]
    [InlineData("dryer")]
    [InlineData("DRYER")]
    [InlineData("Trumpet")]
    public void Other_names_never_report_playing(string name)
    {
        _game.LoadScene("AquariumDoctor");
        // With each source really playing, silence cannot explain a false. "Shower" and "WinSound"
        // are sources that are not reported, "dryer" and "DRYER" differ from "Dryer" only in case,
        // and "Trumpet" has no source.
        foreach (var child in Sound.Transform.Children) child.GameObject.GetComponent<AudioSource>()!.Play();

        Assert.False(SoundManager.IsSoundPlaying(name));
    }

    [Fact]
    public void Playing_by_name_waits_for_the_scheduled_operations_and_stopping_by_name_too()
    {
        _game.LoadScene("AquariumDoctor");

        SoundManager.PlaySound("Dryer");
        // The call has only scheduled the operation; the source changes in the step that follows,
        // and the stop below behaves the same way.
        Assert.False(Sound.dryer!.IsPlaying);
        _game.Step();
        Assert.True(Sound.dryer.IsPlaying);

        SoundManager.StopSound("Dryer");
        Assert.True(Sound.dryer.IsPlaying);
        _game.Step();
        Assert.False(Sound.dryer.IsPlaying);
    }

    [Fact]
    public void A_name_that_is_not_a_sound_leaves_every_source_as_it_was_and_is_reported()
    {
        _game.LoadScene("AquariumDoctor");
        // One effect is started first, so the snapshot holds a playing source that a wrong stop
        // could silence.
        Sound.Play_Laser();
        var before = PlayingStates();

        SoundManager.PlaySound("Trumpet");
        // The trailing space makes this a different name from "GameplayMusic", so the track now
        // playing must not stop.
        SoundManager.StopSound("GameplayMusic ");
        _game.Step();

        Assert.Equal(before, PlayingStates());
        Assert.Contains(before, playing => playing);
        Assert.Contains(_game.Log, l => l.Contains("'Play_Trumpet'", StringComparison.Ordinal));
    }

    [Fact]
    public void Muting_reaches_every_source_of_the_manager_and_unmuting_gives_them_back()
    {
        _game.LoadScene("MainScene");
        var sources = Sound.Transform.Children.Select(c => c.GameObject.GetComponent<AudioSource>()!).ToList();

        Sound.MuteAllSounds();
        Assert.All(sources, s => Assert.True(s.mute, s.Name));
        // Muting sets a flag on the source and leaves it running, so the music is further along
        // when it is unmuted.
        Assert.True(Sound.menuMusic!.IsPlaying);
        Sound.UnmuteAllSounds();
        Assert.All(sources, s => Assert.False(s.mute, s.Name));
    }

    [Fact]
    public void The_music_carries_on_under_the_cover_until_the_next_scene_switches_the_track()
    {
        _game.LoadScene("MainScene");
        _game.Click("Canvas/PlayButtons/ButtonDecoration");
        // The cover is still closing at 0.4 s; the track changes with the scene, not with the
        // click.
        _game.RunFor(0.4f);
        Assert.Equal("MainScene", _game.ActiveScene);
        Assert.True(Sound.menuMusic!.IsPlaying);

        Assert.True(_game.RunUntil(() => _game.ActiveScene == "AquariumDecoration", 1f));
        Assert.False(Sound.menuMusic.IsPlaying);
        Assert.True(Sound.gameplayMusic!.IsPlaying);
    }
}

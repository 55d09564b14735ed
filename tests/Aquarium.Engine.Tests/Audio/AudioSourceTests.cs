/*
 * Checks when an AudioSource counts as playing and what it sends to an audio device. AddSource
 * puts a source into the world of a headless host, and the tests move time on with Step and
 * RunFor, so no real waiting is involved. The last two tests install a RecordingAudioDevice before
 * they add the source, then compare the calls it wrote down; the others install no device and look
 * at IsPlaying, Time or the log.
 */
using Aquarium.Engine.Audio;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so clock, log and world are
    /// not shared between cases.
    /// </summary>
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    // Half a second of silence: the source only needs the length.
    private static AudioClip HalfSecond() => new("Beep", new float[AudioClip.DefaultSampleRate / 2]);

    /// <summary>
    /// The active flag and the settings are applied before the object joins the world, so
    /// playOnAwake already has its value by then. No frame is run here; a test that needs one calls
    /// Step itself.
    /// </summary>
    private AudioSource AddSource(AudioClip? clip, bool loop = false, bool playOnAwake = false, bool active = true)
    {
        var obj = new GameObject("Speaker");
        obj.SetActive(active);
        var source = obj.AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = loop;
        source.playOnAwake = playOnAwake;
        _host.World.Add(obj);
        return source;
    }

    [Fact]
    public void A_clip_that_does_not_loop_stops_playing_once_its_length_has_passed()
    {
        var source = AddSource(HalfSecond());
        _host.Step();
        source.Play();

        _host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
        // 0.4 s + 0.15 s = 0.55 s, just past the 0.5 s of the clip.
        _host.RunFor(0.15f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_plays_until_it_is_stopped()
    {
        var source = AddSource(HalfSecond(), loop: true);
        source.Play();

        // Six times the length of the clip, so it must have wrapped round.
        _host.RunFor(3f);
        Assert.True(source.IsPlaying);
        source.Stop();
        Assert.False(source.IsPlaying);
        _host.RunFor(0.5f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Playing_again_restarts_from_the_beginning()
    {
        var source = AddSource(HalfSecond());
        source.Play();
        _host.RunFor(0.3f);

        source.Play();
        _host.RunFor(0.3f);
        Assert.True(source.IsPlaying);   // 0.6 s after the first start, 0.3 s after the second
        // Compared to three decimals, because the time is a float.
        Assert.Equal(0.3f, source.Time, 3);
        _host.RunFor(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Stopping_ends_a_clip_early_and_a_stopped_source_can_play_again()
    {
        var source = AddSource(HalfSecond());
        source.Play();
        _host.RunFor(0.1f);

        source.Stop();
        Assert.False(source.IsPlaying);
        source.Play();
        // 0.5 s after the first start but 0.4 s after the second: a source that resumed at 0.1 s
        // would have reached its end here.
        _host.RunFor(0.4f);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Playing_time_is_unscaled_so_a_paused_game_still_hears_clips_end()
    {
        var source = AddSource(HalfSecond());
        // A scale of zero stops scaled time, so only unscaled time can carry the clip past its 0.5
        // s.
        _host.World.Clock.TimeScale = 0f;
        source.Play();

        _host.RunFor(0.6f);
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Deactivating_the_object_or_disabling_the_source_stops_it_for_good(bool deactivateObject)
    {
        // Looping rules out that the clip simply ran to its end. playOnAwake stays false, so
        // coming back gives the source no reason to start.
        var source = AddSource(HalfSecond(), loop: true);
        source.Play();
        _host.Step();

        if (deactivateObject) source.GameObject.SetActive(false);
        else source.Enabled = false;
        Assert.False(source.IsPlaying);

        if (deactivateObject) source.GameObject.SetActive(true);
        else source.Enabled = true;
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_on_awake_starts_the_clip_when_the_source_becomes_active(bool playOnAwake, bool expected)
    {
        var source = AddSource(HalfSecond(), playOnAwake: playOnAwake, active: false);
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        _host.Step();
        Assert.Equal(expected, source.IsPlaying);
    }

    [Fact]
    public void Playing_an_inactive_source_logs_a_warning_and_plays_nothing()
    {
        var source = AddSource(HalfSecond(), active: false);

        source.Play();
        Assert.False(source.IsPlaying);
        // The warning has to name the object, which AddSource calls Speaker; other log entries may
        // be present.
        Assert.Contains(_host.Log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("'Speaker'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_source_without_a_clip_plays_nothing()
    {
        var source = AddSource(null);
        source.Play();
        _host.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void With_a_device_the_source_drives_its_own_voice()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Install(_host.World, device);
        var source = AddSource(HalfSecond());
        source.volume = 0.5f;

        source.Play();
        // These calls arrive within Play, before any frame has run, and volume and mute are sent
        // before the sound starts.
        Assert.Equal(["open 0", "volume 0 0.5", "mute 0 False", "play 0 Beep"], device.Calls);

        device.Calls.Clear();
        source.mute = true;
        source.volume = 2f; // clamped to full volume
        _host.Step();
        // Volume comes first although mute was set first: the frame sends the changes in its own
        // order, not the setters.
        Assert.Equal(["volume 0 1", "mute 0 True"], device.Calls);

        device.Calls.Clear();
        _host.Step();
        Assert.Empty(device.Calls); // nothing changed, nothing sent

        source.loop = true;
        source.Play();
        source.GameObject.SetActive(false);
        _host.World.Destroy(source.GameObject);
        _host.Step();
        // Playing again sends volume and mute once more even though they are unchanged, but keeps
        // voice 0 instead of opening another. Deactivating then stops the voice, and destroying
        // the object closes it.
        Assert.Equal(["volume 0 1", "mute 0 True", "play 0 Beep loop", "stop 0", "close 0"], device.Calls);
        Assert.Equal(3, device.Updates); // once a frame
    }

    [Fact]
    public void A_copy_of_a_playing_source_starts_silent_with_its_own_voice()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Install(_host.World, device);
        var source = AddSource(HalfSecond(), loop: true);
        source.Play();

        // Copied while the original is playing, to show that the clip and the loop setting carry
        // over but the playing state does not.
        var copy = _host.World.Instantiate(source.GameObject).GetComponent<AudioSource>()!;
        Assert.False(copy.IsPlaying);
        Assert.Same(source.clip, copy.clip);
        copy.Play();
        Assert.Contains("open 1", device.Calls);
        Assert.Contains("play 1 Beep loop", device.Calls);
        Assert.True(source.IsPlaying);
    }
}

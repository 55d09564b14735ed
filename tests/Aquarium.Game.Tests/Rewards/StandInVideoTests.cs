using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Rewards;

/// <summary>The stand-in video as a child sees it, and the stand-in networks' timing.</summary>
[Collection("Game")]
public sealed class StandInVideoTests : IDisposable
{
    private const string Video = "StandInVideo";

    private readonly GameTestHost _game = new();

    /// <summary>
    /// Leaves the second network at its default, which is ready. The log is cleared after the load
    /// so that only later lines count.
    /// </summary>
    private void Enter(bool first = true)
    {
        Readiness.First = first;
        _game.LoadScene("MainScene");
        GlobalVariables.coins = 40;
        _game.ClearLog();
    }

    public void Dispose() => _game.Dispose();

    private VideoReadiness Readiness => _game.World.RequireService<StandInAdNetworks>().Readiness;

    private string Label => _game.Get<Text>(Video + "/ButtonClose/Label").text;

    private string Seconds => _game.Get<Text>(Video + "/Countdown/Seconds").text;

    /// <summary>
    /// The turn so far in degrees, from 0 at the start down to -360 at the end.
    /// </summary>
    private float Ring => _game.Find(Video + "/Countdown/Ring").Transform.LocalRotation;

    /// <summary>
    /// Needs Enter first, since the manager comes with the scene. The video appears on the next
    /// frame, so it has already run one step when this returns.
    /// </summary>
    private void Play()
    {
        AdsManager.Instance!.ShowVideoReward();
        _game.Step();
        Assert.NotNull(_game.World.Find(Video));
    }

    [Fact]
    public void The_ring_turns_once_and_the_seconds_count_down_to_the_close()
    {
        Enter();
        Play();
        Assert.Equal("5", Seconds);
        Assert.Equal("Skip", Label);
        Assert.InRange(Ring, -2f, 0f);

        // A quarter of five seconds: the ring stands near -90 and 3.75 seconds remain, shown
        // rounded up as 4. After 2.5 seconds the ring is near -180 and the text is 3. The ranges
        // leave two degrees for the frame already played and for frame steps.
        _game.RunFor(1.25f);
        Assert.Equal("4", Seconds);
        Assert.InRange(Ring, -92f, -88f);

        _game.RunFor(1.25f);
        Assert.Equal("3", Seconds);
        Assert.InRange(Ring, -182f, -178f);

        // About 4.95 seconds in, just before the end: the remainder of 0.05 still rounds up to 1
        // and the button still skips. The next 0.1 second crosses the end.
        _game.RunFor(2.45f);
        Assert.Equal("1", Seconds);
        Assert.Equal("Skip", Label);

        _game.RunFor(0.1f);
        Assert.Equal("0", Seconds);
        Assert.Equal("Close", Label);
        Assert.Equal(-360f, Ring, 2);

        // Past the end nothing turns or counts any more.
        _game.RunFor(2f);
        Assert.Equal("0", Seconds);
        Assert.Equal(-360f, Ring, 2);
    }

    [Fact]
    public void The_fish_swim_right_each_at_its_own_pace_bobbing_about_their_height_and_wrap_round()
    {
        Enter();
        Play();
        var fish = _game.Get<StandInVideo>(Video).fish;
        // Where the video's prefab puts them.
        Vector2[] homes = [new(-500, 120), new(300, -110), new(-100, -330)];
        Assert.Equal(3, fish.Count);
        var last = fish.Select(f => f.anchoredPosition).ToArray();
        // The step in Play has already moved the fish, so the distance starts from their homes and
        // not from zero. Otherwise it would fall short of speed times Elapsed below.
        var travelled = fish.Select((f, i) => f.anchoredPosition.X - homes[i].X).ToArray();
        var lowest = homes.Select(h => h.Y).ToArray();
        var highest = homes.Select(h => h.Y).ToArray();

        for (var frame = 0; frame < 300; frame++)
        {
            _game.Step();
            for (var i = 0; i < fish.Count; i++)
            {
                var p = fish[i].anchoredPosition;
                Assert.InRange(p.X, -1200f, 1200f);
                // A fish leaving at 1200 comes back at -1200, 2400 units away. Going from 1195 to
                // -1198 gives -2393, and adding 2400 gives the true step of 7.
                var step = p.X - last[i].X;
                if (step < -1000) step += 2400; // came round from the right edge
                Assert.True(step > 0, $"fish {i} swims right");
                travelled[i] += step;
                lowest[i] = MathF.Min(lowest[i], p.Y);
                highest[i] = MathF.Max(highest[i], p.Y);
                last[i] = p;
            }
        }

        // 420 canvas units a second for the first fish, each next one 18 % of that slower.
        float[] speeds = [420f, 344.4f, 268.8f];
        var seconds = _game.Get<StandInVideo>(Video).Elapsed;
        for (var i = 0; i < fish.Count; i++)
        {
            // Compared in whole units, because 300 small float steps add up to a slight rounding
            // error.
            Assert.Equal(speeds[i] * seconds, travelled[i], 0);
            // The bob reaches 30 units either way. The lower bound of 25 proves that the fish
            // really swing nearly that far during the run.
            Assert.InRange(highest[i] - homes[i].Y, 25f, 30.01f);
            Assert.InRange(homes[i].Y - lowest[i], 25f, 30.01f);
        }
        Assert.Contains(travelled, t => t > 2000f); // the fastest fish has come round
    }

    [Fact]
    public void The_second_network_has_its_next_video_half_a_second_after_a_show_so_videos_can_follow_each_other()
    {
        // With the first network empty, isVideoAvaiable depends on the second alone.
        Enter(first: false);
        _game.Click("Canvas/ButtonFreeCoins");
        _game.RunFor(0.4f);
        var ads = AdsManager.Instance!;

        for (var round = 1; round <= 3; round++)
        {
            _game.Click("Canvas/PopUps/PopUpFreeCoins/AnimationHolder/Body/ButtonsHolder/ButtonWatch");
            _game.Step();
            Assert.NotNull(_game.World.Find(Video));
            Assert.False(ads.isVideoAvaiable());
            // Just past the five-second end, so closing pays: the balance goes 140, 240, 340 over
            // the three rounds.
            _game.RunFor(5.1f);
            _game.Click(Video + "/ButtonClose");
            _game.Step();
            Assert.Null(_game.World.Find(Video));
            Assert.Equal(40 + 100 * round, GlobalVariables.coins);

            // The half second counts from the close, not from the start of the show: at 0.4 there
            // is still no video, at 0.55 there is.
            _game.RunFor(0.4f);
            Assert.False(ads.isVideoAvaiable());
            _game.RunFor(0.15f);
            Assert.True(ads.isVideoAvaiable());
            // The success message goes, the free-coins pop-up stays for the next video.
            _game.Click("Canvas/PopUps/PopUpMessage/AnimationHolder/Body/ButtonsHolder/ButtonOk");
            _game.RunFor(0.6f);
        }
        Assert.DoesNotContain(_game.Log, l => l.Contains("not ready", StringComparison.Ordinal));
    }

    /// <summary>
    /// Stands in for the video screen without playing anything. It keeps the callbacks it is given,
    /// so a test can decide when a video ends and whether it was watched (true) or skipped (false).
    /// </summary>
    private sealed class FakeScreen : IVideoScreen
    {
        public bool IsPlaying { get; set; }

        public List<(Action Ended, Action<bool> Closed)> Plays { get; } = [];

        public void Play(Action ended, Action<bool> closed) => Plays.Add((ended, closed));
    }

    [Fact]
    public void The_stand_in_rewarded_video_loads_once_at_a_time_and_shows_only_a_loaded_video_on_a_free_screen()
    {
        Enter();
        var screen = new FakeScreen();
        var video = new StandInRewardedVideo(AdsManager.Instance!, VideoReadiness.Both, screen);
        var events = new List<string>();
        video.Loaded += (_, _) => events.Add("loaded");
        video.FailedToLoad += (_, e) => events.Add("failed: " + e.Message);
        video.Opening += (_, _) => events.Add("opening");
        video.Started += (_, _) => events.Add("started");
        video.Rewarded += (_, e) => events.Add($"rewarded {e.Amount} {e.Type}");
        video.Closed += (_, _) => events.Add("closed");

        // Not started: the load fails after its half second.
        video.Load(new AdRequest(), "");
        _game.RunFor(0.45f);
        Assert.Empty(events);
        _game.RunFor(0.1f);
        Assert.Equal(["failed: The network was not initialised"], events);

        video.IsInitialized = true;
        // The second request comes while the first is still loading and is ignored, so just one
        // "loaded" follows. The same holds for the request made further down, when a video is
        // already loaded.
        video.Load(new AdRequest(), "");
        video.Load(new AdRequest(), "");
        video.Show(); // nothing loaded yet
        _game.RunFor(0.55f);
        Assert.Equal(["failed: The network was not initialised", "loaded"], events);
        video.Load(new AdRequest(), "");
        _game.RunFor(0.55f);
        Assert.Single(events, "loaded");
        Assert.Empty(screen.Plays);

        // A busy screen refuses the show without using up the loaded video, which can then play
        // once the screen is free.
        screen.IsPlaying = true;
        video.Show();
        _game.Step();
        Assert.Empty(screen.Plays);
        Assert.True(video.IsLoaded());

        screen.IsPlaying = false;
        video.Show();
        // Show uses up the video and raises "opening" within the call; the screen gets it, and
        // "started" follows, only on the next frame.
        Assert.False(video.IsLoaded());
        Assert.Equal("opening", events[^1]);
        _game.Step();
        Assert.Equal("started", events[^1]);
        var (ended, closed) = Assert.Single(screen.Plays);
        ended();
        closed(true);
        Assert.Equal(["rewarded 100 coins", "closed"], events[^2..]);
    }

    [Fact]
    public void The_stand_in_second_network_is_ready_half_a_second_after_it_starts_and_fails_a_show_when_not_ready()
    {
        Enter();
        var screen = new FakeScreen();
        var readiness = VideoReadiness.Both;
        var network = new StandInVideoNetwork(AdsManager.Instance!, readiness, screen);
        var results = new List<ShowResult>();

        Assert.Equal("", network.GameId);
        // A null id is accepted: GameId stays as it was, and the call still counts as an
        // initialization, which makes two below.
        network.Initialize(null!);
        Assert.Equal("", network.GameId);
        network.Initialize("game-7");
        Assert.Equal("game-7", network.GameId);
        Assert.Equal(2, network.Initializations);

        network.Show("rewardedVideo", results.Add);
        Assert.Empty(results); // the answer comes a frame later, as a network's would
        _game.Step();
        Assert.Equal([ShowResult.Failed], results);
        Assert.Empty(screen.Plays);

        // One step plus 0.4 second is still under the half second since the start; another 0.1
        // passes it. Being ready also needs a placement name, a free screen and the Second flag,
        // each switched off in turn below.
        _game.RunFor(0.4f);
        Assert.False(network.IsReady("rewardedVideo"));
        _game.RunFor(0.1f);
        Assert.True(network.IsReady("rewardedVideo"));
        Assert.False(network.IsReady(""));
        screen.IsPlaying = true;
        Assert.False(network.IsReady("rewardedVideo"));
        screen.IsPlaying = false;
        readiness.Second = false;
        Assert.False(network.IsReady("rewardedVideo"));
        readiness.Second = true;

        network.Show("rewardedVideo", results.Add);
        Assert.False(network.IsReady("rewardedVideo"));
        // Unlike the first network, this one hands the video to the screen within Show. Only the
        // result waits for a frame after the close.
        var (_, closed) = Assert.Single(screen.Plays);
        closed(false);
        _game.Step();
        Assert.Equal([ShowResult.Failed, ShowResult.Skipped], results);
        _game.RunFor(0.55f);
        Assert.True(network.IsReady("rewardedVideo"));

        network.Show("rewardedVideo", results.Add);
        screen.Plays[^1].Closed(true);
        _game.Step();
        Assert.Equal(ShowResult.Finished, results[^1]);
    }

    [Fact]
    public void Both_networks_have_a_video_unless_told_otherwise()
    {
        Assert.Equal("first,second", new VideoReadiness().ToString());
        Assert.Equal("first,second", VideoReadiness.Both.ToString());
        Assert.Equal("none", VideoReadiness.None.ToString());
    }

    [Fact]
    public void Without_networks_the_manager_says_so_never_has_a_video_and_a_reward_finds_nothing_to_save()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        // The manager's Instance is static and may be left from another test, so it is reset
        // before a new manager is made.
        AdsManager.ResetForTests();
        var ads = new GameObject("Ads").AddComponent<AdsManager>();
        host.World.Add(ads.GameObject);
        host.Step();

        Assert.Contains((Engine.Diagnostics.LogLevel.Error, "No video networks were set up; rewarded videos are never ready"), host.Log.Entries);
        Assert.Equal("AdsManager", ads.Name);
        Assert.Same(ads, AdsManager.Instance);
        Assert.False(ads.isVideoAvaiable());
        Assert.False(ads.IsShowingVideo);
        // With no networks this must simply do nothing; an exception would fail the test.
        ads.ShowVideoReward();

        AdsManager.VideoRewarded();
        Assert.Contains((Engine.Diagnostics.LogLevel.Error, "No GlobalVariables to save the game after a video"), host.Log.Entries);

        host.World.Destroy(ads.GameObject);
        // The destroyed manager is gone after the next step and must clear Instance, or later code
        // would reach a dead object.
        host.Step();
        Assert.Null(AdsManager.Instance);
    }
}

/*
 * Tests the advertising manager with scripted networks, registered as a service before start-up so
 * that the manager picks them up when it wakes. One object plays the provider and both networks:
 * the first reports through events that a test raises, the second through a callback with a result
 * chosen beforehand. The constructor leaves each test in the decoration scene with 40 coins and a
 * cleared log, so a single reward shows as 140 and none as 40.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Tests.Rewards;

/// <summary>The advertising manager against networks that a test drives event by event.</summary>
[Collection("Game")]
public sealed class AdsManagerEventTests : IDisposable
{
    /// <summary>
    /// Records load requests and raises events only when told to. Loading and showing trigger
    /// nothing by themselves, which leaves the timing to the test.
    /// </summary>
    private sealed class ScriptedVideo : IRewardedVideo
    {
        public event EventHandler? Loaded;
        public event EventHandler<AdFailedToLoadEventArgs>? FailedToLoad;
        public event EventHandler? Opening;
        public event EventHandler? Started;
        public event EventHandler<AdRewardEventArgs>? Rewarded;
        public event EventHandler? Closed;
        public event EventHandler? LeavingApplication;

        public List<string> Loads { get; } = [];

        public void Load(AdRequest request, string adUnitId) => Loads.Add(adUnitId);

        public bool HasVideo { get; set; }

        public bool IsLoaded() => HasVideo;

        public void Show() { }

        /// <summary>
        /// Raises each event once in a fixed order that a test can compare with the log. It covers
        /// all handlers and is not one plausible session, since loading both succeeds and fails.
        /// With no subscribers the calls do nothing.
        /// </summary>
        public void RaiseAll()
        {
            Loaded?.Invoke(this, EventArgs.Empty);
            FailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("Network error"));
            Opening?.Invoke(this, EventArgs.Empty);
            Started?.Invoke(this, EventArgs.Empty);
            Rewarded?.Invoke(this, new AdRewardEventArgs("gems", 5));
            LeavingApplication?.Invoke(this, EventArgs.Empty);
            Closed?.Invoke(this, EventArgs.Empty);
        }
    }

    private sealed class ScriptedNetworks : IAdNetworkProvider, IAdvertisingNetwork, IVideoNetwork
    {
        public ScriptedVideo Video { get; } = new();

        public List<string> Started { get; } = [];

        /// <summary>How the second network's next video ends; it has none while this is null.</summary>
        public ShowResult? SecondVideo { get; set; }

        public int SecondNetworkStarts { get; private set; }

        public IRewardedVideo RewardedVideo => Video;

        /// <summary>
        /// Passes this same object as both networks, so the counts and results of one test are kept
        /// in one place.
        /// </summary>
        public AdNetworks Create(Behaviour runner) => new(this, this);

        /// <summary>
        /// Both network interfaces have an Initialize with the same signature. Explicit
        /// implementations keep them apart, so that only the second network's starts are counted,
        /// while both add to the shared list.
        /// </summary>
        void IAdvertisingNetwork.Initialize(string id) => Started.Add(id);

        void IVideoNetwork.Initialize(string id)
        {
            Started.Add(id);
            SecondNetworkStarts++;
        }

        public AdRequest BuildDefaultRequest() => new();

        /// <summary>
        /// Readiness follows from SecondVideo alone; the placement is ignored.
        /// </summary>
        public bool IsReady(string placementId) => SecondVideo is not null;

        /// <summary>
        /// The callback runs before Show returns, so a test can check the outcome right after its
        /// click. SecondVideo must be set by then, because reading the value of a null throws.
        /// </summary>
        public void Show(string placementId, Action<ShowResult> resultCallback) => resultCallback(SecondVideo!.Value);
    }

    private readonly GameTestHost _game = new();
    private readonly ScriptedNetworks _networks = new();

    public AdsManagerEventTests()
    {
        // In place before the intro wakes the advertising manager.
        _game.World.SetService<IAdNetworkProvider>(_networks);
        // Marks the first-visit lesson as done on the way, because that lesson locks the buttons
        // that these tests click.
        _game.LoadSceneAfterDecorationLesson("AquariumDecoration");
        // Set after the scene has loaded, so that nothing done during start-up can change the
        // balance the tests count from.
        GlobalVariables.coins = 40;
        _game.ClearLog();
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void Each_event_of_the_rewarded_video_writes_its_line_once_and_the_reward_is_paid_once()
    {
        _game.Click(GameTestHost.FreeCoinsButtonOf("AquariumDecoration"));

        _networks.Video.RaiseAll();

        // Comparing the whole filtered list catches a missing, repeated or misplaced line at once,
        // while other log lines are left out by their prefix.
        Assert.Equal(
            [
                "HandleRewardBasedVideoLoaded event received",
                "HandleRewardBasedVideoFailedToLoad event received with message: Network error",
                "HandleRewardBasedVideoOpened event received",
                "HandleRewardBasedVideoStarted event received",
                "HandleRewardBasedVideoRewarded event received for 5 gems",
                "HandleRewardBasedVideoLeftApplication event received",
                "HandleRewardBasedVideoClosed event received",
            ],
            _game.Log.Where(l => l.StartsWith("Handle", StringComparison.Ordinal)));
        // The game's own reward is fixed, whatever the network says it gave.
        Assert.Equal(140, GlobalVariables.coins);
    }

    [Fact]
    public void The_manager_starts_both_networks_once_and_loads_again_after_each_close()
    {
        var manager = AdsManager.Instance!;
        Assert.Equal("AdsManager", manager.Name);
        // The intro scene gives no identifiers: both networks start with empty ones.
        Assert.Equal(["", ""], _networks.Started);
        // One load was made during start-up. The Closed event raised below leads to the second,
        // and the failed load in the same pass adds none.
        Assert.Equal([""], _networks.Video.Loads);
        Assert.Equal("rewardedVideo", manager.videoAdsPlacementId);

        _networks.Video.RaiseAll();

        Assert.Equal(["", ""], _networks.Video.Loads);
    }

    [Theory]
    [InlineData(ShowResult.Finished, LogLevel.Info, "Video completed - Offer a reward to the player", 140)]
    [InlineData(ShowResult.Skipped, LogLevel.Warning, "Video was skipped - Do NOT reward the player", 40)]
    [InlineData(ShowResult.Failed, LogLevel.Error, "Video failed to show", 40)]
    public void Only_a_finished_video_of_the_second_network_pays_and_saves_and_then_the_network_is_started_again(
        ShowResult result, LogLevel level, string line, int coins)
    {
        var finished = result == ShowResult.Finished;
        // Chosen before the pop-up opens, so that the second network already has a video when the
        // watch button is clicked.
        _networks.SecondVideo = result;
        _game.Click(GameTestHost.FreeCoinsButtonOf("AquariumDecoration"));
        // Gives the pop-up time to open, since Find returns only active objects and the watch
        // button lies inside it.
        _game.RunFor(0.4f);

        _game.Click("Canvas/PopUps/PopUpFreeCoins/AnimationHolder/Body/ButtonsHolder/ButtonWatch");

        Assert.Contains((level, line), _game.Host.Log.Entries);
        Assert.Equal(coins, GlobalVariables.coins);
        // The saving line must appear exactly when the reward is paid, so skipped and failed
        // videos must not save.
        Assert.Equal(finished, _game.Log.Contains("Saving variables..."));
        // Start-up accounts for one start, and only a finished video adds another.
        Assert.Equal(finished ? 2 : 1, _networks.SecondNetworkStarts);
    }

    [Fact]
    public void A_second_manager_stays_idle_and_the_first_keeps_paying_once()
    {
        var first = AdsManager.Instance!;
        var copy = new GameObject("Copy");
        copy.AddComponent<AdsManager>();
        _game.World.Add(copy);
        // Runs a frame so that the added copy wakes before its effects are checked.
        _game.Step();

        Assert.Contains((LogLevel.Error, "A second AdsManager was created; it stays idle"), _game.Host.Log.Entries);
        Assert.Same(first, AdsManager.Instance);
        // Still one start for each network, so the copy has started neither.
        Assert.Equal(["", ""], _networks.Started);
        Assert.Single(_networks.Video.Loads);
        Assert.False(copy.GetComponent<AdsManager>()!.isVideoAvaiable());

        _game.Click(GameTestHost.FreeCoinsButtonOf("AquariumDecoration"));
        _networks.Video.RaiseAll();
        // Had the copy subscribed as well, a second payment would have brought the balance to 240.
        Assert.Equal(140, GlobalVariables.coins);

        // The idle copy going away leaves the working one in place.
        _game.World.Destroy(copy);
        _game.Step();
        Assert.Same(first, AdsManager.Instance);
    }

    [Fact]
    public void A_destroyed_manager_hears_no_more_of_its_network()
    {
        var manager = AdsManager.Instance!;
        _game.World.Destroy(manager.GameObject);
        // The instance is checked only after a frame has run, which lets the destruction take
        // effect.
        _game.Step();
        Assert.Null(AdsManager.Instance);
        _game.ClearLog();

        _networks.Video.RaiseAll();

        // The video still raises its events, so silence in the log, an unchanged balance and no
        // second load together show that the manager has unsubscribed.
        Assert.DoesNotContain(_game.Log, l => l.StartsWith("Handle", StringComparison.Ordinal));
        Assert.Equal(40, GlobalVariables.coins);
        Assert.Single(_networks.Video.Loads);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_video_is_available_when_either_network_has_one(bool secondReady, bool firstLoaded)
    {
        // Both flags are set after start-up, so the manager has to ask the networks at the time of
        // the call; an answer remembered from its start would be false.
        _networks.SecondVideo = secondReady ? ShowResult.Finished : null;
        _networks.Video.HasVideo = firstLoaded;
        Assert.Equal(secondReady || firstLoaded, AdsManager.Instance!.isVideoAvaiable());
    }
}

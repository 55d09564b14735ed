using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Rewards;

/// <summary>
/// The one component that talks to the two video networks. It starts both, keeps the advertising
/// network's video loaded, shows a video from whichever network is ready (the second one first),
/// and pays the reward when a video was watched to the end. Created once by the start-up scene
/// and kept across scene loads.
/// </summary>
public class AdsManager : Behaviour
{
    public const int RewardCoins = 100;
    public const string FreeCoinsPopUp = "PopUpFreeCoins";

    private static AdsManager? instance;

    /// <summary>Web address of the privacy policy, opened from the menus.</summary>
    public string privacyPolicyLink = "https://example.com/privacy";

    public string adAppID = "";
    public string videoAdId = "";
    public string videoAdsGameId = "";
    public string videoAdsPlacementId = "rewardedVideo";

    private IAdvertisingNetwork? _advertising;
    private IVideoNetwork? _videoAds;
    private IRewardedVideo? rewardedVideoAd;
    private AdRequest? videoRequest;
    private IVideoScreen? _screen;

    /// <summary>The advertising manager of the running game, or null when none was created.</summary>
    public static AdsManager? Instance
    {
        get
        {
            if (instance is not null && instance.GameObject.World is null) instance = null;
            return instance;
        }
    }

    public static void ResetForTests() => instance = null;

    /// <summary>A stand-in network's video is on screen over the game.</summary>
    public bool IsShowingVideo => _screen?.IsPlaying ?? false;

    protected override void Awake()
    {
        GameObject.Name = nameof(AdsManager);
        World.DontDestroyOnLoad(GameObject);
        // The game has one; a second copy would subscribe its handlers again and pay twice.
        if (Instance is not null && Instance != this)
        {
            Log.Error("A second AdsManager was created; it stays idle");
            return;
        }
        instance = this;

        var provider = World.GetService<IAdNetworkProvider>();
        if (provider is null)
        {
            Log.Error("No video networks were set up; rewarded videos are never ready");
            return;
        }
        var networks = provider.Create(this);
        _screen = networks.Screen;
        _advertising = networks.Advertising;
        _videoAds = networks.VideoAds;

        _advertising.Initialize(adAppID);
        rewardedVideoAd = _advertising.RewardedVideo;
        RequestRewardedVideo();
        _videoAds.Initialize(videoAdsGameId);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
        if (rewardedVideoAd is null) return;
        rewardedVideoAd.Loaded -= HandleRewardBasedVideoLoaded;
        rewardedVideoAd.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
        rewardedVideoAd.Opening -= HandleRewardBasedVideoOpened;
        rewardedVideoAd.Started -= HandleRewardBasedVideoStarted;
        rewardedVideoAd.Rewarded -= HandleRewardBasedVideoRewarded;
        rewardedVideoAd.Closed -= HandleRewardBasedVideoClosed;
        rewardedVideoAd.LeavingApplication -= HandleRewardBasedVideoLeftApplication;
    }

    private void RequestRewardedVideo()
    {
        var video = rewardedVideoAd!;
        video.Loaded += HandleRewardBasedVideoLoaded;
        video.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        video.Opening += HandleRewardBasedVideoOpened;
        video.Started += HandleRewardBasedVideoStarted;
        video.Rewarded += HandleRewardBasedVideoRewarded;
        video.Closed += HandleRewardBasedVideoClosed;
        video.LeavingApplication += HandleRewardBasedVideoLeftApplication;
        videoRequest = _advertising!.BuildDefaultRequest();
        video.Load(videoRequest, videoAdId);
    }

    /// <summary>Shows a video from the second network if it is ready, else from the advertising network, else says none is ready.</summary>
    public void ShowVideoReward()
    {
        if (_videoAds is not null && _videoAds.IsReady(videoAdsPlacementId)) VideoAdsShowVideo();
        else if (rewardedVideoAd is not null && rewardedVideoAd.IsLoaded()) RewardedAdShowVideo();
        else MenuManager.OfAny(World)?.ShowPopUpMessage("Video not ready", "Please try again later.");
    }

    public bool isVideoAvaiable() =>
        (_videoAds is not null && _videoAds.IsReady(videoAdsPlacementId))
        || (rewardedVideoAd is not null && rewardedVideoAd.IsLoaded());

    private void VideoAdsShowVideo() => _videoAds!.Show(videoAdsPlacementId, HandleShowResultVideoAds);

    private void RewardedAdShowVideo() => rewardedVideoAd!.Show();

    private void HandleShowResultVideoAds(ShowResult result)
    {
        switch (result)
        {
            case ShowResult.Finished:
                Log.Info("Video completed - Offer a reward to the player");
                VideoRewarded();
                _videoAds!.Initialize(videoAdsGameId);
                break;
            case ShowResult.Skipped:
                Log.Warning("Video was skipped - Do NOT reward the player");
                break;
            case ShowResult.Failed:
                Log.Error("Video failed to show");
                break;
        }
    }

    // ---- the advertising network's rewarded-video events ----

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) =>
        Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + args?.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        ArgumentNullException.ThrowIfNull(args);
        VideoRewarded();
        Log.Info("HandleRewardBasedVideoRewarded event received for "
            + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
    }

    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Log.Info("HandleRewardBasedVideoClosed event received");
        rewardedVideoAd?.Load(videoRequest!, videoAdId);
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log.Info("HandleRewardBasedVideoLeftApplication event received");

    // ---- the reward ----

    /// <summary>
    /// Pays 100 coins if the free-coins pop-up is open in the scene at this moment, and saves the
    /// game in every case. What was asked for is read from the screen, not remembered.
    /// </summary>
    public static void VideoRewarded()
    {
        var manager = Instance;
        if (manager is null) return;
        var world = manager.World;

        var popUps = world.Find("Canvas/PopUps");
        var freeCoins = popUps?.Transform.Find(FreeCoinsPopUp);
        if (freeCoins is not null && freeCoins.GameObject.ActiveInHierarchy)
        {
            GlobalVariables.AddCoins(RewardCoins);
            var coins = GlobalVariables.coins.ToString(CultureInfo.InvariantCulture);
            var menus = MenuManager.OfAny(world);
            menus?.ShowPopUpMessage(CoinMessage.Title, CoinMessage.Added(GlobalVariables.coins));
            if (world.Scenes.ActiveSceneName != MenuManager.CleaningScene)
            {
                // A scene without a coin display has nothing to refresh, and says nothing.
                var label = world.Find("Canvas/Coins/Text")?.GetComponent<Text>();
                if (label is not null) label.text = coins;
                // The label shows the new balance at once; the celebration counts up to it again.
                menus?.CelebrateCoins(RewardCoins);
            }
        }

        var globals = world.Find("GlobalVariables")?.GetComponent<GlobalVariables>();
        if (globals is null) manager.Log.Error("No GlobalVariables to save the game after a video");
        else globals.Save();
    }
}

using System.Collections;
using System.Globalization;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Frame;

// The menu and pop-up half: full-screen menus, pop-up panels that close with an animation, the
// two standard pop-ups, the rate-prompt check and the small actions buttons are bound to.
public partial class MenuManager
{
    public const string MessagePath = "PopUps/PopUpMessage";
    public const string MessageTitlePath = "PopUps/PopUpMessage/AnimationHolder/Body/HeaderHolder/TextHeader";
    public const string MessageTextPath = "PopUps/PopUpMessage/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    public const string DialogPath = "PopUps/PopUpDialog";
    public const string DialogTitlePath = "PopUps/PopUpDialog/AnimationHolder/Body/HeaderHolder/TextHeader";
    public const string DialogTextPath = "PopUps/PopUpDialog/AnimationHolder/Body/ContentHolder/TextBG/TextDialog";

    /// <summary>How long a pop-up's closing animation runs before the panel is hidden.</summary>
    public const float PopUpCloseSeconds = 0.5f;

    /// <summary>Starts counted since the rate prompt was last shown; it comes back after more than this.</summary>
    public const int StartsBeforeRatePrompt = 5;

    /// <summary>The full-screen menu shown last.</summary>
    public Menu? currentMenu;

    /// <summary>The pop-up panel opened last (kept for the record; nothing reads it).</summary>
    public Menu? currentPopUpMenu;

    // ---- full-screen menus ----

    public void ShowMenu(GameObject menu)
    {
        if (currentMenu is not null) currentMenu.IsOpen = false;
        var panel = PanelOf(menu, nameof(ShowMenu));
        if (panel is null) return;
        menu.SetActive(true);
        currentMenu = panel;
        panel.IsOpen = true;
    }

    public void CloseMenu(GameObject menu)
    {
        if (menu is null || menu.IsDestroyed) return;
        var panel = menu.GetComponent<Menu>();
        if (panel is not null) panel.IsOpen = false;
        menu.SetActive(false);
    }

    // ---- pop-up panels ----

    public void ShowPopUpMenu(GameObject menu)
    {
        var panel = PanelOf(menu, nameof(ShowPopUpMenu));
        if (panel is null) return;
        menu.SetActive(true);
        currentPopUpMenu = panel;
        panel.IsOpen = true;
    }

    public void ClosePopUpMenu(GameObject menu) => StartRoutine(HidePopUp(menu), nameof(HidePopUp));

    public void ClosePopUpFromDoctorMode(GameObject menu) => StartRoutine(HidePopUp(menu), nameof(HidePopUp));

    private IEnumerator HidePopUp(GameObject menu)
    {
        var panel = PanelOf(menu, nameof(ClosePopUpMenu));
        if (panel is null) yield break;
        panel.IsOpen = false;
        yield return Wait.Seconds(PopUpCloseSeconds);
        // A panel opened again while it was closing stays open.
        if (!menu.IsDestroyed && !panel.IsOpen) menu.SetActive(false);
    }

    // ---- the message and dialog pop-ups ----

    public void ShowPopUpMessage(string messageTitleText, string messageText)
    {
        SetText(MessageTitlePath, messageTitleText);
        SetText(MessageTextPath, messageText);
        OpenStandardPopUp(MessagePath);
    }

    public void ShowPopUpMessageTitleText(string messageTitleText) => SetText(MessageTitlePath, messageTitleText);

    public void ShowPopUpMessageCustomMessageText(string messageText)
    {
        SetText(MessageTextPath, messageText);
        OpenStandardPopUp(MessagePath);
    }

    public void ShowPopUpDialog(string dialogTitleText, string dialogMessageText)
    {
        SetText(DialogTitlePath, dialogTitleText);
        SetText(DialogTextPath, dialogMessageText);
        OpenStandardPopUp(DialogPath);
    }

    public void ShowPopUpDialogTitleText(string dialogTitleText) => SetText(DialogTitlePath, dialogTitleText);

    public void ShowPopUpDialogCustomMessageText(string dialogMessageText)
    {
        SetText(DialogTextPath, dialogMessageText);
        OpenStandardPopUp(DialogPath);
    }

    // ---- button actions ----

    /// <summary>Writes the text to the log; shows nothing.</summary>
    public void ShowMessage(string message) => Log.Info(message);

    public void ShowVideoReward()
    {
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Error("There is no AdsManager to show a video");
            return;
        }
        // The reward goes only to an open free-coins pop-up: the Watch button of one that is
        // closing would play a whole video for nothing, so it does not answer.
        var freeCoins = Transform.Find("PopUps/" + AdsManager.FreeCoinsPopUp)?.GameObject;
        if (freeCoins is not null && freeCoins.ActiveInHierarchy && freeCoins.GetComponent<Menu>() is { IsOpen: false })
        {
            Log.Info("The free-coins pop-up is closing; no video");
            return;
        }
        ads.ShowVideoReward();
    }

    public void OpenPrivacyPolicyLink()
    {
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Error("There is no AdsManager that holds the privacy policy link");
            return;
        }
        World.RequireService<IPlatform>().OpenUrl(ads.privacyPolicyLink);
    }

    // ---- the rate prompt ----

    // The main menu's check at scene start: after more than five starts the prompt comes up,
    // until the player has rated or declined.
    private void CheckRatePrompt()
    {
        var preferences = World.RequireService<IPreferences>();
        Rate.alreadyRated = preferences.HasKey(Rate.AlreadyRatedKey) ? preferences.GetInt(Rate.AlreadyRatedKey) : 0;
        if (Rate.alreadyRated != 0) return;
        Rate.appStartedNumber = preferences.GetInt(Rate.AppStartedNumberKey, 0);
        Log.Info("appStartedNumber " + Rate.appStartedNumber.ToString(CultureInfo.InvariantCulture));
        if (Rate.appStartedNumber <= StartsBeforeRatePrompt) return;
        preferences.SetInt(Rate.AppStartedNumberKey, 0);
        preferences.Flush();
        if (ratePopUp is null)
        {
            Log.Error("The main menu has no rate prompt at PopUps/PopUpRate");
            return;
        }
        ShowPopUpMenu(ratePopUp);
    }

    // ---- links that did not open ----

    // A grown-up asked for a page and the system could not open it: show the address to copy
    // instead of leaving them with nothing happening.
    // An address is one word the text cannot break, so it gets a smaller size to stay in the box.
    private const float AddressFontSize = 34f;

    private Text? _messageText;
    private float _messageFontSize;

    private void ShowLinkNotOpened()
    {
        if (_links is null || !_links.TryTakeFailedLink(out var address)) return;
        var texts = GrownUpTexts.Of(World);
        ShowPopUpMessage(texts.LinkNotOpenedTitle, texts.LinkNotOpened(address));
        if (_messageText is not null) _messageText.fontSize = MathF.Min(_messageFontSize, AddressFontSize);
    }

    private void FindMessageText()
    {
        _messageText = Transform.Find(MessageTextPath)?.GameObject.GetComponent<Text>();
        _messageFontSize = _messageText?.fontSize ?? 0f;
    }

    // ---- a developer's --open-popup ----

    public const string VideoPopUpName = "StandInVideo";
    public const string GatePopUpName = "ParentalGate";
    public const string CornerPopUpName = "ParentsCorner";
    public const string PrivacyPopUpName = "PrivacyPage";

    private void OpenStartUpPopUp()
    {
        var options = World.GetService<StartUpOptions>();
        if (options is null || string.IsNullOrEmpty(options.OpenPopUp) || options.PopUpOpened) return;
        options.PopUpOpened = true;
        StartRoutine(OpenAfterTransition(options.OpenPopUp), nameof(OpenAfterTransition));
    }

    // After the cover has floated away, so the pop-up is seen as a player would see it.
    private IEnumerator OpenAfterTransition(string name)
    {
        yield return Wait.Seconds(1f);
        switch (name)
        {
            case VideoPopUpName:
                ShowVideoReward();
                break;
            case GatePopUpName:
                OpenPrivacyPolicyLink();
                break;
            case CornerPopUpName:
            case PrivacyPopUpName:
                OpenCornerForScreenshot(name == PrivacyPopUpName);
                break;
            case "PopUpMessage":
                ShowPopUpMessage(CoinMessage.Title, CoinMessage.Earned(GlobalVariables.coinsRewardCleaning, GlobalVariables.coins));
                CelebrateCoins(GlobalVariables.coinsRewardCleaning);
                break;
            case "PopUpDialog":
                ShowPopUpDialog(CoinMessage.Title, CoinMessage.Earned(GlobalVariables.coinsRewardDoctor, GlobalVariables.coins));
                CelebrateCoins(GlobalVariables.coinsRewardDoctor);
                break;
            default:
                var panel = Transform.Find("PopUps/" + name);
                if (panel is null) Log.Error($"--open-popup: scene '{World.Scenes.ActiveSceneName}' has no pop-up Canvas/PopUps/{name}");
                else ShowPopUpMenu(panel.GameObject);
                break;
        }
    }

    private void OpenCornerForScreenshot(bool privacy)
    {
        var settings = Transform.Find("PopUps/PopUpSettings");
        var corner = settings?.GameObject.GetComponent<ParentsCorner>();
        if (corner is null)
        {
            Log.Error($"--open-popup: scene '{World.Scenes.ActiveSceneName}' has no parents' corner");
            return;
        }
        ShowPopUpMenu(settings!.GameObject);
        corner.UnlockForScreenshot();
        if (privacy) corner.OpenPrivacyPolicy();
    }

    // ---- helpers ----

    private static bool VideoCoversGame() => AdsManager.Instance?.IsShowingVideo ?? false;

    private Menu? PanelOf(GameObject menu, string operation)
    {
        if (menu is null || menu.IsDestroyed)
        {
            Log.Error($"{operation} was given no panel");
            return null;
        }
        var panel = menu.GetComponent<Menu>();
        if (panel is null) Log.Error($"{operation}: '{menu.Name}' has no Menu");
        return panel;
    }

    private void OpenStandardPopUp(string path)
    {
        var panel = Transform.Find(path);
        if (panel is null)
        {
            Log.Error($"Scene '{World.Scenes.ActiveSceneName}' has no pop-up at Canvas/{path}");
            return;
        }
        HideRewardRow(panel);
        if (path == MessagePath && _messageText is not null) _messageText.fontSize = _messageFontSize;
        ShowPopUpMenu(panel.GameObject);
    }

    private void SetText(string path, string value)
    {
        var label = Transform.Find(path)?.GameObject.GetComponent<Text>();
        if (label is null)
        {
            Log.Error($"Scene '{World.Scenes.ActiveSceneName}' has no text at Canvas/{path}");
            return;
        }
        label.text = value;
    }
}

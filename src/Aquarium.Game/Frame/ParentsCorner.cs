using System.Globalization;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Parents;

namespace Aquarium.Game.Frame;

/// <summary>
/// The parents' corner of the settings panel: the privacy page, the store page (the only way
/// out of the game in normal play) and the game's version. Its entry button asks the grown-up
/// check first; only a passed check shows the corner, and its link then opens without asking
/// again. Closing the corner or the settings panel locks it and hides the privacy page.
/// </summary>
public class ParentsCorner : Behaviour
{
    /// <summary>The corner's page inside the settings panel, hidden until the check is passed.</summary>
    public GameObject? corner;

    /// <summary>The privacy policy, shown over the whole panel from the unlocked corner.</summary>
    public GameObject? privacyPage;

    /// <summary>Shows "Version 1.2.0".</summary>
    public Text? versionText;

    /// <summary>The daily play-time button's label.</summary>
    public Text? playTimeText;

    private const string LockedMessage = "The parents' corner is locked; nothing is opened";

    private bool _unlocked;

    /// <summary>The check was passed and the corner is showing.</summary>
    public bool IsUnlocked => _unlocked;

    /// <summary>The privacy page is showing.</summary>
    public bool PrivacyShown => privacyPage is { IsDestroyed: false, ActiveSelf: true };

    protected override void Awake()
    {
        if (versionText is not null)
        ShowTexts();
    }

    /// <summary>The next language of the grown-ups' texts, kept at once; everything the grown-up reads here follows.</summary>
    public void ChangeLanguage()
    {
        if (!_unlocked)
        {
            Log.Warning(LockedMessage);
            return;
        }
        var codes = GrownUpLanguages.Codes;
        var next = codes[(Array.IndexOf(codes, GrownUpTexts.Of(World).Language) + 1) % codes.Length];
        var texts = new GrownUpTexts(next);
        World.SetService(texts);
        World.SetService<IGateWording>(texts);
        var store = World.GetService<ParentsSettingsStore>();
        if (store is not null)
        {
            store.Settings.Language = next;
            store.Save();
        }
        Log.Info("Grown-ups' language: " + next);
        foreach (var label in GameObject.GetComponentsInChildren<GrownUpLabel>(includeInactive: true)) label.Refresh();
        GameObject.GetComponentInChildren<PrivacyPage>(includeInactive: true)?.Fill();
        ShowTexts();
    }

    /// <summary>The next daily limit (none, 15, 30, 45, 60 minutes, then none again), kept at once.</summary>
    public void ChangePlayTime()
    {
        if (!_unlocked)
        {
            Log.Warning(LockedMessage);
            return;
        }
        var store = World.GetService<ParentsSettingsStore>();
        if (store is null) return;
        var choices = ParentsSettings.LimitChoices;
        var settings = store.Settings;
        settings.DailyLimitMinutes = choices[(Array.IndexOf(choices, settings.DailyLimitMinutes) + 1) % choices.Length];
        store.Save();
        Log.Info(settings.DailyLimitMinutes == 0
            ? "Daily play time: no limit"
            : $"Daily play time: {settings.DailyLimitMinutes.ToString(CultureInfo.InvariantCulture)} minutes");
        ShowPlayTime();
    }

    private void ShowPlayTime()
    {
        if (playTimeText is null) return;
        playTimeText.text = GrownUpTexts.Of(World).PlayTime(World.GetService<ParentsSettingsStore>()?.Settings.DailyLimitMinutes ?? 0);
    }

    private void ShowTexts()
    {
        if (versionText is not null)
            versionText.text = GrownUpTexts.Of(World).Version((World.GetService<ProductVersion>() ?? ProductVersion.FromEntryAssembly()).Text);
        ShowPlayTime();
    }

    /// <summary>The grown-ups' entry: shows the check; the corner opens if it is passed.</summary>
    public void AskGrownUp()
    {
        if (_unlocked) return;
        var check = World.RequireService<IGrownUpCheck>();
        if (check.IsOpen) return;
        check.Ask(Unlock);
    }

    /// <summary>Back to the settings: hides and locks the corner.</summary>
    public void CloseCorner()
    {
        _unlocked = false;
        privacyPage?.SetActive(false);
        corner?.SetActive(false);
    }

    /// <summary>Shows the privacy page, for a grown-up who is in the corner.</summary>
    public void OpenPrivacyPolicy()
    {
        if (!_unlocked)
        {
            Log.Warning(LockedMessage);
            return;
        }
        if (privacyPage is null)
        {
            Log.Error("The parents' corner has no privacy page");
            return;
        }
        privacyPage.SetActive(true);
    }

    /// <summary>The privacy page's back button: back to the corner.</summary>
    public void ClosePrivacyPolicy() => privacyPage?.SetActive(false);

    /// <summary>The store page of the rate prompt, opened for a grown-up who wants to rate.</summary>
    public void OpenRatePage()
    {
        var rate = MenuManager.OfAny(World)?.ratePopUp?.GetComponent<Rate>();
        if (rate is null)
        {
            Log.Error("The parents' corner found no rate prompt for the store page");
            return;
        }
        OpenForGrownUp(rate.StorePageFor(Rate.CurrentSystem));
    }

    protected override void OnDisable() => CloseCorner();

    /// <summary>Opens the corner without the check: only the developer's --open-popup does this, for screenshots.</summary>
    internal void UnlockForScreenshot() => Unlock();

    private void Unlock()
    {
        // The panel may have closed while the check was up.
        if (!IsActiveAndEnabled || corner is null) return;
        _unlocked = true;
        corner.SetActive(true);
    }

    private void OpenForGrownUp(string url)
    {
        if (!_unlocked)
        {
            Log.Warning(LockedMessage);
            return;
        }
        World.RequireService<GatedPlatform>().OpenUrlForGrownUp(url);
    }
}

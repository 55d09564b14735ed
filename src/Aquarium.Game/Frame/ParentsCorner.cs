using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Frame;

/// <summary>
/// The parents' corner of the settings panel: the privacy policy and the store page, the only
/// ways out of the game in normal play. Its entry button asks the grown-up check first; only a
/// passed check shows the corner, and its links then open without asking again. Closing the
/// corner or the settings panel locks it.
/// </summary>
public class ParentsCorner : Behaviour
{
    /// <summary>The corner's page inside the settings panel, hidden until the check is passed.</summary>
    public GameObject? corner;

    private bool _unlocked;

    /// <summary>The check was passed and the corner is showing.</summary>
    public bool IsUnlocked => _unlocked;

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
        corner?.SetActive(false);
    }

    public void OpenPrivacyPolicy()
    {
        var ads = AdsManager.Instance;
        if (ads is null)
        {
            Log.Error("There is no AdsManager that holds the privacy policy link");
            return;
        }
        OpenForGrownUp(ads.privacyPolicyLink);
    }

    /// <summary>The store page of the rate prompt, opened for a grown-up who wants to rate.</summary>
    public void OpenRatePage()
    {
        var rate = World.Find("Canvas")?.GetComponent<MenuManager>()?.ratePopUp?.GetComponent<Rate>();
        if (rate is null)
        {
            Log.Error("The parents' corner found no rate prompt for the store page");
            return;
        }
        OpenForGrownUp(rate.StorePageFor(Rate.CurrentSystem));
    }

    protected override void OnDisable() => CloseCorner();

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
            Log.Warning("The parents' corner is locked; nothing is opened");
            return;
        }
        World.RequireService<GatedPlatform>().OpenUrlForGrownUp(url);
    }
}

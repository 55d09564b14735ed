using System.Collections;
using System.Globalization;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// The main menu's rate prompt. A star lights the stars up to it, opens the store page and
/// closes the prompt for good; "No thanks" closes it for good too. One rating per prompt.
/// </summary>
// The scene data binds the star buttons to RateClicked and the prompt keeps its rateClicked flag:
// both names are fixed, so they differ only in case.
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1708", Justification = "Names bound by scene data")]
public class Rate : Behaviour
{
    public const string AlreadyRatedKey = "alreadyRated";
    public const string AppStartedNumberKey = "appStartedNumber";
    public const string PromptName = "PopUpRate";
    public const string StarsPath = "PopUpRate/AnimationHolder/Body/ContentHolder/StarsHolder";

    /// <summary>1 once the player has rated or declined; mirrors the stored "alreadyRated".</summary>
    public static int alreadyRated;

    /// <summary>Starts since the prompt was last shown; mirrors the stored "appStartedNumber".</summary>
    public static int appStartedNumber;

    public string rateUrlAndroid = "";
    public string rateUrlIOS = "";
    public string rateUrlWinPhone = "";
    public string rateUrlWinStore = "";
    public string rateUrlMAC = "";

    /// <summary>The store page for Linux desktops.</summary>
    public string rateUrlLinux = "";

    /// <summary>The store page that a star opens.</summary>
    public string rateURL = "";

    /// <summary>A star has been pressed on this prompt.</summary>
    public bool rateClicked;

    public static void ResetForTests()
    {
        alreadyRated = 0;
        appStartedNumber = 0;
    }

    /// <summary>The star object of a number, as the prompt's data names it.</summary>
    public static string StarPath(int number)
    {
        var n = number.ToString(CultureInfo.InvariantCulture);
        return StarsPath + "/StarBG" + n + "/Star" + n;
    }

    /// <summary>The system this process runs on, as far as the store pages go.</summary>
    public static StoreSystem CurrentSystem =>
        OperatingSystem.IsWindows() ? StoreSystem.Windows
        : OperatingSystem.IsMacOS() ? StoreSystem.MacOS
        : OperatingSystem.IsAndroid() ? StoreSystem.Android
        : StoreSystem.Linux;

    /// <summary>The store page of the system; empty when the prompt's data has none for it.</summary>
    public string StorePageFor(StoreSystem system) => system switch
    {
        StoreSystem.Windows => rateUrlWinStore,
        StoreSystem.MacOS => rateUrlMAC,
        StoreSystem.Linux => rateUrlLinux,
        _ => rateUrlAndroid,
    };

    // A phone's store page is no use on a desktop: each system gets its own, and none if the
    // data has none (the opener then refuses the empty address and says so).
    protected override void Start()
    {
        rateURL = StorePageFor(CurrentSystem);
        if (rateURL.Length == 0) Log.Warning($"The rate prompt has no store page for {CurrentSystem}");
    }

    public void RateClicked(int number)
    {
        if (rateClicked) return;
        StoreRated();
        rateClicked = true;
        StartRoutine(ActivateStars(number), nameof(ActivateStars));
    }

    public void NoThanks()
    {
        StoreRated();
        HideRateMenu(World.Find(PromptName)!);
    }

    public void ShowRateMenu()
    {
        var animator = GetComponent<Animator>();
        if (animator is null) Log.Error($"The rate prompt '{Name}' has no animator");
        else animator.Play("Open");
    }

    public void HideRateMenu(GameObject menu)
    {
        var manager = MenuManager.OfAny(World);
        if (manager is null)
        {
            Log.Error("The rate prompt found no MenuManager on Canvas");
            return;
        }
        manager.ClosePopUpMenu(menu);
    }

    private IEnumerator ActivateStars(int number)
    {
        for (var i = 1; i <= number; i++)
        {
            var star = World.Find(StarPath(i))?.GetComponent<Image>();
            if (star is null) Log.Warning($"The rate prompt has no star at {StarPath(i)}");
            else star.Enabled = true;
        }
        World.RequireService<IPlatform>().OpenUrl(rateURL);
        yield return Wait.Seconds(0.5f);
        HideRateMenu(World.Find(PromptName)!);
        yield return Wait.Seconds(0.5f);
        yield return null;
        StoreRated();
    }

    private void StoreRated()
    {
        alreadyRated = 1;
        var preferences = World.RequireService<IPreferences>();
        preferences.SetInt(AlreadyRatedKey, 1);
        preferences.Flush();
    }
}

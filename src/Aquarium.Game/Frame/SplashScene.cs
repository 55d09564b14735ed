using System.Collections;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;

namespace Aquarium.Game.Frame;

/// <summary>Counts the start and shows the splash screen for about five seconds, then the main menu.</summary>
public class SplashScene : Behaviour
{
    public const string AppStartedNumberKey = "appStartedNumber";
    private const int SecondsShown = 5;
    private static readonly WaitInstruction OneSecond = Wait.Seconds(1f);

    public int appStartedNumber;
    public string sceneToLoad = "";

    protected override void Start()
    {
        sceneToLoad = "MainScene";
        var preferences = World.RequireService<IPreferences>();
        appStartedNumber = preferences.HasKey(AppStartedNumberKey) ? CountedStart(preferences.GetInt(AppStartedNumberKey)) : 1;
        // Not flushed here: the next flush (the save on pause) writes it.
        preferences.SetInt(AppStartedNumberKey, appStartedNumber);
        StartRoutine(WaitThenLoad(), nameof(WaitThenLoad));
    }

    // The count stays in its range, 0 and up: it stops at the largest value instead of wrapping.
    private static int CountedStart(int stored) => stored >= int.MaxValue ? int.MaxValue : Math.Max(stored, 0) + 1;

    private IEnumerator WaitThenLoad()
    {
        var counter = 0;
        while (counter < SecondsShown)
        {
            yield return OneSecond;
            counter++;
        }
        LoadScenee();
    }

    public void LoadScenee() => World.Scenes.LoadScene(sceneToLoad);
}

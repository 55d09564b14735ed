using Aquarium.Engine.Audio;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Parents;

/// <summary>
/// The calm scene shown when the day's play time is up: dim water, sleeping fish and a
/// lullaby. A child finds nothing to press but the grown-ups' button, which asks the check;
/// behind it a grown-up adds a quarter of an hour or lifts the limit for today, and play goes
/// on from the main menu.
/// </summary>
public class SleepingAquarium : Behaviour
{
    /// <summary>The grown-up's choices, shown once the check is passed.</summary>
    public GameObject? choices;

    public AudioSource? music;

    private ParentsSettingsStore? _store;

    protected override void Start()
    {
        _store = World.GetService<ParentsSettingsStore>();
        choices?.SetActive(false);
        var sound = SoundManager.Instance;
        sound?.Stop_MenuMusic();
        sound?.Stop_GameplayMusic();
        if (SoundManager.musicOn == 1) music?.Play();
        Log.Info("The aquarium is asleep");
    }

    /// <summary>The grown-ups' button: the check first, then the choices.</summary>
    public void AskGrownUp()
    {
        var check = World.GetService<IGrownUpCheck>();
        if (check is null || check.IsOpen || choices is { ActiveSelf: true }) return;
        check.Ask(ShowChoices);
    }

    /// <summary>Fifteen minutes more for today.</summary>
    public void AddMinutes()
    {
        if (!ChoicesShown()) return;
        var settings = _store!.Settings;
        settings.ExtraMinutes = Math.Min(settings.ExtraMinutes + ParentsSettings.ExtraMinutesStep, ParentsSettings.MaxExtraMinutes);
        Log.Info("A grown-up added 15 minutes of play time");
        WakeUp();
    }

    /// <summary>No limit for the rest of today; it is back tomorrow.</summary>
    public void LiftForToday()
    {
        if (!ChoicesShown()) return;
        _store!.Settings.LiftedToday = true;
        Log.Info("A grown-up lifted the play-time limit for today");
        WakeUp();
    }

    /// <summary>Back to the sleeping fish, the choices locked again.</summary>
    public void CloseChoices() => choices?.SetActive(false);

    private void ShowChoices()
    {
        if (!IsActiveAndEnabled || choices is null) return;
        choices.SetActive(true);
    }

    // The choices' buttons act only while a grown-up has them open.
    private bool ChoicesShown() => _store is not null && choices is { ActiveInHierarchy: true };

    private void WakeUp()
    {
        _store!.Save();
        choices?.SetActive(false);
        music?.Stop();
        World.Scenes.LoadScene(MenuManager.MainScene);
    }
}

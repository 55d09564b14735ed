using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Parents;

/// <summary>
/// Counts the day's play against the parents' daily limit, on the engine clock, only while a
/// play scene is on screen and the window is not paused. When the time is up the scene ends
/// gently: a tool in the hand is let go, an opening pop-up finishes its entry, a free-coins
/// video plays to its end, the coins are saved, and the sleeping aquarium takes over behind the usual cover.
/// </summary>
public class PlayTime : Behaviour
{
    public const string SleepingScene = "SleepingAquarium";

    /// <summary>The count is written this often while it runs, so a crash loses little of it.</summary>
    private const double SaveEverySeconds = 30;

    private ParentsSettingsStore? _store;
    private LocalDay? _day;
    private bool _paused;
    private double _unsaved;
    private bool _ending;
    private bool _sleepAsked;
    private PointerEventData? _letGo;

    /// <summary>The limit was reached in this scene and the sleeping aquarium is on its way.</summary>
    public bool IsEnding => _ending;

    public ParentsSettings? Settings => _store?.Settings;

    public static bool IsPlayScene(string scene) =>
        scene is MenuManager.CleaningScene or MenuManager.DecorationScene or MenuManager.DoctorScene;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        _store = World.GetService<ParentsSettingsStore>();
        _day = World.GetService<LocalDay>();
        if (_store is null || _day is null)
        {
            Log.Error("PlayTime has no parents' settings or calendar; play is not limited");
            return;
        }
        if (_store.Settings.StartDay(_day.Today)) _store.Save();
        World.PauseChanged += OnPauseChanged;
        World.Quitting += Save;
    }

    protected override void OnDestroy()
    {
        World.PauseChanged -= OnPauseChanged;
        World.Quitting -= Save;
    }

    protected override void OnApplicationPause(bool paused) => Save();

    /// <summary>Writes the day's count now.</summary>
    public void Save()
    {
        _unsaved = 0;
        _store?.Save();
    }

    protected override void Update()
    {
        if (_store is null || _day is null) return;
        var settings = _store.Settings;
        // Past midnight the count starts again, also in the middle of a game.
        if (settings.StartDay(_day.Today)) Save();

        if (!IsPlayScene(World.Scenes.ActiveSceneName))
        {
            // Whatever the scene that came instead of the sleep, only a play scene ends; the
            // next one entered today ends at once.
            _ending = _sleepAsked = false;
            return;
        }
        if (_paused || !settings.HasLimit || _sleepAsked) return;

        if (!_ending)
        {
            var seconds = World.Clock.UnscaledDeltaTime;
            settings.PlayedSeconds = Math.Min(settings.PlayedSeconds + seconds, settings.AllowedSeconds);
            _unsaved += seconds;
            if (_unsaved >= SaveEverySeconds) Save();
            if (!settings.TimeIsUp) return;
            _ending = true;
            Log.Info("Play time is up for today");
            Save();
            LetGoOfHeldTool();
        }
        // A free-coins video plays to its end and pays first; so does an opening pop-up's entry.
        if (VideoIsShowing() || PopUpIsOpening()) return;
        GoToSleep();
    }

    private void OnPauseChanged(bool paused) => _paused = paused;

    // As if the finger had lifted: every tool flies home or drops where it is, as it does on a lift.
    private void LetGoOfHeldTool()
    {
        var events = World.GetService<EventSystem>();
        if (events is null) return;
        _letGo ??= new PointerEventData();
        _letGo.position = World.Input.PointerPosition;
        var dragged = events.DraggedObject;
        if (dragged is { IsDestroyed: false })
            foreach (var handler in dragged.GetComponents<IEndDragHandler>()) handler.OnEndDrag(_letGo);
        var pressed = events.PressedObject;
        if (pressed is { IsDestroyed: false })
            foreach (var handler in pressed.GetComponents<IPointerUpHandler>()) handler.OnPointerUp(_letGo);
    }

    private bool VideoIsShowing() => World.Find(MenuManager.VideoPopUpName) is { ActiveInHierarchy: true };

    private bool PopUpIsOpening()
    {
        var menus = MenuManager.OfAny(World);
        if (menus is null) return false;
        foreach (var panel in menus.disabledObjects)
        {
            if (panel is null || panel.IsDestroyed || !panel.ActiveInHierarchy) continue;
            var animator = panel.GetComponent<Engine.Animation.Animator>();
            if (animator is null) continue;
            var state = animator.GetCurrentAnimatorStateInfo(0);
            if (state.IsName("Open") && state.NormalizedTime < 1f) return true;
        }
        return false;
    }

    private void GoToSleep()
    {
        _sleepAsked = true;
        // Coins earned up to this moment are kept, whatever happens during the cover.
        World.Find(nameof(GlobalVariables))?.GetComponent<GlobalVariables>()?.Save();
        var menus = MenuManager.OfAny(World);
        if (menus is not null) menus.LoadSceneAndShowTransitionScreen(SleepingScene);
        else World.Scenes.LoadScene(SleepingScene);
    }
}

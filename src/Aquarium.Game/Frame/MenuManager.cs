using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Frame;

/// <summary>
/// Every scene's "Canvas" carries one. At scene start it uncovers the screen, switches the music,
/// hides the pop-up panels and shows the coin balance; it changes scenes behind the transition
/// screen and answers the back key. Its menu and pop-up operations are further down.
/// </summary>
public partial class MenuManager : Behaviour
{
    /// <summary>The scene object every scene with a menu shows its interface under; it carries the menu manager.</summary>
    public const string CanvasName = "Canvas";

    /// <summary>The menu manager on the scene's "Canvas"; a play scene has to have one.</summary>
    public static MenuManager Of(World world) => Parts.Require<MenuManager>(Parts.Find(world, CanvasName));

    /// <summary>What <see cref="Of"/> looks up, for a component that calls it to declare.</summary>
    internal static MenuManager Need(PartNeeds needs) => needs.Require<MenuManager>(needs.Find(CanvasName));

    /// <summary>
    /// As <see cref="Of"/>, or null: for what lives beside every scene (the video, the play time,
    /// the parents' corner) and may ask while a scene is being replaced.
    /// </summary>
    public static MenuManager? OfAny(World world) => world.Find(CanvasName)?.GetComponent<MenuManager>();

    public const string MainScene = "MainScene";
    public const string CleaningScene = "AquariumCleaning";
    public const string DecorationScene = "AquariumDecoration";
    public const string DoctorScene = "AquariumDoctor";
    public const string TransitionScreenPath = "TransitionScreenHolder/AnimationHolder";
    public const string NoSceneNameMessage = "Can't load scene: Level name to set";
    private static readonly Vector2 DoctorCoinsPosition = new(150f, -50f);

    /// <summary>The scene's pop-up panels, in the scene's order: hidden at start, searched by the back key.</summary>
    public List<GameObject> disabledObjects = [];

    /// <summary>The main menu's rate prompt, looked up while it is still active at scene start.</summary>
    public GameObject? ratePopUp;

    private GatedPlatform? _links;

    protected override void Start()
    {
        World.Input.MultiTouchEnabled = false;
        PlayTransition("TransitionHide");

        var scene = World.Scenes.ActiveSceneName;
        var sound = SoundManager.Instance;
        if (scene == MainScene)
        {
            sound?.Stop_GameplayMusic();
            sound?.Play_MenuMusic();
            ratePopUp = World.Find("PopUps/PopUpRate");
        }
        else
        {
            sound?.Stop_MenuMusic();
            sound?.Play_GameplayMusic();
        }

        foreach (var panel in disabledObjects) panel?.SetActive(false);

        if (scene == MainScene) CheckRatePrompt();

        if (scene == CleaningScene && Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 0)
            Transform.GetChild(0).GetChild(0).GameObject.SetActive(true);

        // The decoration and doctor scenes must show the balance; any other scene with a coin
        // display (the main menu, the cleaning game) shows it too.
        ShowCoins(scene == DoctorScene, required: scene is DecorationScene or DoctorScene);

        _links = World.GetService<GatedPlatform>();
        FindMessageText();
        OpenStartUpPopUp();
    }

    protected override void Update()
    {
        ShowLinkNotOpened();
        if (!World.Input.GetButtonDown("Cancel")) return;
        // A full-screen video takes the key for itself, as it would on a device; so does the
        // grown-up check, which closes on it (it stays in look-ups until the frame ends).
        if (VideoCoversGame() || World.Find(GatePopUpName) is not null) return;

        GameObject? open = null;
        for (var i = disabledObjects.Count - 1; i >= 0; i--)
        {
            var panel = disabledObjects[i];
            if (panel is not null && !panel.IsDestroyed && panel.ActiveInHierarchy) { open = panel; break; }
        }

        if (open is not null) PressCloseButton(open);
        else if (World.Scenes.ActiveSceneName != MainScene) LoadSceneAndShowTransitionScreen(MainScene);

        Log.Info("Back pressed");
    }

    public void LoadSceneAndShowTransitionScreen(string levelName)
    {
        Log.Info("Scene to load 1: " + GlobalVariables.sceneToLoad);
        GlobalVariables.sceneToLoad = levelName;
        Log.Info("Scene to load 2: " + GlobalVariables.sceneToLoad);
        // The load itself comes from the animation's closing event; without the cover the
        // scene would never change, so go at once.
        if (!PlayTransition("TransitionShow")) LoadScene(levelName);
    }

    public void LoadScene(string levelName) => Load(levelName, background: false);

    public void LoadSceneAsync(string levelName) => Load(levelName, background: true);

    /// <summary>Activates the object if it is there and inactive (a button opening a panel).</summary>
    public void EnableObject(GameObject obj)
    {
        if (obj is not null && !obj.ActiveSelf) obj.SetActive(true);
    }

    /// <summary>Deactivates the object if it is there and active.</summary>
    public void DisableObject(GameObject obj)
    {
        if (obj is not null && obj.ActiveSelf) obj.SetActive(false);
    }

    public void ButtonClickSound() => SoundManager.Instance?.Play_ButtonClick();

    private void Load(string levelName, bool background)
    {
        if (string.IsNullOrEmpty(levelName))
        {
            Log.Warning(NoSceneNameMessage);
            return;
        }
        try
        {
            if (background) World.Scenes.LoadSceneAsync(levelName);
            else World.Scenes.LoadScene(levelName);
        }
        catch (Exception e)
        {
            Log.Error("Can't load scene: " + e.Message);
        }
    }

    private void ShowCoins(bool moveDisplay, bool required)
    {
        var label = World.Find("Canvas/Coins/Text")?.GetComponent<Text>();
        if (label is null)
        {
            if (required) Log.Warning("MenuManager found no coin display at Canvas/Coins/Text");
            return;
        }
        label.text = GlobalVariables.coins.ToString(CultureInfo.InvariantCulture);
        if (moveDisplay && World.Find("Canvas/Coins")?.Transform is RectTransform display)
            display.anchoredPosition = DoctorCoinsPosition;
    }

    private static string CloseButtonPath(string panelName) => panelName switch
    {
        "PopUpDialog" => "AnimationHolder/Body/ButtonsHolder/ButtonNo",
        "PopUpMessage" => "AnimationHolder/Body/ButtonsHolder/ButtonOk",
        _ => "AnimationHolder/Body/ButtonExit",
    };

    private static void PressCloseButton(GameObject panel)
    {
        var button = panel.Transform.Find(CloseButtonPath(panel.Name))?.GameObject.GetComponent<Button>();
        button?.InvokeClick();
    }

    private bool PlayTransition(string state)
    {
        var animator = Transform.Find(TransitionScreenPath)?.GameObject.GetComponent<Animator>();
        if (animator is null)
        {
            Log.Error($"Scene '{World.Scenes.ActiveSceneName}' has no transition screen at Canvas/{TransitionScreenPath}");
            return false;
        }
        animator.Play(state);
        return true;
    }
}

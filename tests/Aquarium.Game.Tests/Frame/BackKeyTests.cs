/*
 * Checks what the back key does with pop-ups open, with none open, and in the main menu. Panel
 * builds small pop-ups in the loaded scene whose buttons write the panel's name to _pressed, so a
 * test can tell which one the key reached. The log is the second witness: "Back pressed" alone
 * means that no scene load was started. A scene has to be loaded before Panel or Menu is used, and
 * xUnit makes a new instance, with a new game, for each test.
 */
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class BackKeyTests : IDisposable
{
    private readonly GameTestHost _game = new();
    /// <summary>
    /// Names of the panels whose button was pressed, in order. The listeners do nothing else, so a
    /// pressed panel stays open.
    /// </summary>
    private readonly List<string> _pressed = [];

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up anew at each use, because loading a scene brings another Canvas.
    /// </summary>
    private MenuManager Menu => _game.Get<MenuManager>("Canvas");

    // A pop-up panel placed in the scene's PopUps with a button at the given path below it.
    private GameObject Panel(string name, string? buttonPath)
    {
        var panel = new GameObject(name, new RectTransform());
        panel.Transform.SetParent(_game.Find("Canvas/PopUps").Transform, false);
        if (buttonPath is not null)
        {
            var parent = panel.Transform;
            // Makes one nested object for each part of the path, so "A/B" becomes B inside A
            // inside the panel, and the button goes on the innermost.
            foreach (var step in buttonPath.Split('/'))
            {
                var child = new GameObject(step, new RectTransform());
                child.Transform.SetParent(parent, false);
                parent = child.Transform;
            }
            parent.GameObject.AddComponent<Button>().AddListener(() => _pressed.Add(name));
        }
        Menu.disabledObjects.Add(panel);
        return panel;
    }

    [Theory]
    [InlineData("PopUpDialog", "AnimationHolder/Body/ButtonsHolder/ButtonNo")]
    [InlineData("PopUpMessage", "AnimationHolder/Body/ButtonsHolder/ButtonOk")]
    [InlineData("PopUpFreeCoins", "AnimationHolder/Body/ButtonExit")]
    public void With_two_panels_open_the_key_presses_the_close_button_of_the_later_one(string later, string closeButton)
    {
        _game.LoadScene("AquariumDoctor");
        Panel("PopUpEarlier", "AnimationHolder/Body/ButtonExit");
        Panel(later, closeButton);
        _game.ClearLog();

        _game.Back();

        // The earlier panel has a valid close button too, so a single entry shows that one key
        // press closes just one panel.
        Assert.Equal([later], _pressed);
        Assert.Equal(["Back pressed"], _game.Log);
        Assert.Equal("AquariumDoctor", _game.ActiveScene);
    }

    [Fact]
    public void Hidden_panels_are_passed_over_and_a_button_at_another_path_is_not_pressed()
    {
        _game.LoadScene("AquariumDoctor");
        Panel("PopUpEarlier", "AnimationHolder/Body/ButtonExit");
        // PopUpDialog is closed by ButtonNo, as the cases above show, so a ButtonExit in it does
        // not count. PopUpHidden comes last but is inactive and is skipped.
        Panel("PopUpDialog", "AnimationHolder/Body/ButtonExit");
        Panel("PopUpHidden", "AnimationHolder/Body/ButtonExit").SetActive(false);

        _game.Back();

        // The visible dialog stops the key even though nothing in it can be pressed; the panel
        // beneath is reached only after the dialog is hidden.
        Assert.Empty(_pressed);
        _game.Find("Canvas/PopUps/PopUpDialog").SetActive(false);
        _game.Back();
        Assert.Equal(["PopUpEarlier"], _pressed);
    }

    [Fact]
    public void The_settings_panel_of_the_main_menu_closes_with_the_key()
    {
        _game.LoadScene("MainScene");
        _game.Click("Canvas/ButtonSettings");
        Assert.NotNull(_game.World.Find("Canvas/PopUps/PopUpSettings"));

        _game.Back();

        // Like every pop-up it plays its closing animation for 0.5 s, then it is gone.
        Assert.False(_game.World.Find("Canvas/PopUps/PopUpSettings")!.GetComponent<Menu>()!.IsOpen);
        // Just past the 0.5 s of the closing animation.
        _game.RunFor(0.55f);
        Assert.Null(_game.World.Find("Canvas/PopUps/PopUpSettings"));
        Assert.Equal("MainScene", _game.ActiveScene);
    }

    [Fact]
    public void In_a_play_scene_with_no_panel_open_the_key_goes_back_to_the_main_menu()
    {
        _game.LoadScene("AquariumCleaning");
        _game.ClearLog();

        _game.Back();
        // The scene changes some frames after the key, so the test waits for up to a second.
        Assert.True(_game.RunUntil(() => _game.ActiveScene == "MainScene", 1f));

        // The main menu's start then runs its rate-prompt check, which logs the start count.
        Assert.Equal(["Scene to load 1: ", "Scene to load 2: MainScene", "Back pressed", "Scene to load 3: MainScene", "appStartedNumber 0"], _game.Log);
    }

    [Fact]
    public void In_the_main_menu_with_no_panel_open_the_key_only_logs()
    {
        _game.LoadScene("MainScene");
        _game.ClearLog();

        _game.Back();
        // As long as the play scene is given to change, so a load started by mistake would show up
        // in the log or the active scene.
        _game.RunFor(1f);

        Assert.Equal(["Back pressed"], _game.Log);
        Assert.Equal("MainScene", _game.ActiveScene);
        Assert.Equal("TransitionHide", _game.Get<Engine.Animation.Animator>("Canvas/TransitionScreenHolder/AnimationHolder").CurrentStateName);
    }

    [Fact]
    public void A_panel_without_its_close_button_makes_the_key_only_log()
    {
        _game.LoadScene("AquariumDecoration");
        Panel("PopUpMessage", null);
        _game.ClearLog();

        _game.Back();
        _game.RunFor(1f);

        // An open panel uses up the key even without a button: the game does not go on to the main
        // menu, as it would with no panel open.
        Assert.Equal(["Back pressed"], _game.Log);
        Assert.Equal("AquariumDecoration", _game.ActiveScene);
    }
}

/*
 * Runs the pop-ups in loaded scenes, mostly by calling the canvas's MenuManager, moving game time
 * on and then reading the state of the panel. Two states are kept apart throughout: a Menu can be
 * closed already while its object is still active, because hiding follows closing by half a
 * second. Times passed to RunFor are therefore part of what is tested, and changing one can move a
 * check to the wrong side of that delay.
 */
using System.Numerics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

[Collection("Game")]
public sealed class PopUpTests : IDisposable
{
    private const string Message = "Canvas/PopUps/PopUpMessage";
    private const string MessageTitle = Message + "/AnimationHolder/Body/HeaderHolder/TextHeader";
    private const string MessageText = Message + "/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    private const string Dialog = "Canvas/PopUps/PopUpDialog";
    private const string DialogTitle = Dialog + "/AnimationHolder/Body/HeaderHolder/TextHeader";
    private const string DialogText = Dialog + "/AnimationHolder/Body/ContentHolder/TextBG/TextDialog";

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    public static TheoryData<string> ScenesWithMenus => ["MainScene", "AquariumCleaning", "AquariumDecoration", "AquariumDoctor"];

    /// <summary>
    /// Looked up afresh on each use, so it belongs to the scene loaded last; a scene must be loaded
    /// first.
    /// </summary>
    private MenuManager Manager => _game.Get<MenuManager>("Canvas");

    private string TextAt(string path) => _game.Get<Text>(path).text;

    /// <summary>
    /// World.Find passes over hidden objects, so null here means hidden. To reach a panel that is
    /// still hidden, the tests go through the Transform of its active parent instead.
    /// </summary>
    private bool IsActive(string path) => _game.World.Find(path) is not null;

    /// <summary>
    /// Only for a panel that is still active; once it is hidden, IsActive is the check to use.
    /// </summary>
    private bool IsOpen(string path) => _game.Get<Menu>(path).IsOpen;

    [Theory]
    [InlineData("PopUpSettings", "Message")]
    [InlineData("PopUpFreeCoins", "Message")]
    [InlineData("PopUpRate", "Message")]
    [InlineData("PopUpFreeCoins", "Dialog")]
    [InlineData("PopUpRate", "Dialog")]
    public void A_message_over_another_panel_hides_all_of_it_close_button_included(string panel, string over)
    {
        _game.LoadScene("MainScene");
        Manager.ShowPopUpMenu(_game.Find("Canvas/PopUps").Transform.Find(panel)!.GameObject);
        // Both waits let the opening animation move on before anything is measured, since the
        // sizes compared below are those on screen.
        _game.RunFor(0.6f);
        if (over == "Message") Manager.ShowPopUpMessage(CoinMessage.Title, CoinMessage.Earned(100, 150));
        else Manager.ShowPopUpDialog(CoinMessage.Title, CoinMessage.Earned(100, 150));
        _game.RunFor(0.6f);

        var cover = Drawn.Picture(_game.World, _game.Find($"Canvas/PopUps/PopUp{over}/AnimationHolder/Body"));
        // Measured from AnimationHolder, the parent of Body, so that parts reaching beyond the
        // body count too, while the cover is only what the upper panel's Body draws.
        var below = Drawn.Bounds(_game.World, _game.Find($"Canvas/PopUps/{panel}/AnimationHolder"))!.Value;
        Assert.True(Drawn.Inside(below, cover), $"{panel} spans {below}, the {over} only {cover}");
    }

    [Theory]
    [MemberData(nameof(ScenesWithMenus))]
    public void Every_scene_opens_its_message_and_its_dialog_with_the_coin_texts(string scene)
    {
        _game.LoadScene(scene);
        Assert.False(IsActive(Message));
        Assert.False(IsActive(Dialog));

        // The first number is the amount earned and the second the new balance. The two calls use
        // different numbers, so a text that landed in the wrong panel would fail the checks below.
        Manager.ShowPopUpMessage(CoinMessage.Title, CoinMessage.Earned(10, 60));
        Manager.ShowPopUpDialog(CoinMessage.Title, CoinMessage.Earned(5, 73));
        _game.RunFor(0.4f);

        Assert.True(IsOpen(Message));
        Assert.Equal("Success!", TextAt(MessageTitle));
        Assert.Equal("You have earned 10 coins. Now you have: 60 coins.", TextAt(MessageText));
        Assert.True(IsOpen(Dialog));
        Assert.Equal("Success!", TextAt(DialogTitle));
        Assert.Equal("You have earned 5 coins. Now you have: 73 coins.", TextAt(DialogText));
    }

    [Fact]
    public void Setting_only_the_title_does_not_open_the_pop_up_and_the_text_then_opens_it_with_both()
    {
        _game.LoadScene("AquariumDoctor");

        Manager.ShowPopUpMessageTitleText("Well done");
        Manager.ShowPopUpDialogTitleText("Oh no");
        // Half a second is allowed to pass so that an opening that came late would be noticed as
        // well.
        _game.RunFor(0.5f);
        Assert.False(IsActive(Message));
        Assert.False(IsActive(Dialog));

        Manager.ShowPopUpMessageCustomMessageText("The fish is healthy.");
        Manager.ShowPopUpDialogCustomMessageText("Try another tool.");
        // A single frame is enough here: the panel counts as open straight away, before its
        // animation has run.
        _game.Step();

        Assert.True(IsOpen(Message));
        Assert.Equal("Well done", TextAt(MessageTitle));
        Assert.Equal("The fish is healthy.", TextAt(MessageText));
        Assert.True(IsOpen(Dialog));
        Assert.Equal("Oh no", TextAt(DialogTitle));
        Assert.Equal("Try another tool.", TextAt(DialogText));
    }

    [Theory]
    [InlineData(Message, "AnimationHolder/Body/ButtonsHolder/ButtonOk")]
    [InlineData(Dialog, "AnimationHolder/Body/ButtonsHolder/ButtonNo")]
    public void A_closing_pop_up_stays_on_screen_for_half_a_second_and_then_is_hidden(string panel, string button)
    {
        _game.LoadScene("AquariumCleaning");
        if (panel == Message) Manager.ShowPopUpMessage("Success!", "Text");
        else Manager.ShowPopUpDialog("Success!", "Text");
        _game.RunFor(0.5f);
        // Fetched while the panel is surely active; the same object is asked for its state after
        // the click.
        var animator = _game.Get<Engine.Animation.Animator>(panel);

        _game.Click(panel + "/" + button);
        // Closed at once in the Menu and in the animator, although the object remains visible for
        // now.
        Assert.False(IsOpen(panel));
        Assert.Equal("Close", animator.CurrentStateName);

        // Brackets the delay: at 0.4 s after the click the panel is still active, and 0.1 s later,
        // at 0.5 s, it must be gone.
        _game.RunFor(0.4f);
        Assert.True(IsActive(panel));
        _game.RunFor(0.1f);
        Assert.False(IsActive(panel));
    }

    [Fact]
    public void A_pop_up_opened_again_while_it_closes_stays_open()
    {
        _game.LoadScene("AquariumDoctor");
        Manager.ShowPopUpDialog("Success!", "first");
        _game.RunFor(0.5f);

        Manager.ClosePopUpMenu(_game.Find(Dialog));
        // Reopening at 0.2 s falls inside the half-second close. The next wait ends 0.7 s after
        // the close began, so a hide left over from it would have struck by then.
        _game.RunFor(0.2f);
        Manager.ShowPopUpDialog("Success!", "second");
        _game.RunFor(0.5f);

        Assert.True(IsOpen(Dialog));
        Assert.Equal("second", TextAt(DialogText));
    }

    [Fact]
    public void The_back_key_closes_the_message_over_the_free_coins_pop_up_first()
    {
        _game.LoadSceneAfterDecorationLesson("AquariumDecoration");
        _game.Click(GameTestHost.FreeCoinsButtonOf("AquariumDecoration"));
        Manager.ShowPopUpMessage("Video not ready", "Please try again later.");
        _game.RunFor(0.5f);

        // Each press closes one panel, the upper one first. The last check shows that neither
        // press left the scene.
        _game.Back();
        _game.RunFor(0.5f);
        Assert.False(IsActive(Message));
        Assert.True(IsOpen("Canvas/PopUps/PopUpFreeCoins"));

        _game.Back();
        _game.RunFor(0.5f);
        Assert.False(IsActive("Canvas/PopUps/PopUpFreeCoins"));
        Assert.Equal("AquariumDecoration", _game.ActiveScene);
    }

    [Fact]
    public void A_new_full_screen_menu_closes_the_last_one_without_hiding_it_and_close_menu_hides_at_once()
    {
        _game.LoadScene("AquariumDoctor");
        var first = _game.World.Find("Canvas/PopUps")!.Transform.Find("PopUpMessage")!.GameObject;
        var second = _game.World.Find("Canvas/PopUps")!.Transform.Find("PopUpFreeCoins")!.GameObject;

        Manager.ShowMenu(first);
        Manager.ShowMenu(second);

        Assert.Same(second.GetComponent<Menu>(), Manager.currentMenu);
        // The replaced menu is closed but stays active, unlike the one passed to CloseMenu below,
        // which is inactive without a frame having run.
        Assert.True(first.ActiveSelf);
        Assert.False(first.GetComponent<Menu>()!.IsOpen);
        Assert.True(second.GetComponent<Menu>()!.IsOpen);

        Manager.CloseMenu(second);
        Assert.False(second.ActiveSelf);
        // Passing null must do nothing; an exception would fail the test.
        Manager.CloseMenu(null!);
    }

    [Fact]
    public void A_panel_fills_its_anchors_and_hides_itself_or_other_objects_by_name()
    {
        _game.LoadScene("AquariumDoctor");
        // Size and position start out non-zero so that there is something to reset. With anchors
        // from zero to one, zero offsets make the panel exactly as large as its parent.
        var rect = new RectTransform { anchorMin = Vector2.Zero, anchorMax = Vector2.One, sizeDelta = new Vector2(-80, -60), anchoredPosition = new Vector2(15, 9) };
        var panel = new GameObject("Panel", rect);
        rect.SetParent(_game.Find("Canvas/PopUps").Transform, false);
        var menu = panel.AddComponent<Menu>();

        Assert.Equal(Vector2.Zero, rect.offsetMin);
        Assert.Equal(Vector2.Zero, rect.offsetMax);

        menu.DisableObject("Canvas/Coins");
        // A name that matches nothing must be passed over without an exception.
        menu.DisableObject("NoSuchObject");
        Assert.False(IsActive("Canvas/Coins"));

        menu.ResetObject();
        Assert.False(panel.ActiveSelf);
    }

    [Fact]
    public void Show_message_only_writes_the_log()
    {
        _game.LoadScene("MainScene");
        _game.ClearLog();

        Manager.ShowMessage("Hello from a button");
        _game.RunFor(0.5f);

        Assert.Equal(["Hello from a button"], _game.Log);
        Assert.False(IsActive(Message));
    }
}

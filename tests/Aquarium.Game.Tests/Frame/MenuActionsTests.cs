/*
 * Drives the menu manager and single menus through a running game, partly by calling the methods
 * that buttons bind to and partly by real clicks, and checks active state, open state and log
 * lines. Each test loads its own scene first, because Manager is looked up on that scene's Canvas.
 * Closing is checked in two forms: pop-ups that stay active for a while after they count as
 * closed, and CloseMenu, which hides its panel within the call. The last test instead lets the
 * game start by itself with a pop-up requested in the start-up options.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The menu manager's operations that buttons and animation events bind to, and what they do with bad targets.</summary>
[Collection("Game")]
public sealed class MenuActionsTests : IDisposable
{
    private const string Message = "Canvas/PopUps/PopUpMessage";
    private const string MessageText = Message + "/AnimationHolder/Body/ContentHolder/TextBG/TextMessage";
    private const string Dialog = "Canvas/PopUps/PopUpDialog";
    private const string DialogText = Dialog + "/AnimationHolder/Body/ContentHolder/TextBG/TextDialog";

    private readonly GameTestHost _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up afresh on each use, so it belongs to the scene loaded at that moment and needs one
    /// that has a Canvas.
    /// </summary>
    private MenuManager Manager => _game.Get<MenuManager>("Canvas");

    /// <summary>
    /// Matches level and full text exactly; a line that merely contains the words does not count.
    /// </summary>
    private bool Logged(LogLevel level, string line) => _game.Host.Log.Entries.Contains((level, line));

    [Fact]
    public void Enable_and_disable_object_switch_only_what_needs_switching()
    {
        _game.LoadScene("AquariumDecoration");
        var obj = new GameObject("Panel");
        obj.Transform.SetParent(_game.Find("Canvas").Transform, false);

        // Each call is made twice, so the second one meets an object already in the wanted state
        // and must leave it there.
        Manager.DisableObject(obj);
        Assert.False(obj.ActiveSelf);
        Manager.DisableObject(obj);
        Assert.False(obj.ActiveSelf);
        Manager.EnableObject(obj);
        Assert.True(obj.ActiveSelf);
        Manager.EnableObject(obj);
        Assert.True(obj.ActiveSelf);

        // A binding whose object is gone does nothing.
        Manager.EnableObject(null!);
        Manager.DisableObject(null!);
        Assert.DoesNotContain(_game.Host.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_doctor_scene_close_shuts_a_pop_up_like_the_ordinary_close()
    {
        _game.LoadScene("AquariumDoctor");
        // The pop-up is still closed here, so it is reached through its parent's Transform rather
        // than by a full path from the world.
        var message = _game.World.Find("Canvas/PopUps")!.Transform.Find("PopUpMessage")!.GameObject;
        Manager.ShowPopUpMessage("Title", "Text");
        _game.RunFor(0.4f);

        Manager.ClosePopUpFromDoctorMode(message);
        // The menu counts as closed at once, but its object stays active while it shuts: still
        // there 0.45 s after the call, gone by 0.55 s.
        Assert.False(message.GetComponent<Menu>()!.IsOpen);
        _game.RunFor(0.45f);
        Assert.True(message.ActiveSelf);
        _game.RunFor(0.1f);
        Assert.False(message.ActiveSelf);
    }

    [Fact]
    public void Menus_given_no_panel_or_an_object_without_one_log_and_change_nothing()
    {
        _game.LoadScene("AquariumDecoration");
        var plain = new GameObject("Plain");
        plain.Transform.SetParent(_game.Find("Canvas").Transform, false);
        plain.SetActive(false);
        // The reference stays non-null in C# after Destroy, so this covers a binding to a
        // destroyed object as well as a plain null. The step lets the destruction take effect
        // before the calls.
        var gone = new GameObject("Gone");
        _game.World.Add(gone);
        _game.World.Destroy(gone);
        _game.Step();

        Manager.ShowPopUpMenu(null!);
        Manager.ShowPopUpMenu(gone);
        Manager.ShowMenu(plain);
        Manager.ShowPopUpMenu(plain);
        Manager.ClosePopUpMenu(null!);
        Manager.CloseMenu(null!);
        _game.Step();

        Assert.True(Logged(LogLevel.Error, "ShowPopUpMenu was given no panel"));
        // One line comes from the null and one from the destroyed object, which is reported in the
        // same words.
        Assert.Equal(2, _game.Host.Log.Entries.Count(e => e == (LogLevel.Error, "ShowPopUpMenu was given no panel")));
        Assert.True(Logged(LogLevel.Error, "ShowMenu: 'Plain' has no Menu"));
        Assert.True(Logged(LogLevel.Error, "ShowPopUpMenu: 'Plain' has no Menu"));
        Assert.True(Logged(LogLevel.Error, "ClosePopUpMenu was given no panel"));
        // The object began inactive, so this shows that both Show calls turned it down without
        // activating it first.
        Assert.False(plain.ActiveSelf);
    }

    [Fact]
    public void A_panel_without_an_animator_says_so_and_stays_closed()
    {
        _game.LoadScene("AquariumDecoration");
        var bare = new GameObject("Bare");
        // The object has a Menu but no animator, so it gets past the missing-Menu check of the
        // test above and fails only at opening.
        bare.AddComponent<Menu>();
        bare.Transform.SetParent(_game.Find("Canvas").Transform, false);
        _game.Step();

        Manager.ShowPopUpMenu(bare);

        Assert.True(Logged(LogLevel.Error, "Menu 'Bare' has no animator to open or close it"));
        Assert.False(bare.GetComponent<Menu>()!.IsOpen);
    }

    [Fact]
    public void A_menu_hides_an_object_by_its_path_and_ignores_names_it_cannot_find()
    {
        _game.LoadScene("AquariumDecoration");
        var menu = _game.World.Find("Canvas/PopUps")!.Transform.Find("PopUpMessage")!.GameObject.GetComponent<Menu>()!;
        var coins = _game.Find("Canvas/Coins");

        // An empty name and an unknown one must both pass without throwing; the coin display then
        // shows that the full path does work.
        menu.DisableObject("");
        menu.DisableObject("NoSuchThing");
        Assert.True(coins.ActiveSelf);
        menu.DisableObject("Canvas/Coins");
        Assert.False(coins.ActiveSelf);
    }

    [Fact]
    public void Close_menu_shuts_its_panel_at_once()
    {
        _game.LoadScene("AquariumDecoration");
        var message = _game.World.Find("Canvas/PopUps")!.Transform.Find("PopUpMessage")!.GameObject;
        Manager.ShowMenu(message);
        Assert.True(message.GetComponent<Menu>()!.IsOpen);

        // Nothing steps the game between this call and the asserts, so the panel has to be hidden
        // by the call itself, unlike a pop-up's delayed close.
        Manager.CloseMenu(message);

        Assert.False(message.ActiveSelf);
        Assert.False(message.GetComponent<Menu>()!.IsOpen);
    }

    [Theory]
    [InlineData("PopUpFreeCoins", "AnimationHolder/Body/ButtonExit")]
    [InlineData("PopUpMessage", "AnimationHolder/Body/ButtonsHolder/ButtonOk")]
    [InlineData("PopUpDialog", "AnimationHolder/Body/ButtonsHolder/ButtonNo")]
    public void A_pop_ups_close_button_clicks_and_shuts_it_half_a_second_later(string popUp, string button)
    {
        _game.LoadScene("AquariumDecoration");
        var panel = _game.World.Find("Canvas/PopUps")!.Transform.Find(popUp)!.GameObject;
        Manager.ShowPopUpMenu(panel);
        _game.RunFor(0.5f);
        var click = SoundManager.Instance!.buttonClick!;
        // Silences any click still sounding, so that IsPlaying below can only come from the button
        // pressed next.
        click.Stop();

        _game.Click($"Canvas/PopUps/{popUp}/{button}");
        _game.Step();

        Assert.True(click.IsPlaying);
        Assert.False(panel.GetComponent<Menu>()!.IsOpen);
        // Closed but still visible right after the click; the object must be inactive once another
        // 0.55 s have run.
        Assert.True(panel.ActiveSelf);
        _game.RunFor(0.55f);
        Assert.False(panel.ActiveSelf);
    }

    public static TheoryData<string> StartUpPopUps => ["PopUpMessage", "PopUpDialog", "PopUpFreeCoins", "StandInVideo", "ParentalGate", "NoSuchPanel"];

    [Theory]
    [MemberData(nameof(StartUpPopUps))]
    public void A_pop_up_asked_for_at_start_up_opens_a_second_after_the_first_scene_starts(string name)
    {
        // The options are registered before the game has run to its first scene, so they are there
        // when that scene starts.
        _game.World.SetService(new StartUpOptions { SceneAfterIntro = "AquariumDecoration", OpenPopUp = name });
        Assert.True(_game.Host.RunUntil(() => _game.ActiveScene == "AquariumDecoration", 3f));
        // Set before the pop-up opens, because its text quotes the balance at that time: 44 has to
        // appear in the message and the dialog.
        GlobalVariables.coins = 44;
        // The two waits bracket the one-second delay: nothing is shown after 0.9 s, and the pop-up
        // is there after 1.1 s.
        _game.RunFor(0.9f);
        Assert.False(Shown(name));

        _game.RunFor(0.2f);

        Assert.Equal(name != "NoSuchPanel", Shown(name));
        if (name == "PopUpMessage") Assert.Equal("You have earned 10 coins. Now you have: 44 coins.", _game.Get<Text>(MessageText).text);
        if (name == "PopUpDialog") Assert.Equal("You have earned 5 coins. Now you have: 44 coins.", _game.Get<Text>(DialogText).text);
        if (name == "NoSuchPanel")
            Assert.True(Logged(LogLevel.Error, "--open-popup: scene 'AquariumDecoration' has no pop-up Canvas/PopUps/NoSuchPanel"));

        // Only the first scene opens it.
        _game.LoadScene("AquariumDoctor");
        // The wait is longer than the one-second delay, so a second opening would show by now. The
        // video's row passes whether or not it is still up.
        _game.RunFor(1.2f);
        Assert.False(Shown(name) && name is not "StandInVideo");
    }

    /// <summary>
    /// The video and the gate are looked up by name at the top of the world and count as shown when
    /// found. The others sit under the Canvas and need an open Menu; a missing object gives false,
    /// which is what the NoSuchPanel row expects.
    /// </summary>
    private bool Shown(string name) => name switch
    {
        "StandInVideo" or "ParentalGate" => _game.World.Find(name) is not null,
        _ => _game.World.Find("Canvas/PopUps/" + name)?.GetComponent<Menu>()?.IsOpen ?? false,
    };
}

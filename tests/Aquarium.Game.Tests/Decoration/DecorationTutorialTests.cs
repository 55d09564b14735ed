/*
 * Walks through the decoration scene's first-visit lesson, in which a hand points at the first
 * fish and then shows how to drag it to the trash. The constructor starts a game without marking
 * the lesson as shown and waits for the hand, so the tests begin at the first stage. Tapping fish
 * 0 hides the hand and adds the lesson fish, and a second later the hand returns with the drag
 * animation. Dropping the fish in the trash sets GlobalVariables.decoTutorialShown and unlocks the
 * rest of the scene. The tests follow that path or leave it early, by binning too soon, dropping
 * elsewhere or going back to the menu.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.UI;
using Aquarium.Game.Decoration;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Decoration;

[Collection("Game")]
public sealed class DecorationTutorialTests : IDisposable
{
    private readonly DecorationGame _game;

    public DecorationTutorialTests()
    {
        _game = new DecorationGame();
        // Waiting for the hand matters: input sent before it shows would test the scene's start-up
        // and not the lesson.
        _game.RunUntil(() => _game.Hand.ActiveSelf, 2f, "the hand shows");
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looked up on each use and valid only while the tutorial object exists; on a later visit
    /// Tutorial is null and this would throw.
    /// </summary>
    private Animator HandAnimator => _game.Tutorial!.GetComponent<Animator>()!;

    /// <summary>
    /// The name has to match the file the game writes letter for letter, because the saving test
    /// first expects no file here and then reads it.
    /// </summary>
    private string SavePath => Path.Combine(_game.Game.DataDirectory, "SavkeFile.dat");

    /// <summary>
    /// Compares the position of the Tutorial object, which is what travels during the glide. The
    /// Hand object is used elsewhere for its visibility and for its scale, which shows the press.
    /// </summary>
    private void AssertHandOn(Vector3 world) =>
        Assert.True(Vector3.Distance(world, _game.Tutorial!.Transform.Position) < 1e-3f, $"the hand is at {_game.Tutorial!.Transform.Position}, not {world}");

    [Fact]
    public void On_the_first_visit_only_the_first_fish_answers()
    {
        AssertHandOn(_game.FishItem(0).Transform.Position);
        Assert.Equal("HandTapping", HandAnimator.CurrentStateName);
        var content = _game.FishItems;
        var before = content.LocalPosition;
        var decoBefore = _game.DecoItems.LocalPosition;

        // The taps and drags below try the locked controls one after another, and the checks come
        // only after a further second, so a delayed reaction would be caught as well.
        _game.Tap(_game.FishItem(1));
        _game.Tap(_game.DecoItem(0));
        _game.Tap(_game.Game.Find("Canvas/Footer/ClearButton"));
        _game.Tap(_game.Game.Find("Canvas/Footer/FreeCoinsButton"));
        _game.Tap(_game.Game.Find("Canvas/Footer/HomeButtonCheck"));
        var inView = _game.ScreenOf(_game.FishItem(4));
        _game.Press(inView);
        // Ten moves of 30 pixels drag the fish list 300 pixels vertically; the decoration list is
        // dragged 400 pixels sideways further down. Either would shift an enabled list visibly.
        for (var i = 1; i <= 10; i++) _game.MoveFinger(inView + new Vector2(0, 30 * i));
        _game.Lift();
        var decoInView = _game.ScreenOf(_game.DecoItem(3));
        _game.Press(decoInView);
        for (var i = 1; i <= 10; i++) _game.MoveFinger(decoInView - new Vector2(40 * i, 0));
        _game.Lift();
        _game.RunFor(1f);

        // Still being in the decoration scene shows that the tap on the home button had no effect.
        Assert.Equal(DecorationGame.Scene, _game.Game.ActiveScene);
        Assert.Empty(_game.FishInTank);
        Assert.Equal("decoration/empty_place", _game.PlaceHolderPicture(0));
        Assert.False(_game.Game.Find("Canvas/PopUps").Transform.Find("PopUpFreeCoins")!.GameObject.ActiveSelf);
        Assert.Equal(before, content.LocalPosition);
        Assert.Equal(decoBefore, _game.DecoItems.LocalPosition);
        Assert.False(_game.Game.Get<Scrollbar>("Canvas/FishScrollBar").Enabled);
        Assert.False(_game.Game.Get<Scrollbar>("Canvas/DecoScrollBar").Enabled);
        Assert.False(_game.Game.Get<ScrollRect>("Canvas/FishCatalogue").Enabled);
        Assert.False(_game.Game.Get<ScrollRect>("Canvas/DecoCatalogue").Enabled);
    }

    [Fact]
    public void The_first_fish_comes_uncounted_and_a_second_later_the_hand_shows_the_drag_to_the_trash()
    {
        _game.Tap(_game.FishItem(0));

        var fish = Assert.Single(_game.FishInTank);
        Assert.False(_game.Hand.ActiveSelf);
        // Twenty zeros: the fish is in the tank, yet its kind's count has not gone up.
        Assert.Equal(new int[20], DecorationGame.Fish);
        Assert.False(_game.FishItem(0).GetComponent<Button>()!.interactable);

        // The two runs bracket the one-second delay: the hand is still hidden after 0.95 s and
        // visible after 1.05 s.
        _game.RunFor(0.95f);
        Assert.False(_game.Hand.ActiveSelf);
        _game.RunFor(0.1f);
        Assert.True(_game.Hand.ActiveSelf);
        Assert.Equal("HandTapAndDrag", HandAnimator.CurrentStateName);
        Assert.False(_game.Swimming(fish).Enabled);
        AssertHandOn(fish.Transform.Position);

        // The press, then the glide towards the trash.
        var trash = _game.Trash.Transform.Position;
        var from = Vector3.Distance(fish.Transform.Position, trash);
        _game.RunFor(1.2f);
        Assert.True(Vector3.Distance(_game.Tutorial!.Transform.Position, trash) < from - 3f, "the hand glides towards the trash");
        // By now 2.7 s have passed since the hand was checked, and it is back on the fish, so the
        // demonstration starts over rather than stopping at the trash.
        _game.RunFor(1.5f);
        AssertHandOn(fish.Transform.Position);
    }

    // Where the lesson fish may start, as shares of its swimming borders (x, y).
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-1f, 1f)]
    [InlineData(-1f, -1f)]
    [InlineData(1f, 1f)]
    [InlineData(1f, -1f)]
    public void From_every_start_point_in_the_tank_the_hand_reaches_the_trash_before_it_lets_go(float sx, float sy)
    {
        _game.Tap(_game.FishItem(0));
        var fish = _game.FishInTank.Single();
        var swim = _game.Swimming(fish);
        // The random start, drawn at this point of the borders.
        _game.RunFor(0.9f);
        // A share of -1 gives the left or bottom border, 0 the middle and 1 the right or top one.
        // With borders at -4 and 6, for instance, sx = -1 gives 1 - 5 = -4. The move has to happen
        // before the hand comes at one second, since its glide starts from the fish.
        var at = new Vector3((swim.leftBorder + swim.rightBorder) / 2 + sx * (swim.rightBorder - swim.leftBorder) / 2,
            (swim.botBorder + swim.topBorder) / 2 + sy * (swim.topBorder - swim.botBorder) / 2, 0);
        fish.Transform.LocalPosition = at;
        swim.spawnPosition = at;
        _game.RunUntil(() => HandAnimator.CurrentStateName == "HandTapAndDrag", 0.3f, "the hand shows the drag");

        var finger = _game.Hand.Transform;
        var tutorial = _game.Tutorial!.Transform;
        var trash = _game.Trash.Transform;
        // The hand's scale tells the phases apart: below 0.851 it presses, above 0.86 it has let
        // go. The gap between the two limits keeps a small wobble from counting as a release.
        _game.RunUntil(() => finger.LocalScale.X < 0.851f, 1f, "the hand presses the fish");
        var start = tutorial.Position;
        // A glide a child can follow: for a while the hand is on its way, off the fish and not yet at the trash.
        var gliding = 0;
        // Stops at the release or after 240 frames, which is four seconds; the check after the
        // loop tells the two apart.
        for (var i = 0; i < 240 && finger.LocalScale.X <= 0.86f; i++)
        {
            _game.Step();
            if (Vector3.Distance(tutorial.Position, start) > 0.1f && Vector3.Distance(tutorial.Position, trash.Position) > 0.1f) gliding++;
        }
        Assert.True(finger.LocalScale.X > 0.86f, "the hand lets go");
        var left = Vector3.Distance(tutorial.Position, trash.Position);
        Assert.True(left <= 0.1f + 1e-4f, $"the hand lets go {left} units short of the trash");
        // Half a second is 30 frames, so a hand that jumped to the trash would reach it but fail
        // here.
        Assert.True(gliding * DecorationGame.Frame > 0.5f, $"the glide took {gliding} frames");
    }

    [Fact]
    public void The_fish_in_the_trash_ends_the_lesson_for_good_and_saves_at_once()
    {
        // Without this check, a file already in the data directory could make the later read pass
        // although nothing was saved by the drop.
        Assert.False(File.Exists(SavePath));
        _game.TapFishItem(0);
        var fish = _game.FishInTank.Single();
        _game.RunFor(1.1f);

        _game.DropInTrash(fish);
        _game.Step();

        Assert.True(fish.IsDestroyed);
        Assert.True(GlobalVariables.decoTutorialShown);
        Assert.True(SaveFileReader.Read(SavePath).decoTutorialShown);
        // The lesson fish was not counted when it came, so binning it must leave the count at 0
        // and not take it to -1.
        Assert.Equal(new int[20], DecorationGame.Fish);
        Assert.False(_game.Hand.ActiveSelf);
        for (var k = 0; k < _game.FishItems.ChildCount; k++) Assert.True(_game.FishItem(k).GetComponent<Button>()!.interactable);
        for (var s = 0; s < _game.DecoItems.ChildCount; s++) Assert.True(_game.DecoButton(s).interactable);
        foreach (var path in (string[])["Canvas/Footer/ClearButton", "Canvas/Footer/FreeCoinsButton", "Canvas/Footer/HomeButtonCheck"])
            Assert.True(_game.Game.Get<Button>(path).interactable, path);
        foreach (var path in (string[])["Canvas/FishCatalogue", "Canvas/DecoCatalogue"])
            Assert.True(_game.Game.Get<ScrollRect>(path).Enabled, path);
        foreach (var path in (string[])["Canvas/FishScrollBar", "Canvas/DecoScrollBar"])
            Assert.True(_game.Game.Get<Scrollbar>(path).Enabled, path);
        var decoBefore = _game.DecoItems.LocalPosition;
        // Scrolling to the last decoration shows that the list really moves again, beyond its
        // component being enabled.
        _game.ScrollIntoView(_game.DecoItem(19), "Canvas/DecoCatalogue");
        Assert.NotEqual(decoBefore, _game.DecoItems.LocalPosition);

        // An ordinary fish after the lesson is counted, unlike the lesson fish.
        _game.TapFishItem(12);
        Assert.Equal(1, DecorationGame.Fish[12]);
    }

    [Fact]
    public void Dropped_anywhere_else_the_lesson_fish_goes_back_and_waits_even_when_held_as_the_hand_comes()
    {
        _game.TapFishItem(0);
        var fish = _game.FishInTank.Single();
        // The child takes the fish before the hand has come back, and holds it while it does.
        _game.PressFish(fish);
        // Holding for 1.2 s spans the moment, one second after the tap, at which the hand returns.
        _game.HoldFingerAt(() => new Vector2(500, 500), 1.2f);
        Assert.True(_game.Hand.ActiveSelf);
        _game.Lift();
        _game.RunFor(1f);

        Assert.Same(_game.InsideTank, fish.Transform.Parent);
        // Exact equality works because swimming stays off during the lesson; a swimming fish would
        // have moved on from its spawn position.
        Assert.Equal(_game.Swimming(fish).spawnPosition, fish.Transform.LocalPosition);
        Assert.False(_game.Swimming(fish).Enabled);
        Assert.True(_game.Tutorial!.ActiveSelf);
        Assert.False(GlobalVariables.decoTutorialShown);

        _game.DropInTrash(fish);
        Assert.True(GlobalVariables.decoTutorialShown);
    }

    [Fact]
    public void A_quick_child_who_bins_the_fish_before_the_hand_comes_back_ends_the_lesson_and_the_hand_stays_away()
    {
        _game.TapFishItem(0);
        var tapped = _game.World.Clock.Time;
        _game.DropInTrash(_game.FishInTank.Single());
        // Guards the premise: if the carrying took a second or more, the hand would already be
        // back and the test would cover the ordinary case.
        Assert.True(_game.World.Clock.Time - tapped < 1, "binned within the second before the hand comes back");
        Assert.True(GlobalVariables.decoTutorialShown);

        // Runs past the one-second mark, where the hand's pending return would show if the drop
        // had not called it off.
        _game.RunFor(1.5f);
        Assert.False(_game.Hand.ActiveSelf);
        Assert.Empty(_game.FishInTank);
    }

    [Fact]
    public void Leaving_before_the_trash_saves_nothing_and_the_lesson_comes_again()
    {
        _game.TapFishItem(0);
        _game.Game.Back();
        _game.RunUntil(() => _game.Game.ActiveScene == MenuManager.MainScene, 2f, "back at the main menu");
        _game.Game.LoadScene(DecorationGame.Scene);
        // The checks wait for the restore, so they see the state after saved data has been
        // applied.
        _game.WaitForRestore();

        Assert.False(GlobalVariables.decoTutorialShown);
        Assert.Empty(_game.FishInTank);
        Assert.True(_game.Hand.ActiveSelf);
    }

    [Fact]
    public void On_a_later_visit_the_tutorial_is_gone()
    {
        _game.PlayTutorial();
        _game.Game.Back();
        _game.RunUntil(() => _game.Game.ActiveScene == MenuManager.MainScene, 2f, "back at the main menu");
        _game.Game.LoadScene(DecorationGame.Scene);

        Assert.Null(_game.Tutorial);
        // The first fish's button, which also spoke to the lesson, adds its fish and nothing else.
        _game.ClearLogAndTap(0);
        _game.Step();
        Assert.Equal([0], _game.KindsInTank());
        // During the lesson the same button left this count at 0; now the tap counts as an
        // ordinary one.
        Assert.Equal(1, DecorationGame.Fish[0]);
        Assert.DoesNotContain(_game.Game.Host.Log.Entries, e => e.Level == Aquarium.Engine.Diagnostics.LogLevel.Error);
    }
}

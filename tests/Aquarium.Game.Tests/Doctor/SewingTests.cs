/*
 * These tests play the sewing panel from the needle being dropped on the wound to the level being
 * finished. OpenPanel brings a game to the point where the finger is down on the needle. Tests
 * then steer the needle's tip through the zones of three guides and read threadsPatched, the
 * stitch images, the animator states and the log. Much of the behaviour depends on time: the
 * needle trails the finger from frame to frame, and the finish after the third stitch runs in
 * delayed steps that must survive the panel being closed.
 */
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>The sewing panel: the needle follows a finger held on it, and a guide is sewn from its first zone into its second.</summary>
[Collection("Game")]
public sealed class SewingTests
{
    /// <summary>
    /// Patient 5's wound is swabbed before the needle is dropped on it. With hammerFirst the needle
    /// becomes the last of the three tools, so sewing also completes the level. The game comes back
    /// with the finger still pressed on the needle, and the caller must dispose it.
    /// </summary>
    private static DoctorGame OpenPanel(int seed = 1, bool hammerFirst = false)
    {
        var game = new DoctorGame(seed);
        game.ChoosePatient(5);
        game.Treat("Swab");
        if (hammerFirst) game.TapOnEach("ReflexHammer");
        game.DropOn("Needle", game.Tool("Needle").targetItems[0]);
        game.RunUntil(() => game.IsOpen("SewingWound"), 3f, "the sewing panel opens");
        game.RunFor(0.4f);
        game.Game.Host.PointerDown(game.ScreenOf(game.Sewing().needle!));
        game.Step();
        return game;
    }

    /// <summary>
    /// A guide's children are ordered: 0 is the first zone, 1 the stitch image, 2 the second zone.
    /// Reordering them in the scene would break this helper and Sewn.
    /// </summary>
    private static GameObject Zone(DoctorGame game, int guide, int zone) =>
        game.Sewing().threads[guide].Transform.GetChild(zone == 1 ? 0 : 2).GameObject;

    private static bool Sewn(DoctorGame game, int guide) =>
        game.Sewing().threads[guide].Transform.GetChild(1).GameObject.GetComponent<Image>()!.Enabled;

    /// <summary>
    /// The last row shows that only one stitch can be under way: touching guide 1's first zone
    /// discards the start made on guide 0, so guide 0's second zone then sews nothing. The third
    /// row shows that a sewn guide is not counted twice.
    /// </summary>
    public static TheoryData<string, int[], int[], int> Passes() => new()
    {
        // name, (guide, zone) pairs visited in order, flattened; guides sewn afterwards; stitches counted
        { "the second zone alone", [0, 2], [], 0 },
        { "first then second", [0, 1, 0, 2], [0], 1 },
        { "the same pass twice", [0, 1, 0, 2, 0, 1, 0, 2], [0], 1 },
        { "first, another guide's first, then second", [0, 1, 1, 1, 0, 2], [], 0 },
    };

    [Theory]
    [MemberData(nameof(Passes))]
    public void A_stitch_is_the_needle_going_from_a_guides_first_zone_straight_into_its_second(string name, int[] visits, int[] sewn, int stitches)
    {
        using var game = OpenPanel();
        // The array is read two at a time: [0, 1, 0, 2] takes the tip to guide 0's first zone and
        // then to its second.
        for (var i = 0; i < visits.Length; i += 2) game.GuideTipTo(Zone(game, visits[i], visits[i + 1]));
        Assert.True(stitches == game.Sewing().threadsPatched, name);
        for (var g = 0; g < 3; g++) Assert.True(sewn.Contains(g) == Sewn(game, g), $"{name}: guide {g}");
    }

    [Fact]
    public void The_needle_stays_below_the_top_marker_and_a_needle_lagging_far_behind_sews_nothing()
    {
        using var game = OpenPanel();
        var sewing = game.Sewing();
        var camera = game.World.RequireService<Camera>();
        game.MoveFinger(new Vector2(game.Finger.X, game.World.Screen.Height - 5f), 0.2f);
        game.RunFor(1f);
        var needleY = camera.WorldToScreen2(sewing.needle!.Transform.Position).Y;
        // The finger is 5 pixels from the top, yet the needle settles at 78% of the screen height,
        // give or take 2 pixels. The second's wait above lets it catch up, so what remains is the
        // limit and not the lag.
        Assert.InRange(needleY, 0.78f * game.World.Screen.Height - 2f, 0.78f * game.World.Screen.Height + 2f);

        // A jump across the panel: the needle is more than 2 units behind, so its tip is off.
        game.Game.Host.PointerMove(game.FingerForTipOn(Zone(game, 2, 2)) + new Vector2(0f, -300f));
        // Only one frame runs, so the needle has no time to close the gap. Its disabled collider
        // is what keeps it from touching zones.
        game.Step();
        Assert.False(sewing.needle.GetComponent<BoxCollider2D>()!.Enabled);
    }

    [Theory]
    [InlineData(1.9f, true)]
    [InlineData(2.1f, false)]
    public void The_needle_sews_only_within_2_units_of_the_finger(float behind, bool sews)
    {
        using var game = OpenPanel();
        var needle = game.Sewing().needle!;
        var tip = needle.GetComponent<BoxCollider2D>()!;
        var camera = game.World.RequireService<Camera>();
        // Distance in world units between needle and finger, leaving out Z, since the two need not
        // lie at the same depth.
        float Behind() => Vector2.Distance(new Vector2(needle.Transform.Position.X, needle.Transform.Position.Y),
            new Vector2(camera.ScreenToWorldPoint(new Vector3(game.Finger, 0f)).X, camera.ScreenToWorldPoint(new Vector3(game.Finger, 0f)).Y));
        var rest = new Vector2(game.World.Screen.Width * 0.4f, game.World.Screen.Height * 0.4f);
        void Settle()
        {
            game.MoveFinger(rest, 0.2f);
            game.RunFor(1f);
        }
        // A flick of the finger: the needle follows a share of the way each frame. The share is
        // measured once, so the second flick leaves the needle the asked distance behind.
        var unitsToPixels = game.World.Screen.Height / 10f;
        Settle();
        game.Game.Host.PointerMove(rest + new Vector2(3f * unitsToPixels, 0f));
        game.Step();
        // The part of a jump still left after one frame. If 0.75 were kept, being 1.9 behind would
        // take a jump of 1.9 / 0.75, about 2.53 units. Measuring it spares the test a copy of the
        // follow speed.
        var kept = Behind() / 3f;
        Settle();
        game.Game.Host.PointerMove(rest + new Vector2(behind / kept * unitsToPixels, 0f));
        game.Step();

        // Confirms that the flick really produced the asked distance, to two decimals. Without it
        // the collider check could pass on the wrong side of the limit.
        Assert.Equal(behind, Behind(), 2);
        Assert.Equal(sews, tip.Enabled);
    }

    [Fact]
    public void After_the_third_stitch_the_success_burst_plays_the_done_button_shows_at_0_2_s_the_tools_unlock_at_0_9_s_and_the_game_ends_at_2_4_s()
    {
        using var game = OpenPanel();
        var needle = game.Tool("Needle");
        var sewing = game.Sewing();
        game.SewGuide(sewing.threads[0], lift: false);
        game.SewGuide(sewing.threads[1], lift: false);
        var cheer = game.Level.successParticleHolder!.GetComponentInChildren<UIParticleEffect>()!;
        // Particles from earlier are stopped and cleared, so whatever is alive afterwards belongs
        // to the third stitch.
        cheer.Stop();
        cheer.Clear();
        game.GuideTipTo(Zone(game, 2, 1));
        var to = game.FingerForTipOn(Zone(game, 2, 2));
        // The finger covers a fifth of the remaining way per frame, which keeps the needle close
        // enough to sew. The loop ends on the very frame the third stitch counts, and that frame
        // is time zero for the checks below.
        for (var frame = 0; frame < 120 && sewing.threadsPatched < 3; frame++)
        {
            game.Game.Host.PointerMove(game.Finger + (to - game.Finger) * 0.2f);
            game.Step();
        }
        Assert.Equal(3, sewing.threadsPatched);
        var doneButton = DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonDone";
        bool DoneShown() => game.World.Find(doneButton) is not null;
        bool Finished() => game.Log.Any(l => l.Contains("Game finished!", StringComparison.Ordinal));
        var hammer = game.DragOf("ReflexHammer");
        Assert.True(cheer.IsPlaying || cheer.AliveCount > 0, "the success burst");
        Assert.False(DoneShown());

        // The waits add up to checks at 0.15, 0.25, 0.75, 0.95, 2.30 and 2.50 s, one just before
        // and one just after each of the expected moments 0.2, 0.9 and 2.4 s.
        game.RunFor(0.15f);
        Assert.False(DoneShown());
        Assert.False(needle.itemsDone[0]);
        game.RunFor(0.1f);
        Assert.True(DoneShown());
        Assert.True(needle.itemsDone[0]);
        game.RunFor(0.5f);
        Assert.False(hammer.Enabled);
        game.RunFor(0.2f);
        Assert.True(hammer.Enabled);
        game.RunFor(1.35f);
        Assert.False(Finished());
        game.RunFor(0.2f);
        Assert.True(Finished());
    }

    [Fact]
    public void The_wound_closes_in_the_order_of_the_stitches_whatever_guide_is_sewn()
    {
        using var game = OpenPanel();
        var wound = game.Sewing().woundAnimationHolder!.GetComponent<Animator>()!;
        var states = new List<string>();
        // Sewn out of order on purpose: the wound's state must follow how many stitches there are,
        // while each guide plays its own "Stiched" state.
        foreach (var g in new[] { 2, 0, 1 })
        {
            game.SewGuide(game.Sewing().threads[g], lift: false);
            states.Add(wound.CurrentStateName);
            Assert.Equal("Stiched", game.Sewing().threads[g].GetComponent<Animator>()!.CurrentStateName);
        }
        Assert.Equal(["FirstStich", "SecondStich", "ThirdStich"], states);
        game.RunFor(2.5f);
        Assert.Contains(game.Log, l => l.Contains("Game finished!", StringComparison.Ordinal));
    }

    [Fact]
    public void The_panel_opens_with_the_needle_turned_from_the_tilted_wound_and_a_reopened_panel_has_no_stitches()
    {
        using var game = OpenPanel(3);
        var sewing = game.Sewing();
        var needle = sewing.needle!;
        var woundTilt = sewing.woundAnimationHolder!.Transform.Parent!.LocalEulerAngles.Z;
        Assert.InRange(woundTilt, -30f, -1f);
        // The needle points opposite to the wound's tilt: a tilt of -20 degrees gives 160.
        Assert.Equal(woundTilt + 180f, needle.Transform.LocalEulerAngles.Z, 3);
        Assert.Null(game.World.Find(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonDone"));
        game.SewGuide(sewing.threads[0]);
        Assert.True(Sewn(game, 0));
        game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonExit");
        game.RunUntil(() => game.World.Find(DoctorChild.SewingPath) is null, 2f, "the panel closes");
        // The needle has to be back in its place before it can be picked up and dropped on the
        // wound a second time.
        game.WaitHome("Needle");

        game.DropOn("Needle", game.Tool("Needle").targetItems[0]);
        game.RunUntil(() => game.IsOpen("SewingWound"), 3f, "the sewing panel opens again");
        game.RunFor(0.3f);
        // Both the count and the visuals must be reset on opening: no stitches, guide image off,
        // and both animators back in "Empty".
        Assert.Equal(0, sewing.threadsPatched);
        Assert.False(Sewn(game, 0));
        Assert.Equal("Empty", sewing.threads[0].GetComponent<Animator>()!.CurrentStateName);
        Assert.Equal("Empty", sewing.woundAnimationHolder!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Theory]
    [InlineData("ButtonDone")]
    [InlineData("ButtonExit")]
    public void A_wound_sewn_last_pays_at_once_but_shows_success_only_once_the_panel_is_closed(string button)
    {
        using var game = OpenPanel(hammerFirst: true);
        Assert.Equal(2, game.Level.itemsUsedCounter);
        foreach (var g in new[] { 1, 2, 0 }) game.SewGuide(game.Sewing().threads[g], lift: false);
        game.Lift();
        // Three seconds outlast the 2.4 s finish. The coins are paid by then, yet the success
        // dialog is held back for as long as the panel is open.
        game.RunFor(3f);
        Assert.Equal(3, game.Level.itemsUsedCounter);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.True(game.IsOpen("SewingWound"));
        Assert.False(game.IsOpen("PopUpDialog"));
        // Done at once: the hand is put away and the way to the next patient is back.
        Assert.Null(game.World.Find("Canvas/DoctorTutorial"));
        Assert.True(game.Game.Find("Canvas/CharSelectButton").ActiveSelf);

        game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/" + button);
        game.RunFor(0.5f);
        Assert.False(game.IsOpen("SewingWound"));
        Assert.True(game.IsOpen("PopUpDialog"));
        Assert.Equal("Success!", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTitlePath).text);
        Assert.Equal("You have earned 5 coins. Now you have: 55 coins.", game.Game.Get<Text>("Canvas/" + MenuManager.DialogTextPath).text);
        // Waiting on after the dialog checks that closing the panel did not pay the 5 coins again.
        game.RunFor(3f);
        Assert.Equal(55, GlobalVariables.coins);
        Assert.Equal("55", game.Game.Get<Text>("Canvas/Coins/Text").text);
        Assert.Equal("ItemDoneAnimation", game.Tool("Needle").finishedUsingItemMarkHolder!.GetComponent<Animator>()!.CurrentStateName);
    }

    [Fact]
    public void Closing_the_panel_as_soon_as_its_close_button_shows_still_finishes_the_needle_and_unlocks_the_tools()
    {
        using var game = OpenPanel();
        var needle = game.Tool("Needle");
        foreach (var g in new[] { 0, 1, 2 }) game.SewGuide(game.Sewing().threads[g], lift: false);
        game.Lift();
        // The close button shows 0.2 s into the finish, which goes on for 2.2 s more.
        game.RunUntil(() => game.Game.Find(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonDone").ActiveSelf, 1f, "the done button shows");
        game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonExit");
        // Longer than the 2.2 s that remain, so the finish has to run to its end although its
        // panel is already gone.
        game.RunFor(3f);

        Assert.Null(game.World.Find(DoctorChild.SewingPath));
        Assert.True(needle.itemsDone[0]);
        Assert.Equal(2, game.Level.itemsUsedCounter);
        Assert.All(game.Level.ToolsOf(5), t => Assert.True(t.GetComponent<ItemDragScript>()!.Enabled));
        // The finish also swaps two images under the wound: the first child's is switched off and
        // the second's on.
        var wound = needle.targetItems[0].Transform.GetChild(0);
        Assert.False(wound.GetChild(0).GameObject.GetComponent<Image>()!.Enabled);
        Assert.True(wound.GetChild(1).GameObject.GetComponent<Image>()!.Enabled);
        Assert.Contains(game.Log, l => l.Contains("Game finished!", StringComparison.Ordinal));
        // The hammer is the third and last tool, so the reward arriving proves that the early
        // close left the level completable.
        game.TapOnEach("ReflexHammer");
        Assert.Equal(55, GlobalVariables.coins);
    }

    [Fact]
    public void A_panel_closed_half_sewn_opens_afresh_on_the_next_drop_and_the_wound_can_still_be_sewn()
    {
        using var game = OpenPanel();
        game.SewGuide(game.Sewing().threads[0]);
        Assert.Equal(1, game.Sewing().threadsPatched);
        game.Game.Click(DoctorChild.SewingPath + "/AnimationHolder/Body/ButtonExit");
        game.RunUntil(() => game.World.Find(DoctorChild.SewingPath) is null, 2f, "the panel closes");
        Assert.False(game.Tool("Needle").itemsDone[0]);
        game.WaitHome("Needle");

        // All three guides are sewn again, guide 0 included, because its earlier stitch was lost
        // with the closed panel. The count below is therefore 3 and not 4.
        game.SewWound(1, 2, 0);
        game.RunUntil(() => game.Tool("Needle").itemsDone[0], 2f, "the wound is sewn");
        Assert.Equal(3, game.Sewing().threadsPatched);
        // Two tools are counted, the swab and the needle. The abandoned first attempt must not add
        // a third.
        Assert.Equal(2, game.Level.itemsUsedCounter);
    }
}

/*
 * Loads the doctor scene once for each test and checks that its data has the objects, components,
 * list lengths and animation states the game code looks up by path, name or index. The constructor
 * keeps the Canvas and its LevelManager, and the tests walk down from those two. One theory counts
 * each patient's tools, one fact covers the holders and fixed paths, and two go through the tools
 * under the Canvas, first for how their lists match, then for the parts their flags call for.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// What the doctor code relies on in the scene data, read from the file before anything wakes
/// (once awake, the tools have drawn their targets and their lists are no longer the file's).
/// </summary>
[Collection("Game")]
public sealed class DoctorContentTests : IDisposable
{
    private readonly GameTestHost _game = new();
    private readonly Transform _canvas;
    private readonly LevelManager _level;

    /// <summary>
    /// BuildScene only creates the objects, so the lists read by the tests are still as written in
    /// the file. Single fails if the scene has no root called Canvas, or more than one.
    /// </summary>
    public DoctorContentTests()
    {
        var roots = _game.Catalogue.BuildScene("AquariumDoctor");
        _canvas = roots.Single(r => r.Name == "Canvas").Transform;
        _level = _canvas.Find("LevelManager")!.GameObject.GetComponent<LevelManager>()!;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Inactive objects are included, because tools inside closed pop-ups and tools of other
    /// patients have to be checked too.
    /// </summary>
    private IEnumerable<HoldItemOverItem> AllTools() =>
        _canvas.GameObject.GetComponentsInChildren<HoldItemOverItem>(includeInactive: true);

    /// <summary>
    /// An object without an Animator fails the test here with a null reference.
    /// </summary>
    private static AnimatorController Controller(GameObject obj) => obj.GetComponent<Animator>()!.controller!;

    public static TheoryData<int> PatientNumbers() => [.. DoctorGame.PatientNumbers];

    [Theory]
    [MemberData(nameof(PatientNumbers))]
    public void Every_patients_countable_tools_add_up_to_the_items_required(int patient)
    {
        // A tool counts if it is held over its target and is not a sub-item, or if it is a tapping
        // tool. Sub-items are left out because they work on behalf of their parent tool. With
        // itemsRequired at 3, a patient with two held tools and one tapping tool passes.
        var counted = _level.ToolsOf(patient)
            .Count(t => t.GetComponent<HoldItemOverItem>() is { subItem: false } || t.GetComponent<TapingItem>() is not null);
        Assert.Equal(_level.itemsRequired, counted);
    }

    [Fact]
    public void The_holders_have_the_children_the_patient_table_reaches()
    {
        // Cards, patients and table entries must be equal in number, since one patient number is
        // used to reach all three.
        Assert.Equal(_level.patientHolder!.ChildCount, _level.charSelectHolder!.ChildCount);
        Assert.Equal(_level.patientHolder.ChildCount, _level.PatientCount);
        // An injury left out of the table, or listed twice, makes the sum differ from the number
        // of children.
        Assert.Equal(_level.injuriesHolder!.ChildCount, Enumerable.Range(1, _level.PatientCount).Sum(p => _level.InjuriesOf(p).Count));
        Assert.All(_level.patientHolder.Children, p =>
        {
            // The animator sits on the patient's first child, not on the patient itself, so the
            // order of children matters.
            var states = Controller(p.GetChild(0).GameObject);
            Assert.NotNull(states.FindState("CharacterSad"));
            Assert.NotNull(states.FindState("CharacterIdle"));
        });
        // The entries of all three lists need a child of this name, the hammers and thermometers
        // as well as the plasters.
        foreach (var holder in new[] { _level.hammersHolder!, _level.thermometersHolder!, _level.plastersHolder! })
            Assert.All(holder.Children, e => Assert.NotNull(e.Find("PlasterBGWatchVideo")!.GameObject.GetComponent<Image>()));
        Assert.NotNull(_canvas.Find("TopLimit"));
        Assert.NotNull(_canvas.Find("Coins/Text")!.GameObject.GetComponent<Text>());
        Assert.NotNull(_canvas.Find("DoctorTutorial")!.GameObject.GetComponent<DoctorTutorial>());
        Assert.NotNull(_canvas.Find("PopUps/PopUpThroat/AnimationHolder/Body/BlacknessHolder")!.GameObject.GetComponent<Collider2D>());
        Assert.NotNull(_level.successParticleHolder!.GetComponentInChildren<UIParticleEffect>(includeInactive: true));
        Assert.False(_level.charSelectButton!.ActiveSelf);
    }

    [Fact]
    public void Every_tools_lists_fit_its_targets_and_its_pairs_point_at_each_other()
    {
        foreach (var tool in AllTools())
        {
            var n = tool.allTargetItems.Count;
            // The maximum is exclusive unless it equals the minimum: 2 and 2 draw 2 targets, while
            // 1 and 4 draw at most 3. This is the largest number a tool can draw.
            var draws = tool.targetItemsCountMin == tool.targetItemsCountMax ? tool.targetItemsCountMin : tool.targetItemsCountMax - 1;
            Assert.True(n >= draws, $"{tool.Name} draws more targets than it has");
            // Fading and scaling both use this list, which needs one image for each possible
            // target, drawn or not.
            if (tool.fadeout || tool.scale) Assert.Equal(n, tool.allFadeoutImages.Count);
            // Indicators are optional, but a list that is partly filled would not line up with the
            // targets.
            Assert.True(tool.allIndicatorImagesObjectHolders.Count is 0 || tool.allIndicatorImagesObjectHolders.Count == n, tool.Name);
            // Panels are needed only for as many targets as can be drawn, so this list may be
            // shorter than the target list.
            if (tool.opensAppropriatePanel) Assert.True(tool.popupItems.Length >= draws, tool.Name);
            // The two tools of a pair must refer to each other and list the same targets in the
            // same order, so that an index means the same target for both.
            if (tool.itemDependsOnThisItem)
            {
                var follower = tool.itemThatDependsOnThisItem!;
                Assert.Same(tool, follower.itemThatNeedToBeDone);
                Assert.True(follower.itemNeedsToBeDoneBeforeThisOne);
                Assert.Equal(tool.allTargetItems, follower.allTargetItems);
            }
            if (tool.subItem) Assert.NotNull(tool.parentItem!.GetComponent<HoldItemOverItem>());
            Assert.NotNull(tool.GameObject.GetComponent<ItemDragScript>());
            Assert.NotNull(tool.GameObject.GetComponent<Rigidbody2D>());
            Assert.True(tool.GameObject.GetComponent<Collider2D>()!.isTrigger);
        }
    }

    [Fact]
    public void Every_tool_and_target_has_the_parts_and_states_its_flags_use()
    {
        foreach (var tool in AllTools())
        {
            // Fails first if the object has no Animator, so the comparison of animators below
            // cannot pass with null on both sides.
            var states = Controller(tool.GameObject.GetComponent<ClickItem>()?.actualItemGraphics ?? tool.GameObject);
            // A tool earned in a mini-game works with its real pictures' animator.
            var animated = tool.GameObject.GetComponent<ClickItem>()?.actualItemGraphics ?? tool.GameObject;
            Assert.Same(animated.GetComponent<Animator>(), tool.anim);
            // A tool rests in its own name + "Idle", or in the state its restState names.
            Assert.NotNull(states.FindState(tool.restState.Length > 0 ? tool.restState : tool.Name + "Idle"));
            if (tool.animationName.Length > 0) Assert.NotNull(states.FindState(tool.animationName));
            if (tool.playAnimationWhenGrabbed) Assert.NotNull(states.FindState(tool.grabbedAnimationName));
            if (tool.itemDependsOnThisItem) Assert.NotNull(states.FindState("ItemBlinking"));
            if (tool.animateWhenJustDragIsTrue) Assert.NotNull(states.FindState("JustDragIsTrueAnimation"));
            Assert.NotNull(Controller(tool.finishedUsingItemMarkHolder!).FindState("ItemDoneAnimation"));
            if (tool.itemParticlePlayWhenGrabed || tool.itemParticlePlayWhenOverItem)
                Assert.NotNull(tool.Transform.Find("ParticleHolder")!.GameObject.GetComponent<UIParticleEffect>());
            if (tool.showAdditionalItem)
            {
                // The animator is on the holder's first child, but the state names are built from
                // the holder's own name: a holder called Foam would need FoamShow and FoamHide.
                var extra = Controller(tool.additionalObjectHolder!.Transform.GetChild(0).GameObject);
                Assert.NotNull(extra.FindState(tool.additionalObjectHolder.Name + "Show"));
                Assert.NotNull(extra.FindState(tool.additionalObjectHolder.Name + "Hide"));
            }
            if (tool.swapItemGraphics) Assert.NotSame(tool.activeItemGraphicsHolder, tool.inactiveItemGraphicsHoler);
            // A looping tool sound must be one that can be stopped again.
            if (tool.soundNeedsToPlayWhenOnTarget) Assert.NotNull(typeof(SoundManager).GetMethod("Stop_" + tool.soundName));
            // Goes through all possible targets, not just a drawn few, because any of them may be
            // picked in play.
            foreach (var target in tool.allTargetItems)
            {
                Assert.True(target.GetComponent<Collider2D>()!.isTrigger);
                if (tool.playFinishedItemUsingParticle) Assert.NotNull(target.Transform.Find("ParticleHolder")!.GameObject.GetComponent<UIParticleEffect>());
                if (tool.hideTargetGraphics) Assert.NotNull(target.Transform.Find("AnimationHolder"));
                if (tool.needSpriteSetAndAnimationPlay)
                {
                    Assert.NotNull(target.GetComponent<TargetItem>()!.imageHolderForAnimatedSprite);
                    // The state is named after the target, so renaming a target means renaming its
                    // state too.
                    Assert.NotNull(Controller(target.Transform.Find("AnimationHolder")!.GameObject).FindState(target.Name + "Active"));
                }
            }
            // OfType drops the null entries, so a tool without a pop-up or panel passes, while
            // each one that is set must be a menu with a close button at this exact path.
            foreach (var panel in tool.popupItems.Append(tool.itemPopup).Append(tool.itemPanel).OfType<GameObject>())
            {
                Assert.NotNull(panel.GetComponent<Menu>());
                Assert.NotNull(panel.GetComponent<DoctorPopUp>());
                Assert.NotNull(panel.Transform.Find("AnimationHolder/Body/ButtonExit")!.GameObject.GetComponent<Button>());
            }
        }
    }
}

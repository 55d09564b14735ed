/*
 * Loads the animation controllers of the content folder and plays them frame by frame, checking
 * state names, positions, alpha and scale at chosen moments. One test only loads the files; the
 * others hand a controller to an AnimatorRig, whose holder is given the components and named
 * children the test looks at. They start states with Play or by setting a bool, advance time with
 * Frames or Host.RunFor, and finish by checking that the rig collected no errors.
 */
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.Animation;

/// <summary>The controllers under content/animations load and behave as the game needs.</summary>
public class ExampleControllerTests
{
    private static AnimatorController Load(string name) =>
        AnimationControllerLoader.LoadFile(Path.Combine(ContentFolder.Animations, name + ".yaml"));

    [Fact]
    public void Every_controller_file_loads()
    {
        var files = Directory.GetFiles(ContentFolder.Animations, "*.yaml");
        Assert.NotEmpty(files);
        // Sprite keys name pictures of content/sprites; each must be there.
        var sprites = Path.Combine(ContentFolder.Animations, "..", "sprites");
        // The lookup answers null for a name without an .svg file and a 1 by 1 sprite otherwise,
        // so the check rests on the file's existence and not on its content.
        var loader = new AnimationControllerLoader(name =>
            File.Exists(Path.Combine(sprites, name + ".svg")) ? new Sprite(name, 1, 1) : null);
        foreach (var file in files) Assert.NotEmpty(loader.Load(file).States);
    }

    [Fact]
    public void The_transition_screen_uncovers_the_scene_and_covers_it_again_before_loading_the_next()
    {
        // The CanvasGroup and the Cover child have to be added here, because the lookups below use
        // ! and rely on both being there.
        using var rig = new AnimatorRig(Load("TransitionScreen"), holder =>
        {
            holder.AddComponent<CanvasGroup>();
            new GameObject("Cover").Transform.SetParent(holder.Transform, false);
        });
        var cover = rig.Holder.Transform.Find("Cover")!.GameObject;
        var group = rig.Holder.GetComponent<CanvasGroup>()!;

        rig.Animator.Play("TransitionHide");
        rig.Frames(1);
        Assert.True(cover.ActiveSelf);
        Assert.Equal(1f, group.alpha);
        rig.Host.RunFor(0.6f);
        Assert.False(cover.ActiveSelf);
        Assert.Equal(0f, group.alpha);

        rig.Animator.Play("TransitionShow");
        rig.Frames(1);
        Assert.True(cover.ActiveSelf);
        // With the frame above this makes 36 frames without a call, and the 37th makes it. At 60
        // frames a second, with the first frame at time zero, that is 36 / 60 = 0.6 s.
        rig.Frames(35);
        Assert.Empty(rig.Probe.Calls);
        rig.Frames(1);
        Assert.Equal(["LoadScene@74"], rig.Probe.Calls);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(0f, cover.Transform.LocalPosition.Y);
        Assert.Empty(rig.Errors);
    }

    [Theory]
    [InlineData(false, "BucketArrive")]
    [InlineData(true, "BucketWaitAway")]
    public void The_big_bucket_comes_back_after_going_away_unless_told_to_stay_away(bool stayAway, string after)
    {
        using var rig = new AnimatorRig(Load("BigBucket"));
        rig.Frames(1);
        Assert.Equal("BucketHidden", rig.Animator.CurrentStateName);
        Assert.Equal(1250f, rig.Holder.Transform.LocalPosition.X);

        rig.Animator.Play("BucketArrive");
        rig.Host.RunFor(0.9f);
        Assert.Equal("BucketIdle", rig.Animator.CurrentStateName);
        Assert.Equal(560f, rig.Holder.Transform.LocalPosition.X);

        // Set before BucketAway plays, so the flag already holds when that state ends and the next
        // one is chosen.
        rig.Animator.SetBool("BucketStayAway", stayAway);
        rig.Animator.Play("BucketAway");
        rig.Host.RunFor(1.1f);
        Assert.Equal("BucketAway", rig.Animator.CurrentStateName);
        Assert.Equal(1250f, rig.Holder.Transform.LocalPosition.X);
        // 1.1 s + 0.15 s = 1.25 s after Play, so the change of state falls between the two checks.
        rig.Host.RunFor(0.15f);
        Assert.Equal(after, rig.Animator.CurrentStateName);

        // Held away for as long as the flag says, then back.
        rig.Host.RunFor(2f);
        Assert.Equal(stayAway ? "BucketWaitAway" : "BucketIdle", rig.Animator.CurrentStateName);
        // Changes something only in the row where the bucket still waits. One second is enough to
        // arrive, as the arrival above was over within 0.9 s.
        rig.Animator.SetBool("BucketStayAway", false);
        rig.Host.RunFor(1f);
        Assert.Equal("BucketIdle", rig.Animator.CurrentStateName);
        Assert.Equal(560f, rig.Holder.Transform.LocalPosition.X);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_menu_opens_while_IsOpen_is_true_and_takes_half_a_second_to_close()
    {
        using var rig = new AnimatorRig(Load("Menu"), holder =>
        {
            holder.AddComponent<CanvasGroup>();
            new GameObject("AnimationHolder").Transform.SetParent(holder.Transform, false);
        });
        var body = rig.Holder.Transform.Find("AnimationHolder")!;
        var group = rig.Holder.GetComponent<CanvasGroup>()!;
        rig.Frames(1);
        Assert.Equal(("Closed", 0f, 0.6f), (rig.Animator.CurrentStateName, group.alpha, body.LocalScale.X));

        rig.Animator.SetBool("IsOpen", true);
        rig.Host.RunFor(0.4f);
        Assert.Equal(("Open", 1f, 1f), (rig.Animator.CurrentStateName, group.alpha, body.LocalScale.X));

        // The first frame after the change shows the closing start; half a second later it is closed.
        rig.Animator.SetBool("IsOpen", false);
        rig.Frames(1);
        Assert.Equal(("Close", 1f), (rig.Animator.CurrentStateName, group.alpha));
        // 1 + 29 = 30 frames into the close, alpha is still above zero. The 31st frame lies 30 /
        // 60 = 0.5 s after the first and shows the end values; the state name is checked one frame
        // later.
        rig.Host.RunFor(29 / 60f);
        Assert.True(group.alpha > 0);
        rig.Frames(1);
        Assert.Equal((0f, 0.6f), (group.alpha, body.LocalScale.X));
        rig.Frames(1);
        Assert.Equal("Closed", rig.Animator.CurrentStateName);
        Assert.Empty(rig.Errors);
    }
}

/*
 * Checks how the sponge on screen 4 foams the stains and how the shower on screen 5 rinses them.
 * Both tools carry a SpongeAndShower and work through physics contacts: the sponge raises a
 * stain's foam alpha, the shower lowers the alpha of foam and dirt, and a finished stain has its
 * trigger switched off and lowers the static CleaningManager.numOfStains. The last stain starts
 * the hand-over to the next tool. Whole screens are rubbed with a finger through RubOver, while
 * the threshold tests place the tool and count single physics steps.
 */
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Cleaning;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Cleaning;

/// <summary>
/// The stain count and SoundManager.Instance are static, so these tests must not run beside others
/// that use them; xUnit runs the tests of one collection one after another.
/// </summary>
[Collection("Game")]
public sealed class SpongeAndShowerTests : IDisposable
{
    /// <summary>
    /// One Host.Step of this length is taken as one physics step, which lets the threshold tests
    /// tell one dose of foam from two.
    /// </summary>
    private const float PhysicsStep = 0.02f;
    private readonly ToolBench _bench = new();

    public void Dispose() => _bench.Dispose();

    private static Collider2D Trigger(GameObject stain) => stain.GetComponent<Collider2D>()!;

    private static float FoamAlpha(GameObject stain) => ToolBench.Foam(stain).color.A;

    private static void SetFoam(GameObject stain, float alpha) => ToolBench.Foam(stain).color = Color.White.WithAlpha(alpha);

    /// <summary>Holds the tool over the stain until it is done with it, then lifts the finger.</summary>
    private void RubOver(GameObject tool, GameObject stain)
    {
        // Foamed sets the foam to exactly 1, rinsed sets both pictures to exactly 0; the small
        // steps before never land there.
        var shower = tool.Name == SpongeAndShower.ShowerName;
        _bench.Grab(tool);
        _bench.MoveFinger(_bench.FingerFor(tool, tool.GetComponent<SpongeAndShower>()!.offsetVector, stain));
        // RunUntil returns false when the 5 seconds run out, so a stain that is not finished in
        // time fails here and not in a later check.
        Assert.True(_bench.Game.RunUntil(() => shower ? stain.GetComponent<Image>()!.color.A == 0f : FoamAlpha(stain) == 1f, 5f));
        _bench.Lift();
    }

    /// <summary>Puts the tool on the stain and runs physics steps until the first stay after the enter.</summary>
    private void SettleOver(GameObject tool, GameObject stain)
    {
        _bench.PlaceOver(tool, stain);
        // Only the enter is reported here; the caller's own step brings the first stay, the one
        // that changes the foam.
        _bench.Game.Host.Step(PhysicsStep); // the enter
    }

    [Fact]
    public void The_sponge_foams_every_stain_once_and_its_last_stain_fills_the_count_again_for_the_shower()
    {
        var sponge = _bench.OpenScreen(4);
        var stains = _bench.Stains;
        Assert.Equal(stains.Count, CleaningManager.numOfStains);

        foreach (var stain in stains) RubOver(sponge, stain);
        var handOver = _bench.World.Clock.Time;

        Assert.Equal(stains.Count, _bench.Count("Foam animation"));
        Assert.All(stains, s => Assert.Equal(1f, FoamAlpha(s)));
        Assert.All(stains, s => Assert.Equal("ShowFoam", s.GetComponent<Aquarium.Engine.Animation.Animator>()!.CurrentStateName));
        // Refilled at once, every stain back on, and the contact ends that switching off
        // reported did not count anything twice.
        Assert.Equal(stains.Count, CleaningManager.numOfStains);
        Assert.All(stains, s => Assert.True(Trigger(s).Enabled));
        // The sponge's own collider is off after its last stain. Otherwise the leaving sponge
        // could touch the stains just switched on again and lower the refilled count.
        Assert.False(sponge.Transform.GetChild(0).GetChild(0).GetChild(0).GameObject.GetComponent<Collider2D>()!.Enabled);
        Assert.Equal("SpongeAway", sponge.Transform.GetChild(0).GameObject.GetComponent<Aquarium.Engine.Animation.Animator>()!.CurrentStateName);

        _bench.Game.RunUntil(() => !sponge.ActiveSelf, 2f);
        // Both times are rounded to one decimal, so the hand-over has to come about 0.95 to 1.05
        // seconds after the last stain.
        Assert.Equal(1.0, _bench.World.Clock.Time - handOver, 1);
        Assert.True(_bench.Manager.playerObjects[CleaningManager.ShowerIndex].ActiveSelf);
        Assert.Equal(stains.Count, CleaningManager.numOfStains);
        Assert.Equal(stains.Count, _bench.Count("Foam animation"));
    }

    [Theory]
    [InlineData(0.9f, false)]
    [InlineData(0.905f, true)]
    public void Foam_at_exactly_0_9_gets_another_step_and_above_it_is_done(float foam, bool done)
    {
        var sponge = _bench.OpenScreen(4);
        var stain = _bench.Stains[0];
        var step = sponge.GetComponent<SpongeAndShower>()!.showerIntensity;
        SetFoam(stain, foam);
        SettleOver(sponge, stain);

        _bench.Game.Host.Step(PhysicsStep);

        // The bound is strict: 0.9 grows by one step and stays open, while 0.905 jumps to 1, loses
        // its trigger, lowers the count by one and logs the foam animation.
        Assert.Equal(done ? 1f : foam + step, FoamAlpha(stain), 4);
        Assert.Equal(done, !Trigger(stain).Enabled);
        Assert.Equal(_bench.Stains.Count - (done ? 1 : 0), CleaningManager.numOfStains);
        Assert.Equal(done ? 1 : 0, _bench.Count("Foam animation"));
    }

    [Theory]
    [InlineData(0.5f, 1)]
    [InlineData(0.95f, 0)]
    public void A_stroke_that_leaves_a_stain_gives_it_a_double_step_or_finishes_it(float foam, int counted)
    {
        var sponge = _bench.OpenScreen(4);
        var stain = _bench.Stains[0];
        var step = sponge.GetComponent<SpongeAndShower>()!.showerIntensity;
        SetFoam(stain, foam);
        _bench.PlaceOver(sponge, stain);
        _bench.Game.Host.Step(PhysicsStep);
        // Far off every stain: the next step reports the end of the contact.
        sponge.Transform.Position += new System.Numerics.Vector3(0, 8, 0);
        _bench.Game.Host.Step(PhysicsStep);

        // Enter and exit together add two steps to 0.5. For 0.95 the foam goes to 1 instead, and
        // the count drops by 1 - 0 = 1.
        Assert.Equal(counted == 0 ? 1f : foam + 2 * step, FoamAlpha(stain), 4);
        Assert.Equal(_bench.Stains.Count - (1 - counted), CleaningManager.numOfStains);
    }

    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.42f, false)]
    public void Foam_at_exactly_0_4_under_the_shower_is_rinsed_away_at_once(float foam, bool cleared)
    {
        var shower = _bench.OpenScreen(5);
        var stain = _bench.Stains[0];
        var step = shower.GetComponent<SpongeAndShower>()!.showerIntensity;
        SetFoam(stain, foam);
        var dirt = stain.GetComponent<Image>()!;
        var dirtAlpha = dirt.color.A;
        SettleOver(shower, stain);

        _bench.Game.Host.Step(PhysicsStep);

        // Here the bound is included: 0.4 clears foam and dirt together, while 0.42 takes the same
        // step from both and leaves the stain to be done.
        Assert.Equal(cleared ? 0f : foam - step, FoamAlpha(stain), 4);
        Assert.Equal(cleared ? 0f : dirtAlpha - step, dirt.color.A, 4);
        Assert.Equal(cleared, !Trigger(stain).Enabled);
        Assert.Equal(_bench.Stains.Count - (cleared ? 1 : 0), CleaningManager.numOfStains);
    }

    [Fact]
    public void The_soaping_sound_stops_when_the_stain_under_the_held_sponge_is_foamed()
    {
        var sponge = _bench.OpenScreen(4);
        var sound = SoundManager.Instance!.soapingGlass!;
        _bench.CarryUntil(sponge, _bench.FingerFor(sponge, sponge.GetComponent<SpongeAndShower>()!.offsetVector, _bench.Stains[0]), "Foam animation");

        Assert.False(sound.IsPlaying);
        // The finger is still down when CarryUntil returns, so the silence comes from the finished
        // stain and not from a release.
        Assert.True(sponge.GetComponent<SpongeAndShower>()!.isHoldingItem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Letting_go_of_the_sponge_stops_the_soaping_sound(bool byPausing)
    {
        var sponge = _bench.OpenScreen(4);
        var sound = SoundManager.Instance!.soapingGlass!;
        _bench.Grab(sponge);
        _bench.MoveFinger(_bench.FingerFor(sponge, sponge.GetComponent<SpongeAndShower>()!.offsetVector, _bench.Stains[0]));
        _bench.Game.RunFor(0.2f);
        // After 0.2 seconds the stain is not yet finished; otherwise the sound would already have
        // stopped by itself and the release would prove nothing.
        Assert.True(sound.IsPlaying);

        if (byPausing) _bench.Game.Host.Pause();
        else _bench.Lift();

        Assert.False(sound.IsPlaying);
        Assert.False(sponge.GetComponent<SpongeAndShower>()!.isHoldingItem);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_shower_runs_while_it_is_held_and_stops_when_it_is_let_go(bool byPausing)
    {
        var shower = _bench.OpenScreen(5);
        var tool = shower.GetComponent<SpongeAndShower>()!;
        var water = tool.showerParticles!;
        var sound = SoundManager.Instance!.shower!;
        Assert.False(water.ActiveSelf);

        _bench.Grab(shower);
        _bench.Game.RunFor(0.3f);
        Assert.True(water.ActiveSelf);
        Assert.True(water.GetComponent<UIParticleEffect>()!.AliveCount > 0);
        Assert.True(sound.IsPlaying);

        if (byPausing) _bench.Game.Host.Pause();
        else _bench.Lift();

        Assert.False(water.ActiveSelf);
        Assert.False(sound.IsPlaying);
        Assert.False(tool.isHoldingItem);
    }

    [Fact]
    public void The_showers_last_stain_turns_the_water_off_even_with_the_finger_still_down()
    {
        var shower = _bench.OpenScreen(5);
        var tool = shower.GetComponent<SpongeAndShower>()!;
        var stains = _bench.Stains;
        // With the other triggers off and the count set to 1 to match, the first stain becomes the
        // last one. Its foam of 0.45 is above the bound of 0.4, so it still needs rinsing before
        // it is finished.
        foreach (var stain in stains.Skip(1)) Trigger(stain).Enabled = false;
        CleaningManager.numOfStains = 1;
        SetFoam(stains[0], 0.45f);

        _bench.Grab(shower);
        _bench.MoveFinger(_bench.FingerFor(shower, tool.offsetVector, stains[0]));
        Assert.True(_bench.Game.RunUntil(() => CleaningManager.numOfStains == 0, 2f));

        // The pointer is still held, so the tool itself must have ended the hold and stopped the
        // water and the sound.
        Assert.True(_bench.World.Input.PointerHeld);
        Assert.False(tool.isHoldingItem);
        Assert.False(tool.showerParticles!.ActiveSelf);
        Assert.False(SoundManager.Instance!.shower!.IsPlaying);
        _bench.Game.RunFor(1.5f);
        Assert.False(shower.ActiveSelf);
        _bench.Lift();
        Assert.False(SoundManager.Instance!.shower!.IsPlaying);
    }

    [Fact]
    public void The_showers_last_stain_brings_the_big_bucket_back_and_the_shovel_after_it()
    {
        // Puts the big bucket where digging out would have left it, since this test goes straight
        // to the shower; 1.5 seconds bring the animator from BucketAway to BucketWaitAway.
        _bench.BucketAnimator.SetBool("BucketStayAway", true);
        _bench.BucketAnimator.Play("BucketAway");
        _bench.Game.RunFor(1.5f);
        Assert.Equal("BucketWaitAway", _bench.BucketAnimator.CurrentStateName);
        var shower = _bench.OpenScreen(5);
        var stains = _bench.Stains;
        foreach (var stain in stains) SetFoam(stain, 1f);

        foreach (var stain in stains) RubOver(shower, stain);
        var handOver = _bench.World.Clock.Time;

        Assert.All(stains, s => Assert.Equal(0f, FoamAlpha(s)));
        Assert.All(stains, s => Assert.Equal(0f, s.GetComponent<Image>()!.color.A));
        Assert.All(stains, s => Assert.False(Trigger(s).Enabled));
        // Unlike the sponge, the shower leaves the count at 0 and the triggers off.
        Assert.Equal(0, CleaningManager.numOfStains);
        Assert.False(_bench.BucketAnimator.GetBool("BucketStayAway"));
        Assert.Equal("ShowerAway", shower.Transform.GetChild(0).GameObject.GetComponent<Aquarium.Engine.Animation.Animator>()!.CurrentStateName);

        _bench.Game.RunUntil(() => !shower.ActiveSelf, 2f);
        // The 1.3 seconds give the bucket time to be idle again before the shovel that needs it
        // comes in.
        Assert.Equal(1.3, _bench.World.Clock.Time - handOver, 1);
        Assert.Equal("BucketIdle", _bench.BucketAnimator.CurrentStateName);
        Assert.True(_bench.Manager.playerObjects[CleaningManager.ShovelIndex].ActiveSelf);
        Assert.Equal(7, _bench.Manager.indexOfNextScreen);
    }
}

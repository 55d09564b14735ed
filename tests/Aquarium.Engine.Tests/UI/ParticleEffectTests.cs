using System.Numerics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Tests.UI;

public class ParticleEffectTests
{
    private static (HeadlessHost host, UIParticleEffect effect) Effect()
    {
        var host = new HeadlessHost(seed: 7);
        var canvas = Ui.Canvas(host);
        var effect = Ui.Rect("Sparkles", canvas, new Vector2(10, 10)).AddComponent<UIParticleEffect>();
        effect.burst = 12;
        effect.lifetime = 1f;
        effect.speed = 200f;
        host.Step();
        return (host, effect);
    }

    [Fact]
    public void An_effect_hidden_in_a_loaded_scene_has_its_particles_made_as_it_loads()
    {
        // The runtime now and then allocates on this thread while other tests run beside it,
        // only ever adding: the least of a few fresh scenes is what each showing costs.
        long loaded = long.MaxValue, late = long.MaxValue;
        for (var attempt = 0; attempt < 3; attempt++)
        {
            var (l, t) = ShowHiddenEffects();
            loaded = Math.Min(loaded, l);
            late = Math.Min(late, t);
        }
        Assert.True(loaded < late, $"the effect made as the scene loaded allocated {loaded} bytes as it showed, the late one {late}");
    }

    // Shows the hidden effects of a loaded scene one by one: the bytes of the frame after the one
    // made with the scene and after the one added later.
    private static (long Loaded, long Late) ShowHiddenEffects()
    {
        using var host = new HeadlessHost(seed: 7);
        var effects = new Dictionary<string, UIParticleEffect>();
        UIParticleEffect Hidden(GameObject parent, string name)
        {
            var spray = new GameObject(name);
            spray.SetActive(false);
            spray.Transform.SetParent(parent.Transform, false);
            var effect = spray.AddComponent<UIParticleEffect>();
            effect.burst = 12;
            effect.lifetime = 1f;
            effect.playOnAwake = true;
            return effects[name] = effect;
        }
        host.World.Scenes.AddSource(new CodeSceneSource().Add("Bath", _ =>
        {
            var root = new GameObject("Root");
            // The first shown takes what is done once for any effect.
            Hidden(root, "First");
            Hidden(root, "Loaded");
            return [root];
        }));
        host.World.Scenes.LoadImmediately("Bath");
        // One made after the load makes its particles when it first shows.
        Hidden(host.World.SceneRoots[0], "Late");
        host.Step();

        long Show(string name)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            effects[name].GameObject.SetActive(true);
            host.Step();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Show("First");
        var loaded = Show("Loaded");
        var late = Show("Late");

        Assert.All(effects.Values, e => Assert.Equal(12, e.AliveCount));
        return (loaded, late);
    }

    [Fact]
    public void A_burst_emits_its_count_fades_over_the_lifetime_and_then_stops_playing()
    {
        var (host, effect) = Effect();
        using var _ = host;

        effect.Play();
        Assert.True(effect.IsPlaying);
        Assert.Equal(12, effect.AliveCount);
        Assert.Equal(12, Ui.Draw(host).Count);

        host.RunFor(0.5f);
        var list = Ui.Draw(host);
        Assert.Equal(12, list.Count);
        foreach (var c in list.Commands) Assert.InRange(c.Color.A, 0.45f, 0.55f);
        // they flew outwards from the centre
        foreach (var c in list.Commands) Assert.True(Vector2.Distance(c.Bounds.center, new Vector2(960, 540)) > 80f);

        host.RunFor(0.6f);
        Assert.Equal(0, effect.AliveCount);
        Assert.Equal(0, Ui.Draw(host).Count);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void A_stream_emits_at_its_rate_until_stopped_and_never_beyond_its_capacity()
    {
        var (host, effect) = Effect();
        using var _ = host;
        effect.burst = 0;
        effect.rate = 30f;
        effect.lifetime = 10f;

        effect.Play();
        host.RunFor(1f);
        Assert.InRange(effect.AliveCount, 29, 31);

        effect.Stop();
        host.RunFor(1f);
        Assert.InRange(effect.AliveCount, 29, 31);
        Assert.False(effect.IsPlaying);

        effect.rate = 1000f;
        effect.Play();
        host.RunFor(1f);
        Assert.Equal(effect.maxParticles, effect.AliveCount);
    }

    [Fact]
    public void Without_fade_particles_keep_full_opacity_and_deactivating_clears_them()
    {
        var (host, effect) = Effect();
        using var _ = host;
        effect.fade = false;

        effect.Play();
        host.RunFor(0.9f);
        foreach (var c in Ui.Draw(host).Commands) Assert.Equal(1f, c.Color.A);

        effect.GameObject.SetActive(false);
        effect.GameObject.SetActive(true);
        Assert.Equal(0, effect.AliveCount);
        Assert.False(effect.IsPlaying);
    }

    [Theory]
    [InlineData(90f, 0f, 0f, 1f)]     // straight up
    [InlineData(0f, 0f, 1f, 0f)]      // straight right
    [InlineData(180f, 0f, -1f, 0f)]
    [InlineData(90f, 60f, 0f, 1f)]    // a cone 60 degrees wide about up
    public void Particles_fly_within_the_cone_at_their_speed_slowed_by_gravity_and_drawn_at_their_size(float angle, float spread, float dx, float dy)
    {
        var (host, effect) = Effect();
        using var _ = host;
        effect.angle = angle;
        effect.spread = spread;
        effect.gravity = 400f;
        effect.size = 30f;
        effect.fade = false;
        effect.Play();
        host.Step();

        foreach (var p in effect.Particles)
        {
            // At the start each flies at 200 a second, within 30 degrees of its middle direction.
            var heading = MathF.Atan2(p.Velocity.Y + 400f * p.Age, p.Velocity.X) * 180f / MathF.PI;
            var off = MathF.Abs(((heading - angle) % 360f + 540f) % 360f - 180f);
            Assert.True(off <= spread / 2f + 0.01f, $"flew {off} degrees off its middle");
            Assert.Equal(200f, new Vector2(p.Velocity.X, p.Velocity.Y + 400f * p.Age).Length(), 1);
        }

        var first = effect.Particles[0];
        host.RunFor(0.5f);
        var later = effect.Particles[0];
        // Gravity takes 400 a second off the upward speed.
        Assert.Equal(first.Velocity.Y - 400f * (later.Age - first.Age), later.Velocity.Y, 1);
        Assert.Equal(first.Velocity.X, later.Velocity.X, 3);
        if (spread == 0f)
        {
            // Half a second out: 100 along its direction, less what gravity pulled it down
            // (stepped a frame at a time, so within a frame's fall of the exact curve).
            var t = later.Age;
            Assert.InRange(later.Position.X - 200f * dx * t, -0.5f, 0.5f);
            Assert.InRange(later.Position.Y - (200f * dy * t - 200f * t * t), -2.5f, 0.5f);
        }
        var c = Ui.Draw(host).Commands[0];
        Assert.Equal(30f, c.Bounds.width, 2);
        Assert.Equal(30f, c.Bounds.height, 2);
        // Corners in drawing order: lower left, upper left, upper right, lower right.
        var lo = c.Bounds.min;
        var hi = c.Bounds.max;
        var expected = new[] { lo, new Vector2(lo.X, hi.Y), hi, new Vector2(hi.X, lo.Y) };
        var corners = new[] { c.Corner0, c.Corner1, c.Corner2, c.Corner3 };
        for (var i = 0; i < 4; i++) Assert.True(Vector2.Distance(expected[i], corners[i]) < 0.01f, $"corner {i} at {corners[i]}");
        Assert.Equal(1f, c.Color.A);
    }
}

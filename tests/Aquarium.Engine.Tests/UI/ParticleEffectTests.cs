using System.Numerics;
using Aquarium.Engine.Hosting;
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
}

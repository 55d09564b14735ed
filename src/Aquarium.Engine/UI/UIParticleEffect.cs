using System.Numerics;
using Aquarium.Engine.Mathematics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.UI;

/// <summary>
/// A small emitter of sprites drawn on the interface: a burst when it starts to play and, with a
/// rate, a steady stream until it is stopped. Particles fly from the object's pivot in a random
/// direction within <see cref="spread"/> degrees around <see cref="angle"/>, slow under
/// <see cref="gravity"/> and, with <see cref="fade"/>, fade out over their life. They live in an
/// array made once when the effect wakes.
/// </summary>
public sealed class UIParticleEffect : Behaviour
{
    private Particle[] _particles = [];
    private float _emitDebt;

    public Sprite? sprite;

    public Color color = Color.White;

    /// <summary>Particles emitted at once when the effect starts to play.</summary>
    public int burst = 10;

    /// <summary>Particles per second while playing; 0 makes a one-off burst.</summary>
    public float rate;

    /// <summary>Start speed in canvas units per second.</summary>
    public float speed = 300f;

    /// <summary>Seconds each particle lives.</summary>
    public float lifetime = 1f;

    /// <summary>Opacity falls from full to nothing over a particle's life.</summary>
    public bool fade = true;

    /// <summary>Width and height of a particle in canvas units.</summary>
    public float size = 40f;

    /// <summary>Middle direction in degrees (0 right, 90 up).</summary>
    public float angle = 90f;

    /// <summary>Width of the cone of directions in degrees (360: all round).</summary>
    public float spread = 360f;

    /// <summary>Downward acceleration in canvas units per second squared.</summary>
    public float gravity;

    /// <summary>Start playing whenever the object becomes active.</summary>
    public bool playOnAwake;

    /// <summary>The most particles alive at once; the array's size.</summary>
    public int maxParticles = 100;

    /// <summary>Emitting (or, for a burst, until its last particle has died).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Particles alive now; the first <see cref="AliveCount"/> entries of <see cref="Particles"/>.</summary>
    public int AliveCount { get; private set; }

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, AliveCount);

    /// <summary>Starts playing from the beginning: the burst now, then the stream.</summary>
    public void Play()
    {
        EnsureStorage();
        IsPlaying = true;
        _emitDebt = 0f;
        for (var i = 0; i < burst; i++) Emit();
    }

    /// <summary>Stops emitting; the particles in flight live out their life.</summary>
    public void Stop()
    {
        IsPlaying = false;
        _emitDebt = 0f;
    }

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => AliveCount = 0;

    /// <summary>Opacity factor of a particle from its age.</summary>
    public float OpacityOf(in Particle p) =>
        !fade || p.Lifetime <= 0 ? 1f : MathUtil.Clamp01(1f - p.Age / p.Lifetime);

    protected override void Awake() => EnsureStorage();

    // Made as the scene loads, so that a hidden effect (the shower's spray) costs nothing the first time it shows.
    internal override void SceneBuilt() => EnsureStorage();

    protected override void OnEnable()
    {
        if (playOnAwake) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        Clear();
    }

    protected override void Update()
    {
        var dt = World.Clock.DeltaTime;
        for (var i = 0; i < AliveCount;)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Keep the live ones packed at the front: move the last one into this slot.
                _particles[i] = _particles[--AliveCount];
                continue;
            }
            p.Velocity.Y -= gravity * dt;
            p.Position += p.Velocity * dt;
            i++;
        }
        if (!IsPlaying) return;
        if (rate > 0f)
        {
            _emitDebt += rate * dt;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                Emit();
            }
        }
        else if (AliveCount == 0) IsPlaying = false;
    }

    private void EnsureStorage()
    {
        var capacity = Math.Max(1, maxParticles);
        if (_particles.Length != capacity)
        {
            _particles = new Particle[capacity];
            AliveCount = 0;
        }
    }

    private void Emit()
    {
        if (AliveCount >= _particles.Length || lifetime <= 0f) return;
        var a = (angle + World.Random.Range(-0.5f, 0.5f) * spread) * (MathF.PI / 180f);
        _particles[AliveCount++] = new Particle
        {
            Position = Vector2.Zero,
            Velocity = new Vector2(MathF.Cos(a), MathF.Sin(a)) * speed,
            Age = 0f,
            Lifetime = lifetime,
        };
    }
}

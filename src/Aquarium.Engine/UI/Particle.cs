using System.Numerics;

namespace Aquarium.Engine.UI;

/// <summary>One live particle of a <see cref="UIParticleEffect"/>, in the effect's local canvas units.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;

    /// <summary>Seconds lived so far.</summary>
    public float Age;

    /// <summary>Seconds it lives in total.</summary>
    public float Lifetime;
}

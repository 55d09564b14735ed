using System.Numerics;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Physics2D;

/// <summary>
/// A 2D shape for trigger contacts, in its object's local units (canvas units on interface
/// objects) and carried by the object's world matrix: it moves, turns and scales with it.
/// Only enabled colliders on active objects take part.
/// </summary>
public abstract class Collider2D : Behaviour
{
    /// <summary>Centre of the shape relative to the object's origin, in local units.</summary>
    public Vector2 offset;

    /// <summary>A trigger reports contacts; a pair needs at least one trigger and one body.</summary>
    public bool isTrigger;

    internal int Slot = -1;

    // Counts the times this collider left the registry; a contact remembers the count it began
    // under, so leaving ends it without a search through every contact.
    internal int Generation;
    internal long RemovedAt;

    // Who hears this collider's contacts, worked out again whenever a parent or a component
    // list of the world has changed: its body, and whether its own object or the body's has
    // any behaviour that listens (most fish have none).
    internal int PlanVersion = -1;
    internal Rigidbody2D? PlanBody;
    internal bool OwnObjectHears;
    internal bool BodyObjectHears;

    /// <summary>The body this collider is part of: the nearest on its object or above it.</summary>
    public Rigidbody2D? attachedRigidbody
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<Rigidbody2D>() is { } body) return body;
            return null;
        }
    }

    protected sealed override void OnEnable() => ColliderRegistry.For(World).Add(this);

    // Who hears its contacts is found as the scene loads, not at its first contact in play.
    internal override void SceneBuilt() => ColliderRegistry.PrepareHandlers(this);

    protected sealed override void OnDisable()
    {
        if (GameObject.World is { } world) ColliderRegistry.For(world).Remove(this);
    }

    internal override void ResetAfterClone()
    {
        base.ResetAfterClone();
        Slot = -1;
        Generation = 0;
        RemovedAt = 0;
        PlanVersion = -1;
        PlanBody = null;
    }

    /// <summary>The shape in world units (x and y of the interface plane).</summary>
    internal abstract ColliderShape WorldShape();
}

using System.Diagnostics.CodeAnalysis;
using Aquarium.Engine.Diagnostics;

namespace Aquarium.Engine.Scene;

/// <summary>A part of a scene object. Behaviours add the engine callbacks.</summary>
/// <remarks>
/// Scene data, clips, bindings by name and cloning reach a component's members by reflection; the
/// annotation keeps those members on every component type when the game is trimmed or compiled ahead.
/// </remarks>
[DynamicallyAccessedMembers(ReflectedMembers)]
public abstract class Component
{
    /// <summary>What the engine reads of a component type by reflection.</summary>
    public const DynamicallyAccessedMemberTypes ReflectedMembers =
        DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields
        | DynamicallyAccessedMemberTypes.PublicProperties
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    /// <summary>The world this component lives in; throws for a template that is not in a scene.</summary>
    public World World => GameObject.World ?? throw new InvalidOperationException($"'{GameObject.Name}' is not in a scene");

    public Log Log => World.Log;

    public string Name => GameObject.Name;

    internal bool IsDestroyed { get; set; }

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GameObject.GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>A memberwise copy starts as a fresh component of no object.</summary>
    internal virtual void ResetAfterClone()
    {
        _gameObject = null;
        IsDestroyed = false;
    }

    /// <summary>Called once, when the object first becomes active in a live scene.</summary>
    internal virtual void InvokeAwake() { }

    /// <summary>Called when the component becomes active (and, for behaviours, enabled).</summary>
    internal virtual void InvokeActivated() { }

    internal virtual void InvokeDeactivated() { }

    internal virtual void InvokeDestroy() { }

    /// <summary>Called once the scene it was loaded with is built and awake, active or not: for work better done while loading than in play.</summary>
    internal virtual void SceneBuilt() { }

    public override string ToString() => $"{(_gameObject?.Name ?? "?")} ({GetType().Name})";
}

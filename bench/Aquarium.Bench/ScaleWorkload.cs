using Aquarium.Engine.Scene;

namespace Aquarium.Bench;

/// <summary>
/// A tank to fill with fish: the scene, the fish every extra one is copied from (a path in the
/// scene, or the name of a prefab), the tank they swim in (null: the template's own parent),
/// and what starts a copy swimming when the scene does not start it by itself.
/// </summary>
public sealed record ScaleWorkload(string Name, string Scene, string Fish, string? Tank = null, Action<GameObject>? StartSwimming = null);

using Aquarium.Engine.Content;
using Aquarium.Engine.Scene;

namespace Aquarium.Game.Lookup;

/// <summary>
/// The scene check behind the game's one look-up style: a part the game's code needs is a
/// content error at load (the start-up check builds every scene, and so does each load), with
/// the file, the line of the object whose component looks, and the missing part.
/// </summary>
public static class SceneNeeds
{
    public static void Register(ContentCatalogue catalogue)
    {
        ArgumentNullException.ThrowIfNull(catalogue);
        catalogue.RegisterSceneCheck(Check);
    }

    public static void Check(BuiltScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var needs = new PartNeeds(scene);
        foreach (var root in scene.Roots)
            foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
                if (component is INeedsParts needer)
                {
                    needs.For(component);
                    needer.DeclareNeeds(needs);
                }
    }
}

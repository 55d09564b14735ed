using Aquarium.Engine.Scene;

namespace Aquarium.Game.Frame;

/// <summary>
/// The first scene of the game. It brings the objects that live for the whole process to life
/// (save file, sound, ads) and then moves on to the splash screen when its scene data says so.
/// </summary>
public class IntroLoading : Behaviour
{
    /// <summary>The objects kept for the whole process, inactive in the scene data.</summary>
    public List<GameObject> startUpObjects = [];

    protected override void Awake()
    {
        // They are woken here rather than by the scene so that a second visit to this scene
        // cannot make a second copy: that would load the save file again over unsaved coins.
        foreach (var obj in startUpObjects)
        {
            if (obj is null) continue;
            if (AlreadyKept(obj.Name))
            {
                Log.Warning($"'{obj.Name}' already exists; the intro scene's copy is dropped");
                // Switched off first so that it never wakes, even before the destroy takes effect.
                obj.SetActive(false);
                World.Destroy(obj);
                continue;
            }
            obj.SetActive(true);
        }
    }

    public void LoadSpashScreen()
    {
        var next = World.GetService<StartUpOptions>()?.SceneAfterIntro ?? StartUpOptions.SplashScene;
        World.Scenes.LoadScene(next);
    }

    private bool AlreadyKept(string name)
    {
        foreach (var root in World.SurvivorRoots)
            if (root.Name == name && !root.IsDestroyed) return true;
        return false;
    }
}

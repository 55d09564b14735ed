using Aquarium.Engine.Scene;

namespace Aquarium.Game.Frame;

/// <summary>
/// Receives the animation events of the object it sits on: the transition screen's closing
/// event loads the requested scene, and animations can play sounds by name.
/// </summary>
public class AnimEvents : Behaviour
{
    /// <summary>The end of "TransitionShow": the screen is covered, so the next scene can replace this one.</summary>
    public void LoadScene()
    {
        Log.Info("Scene to load 3: " + GlobalVariables.sceneToLoad);
        if (string.IsNullOrEmpty(GlobalVariables.sceneToLoad))
        {
            // The cover closed with no scene asked for; stay rather than fail.
            Log.Warning(MenuManager.NoSceneNameMessage);
            return;
        }
        World.Scenes.LoadScene(GlobalVariables.sceneToLoad);
    }

    public void PlayButtonClickSound(bool playButtonSound)
    {
        if (playButtonSound) SoundManager.PlaySound("ButtonClick");
    }

    public void PlaySound(string soundName) => SoundManager.PlaySound(soundName);
}

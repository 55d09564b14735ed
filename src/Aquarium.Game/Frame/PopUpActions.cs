using Aquarium.Engine.Scene;

namespace Aquarium.Game.Frame;

/// <summary>
/// The close buttons of a pop-up prefab: a prefab cannot name the scene's "Canvas", so its
/// buttons are bound here, and this passes the press on to the scene's MenuManager.
/// </summary>
public class PopUpActions : Behaviour
{
    /// <summary>Plays the click and closes this pop-up with its animation.</summary>
    public void Close()
    {
        var manager = Manager();
        if (manager is null) return;
        manager.ButtonClickSound();
        manager.ClosePopUpMenu(GameObject);
    }

    /// <summary>Plays the button click, for the pop-up's other buttons.</summary>
    public void ClickSound() => Manager()?.ButtonClickSound();

    private MenuManager? Manager()
    {
        var manager = MenuManager.OfAny(World);
        if (manager is null) Log.Error($"Pop-up '{Name}' found no MenuManager on Canvas");
        return manager;
    }
}

using Aquarium.Engine.Scene;

namespace Aquarium.Game.Frame;

/// <summary>
/// Developer keys on the desktop: F3 shows or hides the frames-per-second display, F4 switches
/// the log off for the rest of the run (through GlobalVariables.DisableLog). No child reaches
/// them on a touch screen, and neither changes the game.
/// </summary>
public class DiagnosticKeys : Behaviour
{
    public const string FpsKey = "F3";
    public const string DisableLogKey = "F4";

    /// <summary>The frames-per-second display, hidden until F3.</summary>
    public GameObject? fpsCounter;

    protected override void Update()
    {
        var key = World.Input.KeyPressed;
        if (key is null) return;
        if (key == FpsKey)
        {
            if (fpsCounter is null) Log.Warning("There is no frames-per-second display to show");
            else fpsCounter.SetActive(!fpsCounter.ActiveSelf);
        }
        else if (key == DisableLogKey)
        {
            var globals = World.Find("GlobalVariables")?.GetComponent<GlobalVariables>();
            if (globals is null) Log.Warning("There is no GlobalVariables to switch the log off");
            else globals.DisableLog();
        }
    }
}

namespace Aquarium.Game.Frame;

/// <summary>
/// How the host wants the game to start. Registered on the world by the composition; without it
/// the intro goes to the splash screen as a player's start does.
/// </summary>
public sealed class StartUpOptions
{
    public const string SplashScene = "Splash";

    /// <summary>The scene the intro goes to instead of the splash (a developer's --scene).</summary>
    public string? SceneAfterIntro { get; init; }

    /// <summary>
    /// A pop-up to open once the first scene with a menu manager has started (a developer's
    /// --open-popup): a panel under "Canvas/PopUps", "StandInVideo" or "ParentalGate".
    /// </summary>
    public string? OpenPopUp { get; init; }

    /// <summary>Set once the pop-up has been opened, so later scenes do not open it again.</summary>
    public bool PopUpOpened { get; set; }

    /// <summary>
    /// The cleaning screen the first cleaning scene opens at, arranged as if the earlier screens
    /// had been played (a developer's --cleaning-screen); null starts at the first screen.
    /// </summary>
    public int? CleaningScreen { get; set; }

    /// <summary>
    /// The patient (1 to 5) the first doctor scene sets up at once, as if its card had been
    /// tapped (a developer's --doctor-patient); null shows the patient choice.
    /// </summary>
    public int? DoctorPatient { get; set; }

    /// <summary>
    /// With <see cref="DoctorPatient"/>: a tool of that patient that a scripted finger carries
    /// onto its first injury and keeps working there (a developer's --doctor-tool, for looking
    /// at a tool at work); the mouse does nothing while the script runs.
    /// </summary>
    public string? DoctorTool { get; set; }
}

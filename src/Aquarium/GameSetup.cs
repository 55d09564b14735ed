using Aquarium.Engine.Audio;
using Aquarium.Engine.Platform;

namespace Aquarium;

/// <summary>What the host hands the game's composition: where things live and the host's devices.</summary>
public sealed class GameSetup
{
    /// <summary>The persistent data directory: the save file, the preferences and the log.</summary>
    public required string DataDirectory { get; init; }

    /// <summary>The content folder; null for content/ next to the executable.</summary>
    public string? ContentRoot { get; init; }

    /// <summary>The operating system's services; null for the desktop platform on <see cref="DataDirectory"/>.</summary>
    public IPlatform? Platform { get; init; }

    /// <summary>The sound output; null leaves the game silent (it behaves the same).</summary>
    public IAudioDevice? AudioDevice { get; init; }

    /// <summary>Go to this scene after the start-up instead of the splash screen.</summary>
    public string? Scene { get; init; }

    /// <summary>Which stand-in network has a video ("first,second", "first", "second", "none"); null keeps the stored choice.</summary>
    public string? VideoReady { get; init; }

    /// <summary>A pop-up to open once the first scene has started (a developer's --open-popup).</summary>
    public string? OpenPopUp { get; init; }

    /// <summary>The cleaning screen to open the cleaning scene at (a developer's --cleaning-screen).</summary>
    public int? CleaningScreen { get; init; }

    /// <summary>The patient the doctor scene sets up at once (a developer's --doctor-patient).</summary>
    public int? DoctorPatient { get; init; }

    /// <summary>The tool a scripted finger carries onto its first injury (a developer's --doctor-tool).</summary>
    public string? DoctorTool { get; init; }

    /// <summary>The caller checks every content file itself (<see cref="GameComposition.CheckContentInBackground"/>).</summary>
    public bool ContentCheckedElsewhere { get; init; }

    /// <summary>Build the intro scene inside the set-up (off the window's thread) instead of at the first frame.</summary>
    public bool LoadFirstSceneNow { get; init; }

    /// <summary>The local date for the daily play time; null for the machine's calendar.</summary>
    public Func<DateOnly>? Today { get; init; }

    /// <summary>Where the system's language is read from (LANG and the like); null for the process environment.</summary>
    public Func<string, string?>? Environment { get; init; }

    /// <summary>Reseeds the world's random source when set.</summary>
    public int? Seed { get; init; }
}

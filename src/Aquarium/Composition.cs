using Aquarium.Engine.Audio;
using Aquarium.Engine.Scene;

namespace Aquarium;

/// <summary>Turns the command line into the game's set-up and hands it to <see cref="GameComposition"/>.</summary>
public static class Composition
{
    /// <param name="loadFirstSceneNow">Build the first scene now rather than at the first frame.</param>
    /// <param name="contentCheckedElsewhere">The caller checks every content file (in the background).</param>
    public static void Configure(World world, GameOptions options, string dataDirectory, IAudioDevice? audioDevice = null,
        bool loadFirstSceneNow = false, bool contentCheckedElsewhere = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(dataDirectory);
        GameComposition.Configure(world, new GameSetup
        {
            DataDirectory = dataDirectory,
            AudioDevice = audioDevice,
            Scene = options.Scene,
            Seed = options.Seed,
            VideoReady = options.VideoReady,
            OpenPopUp = options.OpenPopUp,
            CleaningScreen = options.CleaningScreen,
            DoctorPatient = options.DoctorPatient,
            DoctorTool = options.DoctorTool,
            LoadFirstSceneNow = loadFirstSceneNow,
            ContentCheckedElsewhere = contentCheckedElsewhere,
        });
    }
}

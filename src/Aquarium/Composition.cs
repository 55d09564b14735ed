using Aquarium.Engine.Audio;
using Aquarium.Engine.Scene;

namespace Aquarium;

/// <summary>Turns the command line into the game's set-up and hands it to <see cref="GameComposition"/>.</summary>
public static class Composition
{
    public static void Configure(World world, GameOptions options, string dataDirectory, IAudioDevice? audioDevice = null)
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
        });
    }
}

/*
 * Writes a save file into a fresh headless host's data directory, starts the GlobalVariables
 * component over it, and checks the log lines and static fields that result. StartWith performs
 * the whole start-up for both tests. The loaded values live in statics that outlast a test, so the
 * constructor resets them before each one.
 */
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Platform;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Tests.Frame;

/// <summary>The lines a start-up writes about the save it read.</summary>
[Collection("Game")]
public sealed class LoadLogTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public LoadLogTests() => GlobalVariables.ResetForTests();

    public void Dispose() => _host.Dispose();

    private void StartWith(SaveData save)
    {
        // The save and both services are in place before the component is added, so whatever it
        // reads while starting is already there.
        File.WriteAllBytes(Path.Combine(_host.DataDirectory, "SavkeFile.dat"), SaveFileWriter.ToBytes(save));
        _host.World.SetService<IPreferences>(new FilePreferences(Path.Combine(_host.DataDirectory, "preferences.txt"), _host.World.Log));
        _host.World.SetService<IPlatform>(new RecordingPlatform(_host.DataDirectory, _host.World.Log));
        _host.World.Add(new GameObject("GlobalVariables").AddComponent<GlobalVariables>().GameObject);
        _host.Step();
    }

    [Fact]
    public void A_save_without_the_tutorial_done_logs_its_flag_as_False()
    {
        StartWith(new SaveData { coins = 9, decoTutorialShown = false });

        // The whole log is compared, so an extra line or a changed order fails too.
        Assert.Equal(["Loading variables... " + _host.DataDirectory, "coins 9", "decoTutorialShown False", "GameLoaded"], _host.Log.Lines);
        Assert.False(GlobalVariables.decoTutorialShown);
    }

    [Fact]
    public void Arrays_of_another_length_are_fitted_and_said_so()
    {
        StartWith(new SaveData { fishIndexes = [1, 2, 3], decoIndexes = [0, 1, 2, 3, 4, 5, 6], coins = 3 });

        Assert.Contains((LogLevel.Warning, "The save file's fishIndexes has 3 entries instead of 20; taking the first 3"), _host.Log.Entries);
        Assert.Contains((LogLevel.Warning, "The save file's decoIndexes has 7 entries instead of 5; taking the first 5"), _host.Log.Entries);
        // The three saved entries keep their places and the other 17 of 20 are zero; the seven
        // decorations lose their last two, 5 and 6.
        Assert.Equal([1, 2, 3, .. new int[17]], GlobalVariables.fishIndexes);
        Assert.Equal([0, 1, 2, 3, 4], GlobalVariables.decoIndexes);
    }
}

/*
 * Checks the order of events when the game quits. A Listener writes down its pause and quit
 * callbacks and changes a preference during the last one, and a flush hooked to the world's
 * Quitting event has to carry that change to disk.
 */
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;
using Aquarium.Engine.Storage;

namespace Aquarium.Engine.Tests.Scene;

public class ApplicationEventTests
{
    private sealed class Listener : Behaviour
    {
        public List<string> Heard = [];
        public IPreferences? Preferences;

        protected internal override void OnApplicationPause(bool paused) => Heard.Add(paused ? "pause" : "resume");

        protected internal override void OnApplicationQuit()
        {
            Heard.Add("quit");
            // Set after the pause save: only the flush on exit can keep it.
            Preferences?.SetInt("lastWord", 7);
        }
    }

    [Fact]
    public void Quitting_pauses_first_then_quits_then_flushes_what_is_still_unwritten()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataDirectory, FilePreferences.DefaultFileName);
        var preferences = new FilePreferences(path, host.World.Log);
        // Without this hook the value set in OnApplicationQuit would have no later save to rely
        // on.
        host.World.Quitting += preferences.Flush;
        var listener = host.World.Add(new GameObject("L")).AddComponent<Listener>();
        listener.Preferences = preferences;
        var inactive = host.World.Add(new GameObject("Off")).AddComponent<Listener>();
        inactive.GameObject.SetActive(false);

        host.Pause();
        host.Resume();
        host.World.Quit();

        // The second pause comes from Quit itself, since the host had already resumed.
        Assert.Equal(["pause", "resume", "pause", "quit"], listener.Heard);
        Assert.Empty(inactive.Heard);
        // A new instance on the same path has to read the value from the file, not from memory.
        Assert.Equal(7, new FilePreferences(path, host.World.Log).GetInt("lastWord"));
    }
}

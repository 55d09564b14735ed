/*
 * Covers the states a behaviour can be in: disabled, inactive through its object, copied,
 * unattached or outside a scene, and how scene loads are counted. Most tests step a HeadlessHost
 * and read counters or a journal, whose entries end in the frame number. Ticker counts its updates
 * and offers an endless routine, which makes it easy to tell a copy's activity from the
 * original's.
 */
using System.Collections;
using Aquarium.Engine.Diagnostics;
using Aquarium.Engine.Hosting;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

public class BehaviourStateTests
{
    private sealed class Ticker : Behaviour
    {
        public int Ticks;
        public List<GameObject> Fins = [];
        protected override void Update() => Ticks++;

        public IEnumerator Forever()
        {
            while (true) yield return null;
        }
    }

    [Fact]
    public void Enabling_a_behaviour_on_an_inactive_object_waits_for_the_object()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var r = new GameObject("R").AddComponent<Recorder>();
        r.Journal = journal;
        host.World.Add(r.GameObject);
        host.Step();
        r.GameObject.SetActive(false);
        // Both switches are now off, so turning on only one of them must not enable the behaviour.
        r.Enabled = false;
        journal.Clear();

        r.Enabled = true;
        Assert.Empty(journal);
        host.Step();
        Assert.Empty(journal);

        r.GameObject.SetActive(true);
        // The call comes straight from SetActive, with no step in between; the two earlier steps
        // make it frame 2.
        Assert.Equal(["R.OnEnable@2"], journal);
    }

    [Fact]
    public void A_copy_of_a_live_object_ticks_on_its_own_and_takes_none_of_its_routines()
    {
        using var host = new HeadlessHost();
        var original = new GameObject("Fish").AddComponent<Ticker>();
        var fin = new GameObject("Fin");
        fin.Transform.SetParent(original.Transform, false);
        // The list points at the object's own child, which lets the test see how references inside
        // the copied tree are handled.
        original.Fins = [fin];
        host.World.Add(original.GameObject);
        host.Step();
        original.StartRoutine(original.Forever());
        Assert.Equal(1, host.World.RunningRoutines);

        var copy = host.World.Instantiate(original.GameObject).GetComponent<Ticker>()!;
        Assert.Equal(1, copy.Ticks); // fields are copied
        // Starting from zero separates the copy's own updates from the one it inherited.
        copy.Ticks = 0;
        host.Step();
        host.Step();

        Assert.Equal(2, copy.Ticks);
        // One update before the copy and two after it.
        Assert.Equal(3, original.Ticks);
        Assert.Equal(2, host.World.UpdatingBehaviours);
        Assert.Equal(1, host.World.RunningRoutines);
        Assert.NotSame(original.Fins, copy.Fins);
        // The copied list is a new one, and its entry leads to the copy's own child instead of the
        // original fin.
        Assert.Same(copy.Transform.GetChild(0).GameObject, Assert.Single(copy.Fins));

        // Stopping the copy's routines leaves the original's running.
        copy.StopAllRoutines();
        Assert.Equal(1, host.World.RunningRoutines);
    }

    [Fact]
    public void A_component_without_an_object_or_a_scene_says_so()
    {
        // Made with new rather than AddComponent, so it has no owner. GameObject throws, yet
        // ToString still works and prints a question mark for the name.
        var loose = new Ticker();
        var e = Assert.Throws<InvalidOperationException>(() => loose.GameObject);
        Assert.Equal("Ticker is not attached to an object", e.Message);
        Assert.Equal("? (Ticker)", loose.ToString());

        // Attached but never added to a world: the object and its components can be reached, only
        // World throws.
        var template = new GameObject("Template").AddComponent<Ticker>();
        e = Assert.Throws<InvalidOperationException>(() => template.World);
        Assert.Equal("'Template' is not in a scene", e.Message);
        Assert.Equal("Template (Ticker)", template.ToString());
        Assert.True(template.TryGetComponent<Ticker>(out var found));
        Assert.Same(template, found);
        Assert.False(template.TryGetComponent<Recorder>(out _));
    }

    [Fact]
    public void Scene_loads_are_counted_and_a_scene_not_in_the_build_is_named_in_the_log()
    {
        using var host = new HeadlessHost();
        Assert.Equal("", host.World.Scenes.ActiveSceneName);
        host.World.Scenes.AddSource(new CodeSceneSource().Add("One", _ => [new GameObject("A")]));
        Assert.True(host.World.Scenes.HasScene("One"));
        Assert.False(host.World.Scenes.HasScene("Two"));

        host.World.Scenes.LoadImmediately("One");
        host.World.Scenes.LoadImmediately("One");
        host.World.Scenes.LoadImmediately("Two");

        // Loading the same scene twice counts twice, and the failed load of 'Two' does not count.
        Assert.Equal(2, host.World.Scenes.LoadCount);
        Assert.Contains((LogLevel.Error, "Scene 'Two' couldn't be loaded because it is not in the build"), host.Log.Entries);
        // An unknown name is only logged, but a null name is a caller's mistake and throws.
        Assert.Throws<ArgumentNullException>(() => host.World.Scenes.LoadScene(null!));
    }
}

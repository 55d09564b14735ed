/*
 * Keeps a text journal of engine callbacks, so that tests can check which ones ran, in what order
 * and in which frame.
 */
using System.Collections;
using Aquarium.Engine.Scene;

namespace Aquarium.Engine.Tests.Scene;

/// <summary>A behaviour that writes every callback it receives into a shared journal.</summary>
internal sealed class Recorder : Behaviour
{
    public List<string> Journal = [];
    public string Label = "R";

    /// <summary>
    /// An entry reads label, event, frame, as in "R.Update@2". The frame is 0 while the object is
    /// in no world, since there is no clock to read.
    /// </summary>
    private void Note(string what) => Journal.Add($"{Label}.{what}@{(GameObject.World is null ? 0 : World.Clock.FrameCount)}");

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");

    public void Ping() => Note("Ping");

    /// <summary>
    /// Writes one entry on each side of the wait, so the frame in the ".end" entry is the one in
    /// which the wait finished.
    /// </summary>
    public IEnumerator Waiter(object? wait, string tag)
    {
        Note(tag + ".begin");
        yield return wait;
        Note(tag + ".end");
    }
}

using Aquarium.Engine.Scene;

namespace Aquarium.Game.Decoration;

/// <summary>
/// The per-frame follow of a held fish, on only while a finger holds it: a tank of thousands of
/// swimming fish then pays no update call for the few that are carried.
/// </summary>
public class HeldFishFollow : Behaviour
{
    private FishDragScript? _drag;

    protected override void OnEnable() => _drag = GetComponent<FishDragScript>();

    protected override void Update() => _drag?.FollowPointer();
}

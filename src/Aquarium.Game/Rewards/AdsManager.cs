using Aquarium.Engine.Scene;

namespace Aquarium.Game.Rewards;

/// <summary>
/// The advertising manager: created once by the start-up scene and kept across scene loads.
/// The video placements are added to it later.
/// </summary>
public class AdsManager : Behaviour
{
    protected override void Awake() => World.DontDestroyOnLoad(GameObject);
}

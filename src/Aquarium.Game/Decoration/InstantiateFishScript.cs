using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Decoration;

/// <summary>
/// On each fish catalogue button: a tap adds one fish of the button's kind to the tank and,
/// after the tutorial, counts it into the saved tank. The kind is the button's position among
/// its siblings.
/// </summary>
public class InstantiateFishScript : Behaviour, INeedsParts
{
    public GameObject? prefab;
    public Transform? parent;
    public GameObject? clone;

    public const string TankPath = "Canvas/MainFishTank/InsideTank";

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        needs.Find(TankPath);
        needs.Require<Swimming.ObjectMovementScript>(needs.Bound(prefab, nameof(prefab)));
    }

    protected override void Start() => parent = Parts.Find(World, TankPath).Transform;

    public void InstantiateFishPrefab()
    {
        // While the stored tank is rebuilt a fish would show but never be stored, and be gone at
        // the next visit: the tap adds nothing until the tank is whole.
        if (GlobalVariables.sceneLoading)
        {
            Log.Info(DecorationManager.RebuildingMessage);
            return;
        }
        var k = Transform.GetSiblingIndex();
        var counting = GlobalVariables.decoTutorialShown;
        // A tank that already holds the most of this kind takes no more, so it can always be rebuilt whole.
        if (counting && GlobalVariables.fishIndexes[k] >= StoredTank.MaxFishPerKind)
        {
            Log.Warning("The tank holds " + StoredTank.MaxFishPerKind.ToString(CultureInfo.InvariantCulture) + " fish of kind " + k.ToString(CultureInfo.InvariantCulture) + " already");
            return;
        }
        clone = DecorationManager.AddFish(World, prefab!, parent ?? Parts.Find(World, TankPath).Transform);
        if (!counting) return;
        GlobalVariables.fishIndexes[k]++;
        Log.Info("Fish added " + GlobalVariables.fishIndexes[k].ToString(CultureInfo.InvariantCulture));
    }
}

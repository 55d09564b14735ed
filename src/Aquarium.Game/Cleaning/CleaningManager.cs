using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Lookup;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// The conductor of the cleaning scene: it owns the screen index, brings in each screen's tool
/// and holds the lists and counters the tools work down. Each tool ends its own screen by
/// calling <see cref="activateNextScreen"/> once its leaving animation has had time to play.
/// </summary>
public class CleaningManager : Behaviour, INeedsParts
{
    /// <summary>The tools by fixed index: 0 net, 1 water bucket, 2 shovel, 3 the big bucket, 4 sponge, 5 shower.</summary>
    public GameObject[] playerObjects = [];

    public List<GameObject> fishes = [];
    public List<GameObject> decosList = [];
    public List<GameObject> stainList = [];

    /// <summary>Local position of every arriving tool.</summary>
    public Vector3 itemSpawnPosition;

    public int indexOfNextScreen;

    /// <summary>Decorations still to move on the current decorations screen.</summary>
    public static int numOfDecos;

    /// <summary>Stains still to clean on the current sponge or shower screen.</summary>
    public static int numOfStains;

    public const string ObjectName = "CleaningManager";
    public const string BucketName = "Bucket";
    public const string BucketPath = "Canvas/PlayerObjects/Bucket";
    public const float FishBorderOffset = 90f;

    public const int NetIndex = 0;
    public const int WaterBucketIndex = 1;
    public const int ShovelIndex = 2;
    public const int SpongeIndex = 4;
    public const int ShowerIndex = 5;

    /// <summary>Puts the class-level counters back to a fresh process's values.</summary>
    public static void ResetForTests()
    {
        numOfDecos = 0;
        numOfStains = 0;
    }

    /// <summary>The scene's manager, found by its object's name as the tools do.</summary>
    private const int SpareScheduledCalls = 32;

    public static CleaningManager? Find(World world) => world.Find(ObjectName)?.GetComponent<CleaningManager>();

    protected override void Start()
    {
        // Each fish keeps a turn scheduled, and one cancelled at a wall waits until it is due;
        // the tools' sounds and hand-overs take a few more.
        World.ReserveScheduledCalls(2 * fishes.Count + SpareScheduledCalls);
        SetBordersForFishes();
        DecosClickableStatus(false);
        foreach (var tool in playerObjects)
            if (tool.Name != BucketName) tool.SetActive(false);
        indexOfNextScreen = 0;
        activateNextScreen();
        ResetCounters();
        CleaningScreenJump.ApplyRequested(this);
    }

    /// <summary>Opens the screen <see cref="indexOfNextScreen"/>, then counts on by one whatever happened.</summary>
    public void activateNextScreen()
    {
        switch ((uint)indexOfNextScreen)
        {
            case 0: BringIn(NetIndex, "NetArriving"); break;
            case 1: BringIn(WaterBucketIndex, "WaterBucketArrive"); break;
            case 2:
                DecosClickableStatus(true);
                DecosVisibleStatus(1);
                break;
            case 3:
                DecosVisibleStatus(0);
                BringIn(ShovelIndex, "ShovelArrive");
                break;
            case 4: BringIn(SpongeIndex, "SpongeArrive"); break;
            case 5: BringIn(ShowerIndex, "ShowerArrive"); break;
            case 6:
                DecosVisibleStatus(0);
                BringIn(ShovelIndex, "ShovelArrive");
                break;
            case 7:
                DecosClickableStatus(true);
                DecosVisibleStatus(1);
                break;
            case 8: BringIn(WaterBucketIndex, "WaterBucketArrive"); break;
            case 9: BringIn(NetIndex, "NetArriving"); break;
            default:
                // The end of the game asks for screen 10 too; that is expected, not a fault.
                Log.Info("Wrong indexOfNextScreen " + indexOfNextScreen);
                break;
        }
        indexOfNextScreen++;
    }

    /// <summary>The manager every tool of the scene finds by name, as a tool declares it.</summary>
    internal static CleaningManager Need(PartNeeds needs) => needs.Require<CleaningManager>(needs.Find(ObjectName));

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        foreach (var stain in needs.Each(stainList, nameof(stainList))) needs.Require<Collider2D>(stain);
        foreach (var deco in needs.Each(decosList, nameof(decosList)))
        {
            needs.Require<CanvasGroup>(deco);
            needs.Require<Collider2D>(deco);
        }
        foreach (var fish in needs.Each(fishes, nameof(fishes))) needs.Require<ObjectMovementScript>(fish);
        foreach (var index in (int[])[NetIndex, WaterBucketIndex, ShovelIndex, SpongeIndex, ShowerIndex])
            needs.Require<Animator>(needs.ChildAt(needs.At(playerObjects, index, nameof(playerObjects)).Transform, 0));
    }

    /// <summary>Refills both counters and lets every counted stain be touched again.</summary>
    public void ResetCounters()
    {
        numOfDecos = decosList.Count;
        numOfStains = stainList.Count;
        for (var i = 0; i < numOfStains; i++)
        {
            Parts.Require<Collider2D>(stainList[i]).Enabled = true;
        }
    }

    public void DecosClickableStatus(bool status)
    {
        foreach (var deco in decosList)
        {
            var group = Parts.Require<CanvasGroup>(deco);
            group.interactable = status;
            group.blocksRaycasts = status;
            Parts.Require<Collider2D>(deco).Enabled = status;
        }
    }

    /// <summary>0 hides every decoration, 1 shows them.</summary>
    public void DecosVisibleStatus(int status)
    {
        foreach (var deco in decosList)
        {
            Parts.Require<CanvasGroup>(deco).alpha = status;
        }
    }

    public void SetBordersForFishes()
    {
        foreach (var fish in fishes) Parts.Require<ObjectMovementScript>(fish).SetParentAsBorder(FishBorderOffset);
    }

    private void BringIn(int index, string arrivalState)
    {
        var tool = playerObjects[index];
        tool.SetActive(true);
        tool.Transform.LocalPosition = itemSpawnPosition;
        Parts.Require<Animator>(tool.Transform.GetChild(0)).Play(arrivalState);
    }
}

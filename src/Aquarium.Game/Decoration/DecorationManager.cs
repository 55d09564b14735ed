using System.Collections;
using System.Globalization;
using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Decoration;

/// <summary>
/// The decoration scene's catalogue and tank. At the scene start it rebuilds the saved tank
/// (decorations first, then the fish) and on a first visit starts the tutorial; during play it
/// shows the chosen decorations and empties the tank on request. The tank's contents live in
/// the global arrays, so they outlive the scene and reach the save file.
/// </summary>
public class DecorationManager : Behaviour, INeedsParts
{
    public Transform? fishButtonsHolder;
    public Transform? decosButtonsHolder;
    public GameObject[] fishPrefabs = [];

    /// <summary>The tank's inside: child 0 holds the place holders, every later child is a fish.</summary>
    public Transform? fishParent;

    public GameObject? clone;
    public Sprite? emptySprite;
    public Sprite[] decoSprites = [];
    public Transform[] decoPlaceHolders = [];
    public int itemsPerPlaceHolder = 4;

    public const string TutorialPath = "Canvas/DecorationTutorial";
    public const string RebuildingMessage = "The tank is still being rebuilt; the tap adds nothing";

    /// <summary>The place holder's pop when the child chooses a decoration for it.</summary>
    public const string PlacedState = "DecorationPlaced";

    public const string SparkleName = "Sparkle";

    private Animator?[] _pops = [];
    private UIParticleEffect?[] _sparkles = [];

    private const int FishTurnsReserved = 2;
    private const int SpareTurns = 32;

    /// <summary>The child of a catalogue card that shows its decoration.</summary>
    public const string PictureName = "Picture";

    void INeedsParts.DeclareNeeds(PartNeeds needs)
    {
        var items = needs.Bound(decosButtonsHolder, nameof(decosButtonsHolder));
        for (var s = 0; s < items.ChildCount; s++)
        {
            var item = items.GetChild(s);
            needs.That(s < decoSprites.Length, $"has no picture in decoSprites for '{item.GameObject.Name}'");
            needs.Require<Image>(needs.Child(item, PictureName));
            needs.Require<Button>(item);
        }
        foreach (var holder in needs.Each(decoPlaceHolders, nameof(decoPlaceHolders))) needs.Require<Image>(holder);
        var tank = needs.Bound(fishParent, nameof(fishParent));
        var holders = needs.ChildAt(tank, 0);
        for (var c = 0; c < holders.ChildCount; c++) needs.Require<Image>(holders.GetChild(c));
        needs.Require<DecorationTutorial>(needs.Find(TutorialPath));
        // Every fish, from the catalogue or the tutorial, swims in the tank and is dragged over the canvas.
        foreach (var fish in needs.Each(fishPrefabs, nameof(fishPrefabs))) needs.Require<ObjectMovementScript>(fish);
        needs.Find(InstantiateFishScript.TankPath);
        needs.Find(MenuManager.CanvasName);
    }

    // Each card shows decoSprites[s], the picture the tank shows for it: one name in one place.
    protected override void Awake()
    {
        var items = Parts.Bound(decosButtonsHolder, GameObject, nameof(decosButtonsHolder));
        for (var s = 0; s < items.ChildCount; s++)
        {
            var item = items.GetChild(s);
            if (s >= decoSprites.Length) throw new InvalidOperationException($"'{item.GameObject.Name}' has no picture in decoSprites");
            var picture = item.Find(PictureName) ?? throw new InvalidOperationException($"'{item.GameObject.Name}' has no {PictureName}");
            Parts.Require<Image>(picture).sprite = decoSprites[s];
        }
    }

    protected override void Start()
    {
        _pops = Array.ConvertAll(decoPlaceHolders, h => h?.GameObject.GetComponent<Animator>());
        _sparkles = Array.ConvertAll(decoPlaceHolders, h => h?.Find(SparkleName)?.GameObject.GetComponent<UIParticleEffect>());
        StartRoutine(nameof(LoadScene));
    }

    /// <summary>Rebuilds the stored tank: decorations one a frame, then each fish kind in one frame.</summary>
    /// <remarks>
    /// Each frame wait is a wait for the next frame: a wait for the end of the frame right after a
    /// wait of seconds would end in the same frame, and two steps would share a frame.
    /// </remarks>
    public IEnumerator LoadScene()
    {
        GlobalVariables.sceneLoading = true;
        yield return Wait.Seconds(0.1f);
        yield return Wait.Seconds(0.1f);
        StoredTank.Fit(fishPrefabs.Length, decoSprites.Length, itemsPerPlaceHolder, Log);
        Log.Info("DecoIndexes " + GlobalVariables.decoIndexes);

        var decos = GlobalVariables.decoIndexes;
        for (var p = 0; p < decos.Length; p++)
        {
            if (decos[p] >= 0) PlaceDeco(decos[p]);
            yield return null;
        }

        yield return Wait.Seconds(0.3f);

        if (GlobalVariables.decoTutorialShown)
        {
            var fish = GlobalVariables.fishIndexes;
            // Each fish keeps a turn scheduled, and one cancelled at a wall waits until it is due;
            // a few fish can bump several walls in a row.
            World.ReserveScheduledCalls(FishTurnsReserved * fish.Sum() + SpareTurns);
            for (var k = 0; k < fish.Length; k++)
            {
                if (fish[k] < 1 || !HasTemplate(k)) continue;
                for (var n = 0; n < fish[k]; n++) InstantiateFishPrefab(k);
                yield return null;
            }
        }

        GlobalVariables.sceneLoading = false;
        if (!GlobalVariables.decoTutorialShown)
            Parts.Require<DecorationTutorial>(Parts.Find(World, TutorialPath)).StartTutorial();
    }

    /// <summary>One fish of kind <paramref name="prefabIndex"/> into the tank; counted only outside the rebuild and after the tutorial.</summary>
    public void InstantiateFishPrefab(int prefabIndex)
    {
        if (!HasTemplate(prefabIndex))
        {
            Log.Warning("No fish template for kind " + prefabIndex.ToString(CultureInfo.InvariantCulture));
            return;
        }
        if (Counting && GlobalVariables.fishIndexes[prefabIndex] >= StoredTank.MaxFishPerKind)
        {
            Log.Warning("The tank holds " + StoredTank.MaxFishPerKind.ToString(CultureInfo.InvariantCulture) + " fish of kind " + prefabIndex.ToString(CultureInfo.InvariantCulture) + " already");
            return;
        }
        clone = AddFish(World, fishPrefabs[prefabIndex], Parts.Require<Transform>(fishParent!.GameObject));
        if (!Counting) return;
        GlobalVariables.fishIndexes[prefabIndex]++;
        Log.Info("Fish added " + GlobalVariables.fishIndexes[prefabIndex].ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows decoration item <paramref name="spriteIndex"/> on its place holder; a shown item can't be chosen again.</summary>
    public void SetDeco(int spriteIndex)
    {
        // A decoration tapped during the rebuild would show but never be stored.
        if (GlobalVariables.sceneLoading)
        {
            Log.Info(RebuildingMessage);
            return;
        }
        if (!PlaceDeco(spriteIndex)) return;
        // The child sees where the choice landed; the rebuild's placements come without it.
        var p = spriteIndex / itemsPerPlaceHolder;
        if (p < _pops.Length) _pops[p]?.Play(PlacedState);
        if (p < _sparkles.Length) _sparkles[p]?.Play();
    }

    // The placement itself, also the rebuild's: while the tank is rebuilt it changes the screen only.
    private bool PlaceDeco(int spriteIndex)
    {
        var p = spriteIndex / itemsPerPlaceHolder;
        if (spriteIndex < 0 || spriteIndex >= decoSprites.Length || p >= decoPlaceHolders.Length)
        {
            Log.Warning("No decoration " + spriteIndex.ToString(CultureInfo.InvariantCulture));
            return false;
        }
        Parts.Require<Image>(decoPlaceHolders[p]).sprite = decoSprites[spriteIndex];
        if (!GlobalVariables.sceneLoading)
        {
            GlobalVariables.decoIndexes[p] = spriteIndex;
            Log.Info("DecoIndex pos: " + p.ToString(CultureInfo.InvariantCulture) + " value: " + spriteIndex.ToString(CultureInfo.InvariantCulture));
        }

        var items = decosButtonsHolder!;
        for (var i = 0; i < items.ChildCount; i++) Parts.Require<Button>(items.GetChild(i)).interactable = true;
        foreach (var v in GlobalVariables.decoIndexes)
            if (v >= 0 && v < items.ChildCount) Parts.Require<Button>(items.GetChild(v)).interactable = false;
        return true;
    }

    /// <summary>Every fish out and every place holder empty; the decorations taken out can be chosen again.</summary>
    public void ClearTank()
    {
        var tank = fishParent!;
        for (var i = 1; i < tank.ChildCount; i++) World.Destroy(tank.GetChild(i).GameObject);
        Array.Fill(GlobalVariables.fishIndexes, 0);
        var holders = tank.GetChild(0);
        var items = decosButtonsHolder;
        for (var c = 0; c < holders.ChildCount; c++)
        {
            Parts.Require<Image>(holders.GetChild(c)).sprite = emptySprite;
            if (c >= GlobalVariables.decoIndexes.Length) continue;
            // A locked button with nothing of it on show would not answer the child at all.
            var shown = GlobalVariables.decoIndexes[c];
            if (items is not null && shown >= 0 && shown < items.ChildCount) Parts.Require<Button>(items.GetChild(shown)).interactable = true;
            GlobalVariables.decoIndexes[c] = GlobalVariables.EmptyPlaceHolder;
        }
    }

    /// <summary>
    /// Makes a fish from its template at the origin, puts it last into the tank and starts it
    /// swimming from a random point of the tank. The catalogue buttons add fish the same way.
    /// </summary>
    public static GameObject AddFish(World world, GameObject template, Transform tank)
    {
        var fish = world.Instantiate(template);
        fish.Transform.Position = Vector3.Zero;
        fish.Transform.LocalEulerAngles = Vector3.Zero;
        fish.Transform.SetParent(tank, true);
        fish.Transform.LocalScale = Vector3.One;
        var speed = world.Random.Range(0f, 0.5f);
        Parts.Require<ObjectMovementScript>(fish).InitializeMovement(speed, 15, 0, 0, true, true);
        return fish;
    }

    private static bool Counting => !GlobalVariables.sceneLoading && GlobalVariables.decoTutorialShown;

    private bool HasTemplate(int k) => k >= 0 && k < fishPrefabs.Length && fishPrefabs[k] is not null;
}

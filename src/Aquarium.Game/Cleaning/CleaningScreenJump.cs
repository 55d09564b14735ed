using System.Numerics;
using Aquarium.Engine.Animation;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;
using Aquarium.Game.Swimming;

namespace Aquarium.Game.Cleaning;

/// <summary>
/// A developer's short cut: opens the cleaning scene at a later screen with the tank arranged
/// as the screens before it leave it (fish in the help tank, water out, decorations in the big
/// bucket, sand out, glass clean), so one screen can be looked at without playing up to it.
/// </summary>
internal static class CleaningScreenJump
{
    private const int LastScreen = 9;

    /// <summary>Run by the manager's set-up, once per process, when the start-up options ask for a screen.</summary>
    public static void ApplyRequested(CleaningManager manager)
    {
        var options = manager.World.GetService<StartUpOptions>();
        if (options?.CleaningScreen is not { } screen) return;
        options.CleaningScreen = null;
        if (screen is <= 0 or > LastScreen) return;
        manager.Log.Info($"Opening cleaning screen {screen} as if the earlier screens had been played");
        Arrange(manager, screen);
        manager.indexOfNextScreen = screen;
        manager.activateNextScreen();
        manager.ResetCounters();
    }

    private static void Arrange(CleaningManager manager, int screen)
    {
        var world = manager.World;
        var tools = manager.playerObjects;
        var net = Parts.Require<FishNetScript>(tools[CleaningManager.NetIndex]);
        net.fishesOut = false;
        tools[CleaningManager.NetIndex].SetActive(false);

        FishIntoHelpTank(manager, world, net);
        WakeScoops(manager, screen);
        PlaceBucket(manager, screen);
        ArrangeWater(manager, screen);
        ArrangeSand(manager, screen);
        ArrangeDecorations(manager, screen);
        ArrangeStains(manager, screen);

        var tutorial = net.tutorial!;
        tutorial.decosMode = screen is 2 or 7;
        tutorial.SetTarget(screen switch { 2 or 6 or 8 => 2, 4 or 5 or 7 => 3, 9 => 1, _ => 0 });
    }

    private static void FishIntoHelpTank(CleaningManager manager, World world, FishNetScript net)
    {
        var helpTank = net.helpTankCollider2D!.Transform;
        for (var i = 0; i < manager.fishes.Count; i++)
        {
            var fish = manager.fishes[i];
            net.currentFish = fish;
            net.ReleaseTheFish(helpTank);
            var swimming = Parts.Require<ObjectMovementScript>(fish);
            // Spread over the water, alternately high and low, as if they had swum a while.
            var share = manager.fishes.Count > 1 ? i / (manager.fishes.Count - 1f) : 0.5f;
            fish.Transform.LocalPosition = new Vector3(
                swimming.leftBorder + (swimming.rightBorder - swimming.leftBorder) * share,
                i % 2 == 0 ? swimming.topBorder : swimming.botBorder, 0);
            if (world.Random.Value() > 0.5f) swimming.flipObject();
        }
        net.currentFish = null;
    }

    // The scoops keep their direction from their first screen: wake them once so their own
    // set-up has run, then turn them to the way back where their first screen is behind us.
    private static void WakeScoops(CleaningManager manager, int screen)
    {
        var bucketObject = manager.playerObjects[CleaningManager.WaterBucketIndex];
        var shovelObject = manager.playerObjects[CleaningManager.ShovelIndex];
        Wake(bucketObject);
        Wake(shovelObject);
        var water = Parts.Require<WaterBucket>(bucketObject);
        var shovel = Parts.Require<Shovel>(shovelObject);
        if (screen >= 2)
        {
            water.waterOut = false;
            water.moveCounter = screen >= LastScreen ? 0 : water.bucketSprites.Length - 1;
        }
        if (screen >= 4)
        {
            shovel.sandOut = false;
            shovel.moveCounter = screen >= 7 ? shovel.bucketSprites.Length - 1 : 0;
        }
    }

    private static void Wake(GameObject tool)
    {
        tool.SetActive(true);
        tool.SetActive(false);
    }

    // The scene start has not switched the bucket on yet; what its animator is told holds.
    private static void PlaceBucket(CleaningManager manager, int screen)
    {
        var bucket = Parts.Require<Animator>(manager.playerObjects.First(t => t.Name == CleaningManager.BucketName));
        var away = screen is 4 or 5 or LastScreen;
        bucket.SetBool("BucketStayAway", away);
        bucket.Play(away ? "BucketWaitAway" : "BucketIdle");
        if (screen is 2 or 7)
            bucket.Transform.Find("BucketFill")?.GameObject.SetActive(false);
    }

    private static void ArrangeWater(CleaningManager manager, int screen)
    {
        if (screen < 2) return;
        var water = Parts.Require<WaterBucket>(manager.playerObjects[CleaningManager.WaterBucketIndex]);
        var rect = water.waterImage!;
        Parts.Require<Image>(rect).sprite = water.freshWater;
        if (screen >= LastScreen) return;
        var top = rect.offsetMax;
        rect.offsetMax = top with { Y = top.Y - rect.Size.Y };
    }

    private static void ArrangeSand(CleaningManager manager, int screen)
    {
        // From screen 7 on the new sand is in.
        if (screen >= 7) manager.World.FindObjectOfType<CleanSandLook>()?.Show();
        if (screen is < 4 or > 6) return;
        var shovel = Parts.Require<Shovel>(manager.playerObjects[CleaningManager.ShovelIndex]);
        foreach (var layer in shovel.sandImageHolder!.Children)
            Parts.Require<Image>(layer).Enabled = false;
    }

    private static void ArrangeDecorations(CleaningManager manager, int screen)
    {
        DecosScript.decosOut = screen <= 2;
        if (screen <= 2) return;
        var inTheBucket = screen <= 7;
        foreach (var obj in manager.decosList)
        {
            var deco = Parts.Require<DecosScript>(obj);
            var place = inTheBucket ? deco.posInBucket! : deco.posInsideTank!;
            obj.Transform.SetParent(place, false);
            obj.Transform.LocalPosition = new Vector3(0, 0, DecosScript.GlideDepth);
            obj.Transform.LocalScale = inTheBucket ? deco.scaleVector : Vector3.One;
            deco.DecoIsDragged(inTheBucket);
            if (inTheBucket) Parts.Require<Canvas>(obj).sortingOrder = place.GetSiblingIndex();
            deco.startPosition = Vector3.Zero;
            var group = Parts.Require<CanvasGroup>(obj);
            group.interactable = false;
            group.blocksRaycasts = false;
            group.alpha = screen is > 3 and < 7 ? 0 : 1;
        }
    }

    private static void ArrangeStains(CleaningManager manager, int screen)
    {
        if (screen < 5) return;
        foreach (var stain in manager.stainList)
        {
            var foam = Parts.Require<Image>(stain.Transform.GetChild(0));
            var dirt = Parts.Require<Image>(stain);
            if (screen == 5)
            {
                foam.color = Engine.Mathematics.Color.White;
                continue;
            }
            foam.color = foam.color with { A = 0 };
            dirt.color = dirt.color with { A = 0 };
            Parts.Require<Collider2D>(stain).Enabled = false;
        }
    }
}

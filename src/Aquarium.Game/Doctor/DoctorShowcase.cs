using System.Collections;
using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Rewards;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The developer's look at the tools that are tapped or sewn (--doctor-tool ReflexHammer or
/// Needle): their predecessor is put straight to done, then a scripted finger carries the tool
/// onto its spot and taps it, or sews the wound guide by guide in the sewing panel.
/// </summary>
internal static class DoctorShowcase
{
    /// <summary>How long the scripted finger waits for the transition cover to go.</summary>
    public const float CoverSeconds = 0.8f;
    private const int CarryFrames = 40;
    private const int GlideFrames = 30;
    private const int RestFrames = 20;
    private const float SecondsBetweenTaps = 0.9f;
    private const float EntrySettleSeconds = 0.7f;
    private const int MaxDropFrames = 120;
    private const float HighFraction = 0.9f;

    /// <summary>
    /// True means a routine now owns the input. False means nothing was changed, so the caller can
    /// still try its general way.
    /// </summary>
    public static bool TryStart(LevelManager level, string tool)
    {
        var found = level.innerItemsHolder?.Find(tool)?.GameObject;
        if (found is null || !found.ActiveSelf) return false;
        if (found.GetComponent<TapingItem>() is { } taping)
        {
            Finish(taping.itemThatNeedToBeDone);
            level.StartRoutine(Tapping(level.World, taping), nameof(Tapping));
            return true;
        }
        // The panel may still be closed at this point, so its sewing controls are looked for among
        // inactive objects too.
        if (found.GetComponent<HoldItemOverItem>() is { opensPanel: true } needle
            && needle.itemPanel?.GetComponentInChildren<NeedleControls>(includeInactive: true) is not null)
        {
            Finish(needle.itemThatNeedToBeDone);
            level.StartRoutine(Sewing(level.World, needle), nameof(Sewing));
            return true;
        }
        return false;
    }

    /// <summary>
    /// Ticks off the predecessor's whole list and hides its fading pictures, so the wound looks
    /// treated without playing that step. Null means the tool has no predecessor.
    /// </summary>
    private static void Finish(HoldItemOverItem? predecessor)
    {
        if (predecessor is null) return;
        for (var i = 0; i < predecessor.itemsDone.Count; i++) predecessor.itemsDone[i] = true;
        foreach (var image in predecessor.fadeoutImages) image.Enabled = false;
    }

    private static Vector2 ScreenOf(World world, Vector3 position) => world.RequireService<Camera>().WorldToScreen2(position);

    /// <summary>
    /// Puts the finger on the tool and carries it onto the target, still pressed: up, across
    /// above the patient and down, so the tool brushes none of its other targets on the way.
    /// </summary>
    public static IEnumerator CarryOnto(World world, ScriptedInputSource finger, GameObject tool, GameObject target)
    {
        var from = ScreenOf(world, tool.Transform.Position);
        var high = world.Screen.Height * HighFraction;
        finger.PointerDown(from);
        var legs = new[] { CarryFrames / 4, CarryFrames / 4, CarryFrames / 2 };
        for (var leg = 0; leg < legs.Length; leg++)
        {
            var start = finger.PointerPosition;
            for (var i = 1; i <= legs[leg]; i++)
            {
                yield return Wait.Seconds(0f);
                var goal = ScreenOf(world, target.Transform.Position);
                var end = leg switch
                {
                    0 => new Vector2(from.X, high),
                    1 => new Vector2(goal.X, high),
                    _ => goal,
                };
                finger.PointerTo(Vector2.Lerp(start, end, i / (float)legs[leg]));
            }
        }
    }

    /// <summary>
    /// Keeps the finger on the target until the tool, which lags behind the finger, has arrived
    /// and its drop has let it go (or two seconds have passed).
    /// </summary>
    public static IEnumerator HoldUntilDropped(World world, ScriptedInputSource finger, HoldItemOverItem tool, GameObject target)
    {
        for (var i = 0; i < MaxDropFrames && tool.Drag.isHoldingItem; i++)
        {
            finger.PointerTo(ScreenOf(world, target.Transform.Position));
            yield return Wait.Seconds(0f);
        }
    }

    /// <summary>The entry row of the pop-up the tool's first target opens, if its drop opens one.</summary>
    public static DynamicContentSize? EntriesOpenedBy(HoldItemOverItem tool) =>
        tool.EntryPopUpFor(0)?.GetComponent<DoctorPopUp>()?.entryLists[0];

    /// <summary>Lifts the finger, waits for the pop-up to settle and taps the row's first entry.</summary>
    public static IEnumerator ChooseFirstEntry(World world, ScriptedInputSource finger, DynamicContentSize entries)
    {
        finger.PointerUp();
        yield return Wait.Seconds(EntrySettleSeconds);
        // Checked after the wait, since the pop-up may have closed or be empty. The entry's
        // position is also read only now, because the row is laid out a frame after the panel
        // opens.
        if (entries.Transform.ChildCount == 0 || !entries.GameObject.ActiveInHierarchy) yield break;
        finger.PointerDown(ScreenOf(world, entries.Transform.GetChild(0).Position));
        // Press and release fall in different frames, so the tap is seen as down and then up.
        yield return Wait.Seconds(0f);
        finger.PointerUp();
    }

    private static IEnumerator Carry(World world, ScriptedInputSource finger, GameObject tool, GameObject target)
    {
        yield return CarryOnto(world, finger, tool, target);
        for (var i = 0; i < RestFrames; i++) yield return Wait.Seconds(0f);
        finger.PointerUp();
    }

    private static IEnumerator Tapping(World world, TapingItem tool)
    {
        yield return Wait.Seconds(CoverSeconds);
        if (tool.targetItems.Count == 0) yield break;
        var finger = new ScriptedInputSource();
        world.InputSource = finger;
        yield return Carry(world, finger, tool.GameObject, tool.targetItems[0]);
        while (true)
        {
            yield return Wait.Seconds(SecondsBetweenTaps);
            // A tool that is not ready costs a full pause before the next look; the loop runs
            // until the routine is stopped.
            if (!tool.readyForTapping) continue;
            finger.PointerDown(ScreenOf(world, tool.Transform.Position));
            yield return Wait.Seconds(0f);
            finger.PointerUp();
        }
    }

    private static IEnumerator Sewing(World world, HoldItemOverItem needle)
    {
        yield return Wait.Seconds(CoverSeconds);
        // Leaves before the input is replaced, so the real pointer keeps working.
        if (needle.targetItems.Count == 0) yield break;
        var finger = new ScriptedInputSource();
        world.InputSource = finger;
        yield return Carry(world, finger, needle.GameObject, needle.targetItems[0]);
        yield return Wait.Seconds(0.8f);
        var game = NeedleControls.needleControls;
        if (game?.needle is not { } sewingNeedle) yield break;
        var tip = sewingNeedle.GetComponent<BoxCollider2D>();
        // Aims the needle's tip, not its centre, at the zone. With the centre at (100, 200), the
        // tip at (90, 180) and the zone at (300, 300), the finger goes to (310, 320). Without a
        // collider the offset is zero and the finger goes to the zone itself.
        Vector2 FingerFor(GameObject zone)
        {
            var offset = tip is null ? Vector3.Zero : new Vector3(tip.offset, 0f);
            var centre = ScreenOf(world, sewingNeedle.Transform.Position);
            var tipScreen = ScreenOf(world, sewingNeedle.Transform.TransformPoint(offset));
            return ScreenOf(world, zone.Transform.Position) + (centre - tipScreen);
        }
        finger.PointerDown(ScreenOf(world, sewingNeedle.Transform.Position));
        var at = ScreenOf(world, sewingNeedle.Transform.Position);
        foreach (var guide in game.threads)
        {
            // Each guide needs at least three children: the first and third are the zones, visited
            // in that order.
            foreach (var zone in new[] { guide.Transform.GetChild(0).GameObject, guide.Transform.GetChild(2).GameObject })
            {
                var to = FingerFor(zone);
                for (var i = 1; i <= GlideFrames; i++)
                {
                    yield return Wait.Seconds(0f);
                    finger.PointerTo(Vector2.Lerp(at, to, i / (float)GlideFrames));
                }
                for (var i = 0; i < RestFrames; i++)
                {
                    yield return Wait.Seconds(0f);
                    // Aims afresh each frame, correcting for any shift of needle or zone since the
                    // glide's end point was fixed.
                    finger.PointerTo(FingerFor(zone));
                }
                // The next glide starts where the finger rests, so the needle is not jerked; the
                // press lasts through all the guides.
                at = FingerFor(zone);
            }
        }
        finger.PointerUp();
    }
}

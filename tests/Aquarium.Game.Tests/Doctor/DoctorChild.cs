using System.Numerics;
using Aquarium.Engine.Physics2D;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// The gestures of the doctor game's second half, as a child makes them: popping the bubbles of
/// the mini-game, choosing an entry in a pop-up, tapping a tool that sits on its spot, sewing
/// with a finger held on the sewing panel.
/// </summary>
internal static class DoctorChild
{
    public const string BubblesPath = "Canvas/PopUps/MiniGameBubbles";
    public const string SewingPath = "Canvas/PopUps/SewingWound";
    public const string SewingGamePath = SewingPath + "/AnimationHolder/Body/Game";

    /// <summary>Taps the locked tool, pops every bubble of the game it opens and waits for the game to close.</summary>
    public static void EarnInBubbleGame(this DoctorGame game, string toolName)
    {
        var gate = game.ToolObject(toolName).GetComponent<ClickItem>()!;
        if (gate.miniGameCompleted) return;
        game.Game.Host.Click(gate.miniGameNotPlayedGraphics!);
        game.RunUntil(() => game.IsOpen("MiniGameBubbles"), 2f, "the bubble game opens");
        game.RunFor(0.5f);
        game.PopBubbles(int.MaxValue);
        game.RunUntil(() => game.World.Find(BubblesPath) is null, 3f, "the bubble game closes");
    }

    /// <summary>Taps up to <paramref name="count"/> of the bubbles still there, in a child's order.</summary>
    public static void PopBubbles(this DoctorGame game, int count)
    {
        var bubbles = game.Game.Get<BubblePopGame>(BubblesPath).bubbles;
        foreach (var bubble in bubbles.Where(b => b.ActiveSelf).Take(count).ToList())
        {
            game.Game.Host.Click(bubble);
            game.RunFor(0.2f);
        }
    }

    /// <summary>Carries the tool onto the spot and lets go: a drop that opens something.</summary>
    public static void DropOn(this DoctorGame game, string toolName, GameObject target)
    {
        game.Press(toolName);
        game.CarryTo(target, 0.2f);
        game.Lift();
    }

    /// <summary>Taps the entry of an open pop-up, for example "PopUpPlasters", "Plaster2".</summary>
    public static void ChooseEntry(this DoctorGame game, string popUp, string list, string entry)
    {
        game.RunUntil(() => game.IsOpen(popUp), 5f, popUp + " opens");
        game.RunFor(0.5f);
        game.Game.Click($"Canvas/PopUps/{popUp}/AnimationHolder/Body/{list}/{entry}");
        game.RunFor(0.2f);
    }

    /// <summary>Carries the tapping tool onto each of its spots not yet done and taps it there until the spot is done.</summary>
    public static void TapOnEach(this DoctorGame game, string toolName, float secondsBetweenTaps = 0.8f)
    {
        var obj = game.ToolObject(toolName);
        var tool = obj.GetComponent<TapingItem>()!;
        for (var i = 0; i < tool.targetItems.Count; i++)
        {
            if (tool.itemsDone[i]) continue;
            game.Press(toolName);
            game.CarryTo(tool.targetItems[i], 0.2f);
            game.Lift();
            var index = i;
            game.RunUntil(() => tool.readyForTapping, 2f, toolName + " settles on its spot");
            for (var taps = 0; taps < 10 && !tool.itemsDone[index]; taps++)
            {
                game.Game.Host.Click(obj);
                game.RunFor(secondsBetweenTaps);
            }
            if (!tool.itemsDone[index]) throw new InvalidOperationException($"{toolName} did not finish {tool.targetItems[index].Name}");
            game.WaitHome(toolName);
        }
    }

    // ---- sewing ----

    public static NeedleControls Sewing(this DoctorGame game) => game.Game.Get<NeedleControls>(SewingGamePath);

    /// <summary>The screen point where the finger must be for the needle's tip to rest on the object.</summary>
    public static Vector2 FingerForTipOn(this DoctorGame game, GameObject spot)
    {
        var needle = game.Sewing().needle!;
        var tip = needle.GetComponent<BoxCollider2D>()!;
        var camera = game.World.RequireService<Camera>();
        var tipWorld = needle.Transform.TransformPoint(new Vector3(tip.offset, 0f));
        var centre = camera.WorldToScreen2(needle.Transform.Position);
        var tipScreen = camera.WorldToScreen2(tipWorld);
        return game.ScreenOf(spot) + (centre - tipScreen);
    }

    /// <summary>Glides the finger (held down) so the needle's tip comes to rest on the spot.</summary>
    public static void GuideTipTo(this DoctorGame game, GameObject spot, float seconds = 0.5f)
    {
        game.MoveFinger(game.FingerForTipOn(spot), seconds);
        for (var t = 0f; t < 0.4f; t += 1f / 60f)
        {
            game.Game.Host.PointerMove(game.FingerForTipOn(spot));
            game.Step();
        }
    }

    /// <summary>Puts a finger on the panel and sews the guide: into its first zone, then down into its second.</summary>
    public static void SewGuide(this DoctorGame game, GameObject guide, bool lift = true)
    {
        var first = guide.Transform.GetChild(0).GameObject;
        var second = guide.Transform.GetChild(2).GameObject;
        if (!game.World.Input.PointerHeld)
        {
            game.Game.Host.PointerDown(game.ScreenOf(game.Sewing().needle!));
            game.Step();
        }
        game.GuideTipTo(first);
        game.GuideTipTo(second);
        if (lift) game.Lift();
    }

    /// <summary>Drops the needle tool on its wound, waits for the panel and sews every guide in the given order.</summary>
    public static void SewWound(this DoctorGame game, params int[] order)
    {
        var needle = game.Tool("Needle");
        game.DropOn("Needle", needle.targetItems[0]);
        game.RunUntil(() => game.IsOpen("SewingWound"), 3f, "the sewing panel opens");
        game.RunFor(0.4f);
        var threads = game.Sewing().threads;
        foreach (var k in order.Length > 0 ? order : [0, 1, 2]) game.SewGuide(threads[k]);
    }
}

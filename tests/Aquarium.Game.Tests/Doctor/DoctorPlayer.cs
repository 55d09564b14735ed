using Aquarium.Game.Doctor;

namespace Aquarium.Game.Tests.Doctor;

/// <summary>
/// Treats a tool's injuries the way its kind is used: held still over each injury, rubbed over
/// it, or carried onto it and let go (and, where the drop opens a pop-up of entries, one entry
/// tapped). Used by the play-through tests and wherever a test needs a tool finished first.
/// </summary>
internal static class DoctorPlayer
{
    public static void Treat(this DoctorGame game, string toolName)
    {
        var tool = game.Tool(toolName);
        if (tool.justDragToAppropriatePlace) DropOnEach(game, toolName, tool);
        else HoldOverEach(game, toolName, tool);
    }

    private static void HoldOverEach(DoctorGame game, string toolName, HoldItemOverItem tool)
    {
        game.Press(toolName);
        for (var i = 0; i < tool.targetItems.Count; i++)
        {
            var target = tool.targetItems[i];
            game.CarryTo(target, 0.2f);
            var index = i;
            for (var t = 0f; t < 6f && !tool.itemsDone[index]; t += 0.25f)
            {
                if (tool.rub) game.Rub(target, 0.25f);
                else game.HoldOver(target, 0.25f);
            }
            if (!tool.itemsDone[index]) throw new InvalidOperationException($"{toolName} did not treat {target.Name}");
        }
        game.Lift();
        game.WaitHome(toolName);
    }

    private static void DropOnEach(DoctorGame game, string toolName, HoldItemOverItem tool)
    {
        for (var i = 0; i < tool.targetItems.Count; i++)
        {
            var target = tool.targetItems[i];
            game.Press(toolName);
            game.CarryTo(target);
            game.Lift();
            if (tool.EntryPopUpFor(i) is { } popUp)
            {
                var list = popUp.GetComponent<DoctorPopUp>()!.entryLists[0];
                var entry = list.Transform.GetChild(i % list.Transform.ChildCount).GameObject.Name;
                game.ChooseEntry(popUp.Name, list.GameObject.Name, entry);
            }
            var index = i;
            game.RunUntil(() => tool.itemsDone[index], 8f, $"{toolName} has treated {target.Name}");
            game.WaitHome(toolName);
        }
    }
}

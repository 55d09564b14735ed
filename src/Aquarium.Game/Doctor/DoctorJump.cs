using System.Collections;
using System.Numerics;
using Aquarium.Engine.Input;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Doctor;

/// <summary>
/// A developer's short cut for looking at the doctor scene: it taps a patient's card at once
/// and, if asked, lets a scripted finger carry one of the patient's tools onto its first injury
/// and keep working there (rubbing a little for a rub tool, tapping the first entry of a pop-up
/// the drop opens), so a tool at work can be seen.
/// </summary>
internal static class DoctorJump
{
    /// <summary>Run by the level's start, once per process, when the start-up options ask for a patient.</summary>
    public static void ApplyRequested(LevelManager level)
    {
        var options = level.World.GetService<StartUpOptions>();
        if (options?.DoctorPatient is not { } patient) return;
        options.DoctorPatient = null;
        var tool = options.DoctorTool;
        options.DoctorTool = null;
        if (level.charSelectHolder is null) return;
        if (patient < 1 || patient > level.PatientCount)
        {
            // The command line can't know the table: the scene is where the number is checked.
            level.Log.Error($"--doctor-patient: there is no patient {patient}; the table has 1 to {level.PatientCount}");
            return;
        }
        level.Log.Info($"Opening the doctor scene with patient {patient}");
        level.charSelectHolder.GetChild(patient - 1).GameObject.GetComponent<Button>()?.InvokeClick();
        if (tool is null) return;
        if (DoctorShowcase.TryStart(level, tool)) return;
        if (level.innerItemsHolder?.Find(tool)?.GameObject.GetComponent<HoldItemOverItem>() is not { } found || !found.GameObject.ActiveSelf)
        {
            level.Log.Error($"--doctor-tool: patient {patient} has no tool '{tool}'");
            return;
        }
        level.StartRoutine(ScriptedFinger(level.World, found), nameof(ScriptedFinger));
    }

    private static IEnumerator ScriptedFinger(World world, HoldItemOverItem tool)
    {
        yield return Wait.Seconds(DoctorShowcase.CoverSeconds);
        if (tool.targetItems.Count == 0) yield break;
        var camera = world.RequireService<Camera>();
        Vector2 ScreenOf(GameObject obj) => camera.WorldToScreen2(obj.Transform.Position);
        var finger = new ScriptedInputSource();
        world.InputSource = finger;
        yield return DoctorShowcase.CarryOnto(world, finger, tool.GameObject, tool.targetItems[0]);
        if (DoctorShowcase.EntriesOpenedBy(tool) is { } entries)
        {
            // The drop opens a pop-up of entries: let go once it has, and tap the first one.
            yield return DoctorShowcase.HoldUntilDropped(world, finger, tool, tool.targetItems[0]);
            yield return DoctorShowcase.ChooseFirstEntry(world, finger, entries);
            yield break;
        }
        for (var frame = 0; ; frame++)
        {
            yield return Wait.Seconds(0f);
            var wiggle = tool.rub ? (frame % 2 == 0 ? new Vector2(8f, 8f) : new Vector2(-8f, -8f)) : Vector2.Zero;
            finger.PointerTo(ScreenOf(tool.targetItems[0]) + wiggle);
        }
    }
}

using System.Collections;
using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;
using Aquarium.Game.Lookup;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The doctor reward, shared by every way a patient can be finished, so each of them refreshes
/// the one coin label the child sees and brings back the way to the next patient.
/// </summary>
public static class DoctorReward
{
    public const string CoinLabelPath = "Canvas/Coins/Text";
    public const string PopUpsPath = "Canvas/PopUps";

    /// <summary>
    /// Adds the coins at once (they are never lost, whatever the child does next); the
    /// "Success!" dialog and the coin celebration wait until no tool pop-up or panel is open,
    /// so the dialog never covers the sewing panel's or the throat's own Done button.
    /// </summary>
    public static void Pay(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var level = LevelManager.levelManager;
        GlobalVariables.coins += GlobalVariables.coinsRewardDoctor;
        world.Find(LevelManager.TutorialPath)?.SetActive(false);
        // The way to the next patient: the button back to the patient choice.
        level?.charSelectButton?.SetActive(true);
        var panels = ToolPanels(world);
        if (level is not null && AnyOpen(panels)) level.StartRoutine(CelebrateOnceClosed(world, panels), nameof(CelebrateOnceClosed));
        else Celebrate(world);
    }

    /// <summary>What paying looks up, for each component that may pay to declare.</summary>
    internal static void Need(PartNeeds needs)
    {
        needs.Find(PopUpsPath);
        MenuManager.Need(needs);
    }

    private static List<Menu> ToolPanels(World world)
    {
        var panels = new List<Menu>();
        foreach (var child in Parts.Find(world, PopUpsPath).Transform.Children)
            if (child.GameObject.GetComponent<DoctorPopUp>() is not null && child.GameObject.GetComponent<Menu>() is { } menu) panels.Add(menu);
        return panels;
    }

    private static bool AnyOpen(List<Menu> panels)
    {
        foreach (var panel in panels)
            if (panel.GameObject.ActiveInHierarchy && panel.IsOpen) return true;
        return false;
    }

    private static IEnumerator CelebrateOnceClosed(World world, List<Menu> panels)
    {
        while (AnyOpen(panels)) yield return Wait.Seconds(0f);
        Celebrate(world);
    }

    private static void Celebrate(World world)
    {
        SoundManager.PlaySound(HoldItemOverItem.WinSound);
        LevelManager.levelManager?.successParticleHolder?.GetComponentInChildren<UIParticleEffect>()?.Play();
        var label = world.Find(CoinLabelPath)?.GetComponent<Text>();
        if (label is not null) label.text = GlobalVariables.coins.ToString(CultureInfo.InvariantCulture);
        else world.Log.Warning("The doctor reward found no coin label at " + CoinLabelPath);
        var menus = MenuManager.Of(world);
        menus.ShowPopUpDialog(CoinMessage.Title, CoinMessage.Earned(GlobalVariables.coinsRewardDoctor, GlobalVariables.coins));
        menus.CelebrateCoins(GlobalVariables.coinsRewardDoctor);
    }
}

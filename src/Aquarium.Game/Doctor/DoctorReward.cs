using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;
using Aquarium.Game.Frame;

namespace Aquarium.Game.Doctor;

/// <summary>
/// The doctor reward, shared by every way a patient can be finished, so each of them refreshes
/// the one coin label the child sees and brings back the way to the next patient.
/// </summary>
public static class DoctorReward
{
    public const string CoinLabelPath = "Canvas/Coins/Text";

    public static void Pay(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var level = LevelManager.levelManager;
        SoundManager.PlaySound(HoldItemOverItem.WinSound);
        level?.successParticleHolder?.GetComponentInChildren<UIParticleEffect>()?.Play();
        GlobalVariables.coins += GlobalVariables.coinsRewardDoctor;
        var label = world.Find(CoinLabelPath)?.GetComponent<Text>();
        if (label is not null) label.text = GlobalVariables.coins.ToString(CultureInfo.InvariantCulture);
        else world.Log.Warning("The doctor reward found no coin label at " + CoinLabelPath);
        var menus = world.Find("Canvas")?.GetComponent<MenuManager>();
        menus?.ShowPopUpDialog(CoinMessage.Title, CoinMessage.Earned(GlobalVariables.coinsRewardDoctor, GlobalVariables.coins));
        menus?.CelebrateCoins(GlobalVariables.coinsRewardDoctor);
        world.Find(LevelManager.TutorialPath)?.SetActive(false);
        // The way to the next patient: the button back to the patient choice.
        level?.charSelectButton?.SetActive(true);
    }
}

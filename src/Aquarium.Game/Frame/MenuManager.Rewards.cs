using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

// The coin reward a child can see, for every scene that pays coins.
public partial class MenuManager
{
    public const string CelebrationPath = "TransitionScreenHolder/CoinCelebration";

    /// <summary>The row of coin pictures and digits in the message and the dialog.</summary>
    public const string RewardRowPath = "AnimationHolder/Body/Reward";

    /// <summary>
    /// Celebrates coins that were just paid: they fly from the middle of the screen to the coin
    /// display, whose number counts up to the balance, with sparkles and the win sound; the
    /// "Success!" message or dialog on screen also shows the amount as coins and digits. Call it
    /// after adding the coins to the balance and showing the message.
    /// </summary>
    public void CelebrateCoins(int amount)
    {
        ShowRewardRow(MessagePath, amount);
        ShowRewardRow(DialogPath, amount);
        var celebration = Transform.Find(CelebrationPath)?.GameObject.GetComponent<CoinCelebration>();
        if (celebration is null)
        {
            Log.Error($"Scene '{World.Scenes.ActiveSceneName}' has no coin celebration at Canvas/{CelebrationPath}");
            return;
        }
        celebration.Play(amount, GlobalVariables.coins);
    }

    private void ShowRewardRow(string panelPath, int amount)
    {
        var panel = Transform.Find(panelPath);
        if (panel is null || !panel.GameObject.ActiveInHierarchy) return;
        var row = panel.Find(RewardRowPath);
        if (row is null) return;
        row.GameObject.SetActive(true);
        var coins = row.Find("Coins");
        if (coins is not null)
        {
            for (var i = 0; i < coins.ChildCount; i++) coins.GetChild(i).GameObject.SetActive(i < amount);
        }
        var digits = row.Find("Amount")?.GameObject.GetComponent<Text>();
        if (digits is not null) digits.text = "+" + amount.ToString(CultureInfo.InvariantCulture);
    }

    // A message that is not a reward does not show the coins of an earlier one.
    private void HideRewardRow(Transform panel) => panel.Find(RewardRowPath)?.GameObject.SetActive(false);
}

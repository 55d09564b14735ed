using System.Globalization;

namespace Aquarium.Game.Frame;

/// <summary>The texts of the coin rewards, numbers in decimal, the balance taken after the reward.</summary>
public static class CoinMessage
{
    public const string Title = "Success!";

    /// <summary>A reward of the cleaning or doctor game.</summary>
    public static string Earned(int amount, int balance) =>
        "You have earned " + amount.ToString(CultureInfo.InvariantCulture) + " coins. Now you have: "
        + balance.ToString(CultureInfo.InvariantCulture) + " coins.";

    /// <summary>The reward of a watched video.</summary>
    public static string Added(int balance) =>
        "You have added 100 coins to your account. Now you have: " + balance.ToString(CultureInfo.InvariantCulture) + " coins.";
}

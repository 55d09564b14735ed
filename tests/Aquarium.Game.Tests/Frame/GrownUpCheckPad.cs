using System.Globalization;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests.Frame;

/// <summary>What a grown-up does at the check: reads the question and types on the number pad.</summary>
public static class GrownUpCheckPad
{
    public const string Gate = "ParentalGate";
    public const string Pad = Gate + "/Panel/Pad/";

    /// <summary>The answer to the sum on screen, worked out from its digits ("7 × 8 = ?").</summary>
    public static int RightAnswer(GameTestHost game)
    {
        var parts = game.Get<Text>(Gate + "/Panel/Question").text.Split(' ');
        Assert.Equal(5, parts.Length);
        Assert.Equal(["\u00D7", "=", "?"], new[] { parts[1], parts[3], parts[4] });
        return int.Parse(parts[0], CultureInfo.InvariantCulture) * int.Parse(parts[2], CultureInfo.InvariantCulture);
    }

    /// <summary>Taps the digits of the number, then OK.</summary>
    public static void Answer(GameTestHost game, int answer)
    {
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture)) game.Click(Pad + "Key" + digit);
        game.Click(Pad + "KeyOk");
    }
}

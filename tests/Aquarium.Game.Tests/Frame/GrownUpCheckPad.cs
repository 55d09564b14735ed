using System.Globalization;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Tests.Frame;

/// <summary>What a grown-up does at the check: reads the question and types on the number pad.</summary>
public static class GrownUpCheckPad
{
    public const string Gate = "ParentalGate";
    public const string Pad = Gate + "/Panel/Pad/";

    private static readonly string[] Numbers = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    /// <summary>The answer to the question on screen, worked out from its words.</summary>
    public static int RightAnswer(GameTestHost game)
    {
        var words = game.Get<Text>(Gate + "/Panel/Question").text.TrimEnd('?').Split(' ');
        // "What is seven times eight?"
        Assert.Equal(["What", "is"], words[..2]);
        Assert.Equal("times", words[3]);
        return Array.IndexOf(Numbers, words[2]) * Array.IndexOf(Numbers, words[4]);
    }

    /// <summary>Taps the digits of the number, then OK.</summary>
    public static void Answer(GameTestHost game, int answer)
    {
        foreach (var digit in answer.ToString(CultureInfo.InvariantCulture)) game.Click(Pad + "Key" + digit);
        game.Click(Pad + "KeyOk");
    }
}

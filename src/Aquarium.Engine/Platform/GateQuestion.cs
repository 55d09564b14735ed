using System.Globalization;
using Aquarium.Engine.Mathematics;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The grown-up check's question: the product of two numbers from 3 to 9, shown with digits
/// and signs ("7 × 8 = ?", so a grown-up who reads no English can answer) with the same sum in
/// words beneath, and answered on a number pad. A small child cannot multiply; a guess is one
/// in a hundred two-digit answers, and a wrong answer closes the check.
/// </summary>
public sealed class GateQuestion
{
    public const int Smallest = 3;
    public const int Largest = 9;

    private static readonly string[] Names = ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight", "nine"];

    public GateQuestion(int left, int right)
    {
        if (left is < Smallest or > Largest) throw new ArgumentOutOfRangeException(nameof(left), left, $"A factor is from {Smallest} to {Largest}");
        if (right is < Smallest or > Largest) throw new ArgumentOutOfRangeException(nameof(right), right, $"A factor is from {Smallest} to {Largest}");
        Left = left;
        Right = right;
    }

    public int Left { get; }

    public int Right { get; }

    public int Product => Left * Right;

    /// <summary>The sum as it is shown, in digits and signs.</summary>
    public string Text => Left.ToString(CultureInfo.InvariantCulture) + " \u00D7 " + Right.ToString(CultureInfo.InvariantCulture) + " = ?";

    /// <summary>The same sum in words, shown beneath the digits.</summary>
    public string Words => "What is " + Names[Left] + " times " + Names[Right] + "?";

    public bool IsRight(int answer) => answer == Product;

    /// <summary>A new question with both factors drawn at random.</summary>
    public static GateQuestion Create(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return new GateQuestion(random.Range(Smallest, Largest + 1), random.Range(Smallest, Largest + 1));
    }
}

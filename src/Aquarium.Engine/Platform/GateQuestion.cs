using System.Globalization;
using Aquarium.Engine.Mathematics;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The grown-up check's question: a sum of two numbers from 3 to 9 and three answers to choose
/// from, one of them right. Young children who cannot read the sum pick at random and get it
/// right only one time in three, and a wrong pick closes the gate.
/// </summary>
public sealed class GateQuestion
{
    public const int AnswerCount = 3;

    private readonly int[] _answers;

    public GateQuestion(int left, int right, int[] answers)
    {
        ArgumentNullException.ThrowIfNull(answers);
        if (answers.Length != AnswerCount) throw new ArgumentException($"A question has {AnswerCount} answers", nameof(answers));
        Left = left;
        Right = right;
        _answers = (int[])answers.Clone();
        CorrectIndex = Array.IndexOf(_answers, Sum);
        if (CorrectIndex < 0) throw new ArgumentException("None of the answers is the sum", nameof(answers));
        if (_answers.Distinct().Count() != AnswerCount) throw new ArgumentException("The answers must differ", nameof(answers));
    }

    public int Left { get; }

    public int Right { get; }

    public int Sum => Left + Right;

    public IReadOnlyList<int> Answers => _answers;

    /// <summary>Where the right answer is among <see cref="Answers"/>.</summary>
    public int CorrectIndex { get; }

    /// <summary>The sum as it is shown: "7 + 5".</summary>
    public string Text => string.Create(CultureInfo.InvariantCulture, $"{Left} + {Right}");

    public bool IsRight(int index) => index == CorrectIndex;

    /// <summary>A new question: the right sum and two near misses, in a random order.</summary>
    public static GateQuestion Create(RandomSource random)
    {
        ArgumentNullException.ThrowIfNull(random);
        var left = random.Range(3, 10);
        var right = random.Range(3, 10);
        var sum = left + right;
        var answers = new int[AnswerCount];
        answers[0] = sum;
        for (var i = 1; i < AnswerCount; i++)
        {
            int candidate;
            do
            {
                // Near misses, so that a guess from the size of the number does not help.
                var offset = random.Range(1, 6) * (random.Range(0, 2) == 0 ? -1 : 1);
                candidate = sum + offset;
            }
            while (Array.IndexOf(answers, candidate, 0, i) >= 0);
            answers[i] = candidate;
        }
        // Shuffle, so the right answer is not always in the same place.
        for (var i = AnswerCount - 1; i > 0; i--)
        {
            var j = random.Range(0, i + 1);
            (answers[i], answers[j]) = (answers[j], answers[i]);
        }
        return new GateQuestion(left, right, answers);
    }
}

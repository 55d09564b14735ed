using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The grown-up check on screen: a sum and three answer buttons. The right answer runs the
/// waiting action and closes the check; a wrong answer, the close button or the back key
/// closes it and nothing happens.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    /// <summary>Shows the sum ("7 + 5 = ?").</summary>
    public Text? questionText;

    /// <summary>The labels of the answer buttons, in the order of <see cref="Answer"/>'s argument.</summary>
    public List<Text> answerLabels = [];

    private GateQuestion? _question;
    private Action? _passed;

    public GateQuestion? CurrentQuestion => _question;

    /// <summary>The check is waiting for an answer.</summary>
    public bool IsWaiting => _passed is not null;

    public void Ask(GateQuestion gateQuestion, Action passed)
    {
        ArgumentNullException.ThrowIfNull(gateQuestion);
        ArgumentNullException.ThrowIfNull(passed);
        _question = gateQuestion;
        _passed = passed;
        if (questionText is not null) questionText.text = gateQuestion.Text + " = ?";
        for (var i = 0; i < answerLabels.Count; i++)
        {
            if (answerLabels[i] is null) continue;
            answerLabels[i].text = i < gateQuestion.Answers.Count
                ? gateQuestion.Answers[i].ToString(CultureInfo.InvariantCulture)
                : "";
        }
    }

    /// <summary>An answer button: its place among the answers.</summary>
    public void Answer(int index)
    {
        var passed = _passed;
        if (passed is null || _question is null) return;
        var right = _question.IsRight(index);
        Log.Info(right ? "Grown-up check passed" : "Grown-up check failed; the link is not opened");
        Finish();
        if (right) passed();
    }

    /// <summary>The close button: nothing is opened.</summary>
    public void Close()
    {
        if (_passed is null) return;
        Log.Info("Grown-up check closed; the link is not opened");
        Finish();
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown("Cancel")) Close();
    }

    private void Finish()
    {
        _passed = null;
        World.Destroy(GameObject);
    }
}

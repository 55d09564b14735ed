using System.Globalization;
using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Engine.Platform;

/// <summary>
/// The grown-up check on screen: a sum in digits (with its words beneath) and a number pad. OK with the right
/// number runs the waiting action and closes the check; OK with any other number, the close
/// button or the back key closes it and nothing happens.
/// </summary>
public sealed class ParentalGate : Behaviour
{
    /// <summary>Every answer has at most two digits, so a guess is one chance in a hundred.</summary>
    public const int MaxDigits = 2;

    /// <summary>Shows the sum in digits ("7 × 8 = ?").</summary>
    public Text? questionText;

    /// <summary>Shows the sum in words ("What is seven times eight?"), if the prefab has room.</summary>
    public Text? wordsText;

    /// <summary>Shows the digits typed so far.</summary>
    public Text? entryText;

    private GateQuestion? _question;
    private Action? _passed;
    private string _entry = "";

    public GateQuestion? CurrentQuestion => _question;

    /// <summary>The digits typed so far.</summary>
    public string Entry => _entry;

    /// <summary>The check is waiting for an answer.</summary>
    public bool IsWaiting => _passed is not null;

    public void Ask(GateQuestion gateQuestion, Action passed)
    {
        ArgumentNullException.ThrowIfNull(gateQuestion);
        ArgumentNullException.ThrowIfNull(passed);
        _question = gateQuestion;
        _passed = passed;
        if (questionText is not null) questionText.text = gateQuestion.Text;
        if (wordsText is not null) wordsText.text = World.GetService<IGateWording>()?.Words(gateQuestion) ?? gateQuestion.Words;
        SetEntry("");
    }

    /// <summary>A digit key of the pad; digits past the second are ignored.</summary>
    public void Digit(int digit)
    {
        if (_passed is null || digit is < 0 or > 9 || _entry.Length >= MaxDigits) return;
        SetEntry(_entry + digit.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The erase key: takes back the last digit.</summary>
    public void Erase()
    {
        if (_passed is null || _entry.Length == 0) return;
        SetEntry(_entry[..^1]);
    }

    /// <summary>The OK key: an empty entry waits for digits; any other is the answer.</summary>
    public void Submit()
    {
        var passed = _passed;
        if (passed is null || _question is null || _entry.Length == 0) return;
        var right = _question.IsRight(int.Parse(_entry, NumberStyles.None, CultureInfo.InvariantCulture));
        Log.Info(right ? "Grown-up check passed" : "Grown-up check failed; nothing is opened");
        Finish();
        if (right) passed();
    }

    /// <summary>The close button: nothing is opened.</summary>
    public void Close()
    {
        if (_passed is null) return;
        Log.Info("Grown-up check closed; nothing is opened");
        Finish();
    }

    protected override void Update()
    {
        if (World.Input.GetButtonDown("Cancel")) Close();
    }

    private void SetEntry(string value)
    {
        _entry = value;
        if (entryText is not null) entryText.text = value;
    }

    private void Finish()
    {
        _passed = null;
        World.Destroy(GameObject);
    }
}

using Aquarium.Engine.Scene;
using Aquarium.Engine.UI;

namespace Aquarium.Game.Frame;

/// <summary>
/// A label only grown-ups read: its text comes from the grown-ups' texts by <see cref="key"/>,
/// in the language in use, each time it shows and when the language changes.
/// </summary>
public class GrownUpLabel : Behaviour
{
    public string key = "";

    private Text? _text;

    protected override void Awake()
    {
        _text = GetComponent<Text>();
        if (_text is null) Log.Error($"The grown-ups' label '{Name}' has no text");
        else if (!GrownUpTexts.Of(World).Has(key)) Log.Error($"The grown-ups' label '{Name}' has the unknown key '{key}'");
    }

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (_text is not null) _text.text = GrownUpTexts.Of(World)[key];
    }
}

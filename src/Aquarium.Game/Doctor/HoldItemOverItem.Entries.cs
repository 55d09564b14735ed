namespace Aquarium.Game.Doctor;

// What a pop-up entry needs to know of the tool that opened its pop-up.
public partial class HoldItemOverItem
{
    private bool _countedByEntry;

    /// <summary>True the first time only: a finished tool is counted by one entry, never by a second.</summary>
    public bool MarkCountedByEntry()
    {
        if (_countedByEntry) return false;
        _countedByEntry = true;
        return true;
    }
}

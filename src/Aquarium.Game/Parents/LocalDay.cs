namespace Aquarium.Game.Parents;

/// <summary>
/// The local date the play time is counted on: the one piece of wall time the game reads. The
/// composition gives the machine's calendar; tests give a day they turn themselves.
/// </summary>
public sealed class LocalDay
{
    private readonly Func<DateOnly> _today;

    public LocalDay(Func<DateOnly> today)
    {
        ArgumentNullException.ThrowIfNull(today);
        _today = today;
    }

    public DateOnly Today => _today();
}

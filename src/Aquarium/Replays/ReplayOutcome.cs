namespace Aquarium.Replays;

/// <summary>What a replay found at its end against the recording's checks.</summary>
public sealed class ReplayOutcome
{
    public ReplayOutcome(IReadOnlyList<string> differences, IReadOnlyList<string> notes)
    {
        Differences = differences;
        Notes = notes;
    }

    /// <summary>Each check that came out differently ("SavkeFile.dat differs", "log differs").</summary>
    public IReadOnlyList<string> Differences { get; }

    /// <summary>Checks that could not be compared, and why.</summary>
    public IReadOnlyList<string> Notes { get; }

    public bool Same => Differences.Count == 0;
}

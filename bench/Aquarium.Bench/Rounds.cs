namespace Aquarium.Bench;

/// <summary>Median and spread of a measure taken once per round.</summary>
public static class Rounds
{
    public static double Median(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>Half the distance between the lowest and the highest round, as a share of the median.</summary>
    public static double Spread(IReadOnlyList<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        var median = Median(values);
        return values.Count < 2 || median == 0 ? 0 : (values.Max() - values.Min()) / 2 / median;
    }
}

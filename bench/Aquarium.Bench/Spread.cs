/*
 * Reduces a series of measurements to its median, lowest and highest value, and prints them as
 * text that does not depend on the machine's culture.
 */
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>Median and spread (lowest to highest) of a measure over rounds.</summary>
public readonly record struct Spread(double Median, double Low, double High, int Count)
{
    public static Spread Of(IEnumerable<double> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        // NaN and infinite values are dropped first, so Count may be smaller than the input; of
        // four sorted values the median is the mean of the second and third.
        var sorted = values.Where(double.IsFinite).Order().ToArray();
        if (sorted.Length == 0) return new Spread(double.NaN, double.NaN, double.NaN, 0);
        var mid = sorted.Length / 2;
        var median = sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        return new Spread(median, sorted[0], sorted[^1], sorted.Length);
    }

    public string Format(string number) =>
        Count == 0 ? "n/a" : string.Create(CultureInfo.InvariantCulture, $"{Median.ToString(number, CultureInfo.InvariantCulture)} ({Low.ToString(number, CultureInfo.InvariantCulture)}-{High.ToString(number, CultureInfo.InvariantCulture)})");
}

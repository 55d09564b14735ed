/*
 * Holds one measured comparison and prints a set of them as a Markdown table; a null Met means no
 * verdict and shows as a dash.
 */
using System.Globalization;

namespace Aquarium.Bench;

/// <summary>One line of the summary table: a measure of ours against its bare peer and the goal it has.</summary>
public sealed record GoalRow(string Measure, Spread Ours, Spread Bare, string Unit, string Goal, bool? Met)
{
    /// <summary>
    /// A bare median of zero makes this infinite or NaN, which Print shows as a dash.
    /// </summary>
    public double Ratio => Ours.Median / Bare.Median;

    public static void Print(TextWriter output, IEnumerable<GoalRow> rows)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(rows);
        output.WriteLine("| measure | game, median (low-high) | bare, median (low-high) | ratio | goal | met |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var r in rows)
        {
            // The unit decides the decimals first, then the size of our median: 250 ms prints as
            // 250, 9.5 ms as 9.50.
            var number = r.Unit == "MB" ? "F0" : r.Unit is "B" or "screens" ? "F1" : r.Ours.Median >= 100 ? "F0" : "F2";
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {r.Measure} | {r.Ours.Format(number)} {r.Unit} | {r.Bare.Format(number)} {r.Unit} | {(double.IsFinite(r.Ratio) ? r.Ratio.ToString("F2", CultureInfo.InvariantCulture) : "-")} | {r.Goal} | {(r.Met is null ? "-" : r.Met.Value ? "yes" : "NO")} |"));
        }
    }
}

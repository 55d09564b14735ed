/*
 * Turns ParentsSettings into UTF-8 bytes and back, without touching the disk: ParentsSettingsStore
 * reads and writes the file around it. ToBytes writes the limit and language, then the day's count
 * if a day is set. Parse checks the first line, takes the other lines in whatever order they come,
 * and checks rules between keys last. Nothing is shared between calls, and a failed Parse returns
 * no half-filled settings. A key added to one method must be added to the other, or a written file
 * is refused on the next start.
 */
using System.Globalization;
using System.Text;

namespace Aquarium.Game.Parents;

/// <summary>
/// The parents' settings as a small text file, a <c>key TAB value</c> line each under a first
/// line that names the format. Reading is strict: an unknown key, a repeated one or a value out
/// of its range makes the whole file untrusted, since a wrong limit could lock a child out.
/// </summary>
public static class ParentsSettingsFile
{
    public const string FileName = "parents.txt";

    /// <summary>A real file is under 200 bytes.</summary>
    public const int MaxFileBytes = 4 * 1024;

    /// <summary>
    /// Compared exactly when reading, so changing this text makes files already written unreadable.
    /// </summary>
    private const string FirstLine = "# aquarium parents' settings 1";
    private const string DayFormat = "yyyy-MM-dd";
    private const double MaxPlayedSeconds = 24 * 60 * 60;

    /// <summary>
    /// Values are written as they stand, with no range check; what Parse would refuse must be kept
    /// out by whoever sets them.
    /// </summary>
    public static byte[] ToBytes(ParentsSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var c = CultureInfo.InvariantCulture;
        var text = new StringBuilder(FirstLine).Append('\n')
            .Append("dailyLimitMinutes\t").Append(settings.DailyLimitMinutes.ToString(c)).Append('\n')
            .Append("language\t").Append(settings.Language).Append('\n');
        // Without a day the three counters are left out, because Parse refuses them on their own.
        if (settings.Day is { } day)
        {
            // Seconds are rounded to three decimals and never get an exponent, which Parse would
            // not accept: 12.3456 is written as 12.346.
            text.Append("day\t").Append(day.ToString(DayFormat, c)).Append('\n')
                .Append("playedSeconds\t").Append(settings.PlayedSeconds.ToString("0.###", c)).Append('\n')
                .Append("extraMinutes\t").Append(settings.ExtraMinutes.ToString(c)).Append('\n')
                .Append("liftedToday\t").Append(settings.LiftedToday ? "1" : "0").Append('\n');
        }
        return Encoding.UTF8.GetBytes(text.ToString());
    }

    /// <exception cref="InvalidDataException">The bytes are not a whole, sound settings file; the message says why.</exception>
    public static ParentsSettings Parse(byte[] bytes, IReadOnlyCollection<string> languages)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(languages);
        string text;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            // The store catches InvalidDataException but not the decoder's exception, which would
            // escape its constructor.
            throw new InvalidDataException("it is not valid UTF-8 text");
        }
        var lines = text.Split('\n');
        // Splitting on '\n' alone leaves a '\r' in place, so a file saved with Windows line ends
        // fails here.
        if (lines[0] != FirstLine) throw new InvalidDataException("its first line is not '" + FirstLine + "'");
        var settings = new ParentsSettings();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 1; i < lines.Length; i++)
        {
            var line = lines[i];
            // The newline that ends the last line yields one empty entry.
            if (line.Length == 0) continue;
            var tab = line.IndexOf('\t', StringComparison.Ordinal);
            // -1 means no tab and 0 an empty key; both are refused.
            if (tab <= 0) throw Bad(i, "is not 'key<TAB>value'");
            var key = line[..tab];
            var value = line[(tab + 1)..];
            if (!seen.Add(key)) throw Bad(i, $"repeats '{key}'");
            switch (key)
            {
                case "dailyLimitMinutes":
                    settings.DailyLimitMinutes = Int(value, i);
                    if (Array.IndexOf(ParentsSettings.LimitChoices, settings.DailyLimitMinutes) < 0)
                        throw Bad(i, $"has a limit of {value} minutes, which is not a choice");
                    break;
                case "language":
                    if (value.Length > 0 && !languages.Contains(value)) throw Bad(i, $"names no language of the game ('{value}')");
                    settings.Language = value;
                    break;
                case "day":
                    if (!DateOnly.TryParseExact(value, DayFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var day))
                        throw Bad(i, "has no day in the form " + DayFormat);
                    settings.Day = day;
                    break;
                case "playedSeconds":
                    // The style admits no sign or exponent, so "-1" and "1e3" fail. "NaN" can
                    // still parse and is not greater than the maximum, hence the finite check.
                    if (!double.TryParse(value, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var played)
                        || !double.IsFinite(played) || played > MaxPlayedSeconds)
                        throw Bad(i, "has a play time that is not 0 to a day's seconds");
                    settings.PlayedSeconds = played;
                    break;
                case "extraMinutes":
                    settings.ExtraMinutes = Int(value, i);
                    if (settings.ExtraMinutes > ParentsSettings.MaxExtraMinutes) throw Bad(i, "adds more than a day");
                    break;
                case "liftedToday":
                    settings.LiftedToday = value switch
                    {
                        "0" => false,
                        "1" => true,
                        _ => throw Bad(i, "is not 0 or 1"),
                    };
                    break;
                default:
                    throw Bad(i, $"has the unknown key '{key}'");
            }
        }
        // Checked after the loop since the day may come below its counters. A missing limit or
        // language simply keeps its default.
        if (settings.Day is null && seen.Overlaps(["playedSeconds", "extraMinutes", "liftedToday"]))
            throw new InvalidDataException("it counts play time without a day");
        return settings;
    }

    /// <summary>
    /// NumberStyles.None takes digits only, so "-5", "+5" and " 5" fail, as does a number too big
    /// for an int. Callers therefore check no lower bound.
    /// </summary>
    private static int Int(string value, int line) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : throw Bad(line, "is not a whole number of 0 or more");

    private static InvalidDataException Bad(int index, string reason) => new($"line {index + 1} {reason}");
}

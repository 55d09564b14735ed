namespace Aquarium.Game.Parents;

/// <summary>
/// What a grown-up set in the parents' corner, and today's play time against it. A new
/// installation, or a settings file that could not be trusted, has no limit.
/// </summary>
public sealed class ParentsSettings
{
    /// <summary>The daily limits a grown-up can choose, in minutes; 0 is no limit.</summary>
    public static readonly int[] LimitChoices = [0, 15, 30, 45, 60];

    /// <summary>Minutes a grown-up adds from the sleeping aquarium.</summary>
    public const int ExtraMinutesStep = 15;

    /// <summary>At most a whole day of extra minutes; anything above it in a file is not ours.</summary>
    public const int MaxExtraMinutes = 24 * 60;

    /// <summary>The daily limit in minutes; 0 when there is none.</summary>
    public int DailyLimitMinutes { get; set; }

    /// <summary>The grown-ups' language code ("de"), or empty to follow the system.</summary>
    public string Language { get; set; } = "";

    /// <summary>The local day the play time below was counted on.</summary>
    public DateOnly? Day { get; set; }

    /// <summary>Seconds played in play scenes on <see cref="Day"/>.</summary>
    public double PlayedSeconds { get; set; }

    /// <summary>Minutes a grown-up added on <see cref="Day"/>.</summary>
    public int ExtraMinutes { get; set; }

    /// <summary>A grown-up lifted the limit for <see cref="Day"/>.</summary>
    public bool LiftedToday { get; set; }

    /// <summary>No limit and no language chosen: the day's count means nothing then.</summary>
    public bool IsUnset => DailyLimitMinutes == 0 && Language.Length == 0;

    public bool HasLimit => DailyLimitMinutes > 0 && !LiftedToday;

    /// <summary>Seconds of play allowed today, extra minutes included.</summary>
    public double AllowedSeconds => (DailyLimitMinutes + (double)ExtraMinutes) * 60;

    public bool TimeIsUp => HasLimit && PlayedSeconds >= AllowedSeconds;

    /// <summary>A new day starts the count again; the limit and the language stay.</summary>
    /// <returns>True when the day changed.</returns>
    public bool StartDay(DateOnly today)
    {
        if (Day == today) return false;
        Day = today;
        PlayedSeconds = 0;
        ExtraMinutes = 0;
        LiftedToday = false;
        return true;
    }
}

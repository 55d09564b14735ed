namespace Aquarium.Game.Rewards;

/// <summary>
/// Which stand-in network has a video to show: "first" is the advertising network, "second" the
/// second video network. Set by the --video-ready option or the stored setting, so every branch
/// of the reward can be tried by hand; a network without a video fails to load or is never ready.
/// </summary>
public sealed class VideoReadiness
{
    /// <summary>The stored preference that keeps the choice between runs.</summary>
    public const string PreferenceKey = "standInVideoReady";

    public const string Usage = "first,second | first | second | none";

    public bool First { get; set; } = true;

    public bool Second { get; set; } = true;

    public static VideoReadiness Both => new();

    public static VideoReadiness None => new() { First = false, Second = false };

    /// <summary>Reads "first,second", "first", "second" or "none" (any order, any case).</summary>
    public static bool TryParse(string? text, out VideoReadiness readiness)
    {
        readiness = None;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0) return false;
        if (parts.Length == 1 && parts[0].Equals("none", StringComparison.OrdinalIgnoreCase)) return true;
        foreach (var part in parts)
        {
            if (part.Equals("first", StringComparison.OrdinalIgnoreCase)) readiness.First = true;
            else if (part.Equals("second", StringComparison.OrdinalIgnoreCase)) readiness.Second = true;
            else
            {
                readiness = None;
                return false;
            }
        }
        return true;
    }

    public override string ToString() => (First, Second) switch
    {
        (true, true) => "first,second",
        (true, false) => "first",
        (false, true) => "second",
        _ => "none",
    };
}

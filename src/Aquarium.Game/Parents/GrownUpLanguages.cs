namespace Aquarium.Game.Parents;

/// <summary>The languages the grown-ups' texts come in, by their two-letter codes; English first, as the fallback.</summary>
public static class GrownUpLanguages
{
    public const string English = "en";

    public static readonly string[] Codes = [English, "de", "fr", "es", "pt"];
}

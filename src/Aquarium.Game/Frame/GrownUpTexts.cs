using System.Globalization;

namespace Aquarium.Game.Frame;

/// <summary>
/// The texts that only grown-ups read and that the game writes itself (the ones a prefab holds
/// stay in the prefab). Each is one entry, so they can move into a table per language.
/// </summary>
public static class GrownUpTexts
{
    public const string LinkNotOpenedTitle = "Link not opened";

    public const string LinkNotOpenedText = "Copy this address into your web browser:";

    public const string VersionLabel = "Version";

    /// <summary>The privacy page's paragraphs, by the name of the text object that shows each.</summary>
    public static readonly IReadOnlyDictionary<string, string> Privacy = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["NothingSent"] =
            "This game collects nothing about you or your child and sends nothing anywhere. It opens no network connection.",
        ["NoPurchases"] =
            "There are no purchases and no advertising. The videos that give free coins are the game's own short film of fish.",
        ["KeptHeading"] = "What the game keeps, on this computer only:",
        ["KeptItems"] =
            "\u2022 the coins, the fish and decorations in the tank, the lessons already shown (SavkeFile.dat)\n" +
            "\u2022 its settings: sound and music on or off, how often it started, whether it was rated (preferences.txt)\n" +
            "\u2022 a log of what the game did, to find faults (aquarium.log)\n" +
            "\u2022 pictures already drawn, so the game starts faster (the second folder)",
        ["WhereHeading"] = "In these folders:",
        ["Links"] =
            "A web page (the store page) opens only after the grown-ups' check, in your own browser.",
        ["Remove"] = "To remove everything, delete these folders and the game.",
    };

    /// <summary>The play-time button: "Play time: no limit", "Play time: 30 min a day".</summary>
    public static string PlayTime(int minutes) => minutes <= 0
        ? "Play time: no limit"
        : string.Create(CultureInfo.InvariantCulture, $"Play time: {minutes} min a day");

    /// <summary>"Version 1.2.0".</summary>
    public static string Version(string version) => string.Create(CultureInfo.InvariantCulture, $"{VersionLabel} {version}");

    /// <summary>The message body for a link that did not open, with the address on a line of its own.</summary>
    public static string LinkNotOpened(string address) => LinkNotOpenedText + "\n" + address;
}

namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in English ("en"). Its keys are the keys every table has.</summary>
internal static class English
{
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["grownUps"] = "Grown-ups",
        ["corner.title"] = "For grown-ups",
        ["corner.privacy"] = "Privacy policy",
        ["corner.rate"] = "Rate the game",
        ["corner.playTimeOff"] = "Play time: no limit",
        ["corner.playTimeMinutes"] = "Play time: {0} min a day",
        ["corner.language"] = "Language: English",
        ["version"] = "Version {0}",
        ["privacy.title"] = "Privacy policy",
        ["privacy.NothingSent"] = "This game collects nothing about you or your child and sends nothing anywhere. It opens no network connection.",
        ["privacy.NoPurchases"] = "There are no purchases and no advertising. The videos that give free coins are the game's own short film of fish.",
        ["privacy.KeptHeading"] = "What the game keeps, on this computer only:",
        ["privacy.KeptItems"] = "\u2022 the coins, the fish and decorations in the tank, the lessons already shown (SavkeFile.dat)\n\u2022 its settings: sound and music on or off, how often it started, whether it was rated (preferences.txt)\n\u2022 the grown-ups' settings: the daily play time and the language (parents.txt)\n\u2022 a log of what the game did, to find faults (aquarium.log)\n\u2022 pictures already drawn, so the game starts faster (the second folder)",
        ["privacy.WhereHeading"] = "In these folders:",
        ["privacy.Links"] = "A web page (the store page) opens only after the grown-ups' check, in your own browser.",
        ["privacy.Remove"] = "To remove everything, delete these folders and the game.",
        ["link.title"] = "Link not opened",
        ["link.text"] = "Copy this address into your web browser:",
        ["gate.header"] = "Ask a grown-up",
        ["gate.hint"] = "Type the answer, then OK.",
        ["gate.words"] = "What is {0} times {1}?",
        ["number.3"] = "three",
        ["number.4"] = "four",
        ["number.5"] = "five",
        ["number.6"] = "six",
        ["number.7"] = "seven",
        ["number.8"] = "eight",
        ["number.9"] = "nine",
        ["sleep.title"] = "Play time is over",
        ["sleep.more"] = "15 more minutes",
        ["sleep.lift"] = "No limit today",
    };
}

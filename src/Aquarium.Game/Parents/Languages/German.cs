namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in German ("de").</summary>
internal static class German
{
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["grownUps"] = "Eltern",
        ["corner.title"] = "F\u00fcr Eltern",
        ["corner.privacy"] = "Datenschutz",
        ["corner.rate"] = "Spiel bewerten",
        ["corner.playTimeOff"] = "Spielzeit: unbegrenzt",
        ["corner.playTimeMinutes"] = "Spielzeit: {0} Min./Tag",
        ["corner.language"] = "Sprache: Deutsch",
        ["version"] = "Version {0}",
        ["privacy.title"] = "Datenschutz",
        ["privacy.NothingSent"] = "Dieses Spiel sammelt nichts \u00fcber Sie oder Ihr Kind und sendet nichts. Es baut keine Netzwerkverbindung auf.",
        ["privacy.NoPurchases"] = "Es gibt keine K\u00e4ufe und keine Werbung. Die Videos f\u00fcr Gratis-M\u00fcnzen sind ein kurzer Fischfilm des Spiels selbst.",
        ["privacy.KeptHeading"] = "Was das Spiel speichert, nur auf diesem Computer:",
        ["privacy.KeptItems"] = "\u2022 die M\u00fcnzen, die Fische und die Deko im Aquarium, schon gezeigte Anleitungen (SavkeFile.dat)\n\u2022 seine Einstellungen: Ton und Musik, wie oft es gestartet wurde, ob es bewertet wurde (preferences.txt)\n\u2022 die Einstellungen der Eltern: die t\u00e4gliche Spielzeit und die Sprache (parents.txt)\n\u2022 ein Protokoll dessen, was das Spiel tat, um Fehler zu finden (aquarium.log)\n\u2022 schon gezeichnete Bilder, damit das Spiel schneller startet (der zweite Ordner)",
        ["privacy.WhereHeading"] = "In diesen Ordnern:",
        ["privacy.Links"] = "Eine Webseite (die Store-Seite) \u00f6ffnet sich nur nach der Eltern-Pr\u00fcfung, in Ihrem eigenen Browser.",
        ["privacy.Remove"] = "Um alles zu entfernen, l\u00f6schen Sie diese Ordner und das Spiel.",
        ["link.title"] = "Link nicht ge\u00f6ffnet",
        ["link.text"] = "Kopieren Sie diese Adresse in Ihren Browser:",
        ["gate.header"] = "Frag einen Erwachsenen",
        ["gate.hint"] = "Antwort eingeben, dann OK.",
        ["gate.words"] = "Was ist {0} mal {1}?",
        ["number.3"] = "drei",
        ["number.4"] = "vier",
        ["number.5"] = "f\u00fcnf",
        ["number.6"] = "sechs",
        ["number.7"] = "sieben",
        ["number.8"] = "acht",
        ["number.9"] = "neun",
        ["sleep.title"] = "Die Spielzeit ist vorbei",
        ["sleep.more"] = "15 Minuten mehr",
        ["sleep.lift"] = "Heute ohne Limit",
    };
}

/*
 * Supplies the German wording for the parents' corner, its privacy page, the multiplication
 * question, the end-of-play-time screen and the install notes. The class holds one table, built
 * when the runtime initialises it and exposed through a read-only interface, so callers share a
 * single instance and look texts up by key. Short entries are labels or single sentences; the
 * three install bodies are whole plain-text pages with their own line breaks. The strings depend
 * on facts kept elsewhere, such as file names, folders and the number of extra minutes, and they
 * have to be edited when those facts change.
 */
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
        // The install note of each package, written by the packaging tool.
        ["install.inThisLanguage"] = "Auf Deutsch: {0}",
        ["install.linux.title"] = "Aquarium {0} f\u00fcr Linux (64-Bit-PC)",
        ["install.linux"] =
            "1. Das Archiv an beliebiger Stelle entpacken, zum Beispiel im pers\u00f6nlichen Ordner:\n" +
            "       tar -xzf Aquarium-{0}-linux-x64.tar.gz\n" +
            "2. Spiel starten: ./Aquarium im entpackten Ordner ausf\u00fchren (viele Dateimanager starten es auch\n" +
            "   per Doppelklick). Sonst muss nichts installiert werden.\n" +
            "3. F\u00fcr einen Eintrag im Anwendungsmen\u00fc (Spiele) einmal ./install.sh im Ordner ausf\u00fchren: Es\n" +
            "   kopiert die Desktop-Datei und die Symbole mit dem Pfad dieses Ordners ins Men\u00fc (nach dem\n" +
            "   Verschieben des Ordners noch einmal ausf\u00fchren).\n" +
            "\n" +
            "Das Spiel speichert den Fortschritt in ~/.local/share/AquariumGame (oder\n" +
            "$XDG_DATA_HOME/AquariumGame) und schon gezeichnete Bilder in ~/.cache/AquariumGame.\n" +
            "\n" +
            "Entfernen: ./install.sh --remove ausf\u00fchren, dann den Ordner l\u00f6schen. Um auch den Fortschritt zu\n" +
            "vergessen, ~/.local/share/AquariumGame l\u00f6schen, f\u00fcr die Bilder ~/.cache/AquariumGame.\n" +
            "\n" +
            "Das Spiel braucht einen Desktop mit OpenGL 3.3 (jeder Desktop der letzten zehn Jahre). Es baut\n" +
            "keine Netzwerkverbindung auf. LICENSE und THIRD-PARTY-NOTICES.txt nennen die Lizenzen.",
        ["install.windows.title"] = "Aquarium {0} f\u00fcr Windows (64 Bit)",
        ["install.windows"] =
            "1. Die ZIP-Datei in einen Ordner Ihrer Wahl entpacken (Rechtsklick darauf, \u201eAlle\n" +
            "   extrahieren...\u201c). Das Spiel aus dem entpackten Ordner starten, nicht aus der ZIP-Datei heraus.\n" +
            "2. Im Ordner auf Aquarium.exe doppelklicken. Sonst muss nichts installiert werden.\n" +
            "   Um es wiederzufinden: Rechtsklick auf Aquarium.exe, dann \u201eAn Start anheften\u201c oder\n" +
            "   \u201eSenden an > Desktop (Verkn\u00fcpfung erstellen)\u201c.\n" +
            "\n" +
            "Windows meldet vielleicht, dass es den PC gesch\u00fctzt hat, da das Programm nicht signiert ist:\n" +
            "\u201eWeitere Informationen\u201c w\u00e4hlen, dann \u201eTrotzdem ausf\u00fchren\u201c.\n" +
            "\n" +
            "Das Spiel speichert den Fortschritt in %APPDATA%\\AquariumGame und schon gezeichnete Bilder in\n" +
            "%LOCALAPPDATA%\\AquariumGame.\n" +
            "\n" +
            "Entfernen: den Ordner l\u00f6schen (und selbst angelegte Verkn\u00fcpfungen). Um auch den Fortschritt zu\n" +
            "vergessen, %APPDATA%\\AquariumGame l\u00f6schen, f\u00fcr die Bilder %LOCALAPPDATA%\\AquariumGame.\n" +
            "\n" +
            "Das Spiel baut keine Netzwerkverbindung auf. LICENSE.txt und THIRD-PARTY-NOTICES.txt nennen die\n" +
            "Lizenzen.",
        ["install.macos.title"] = "Aquarium {0} f\u00fcr macOS ({1})",
        ["install.macos"] =
            "1. Die ZIP-Datei per Doppelklick entpacken und Aquarium.app in den Ordner \u201eProgramme\u201c ziehen.\n" +
            "2. Die App ist nicht signiert und nicht notarisiert (daf\u00fcr br\u00e4uchte es ein Apple-Entwicklerkonto,\n" +
            "   das wir f\u00fcr diese Version nicht nutzen), darum lehnt macOS sie beim ersten Mal ab. So \u00f6ffnen\n" +
            "   Sie sie trotzdem, einmalig:\n" +
            "   - macOS 15 und neuer: Aquarium.app doppelklicken und die Meldung schlie\u00dfen; dann\n" +
            "     Systemeinstellungen > Datenschutz & Sicherheit \u00f6ffnen, neben Aquarium \u201eDennoch \u00f6ffnen\u201c\n" +
            "     w\u00e4hlen und best\u00e4tigen.\n" +
            "   - macOS 14 und \u00e4lter: Rechtsklick (oder Control-Klick) auf Aquarium.app, \u201e\u00d6ffnen\u201c w\u00e4hlen,\n" +
            "     dann noch einmal \u201e\u00d6ffnen\u201c.\n" +
            "   Danach startet sie per Doppelklick. Lehnt macOS sie weiter ab, im Terminal ausf\u00fchren:\n" +
            "       xattr -dr com.apple.quarantine /Applications/Aquarium.app\n" +
            "\n" +
            "Die passende Version f\u00fcr Ihren Mac: arm64 f\u00fcr Apple silicon (M1 und neuer), x64 f\u00fcr Intel.\n" +
            "\n" +
            "Das Spiel speichert den Fortschritt in ~/Library/Application Support/AquariumGame und schon\n" +
            "gezeichnete Bilder in ~/Library/Caches/AquariumGame.\n" +
            "\n" +
            "Entfernen: Aquarium.app in den Papierkorb ziehen. Um auch den Fortschritt zu vergessen,\n" +
            "~/Library/Application Support/AquariumGame l\u00f6schen.\n" +
            "\n" +
            "Das Spiel baut keine Netzwerkverbindung auf. LICENSE und THIRD-PARTY-NOTICES.txt (in der\n" +
            "ZIP-Datei neben der App) nennen die Lizenzen.",
    };
}

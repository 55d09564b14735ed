/*
 * Holds the English wording as a table from text key to text, which GrownUpLanguages lists under
 * "en". Its Choose and CodeOf return that code when the system's locale is empty or has no table,
 * so these texts are also what a grown-up with an unsupported language reads. The part of a key
 * before the first dot groups the texts by use: the parents' corner, the privacy page, the
 * multiplication question, the end of play time and the install notes. Some values are finished
 * texts, others are patterns with numbered places to fill in.
 */
namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in English ("en"). Its keys are the keys every table has.</summary>
internal static class English
{
    /// <summary>
    /// Keys are compared ordinally, so case counts: "privacy.Links" is found, "privacy.links" is
    /// not. Entries are set through the indexer, so a repeated key raises no error and the later
    /// text wins. Keep the numbered places when rewording: "corner.playTimeMinutes" filled with 30
    /// reads "Play time: 30 min a day", and "install.macos.title" has two places, {0} and {1}.
    /// Number words exist for 3 to 9 only, so a factor outside that range has no word here. The
    /// privacy and install texts state file names, folders and network use, so a change in that
    /// behaviour has to be made here too.
    /// </summary>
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
        // The install note of each package, written by the packaging tool.
        ["install.inThisLanguage"] = "In English: {0}",
        ["install.linux.title"] = "Aquarium {0} for Linux (64-bit PC)",
        ["install.linux"] =
            "1. Unpack the archive where you like, for example in your home folder:\n" +
            "       tar -xzf Aquarium-{0}-linux-x64.tar.gz\n" +
            "2. Start the game: run ./Aquarium in the unpacked folder (many file managers also start it\n" +
            "   with a double-click). Nothing else needs installing.\n" +
            "3. To have it in the applications menu (Games), run ./install.sh once in the folder: it copies\n" +
            "   the desktop file and the icons into your menu with this folder's path (run it again if you\n" +
            "   move the folder).\n" +
            "\n" +
            "The game keeps its progress in ~/.local/share/AquariumGame (or $XDG_DATA_HOME/AquariumGame)\n" +
            "and pictures it has drawn in ~/.cache/AquariumGame.\n" +
            "\n" +
            "To remove it: run ./install.sh --remove, then delete the folder. Delete\n" +
            "~/.local/share/AquariumGame as well to forget the progress, and ~/.cache/AquariumGame for the\n" +
            "pictures.\n" +
            "\n" +
            "The game needs a desktop with OpenGL 3.3 (any desktop from the last ten years). It opens no\n" +
            "network connection. LICENSE and THIRD-PARTY-NOTICES.txt tell the licences.",
        ["install.windows.title"] = "Aquarium {0} for Windows (64-bit)",
        ["install.windows"] =
            "1. Unpack the zip (right-click it, \"Extract All...\") into a folder of your choice. Start the\n" +
            "   game from the unpacked folder, not from inside the zip.\n" +
            "2. Double-click Aquarium.exe in that folder. Nothing else needs installing.\n" +
            "   To find it again, right-click Aquarium.exe and choose \"Pin to Start\" or\n" +
            "   \"Send to > Desktop (create shortcut)\".\n" +
            "\n" +
            "Windows may say it protected your PC, as the program is not signed: choose \"More info\", then\n" +
            "\"Run anyway\".\n" +
            "\n" +
            "The game keeps its progress in %APPDATA%\\AquariumGame and pictures it has drawn in\n" +
            "%LOCALAPPDATA%\\AquariumGame.\n" +
            "\n" +
            "To remove it: delete the folder (and any shortcut you made). Delete %APPDATA%\\AquariumGame as\n" +
            "well to forget the progress, and %LOCALAPPDATA%\\AquariumGame for the pictures.\n" +
            "\n" +
            "The game opens no network connection. LICENSE.txt and THIRD-PARTY-NOTICES.txt tell the licences.",
        ["install.macos.title"] = "Aquarium {0} for macOS ({1})",
        ["install.macos"] =
            "1. Double-click the zip to unpack it, and drag Aquarium.app into Applications.\n" +
            "2. The app is not signed or notarised (that needs an Apple developer account we do not use for\n" +
            "   this build), so macOS refuses to open it the first time. To open it anyway, once:\n" +
            "   - macOS 15 and later: double-click Aquarium.app and close the message; then open System\n" +
            "     Settings > Privacy & Security, choose \"Open Anyway\" beside Aquarium and confirm.\n" +
            "   - macOS 14 and earlier: right-click (or Control-click) Aquarium.app, choose \"Open\", then\n" +
            "     \"Open\" again.\n" +
            "   After that it starts with a double-click. If macOS still refuses, run in Terminal:\n" +
            "       xattr -dr com.apple.quarantine /Applications/Aquarium.app\n" +
            "\n" +
            "Take the build that fits your Mac: arm64 for Apple silicon (M1 and later), x64 for Intel.\n" +
            "\n" +
            "The game keeps its progress in ~/Library/Application Support/AquariumGame and pictures it has\n" +
            "drawn in ~/Library/Caches/AquariumGame.\n" +
            "\n" +
            "To remove it: drag Aquarium.app to the Bin. Delete ~/Library/Application Support/AquariumGame as\n" +
            "well to forget the progress.\n" +
            "\n" +
            "The game opens no network connection. LICENSE and THIRD-PARTY-NOTICES.txt (in the zip beside\n" +
            "the app) tell the licences.",
    };
}

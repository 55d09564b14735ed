/*
 * Supplies the French wording for the parents' corner, the privacy page, the arithmetic gate, the
 * end-of-play-time screen and the install notes of the Linux, Windows and macOS packages. It is
 * pure data: one static table from a text key to a string, with no methods and no state that
 * changes after the class is initialised. Code that needs a text looks up its key and fills in any
 * numbered placeholder itself. The German, Portuguese and Spanish tables carry the same keys, so a
 * key added, renamed or dropped here has to change there too, as must the numbering of its
 * placeholders.
 */
namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in French ("fr").</summary>
internal static class French
{
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["grownUps"] = "Parents",
        ["corner.title"] = "Pour les parents",
        ["corner.privacy"] = "Confidentialit\u00e9",
        ["corner.rate"] = "Noter le jeu",
        ["corner.playTimeOff"] = "Temps de jeu\u00a0: illimit\u00e9",
        ["corner.playTimeMinutes"] = "Temps de jeu\u00a0: {0}\u00a0min/jour",
        ["corner.language"] = "Langue\u00a0: Fran\u00e7ais",
        ["version"] = "Version {0}",
        ["privacy.title"] = "Confidentialit\u00e9",
        ["privacy.NothingSent"] = "Ce jeu ne collecte rien sur vous ni sur votre enfant et n'envoie rien. Il n'ouvre aucune connexion r\u00e9seau.",
        ["privacy.NoPurchases"] = "Il n'y a ni achats ni publicit\u00e9. Les vid\u00e9os qui donnent des pi\u00e8ces sont un court film de poissons du jeu lui-m\u00eame.",
        ["privacy.KeptHeading"] = "Ce que le jeu garde, sur cet ordinateur seulement\u00a0:",
        ["privacy.KeptItems"] = "\u2022 les pi\u00e8ces, les poissons et les d\u00e9corations de l'aquarium, les le\u00e7ons d\u00e9j\u00e0 vues (SavkeFile.dat)\n\u2022 ses r\u00e9glages\u00a0: son et musique, nombre de lancements, s'il a \u00e9t\u00e9 not\u00e9 (preferences.txt)\n\u2022 les r\u00e9glages des parents\u00a0: le temps de jeu par jour et la langue (parents.txt)\n\u2022 un journal de ce que le jeu a fait, pour trouver les erreurs (aquarium.log)\n\u2022 les images d\u00e9j\u00e0 dessin\u00e9es, pour d\u00e9marrer plus vite (le second dossier)",
        ["privacy.WhereHeading"] = "Dans ces dossiers\u00a0:",
        ["privacy.Links"] = "Une page web (celle du store) ne s'ouvre qu'apr\u00e8s la v\u00e9rification des parents, dans votre navigateur.",
        ["privacy.Remove"] = "Pour tout effacer, supprimez ces dossiers et le jeu.",
        ["link.title"] = "Lien non ouvert",
        ["link.text"] = "Copiez cette adresse dans votre navigateur\u00a0:",
        ["gate.header"] = "Demande \u00e0 un adulte",
        ["gate.hint"] = "Tapez la r\u00e9ponse, puis OK.",
        ["gate.words"] = "Combien font {0} fois {1}\u00a0?",
        ["number.3"] = "trois",
        ["number.4"] = "quatre",
        ["number.5"] = "cinq",
        ["number.6"] = "six",
        ["number.7"] = "sept",
        ["number.8"] = "huit",
        ["number.9"] = "neuf",
        ["sleep.title"] = "Le temps de jeu est fini",
        ["sleep.more"] = "15 minutes de plus",
        ["sleep.lift"] = "Sans limite aujourd'hui",
        // The install note of each package, written by the packaging tool.
        ["install.inThisLanguage"] = "En fran\u00e7ais\u00a0: {0}",
        ["install.linux.title"] = "Aquarium {0} pour Linux (PC 64 bits)",
        ["install.linux"] =
            "1. D\u00e9compressez l'archive o\u00f9 vous voulez, par exemple dans votre dossier personnel\u00a0:\n" +
            "       tar -xzf Aquarium-{0}-linux-x64.tar.gz\n" +
            "2. Lancez le jeu\u00a0: ex\u00e9cutez ./Aquarium dans le dossier d\u00e9compress\u00e9 (beaucoup de gestionnaires de\n" +
            "   fichiers le lancent aussi d'un double-clic). Rien d'autre \u00e0 installer.\n" +
            "3. Pour l'avoir dans le menu des applications (Jeux), ex\u00e9cutez une fois ./install.sh dans le\n" +
            "   dossier\u00a0: il copie le fichier .desktop et les ic\u00f4nes dans votre menu avec le chemin de ce\n" +
            "   dossier (relancez-le si vous d\u00e9placez le dossier).\n" +
            "\n" +
            "Le jeu garde sa progression dans ~/.local/share/AquariumGame (ou $XDG_DATA_HOME/AquariumGame)\n" +
            "et les images d\u00e9j\u00e0 dessin\u00e9es dans ~/.cache/AquariumGame.\n" +
            "\n" +
            "Pour le supprimer\u00a0: ex\u00e9cutez ./install.sh --remove, puis supprimez le dossier. Supprimez aussi\n" +
            "~/.local/share/AquariumGame pour oublier la progression, et ~/.cache/AquariumGame pour les\n" +
            "images.\n" +
            "\n" +
            "Le jeu demande un bureau avec OpenGL 3.3 (tout bureau des dix derni\u00e8res ann\u00e9es). Il n'ouvre\n" +
            "aucune connexion r\u00e9seau. LICENSE et THIRD-PARTY-NOTICES.txt donnent les licences.",
        ["install.windows.title"] = "Aquarium {0} pour Windows (64 bits)",
        ["install.windows"] =
            "1. D\u00e9compressez le zip (clic droit dessus, \u00ab\u00a0Extraire tout...\u00a0\u00bb) dans le dossier de votre choix.\n" +
            "   Lancez le jeu depuis le dossier d\u00e9compress\u00e9, pas depuis l'int\u00e9rieur du zip.\n" +
            "2. Double-cliquez sur Aquarium.exe dans ce dossier. Rien d'autre \u00e0 installer.\n" +
            "   Pour le retrouver\u00a0: clic droit sur Aquarium.exe, puis \u00ab\u00a0\u00c9pingler au menu D\u00e9marrer\u00a0\u00bb ou\n" +
            "   \u00ab\u00a0Envoyer vers > Bureau (cr\u00e9er un raccourci)\u00a0\u00bb.\n" +
            "\n" +
            "Windows peut dire qu'il a prot\u00e9g\u00e9 votre ordinateur, car le programme n'est pas sign\u00e9\u00a0: choisissez\n" +
            "\u00ab\u00a0Informations compl\u00e9mentaires\u00a0\u00bb, puis \u00ab\u00a0Ex\u00e9cuter quand m\u00eame\u00a0\u00bb.\n" +
            "\n" +
            "Le jeu garde sa progression dans %APPDATA%\\AquariumGame et les images d\u00e9j\u00e0 dessin\u00e9es dans\n" +
            "%LOCALAPPDATA%\\AquariumGame.\n" +
            "\n" +
            "Pour le supprimer\u00a0: supprimez le dossier (et les raccourcis que vous avez cr\u00e9\u00e9s). Supprimez aussi\n" +
            "%APPDATA%\\AquariumGame pour oublier la progression, et %LOCALAPPDATA%\\AquariumGame pour les\n" +
            "images.\n" +
            "\n" +
            "Le jeu n'ouvre aucune connexion r\u00e9seau. LICENSE.txt et THIRD-PARTY-NOTICES.txt donnent les\n" +
            "licences.",
        ["install.macos.title"] = "Aquarium {0} pour macOS ({1})",
        ["install.macos"] =
            "1. Double-cliquez sur le zip pour le d\u00e9compresser, puis faites glisser Aquarium.app dans\n" +
            "   Applications.\n" +
            "2. L'app n'est ni sign\u00e9e ni notaris\u00e9e (il faudrait un compte de d\u00e9veloppeur Apple, que nous\n" +
            "   n'utilisons pas pour cette version)\u00a0: macOS refuse donc de l'ouvrir la premi\u00e8re fois. Pour\n" +
            "   l'ouvrir quand m\u00eame, une seule fois\u00a0:\n" +
            "   - macOS 15 et plus r\u00e9cent\u00a0: double-cliquez sur Aquarium.app et fermez le message\u00a0; puis\n" +
            "     ouvrez R\u00e9glages Syst\u00e8me > Confidentialit\u00e9 et s\u00e9curit\u00e9, choisissez \u00ab\u00a0Ouvrir quand m\u00eame\u00a0\u00bb \u00e0\n" +
            "     c\u00f4t\u00e9 d'Aquarium et confirmez.\n" +
            "   - macOS 14 et plus ancien\u00a0: clic droit (ou Contr\u00f4le-clic) sur Aquarium.app, choisissez\n" +
            "     \u00ab\u00a0Ouvrir\u00a0\u00bb, puis de nouveau \u00ab\u00a0Ouvrir\u00a0\u00bb.\n" +
            "   Ensuite, elle s'ouvre d'un double-clic. Si macOS refuse encore, ex\u00e9cutez dans le Terminal\u00a0:\n" +
            "       xattr -dr com.apple.quarantine /Applications/Aquarium.app\n" +
            "\n" +
            "Prenez la version qui convient \u00e0 votre Mac\u00a0: arm64 pour Apple silicon (M1 et plus r\u00e9cent), x64\n" +
            "pour Intel.\n" +
            "\n" +
            "Le jeu garde sa progression dans ~/Library/Application Support/AquariumGame et les images d\u00e9j\u00e0\n" +
            "dessin\u00e9es dans ~/Library/Caches/AquariumGame.\n" +
            "\n" +
            "Pour le supprimer\u00a0: faites glisser Aquarium.app dans la Corbeille. Supprimez aussi\n" +
            "~/Library/Application Support/AquariumGame pour oublier la progression.\n" +
            "\n" +
            "Le jeu n'ouvre aucune connexion r\u00e9seau. LICENSE et THIRD-PARTY-NOTICES.txt (dans le zip, \u00e0 c\u00f4t\u00e9\n" +
            "de l'app) donnent les licences.",
    };
}

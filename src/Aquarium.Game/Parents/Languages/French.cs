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
    };
}

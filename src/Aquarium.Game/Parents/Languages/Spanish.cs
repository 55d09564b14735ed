namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in Spanish ("es").</summary>
internal static class Spanish
{
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["grownUps"] = "Adultos",
        ["corner.title"] = "Para adultos",
        ["corner.privacy"] = "Privacidad",
        ["corner.rate"] = "Valorar el juego",
        ["corner.playTimeOff"] = "Tiempo de juego: sin l\u00edmite",
        ["corner.playTimeMinutes"] = "Tiempo de juego: {0} min/d\u00eda",
        ["corner.language"] = "Idioma: Espa\u00f1ol",
        ["version"] = "Versi\u00f3n {0}",
        ["privacy.title"] = "Privacidad",
        ["privacy.NothingSent"] = "Este juego no recoge nada sobre usted ni su hijo y no env\u00eda nada. No abre ninguna conexi\u00f3n de red.",
        ["privacy.NoPurchases"] = "No hay compras ni publicidad. Los v\u00eddeos que dan monedas gratis son una pel\u00edcula corta de peces del propio juego.",
        ["privacy.KeptHeading"] = "Lo que el juego guarda, solo en este ordenador:",
        ["privacy.KeptItems"] = "\u2022 las monedas, los peces y la decoraci\u00f3n del acuario, las lecciones ya vistas (SavkeFile.dat)\n\u2022 sus ajustes: sonido y m\u00fasica, cu\u00e1ntas veces se abri\u00f3, si se valor\u00f3 (preferences.txt)\n\u2022 los ajustes de los adultos: el tiempo de juego diario y el idioma (parents.txt)\n\u2022 un registro de lo que hizo el juego, para encontrar fallos (aquarium.log)\n\u2022 im\u00e1genes ya dibujadas, para que el juego arranque antes (la segunda carpeta)",
        ["privacy.WhereHeading"] = "En estas carpetas:",
        ["privacy.Links"] = "Una p\u00e1gina web (la de la tienda) solo se abre tras la comprobaci\u00f3n de adultos, en su propio navegador.",
        ["privacy.Remove"] = "Para borrarlo todo, elimine estas carpetas y el juego.",
        ["link.title"] = "Enlace no abierto",
        ["link.text"] = "Copie esta direcci\u00f3n en su navegador:",
        ["gate.header"] = "Pregunta a un adulto",
        ["gate.hint"] = "Escriba la respuesta y pulse OK.",
        ["gate.words"] = "\u00bfCu\u00e1nto es {0} por {1}?",
        ["number.3"] = "tres",
        ["number.4"] = "cuatro",
        ["number.5"] = "cinco",
        ["number.6"] = "seis",
        ["number.7"] = "siete",
        ["number.8"] = "ocho",
        ["number.9"] = "nueve",
        ["sleep.title"] = "Se acab\u00f3 el tiempo de juego",
        ["sleep.more"] = "15 minutos m\u00e1s",
        ["sleep.lift"] = "Sin l\u00edmite hoy",
    };
}

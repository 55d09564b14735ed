/*
 * Supplies the Spanish wording for the adults' corner, the privacy page, the gate question, the
 * end-of-play-time screen and the install notes for three platforms. A single static dictionary
 * holds it, and readers pick an entry by its dotted key, whose first part groups the texts by
 * where they belong: corner, privacy, link, gate, number, sleep or install. Nothing here is
 * computed at lookup, so a wrong key or placeholder shows up in the code that uses the text, not
 * when this class is compiled. The wording follows usage in Spain, as in "ordenador", and
 * addresses adults as "usted".
 */
namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in Spanish ("es").</summary>
internal static class Spanish
{
    /// <summary>
    /// The install bodies are joined from constant pieces, so each is one string; its lines break
    /// where \n stands, not where the source breaks. Every piece but the last ends in \n, so a body
    /// has no trailing newline and the code that writes it must add one if it wants it. The
    /// indentation inside the quotes is part of the page and sets off commands and continued steps.
    /// A doubled backslash yields one: "%APPDATA%\\AquariumGame" prints as %APPDATA%\AquariumGame.
    /// The Windows body names LICENSE.txt while the Linux and macOS bodies name LICENSE, so each
    /// must match the file its package ships.
    /// </summary>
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
        // The install note of each package, written by the packaging tool.
        ["install.inThisLanguage"] = "En espa\u00f1ol: {0}",
        ["install.linux.title"] = "Aquarium {0} para Linux (PC de 64 bits)",
        ["install.linux"] =
            "1. Descomprima el archivo comprimido donde quiera, por ejemplo en su carpeta personal:\n" +
            "       tar -xzf Aquarium-{0}-linux-x64.tar.gz\n" +
            "2. Inicie el juego: ejecute ./Aquarium en la carpeta descomprimida (muchos gestores de archivos\n" +
            "   tambi\u00e9n lo abren con un doble clic). No hace falta instalar nada m\u00e1s.\n" +
            "3. Para tenerlo en el men\u00fa de aplicaciones (Juegos), ejecute una vez ./install.sh en la carpeta:\n" +
            "   copia el archivo .desktop y los iconos a su men\u00fa con la ruta de esta carpeta (vuelva a\n" +
            "   ejecutarlo si mueve la carpeta).\n" +
            "\n" +
            "El juego guarda su progreso en ~/.local/share/AquariumGame (o $XDG_DATA_HOME/AquariumGame) y\n" +
            "las im\u00e1genes ya dibujadas en ~/.cache/AquariumGame.\n" +
            "\n" +
            "Para quitarlo: ejecute ./install.sh --remove y luego borre la carpeta. Borre tambi\u00e9n\n" +
            "~/.local/share/AquariumGame para olvidar el progreso, y ~/.cache/AquariumGame para las\n" +
            "im\u00e1genes.\n" +
            "\n" +
            "El juego necesita un escritorio con OpenGL 3.3 (cualquiera de los \u00faltimos diez a\u00f1os). No abre\n" +
            "ninguna conexi\u00f3n de red. LICENSE y THIRD-PARTY-NOTICES.txt indican las licencias.",
        ["install.windows.title"] = "Aquarium {0} para Windows (64 bits)",
        ["install.windows"] =
            "1. Descomprima el zip (clic derecho sobre \u00e9l, \u00abExtraer todo...\u00bb) en la carpeta que prefiera.\n" +
            "   Inicie el juego desde la carpeta descomprimida, no desde dentro del zip.\n" +
            "2. Haga doble clic en Aquarium.exe en esa carpeta. No hace falta instalar nada m\u00e1s.\n" +
            "   Para encontrarlo de nuevo, haga clic derecho en Aquarium.exe y elija \u00abAnclar a Inicio\u00bb o\n" +
            "   \u00abEnviar a > Escritorio (crear acceso directo)\u00bb.\n" +
            "\n" +
            "Windows puede decir que protegi\u00f3 su PC, porque el programa no est\u00e1 firmado: elija\n" +
            "\u00abM\u00e1s informaci\u00f3n\u00bb y luego \u00abEjecutar de todas formas\u00bb.\n" +
            "\n" +
            "El juego guarda su progreso en %APPDATA%\\AquariumGame y las im\u00e1genes ya dibujadas en\n" +
            "%LOCALAPPDATA%\\AquariumGame.\n" +
            "\n" +
            "Para quitarlo: borre la carpeta (y los accesos directos que haya creado). Borre tambi\u00e9n\n" +
            "%APPDATA%\\AquariumGame para olvidar el progreso, y %LOCALAPPDATA%\\AquariumGame para las\n" +
            "im\u00e1genes.\n" +
            "\n" +
            "El juego no abre ninguna conexi\u00f3n de red. LICENSE.txt y THIRD-PARTY-NOTICES.txt indican las\n" +
            "licencias.",
        ["install.macos.title"] = "Aquarium {0} para macOS ({1})",
        ["install.macos"] =
            "1. Haga doble clic en el zip para descomprimirlo y arrastre Aquarium.app a Aplicaciones.\n" +
            "2. La app no est\u00e1 firmada ni notarizada (har\u00eda falta una cuenta de desarrollador de Apple que no\n" +
            "   usamos para esta versi\u00f3n), as\u00ed que macOS se niega a abrirla la primera vez. Para abrirla de\n" +
            "   todos modos, una sola vez:\n" +
            "   - macOS 15 y posteriores: haga doble clic en Aquarium.app y cierre el mensaje; luego abra\n" +
            "     Ajustes del Sistema > Privacidad y seguridad, elija \u00abAbrir igualmente\u00bb junto a Aquarium y\n" +
            "     confirme.\n" +
            "   - macOS 14 y anteriores: haga clic derecho (o Control-clic) en Aquarium.app, elija \u00abAbrir\u00bb y\n" +
            "     luego \u00abAbrir\u00bb otra vez.\n" +
            "   Despu\u00e9s se abre con un doble clic. Si macOS sigue neg\u00e1ndose, ejecute en el Terminal:\n" +
            "       xattr -dr com.apple.quarantine /Applications/Aquarium.app\n" +
            "\n" +
            "Elija la versi\u00f3n adecuada para su Mac: arm64 para Apple silicon (M1 y posteriores), x64 para\n" +
            "Intel.\n" +
            "\n" +
            "El juego guarda su progreso en ~/Library/Application Support/AquariumGame y las im\u00e1genes ya\n" +
            "dibujadas en ~/Library/Caches/AquariumGame.\n" +
            "\n" +
            "Para quitarlo: arrastre Aquarium.app a la Papelera. Borre tambi\u00e9n\n" +
            "~/Library/Application Support/AquariumGame para olvidar el progreso.\n" +
            "\n" +
            "El juego no abre ninguna conexi\u00f3n de red. LICENSE y THIRD-PARTY-NOTICES.txt (en el zip, junto a\n" +
            "la app) indican las licencias.",
    };
}

/*
 * Supplies the Portuguese wording for the adults' corner, the privacy page, the gate question, the
 * end-of-play-time screen and the package install notes. All of it sits in one static dictionary
 * that is filled once and then read by key; the class does no formatting or language selection of
 * its own. The vocabulary is European Portuguese ("ficheiros", "Ambiente de trabalho",
 * "Definições"), and new entries should keep to it. The statement that the game opens no network
 * connection stands in privacy.NothingSent and again in each of the three install bodies, so those
 * four texts have to stay in agreement with one another and with the game.
 */
namespace Aquarium.Game.Parents.Languages;

/// <summary>The grown-ups' texts in Portuguese ("pt").</summary>
internal static class Portuguese
{
    public static readonly IReadOnlyDictionary<string, string> Texts = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["grownUps"] = "Adultos",
        ["corner.title"] = "Para adultos",
        ["corner.privacy"] = "Privacidade",
        ["corner.rate"] = "Avaliar o jogo",
        ["corner.playTimeOff"] = "Tempo de jogo: sem limite",
        ["corner.playTimeMinutes"] = "Tempo de jogo: {0} min/dia",
        ["corner.language"] = "Idioma: Portugu\u00eas",
        ["version"] = "Vers\u00e3o {0}",
        ["privacy.title"] = "Privacidade",
        ["privacy.NothingSent"] = "Este jogo n\u00e3o recolhe nada sobre si ou a sua crian\u00e7a e n\u00e3o envia nada. N\u00e3o abre nenhuma liga\u00e7\u00e3o de rede.",
        ["privacy.NoPurchases"] = "N\u00e3o h\u00e1 compras nem publicidade. Os v\u00eddeos que d\u00e3o moedas gr\u00e1tis s\u00e3o um filme curto de peixes do pr\u00f3prio jogo.",
        ["privacy.KeptHeading"] = "O que o jogo guarda, s\u00f3 neste computador:",
        ["privacy.KeptItems"] = "\u2022 as moedas, os peixes e a decora\u00e7\u00e3o do aqu\u00e1rio, as li\u00e7\u00f5es j\u00e1 mostradas (SavkeFile.dat)\n\u2022 as suas defini\u00e7\u00f5es: som e m\u00fasica, quantas vezes abriu, se foi avaliado (preferences.txt)\n\u2022 as defini\u00e7\u00f5es dos adultos: o tempo de jogo di\u00e1rio e o idioma (parents.txt)\n\u2022 um registo do que o jogo fez, para encontrar erros (aquarium.log)\n\u2022 imagens j\u00e1 desenhadas, para o jogo abrir mais depressa (a segunda pasta)",
        ["privacy.WhereHeading"] = "Nestas pastas:",
        ["privacy.Links"] = "Uma p\u00e1gina web (a da loja) s\u00f3 abre depois da verifica\u00e7\u00e3o dos adultos, no seu pr\u00f3prio navegador.",
        ["privacy.Remove"] = "Para apagar tudo, apague estas pastas e o jogo.",
        ["link.title"] = "Link n\u00e3o aberto",
        ["link.text"] = "Copie este endere\u00e7o para o seu navegador:",
        ["gate.header"] = "Pede a um adulto",
        ["gate.hint"] = "Escreva a resposta e toque em OK.",
        ["gate.words"] = "Quanto \u00e9 {0} vezes {1}?",
        ["number.3"] = "tr\u00eas",
        ["number.4"] = "quatro",
        ["number.5"] = "cinco",
        ["number.6"] = "seis",
        ["number.7"] = "sete",
        ["number.8"] = "oito",
        ["number.9"] = "nove",
        ["sleep.title"] = "O tempo de jogo acabou",
        ["sleep.more"] = "Mais 15 minutos",
        ["sleep.lift"] = "Sem limite hoje",
        // The install note of each package, written by the packaging tool.
        ["install.inThisLanguage"] = "Em portugu\u00eas: {0}",
        ["install.linux.title"] = "Aquarium {0} para Linux (PC de 64 bits)",
        ["install.linux"] =
            "1. Extraia o arquivo onde quiser, por exemplo na sua pasta pessoal:\n" +
            "       tar -xzf Aquarium-{0}-linux-x64.tar.gz\n" +
            "2. Inicie o jogo: execute ./Aquarium na pasta extra\u00edda (muitos gestores de ficheiros tamb\u00e9m o\n" +
            "   abrem com um duplo clique). N\u00e3o \u00e9 preciso instalar mais nada.\n" +
            "3. Para o ter no menu de aplica\u00e7\u00f5es (Jogos), execute uma vez ./install.sh na pasta: copia o\n" +
            "   ficheiro .desktop e os \u00edcones para o seu menu com o caminho desta pasta (execute-o de novo se\n" +
            "   mudar a pasta de s\u00edtio).\n" +
            "\n" +
            "O jogo guarda o progresso em ~/.local/share/AquariumGame (ou $XDG_DATA_HOME/AquariumGame) e as\n" +
            "imagens j\u00e1 desenhadas em ~/.cache/AquariumGame.\n" +
            "\n" +
            "Para o remover: execute ./install.sh --remove e depois apague a pasta. Apague tamb\u00e9m\n" +
            "~/.local/share/AquariumGame para esquecer o progresso, e ~/.cache/AquariumGame para as imagens.\n" +
            "\n" +
            "O jogo precisa de um ambiente de trabalho com OpenGL 3.3 (qualquer um dos \u00faltimos dez anos). N\u00e3o\n" +
            "abre nenhuma liga\u00e7\u00e3o de rede. LICENSE e THIRD-PARTY-NOTICES.txt indicam as licen\u00e7as.",
        ["install.windows.title"] = "Aquarium {0} para Windows (64 bits)",
        ["install.windows"] =
            "1. Extraia o zip (clique com o bot\u00e3o direito, \u00abExtrair Tudo...\u00bb) para uma pasta \u00e0 sua escolha.\n" +
            "   Inicie o jogo a partir da pasta extra\u00edda, n\u00e3o de dentro do zip.\n" +
            "2. Fa\u00e7a duplo clique em Aquarium.exe nessa pasta. N\u00e3o \u00e9 preciso instalar mais nada.\n" +
            "   Para o encontrar de novo, clique com o bot\u00e3o direito em Aquarium.exe e escolha\n" +
            "   \u00abAfixar em Iniciar\u00bb ou \u00abEnviar para > Ambiente de trabalho (criar atalho)\u00bb.\n" +
            "\n" +
            "O Windows pode dizer que protegeu o seu PC, porque o programa n\u00e3o est\u00e1 assinado: escolha\n" +
            "\u00abMais informa\u00e7\u00f5es\u00bb e depois \u00abExecutar mesmo assim\u00bb.\n" +
            "\n" +
            "O jogo guarda o progresso em %APPDATA%\\AquariumGame e as imagens j\u00e1 desenhadas em\n" +
            "%LOCALAPPDATA%\\AquariumGame.\n" +
            "\n" +
            "Para o remover: apague a pasta (e os atalhos que tenha criado). Apague tamb\u00e9m\n" +
            "%APPDATA%\\AquariumGame para esquecer o progresso, e %LOCALAPPDATA%\\AquariumGame para as imagens.\n" +
            "\n" +
            "O jogo n\u00e3o abre nenhuma liga\u00e7\u00e3o de rede. LICENSE.txt e THIRD-PARTY-NOTICES.txt indicam as\n" +
            "licen\u00e7as.",
        ["install.macos.title"] = "Aquarium {0} para macOS ({1})",
        ["install.macos"] =
            "1. Fa\u00e7a duplo clique no zip para o extrair e arraste Aquarium.app para Aplica\u00e7\u00f5es.\n" +
            "2. A app n\u00e3o est\u00e1 assinada nem notarizada (seria preciso uma conta de programador Apple que n\u00e3o\n" +
            "   usamos para esta vers\u00e3o), por isso o macOS recusa abri-la da primeira vez. Para a abrir na\n" +
            "   mesma, uma s\u00f3 vez:\n" +
            "   - macOS 15 e posteriores: fa\u00e7a duplo clique em Aquarium.app e feche a mensagem; depois abra\n" +
            "     Defini\u00e7\u00f5es do Sistema > Privacidade e seguran\u00e7a, escolha \u00abAbrir na mesma\u00bb junto a Aquarium\n" +
            "     e confirme.\n" +
            "   - macOS 14 e anteriores: clique com o bot\u00e3o direito (ou Control-clique) em Aquarium.app,\n" +
            "     escolha \u00abAbrir\u00bb e depois \u00abAbrir\u00bb outra vez.\n" +
            "   Depois disso abre com um duplo clique. Se o macOS continuar a recusar, execute no Terminal:\n" +
            "       xattr -dr com.apple.quarantine /Applications/Aquarium.app\n" +
            "\n" +
            "Escolha a vers\u00e3o adequada ao seu Mac: arm64 para Apple silicon (M1 e posteriores), x64 para\n" +
            "Intel.\n" +
            "\n" +
            "O jogo guarda o progresso em ~/Library/Application Support/AquariumGame e as imagens j\u00e1\n" +
            "desenhadas em ~/Library/Caches/AquariumGame.\n" +
            "\n" +
            "Para o remover: arraste Aquarium.app para o Lixo. Apague tamb\u00e9m\n" +
            "~/Library/Application Support/AquariumGame para esquecer o progresso.\n" +
            "\n" +
            "O jogo n\u00e3o abre nenhuma liga\u00e7\u00e3o de rede. LICENSE e THIRD-PARTY-NOTICES.txt (no zip, ao lado da\n" +
            "app) indicam as licen\u00e7as.",
    };
}

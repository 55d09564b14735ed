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
    };
}

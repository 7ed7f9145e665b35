namespace HighwaySirens.Game;

/// <summary>
/// The house ads: the game advertising its own modes and vehicles, in Portuguese and English. The ad network
/// numbers its creatives; these tables give each number its words.
/// </summary>
public static class HouseAdCreatives
{
    /// <summary>Creatives of each kind; the network rotates through this many.</summary>
    public const int Count = 4;

    private static readonly (string Pt, string En)[] BannerLines =
    [
        ("Missões policiais: alcance o suspeito antes que o tempo acabe!", "Police missions: catch the suspect before the clock runs out!"),
        ("16 corridas na estrada: deixe os rivais para trás", "16 highway races: leave the rivals behind"),
        ("Novos carros na loja: escolha o seu e acelere", "New cars in the shop: pick yours and floor it"),
        ("Dirija na contramão e ganhe pontos em dobro", "Drive against the traffic for bonus points"),
    ];

    private static readonly (string Pt, string En)[] CardTitles =
    [
        ("Modo polícia", "Police mode"),
        ("Corridas", "Races"),
        ("A garagem espera", "The garage is waiting"),
        ("Passe raspando", "Close calls pay"),
    ];

    private static readonly (string Pt, string En)[] CardBodies =
    [
        ("Persiga, bloqueie e pare o suspeito em 18 missões.", "Chase, ram and stop the suspect in 18 missions."),
        ("Vença a corrida para liberar a próxima pista.", "Win a race to unlock the next one."),
        ("Junte moedas nas corridas e compre um carro mais rápido.", "Earn coins on the road and buy a faster car."),
        ("Passe perto do tráfego em alta velocidade para somar pontos.", "Pass traffic closely at speed to stack up points."),
    ];

    public static string Banner(GameState state, int creative) => Pick(state, BannerLines, creative);
    public static string Title(GameState state, int creative) => Pick(state, CardTitles, creative);
    public static string Body(GameState state, int creative) => Pick(state, CardBodies, creative);

    public static string AdTag(GameState state) => Texts.Pick(state, "Anúncio", "Ad");
    public static string Close(GameState state) => Texts.Pick(state, "Fechar", "Close");
    public static string RewardTitle(GameState state) => Texts.Pick(state, "Moedas em dobro", "Double coins");
    public static string RewardBody(GameState state) => Texts.Pick(state, "Obrigado por assistir! As moedas desta corrida valem em dobro.",
        "Thanks for watching! This run's coins count twice.");
    public static string RewardGranted(GameState state) => Texts.Pick(state, "Recompensa recebida!", "Reward granted!");

    /// <summary>The rewarded card's countdown line for whole seconds left.</summary>
    public static string RewardIn(GameState state, int seconds) =>
        Texts.Pick(state, "Recompensa em ", "Reward in ") + seconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";

    private static string Pick(GameState state, (string Pt, string En)[] table, int creative)
    {
        var (pt, en) = table[((creative % table.Length) + table.Length) % table.Length];
        return Texts.Pick(state, pt, en);
    }
}

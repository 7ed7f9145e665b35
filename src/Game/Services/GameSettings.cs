namespace HighwaySirens.Game;

/// <summary>
/// Build settings of the game that a host may replace before boot: the addresses of the outgoing links,
/// by the names the link allow-list uses ("instagram" for the maker's profile, "store" for the promoted app).
/// The defaults point at a harmless page.
/// </summary>
public static class GameSettings
{
    public const string DefaultAddress = "https://example.org/highway-sirens";

    public static readonly Dictionary<string, string> Links = new(StringComparer.Ordinal)
    {
        [HighwaySirens.Engine.Links.Instagram] = DefaultAddress,
        [HighwaySirens.Engine.Links.Store] = DefaultAddress,
    };
}

namespace HighwaySirens.Game.State;

/// <summary>
/// Build settings of the game that a host or test may replace: the addresses of the outgoing links,
/// by the names the link allow-list uses ("instagram" for the maker's profile, "store" for the promoted app).
/// The defaults point at a harmless page.
/// </summary>
public sealed class GameSettings
{
    public const string DefaultAddress = "https://example.org/highway-sirens";

    /// <summary>The address of each outgoing link by its allow-list name; both start at <see cref="DefaultAddress"/>.</summary>
    public Dictionary<string, string> Links { get; } = new(StringComparer.Ordinal)
    {
        [HighwaySirens.Engine.Services.Links.Instagram] = DefaultAddress,
        [HighwaySirens.Engine.Services.Links.Store] = DefaultAddress,
    };
}

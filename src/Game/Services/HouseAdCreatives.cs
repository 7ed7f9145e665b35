namespace HighwaySirens.Game.Services;

/// <summary>
/// The house ads: the game advertising its own modes and vehicles. The ad network numbers its creatives; the
/// text table words each number (<see cref="HighwaySirens.Game.Content.GameText.AdBanner"/>,
/// <see cref="HighwaySirens.Game.Content.GameText.AdCardTitle"/>, <see cref="HighwaySirens.Game.Content.GameText.AdCardBody"/>).
/// </summary>
public static class HouseAdCreatives
{
    /// <summary>Creatives of each kind; the network rotates through this many.</summary>
    public const int Count = 4;
}

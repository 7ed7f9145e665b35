namespace HighwaySirens.Engine.Services;

/// <summary>
/// How the house network paces its loading-screen cards (interstitials), in the time a player feels: real seconds,
/// which run on through a pause, the menus and the loading screens alike.
/// <para>
/// A request outside a run is a return (in practice, the load back to the menu). A card may come on a return only
/// when the last return showed none and <see cref="MinSecondsBetween"/> real seconds have passed since the last
/// card; requests inside a run (its load, intro, countdown and drive) are always declined and are not returns.
/// So a player who comes back to the menu often sees a card on at most every other return, and never more than
/// one every four minutes.
/// </para>
/// </summary>
public struct AdPacing
{
    /// <summary>
    /// Fewest real seconds from one card put on screen to the next; requests in between are declined.
    /// Default 240 (four minutes); 0 leaves only the other two conditions.
    /// </summary>
    public float MinSecondsBetween;

    /// <summary>At most one card every four minutes, never on two returns in a row, never in a run.</summary>
    public static AdPacing Default => new() { MinSecondsBetween = 240f };

    /// <summary>
    /// Whether a card may go on screen now. <paramref name="secondsSinceLastCard"/>: real seconds since the last
    /// card went on screen, null before the first; <paramref name="lastReturnShowedCard"/>: the last return put one
    /// on screen; <paramref name="quiet"/>: the request comes in a run.
    /// </summary>
    public readonly bool Allows(double? secondsSinceLastCard, bool lastReturnShowedCard, bool quiet) =>
        !quiet && !lastReturnShowedCard && (secondsSinceLastCard is not { } since || since >= MinSecondsBetween);
}

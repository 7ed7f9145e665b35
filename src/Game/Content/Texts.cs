namespace HighwaySirens.Game;

/// <summary>Picks the Portuguese or the English wording by <see cref="Controller.language"/> (0 Portuguese).</summary>
public static class Texts
{
    public static string Pick(string portuguese, string english) => Controller.language == 0 ? portuguese : english;
}

using System.Globalization;

namespace HighwaySirens.Game.Content;

/// <summary>
/// One text of the game in both of its languages. A "{0}" in the wording is where a number or a name goes
/// (see <c>All_Texts.Show</c>); both languages have the same places.
/// </summary>
public sealed class TextEntry
{
    public TextEntry(string portuguese, string english)
    {
        Portuguese = portuguese;
        English = english;
    }

    /// <summary>The member name in <see cref="GameText"/>, filled in when the table is checked.</summary>
    public string Name { get; internal set; } = "";
    public string Portuguese { get; }
    public string English { get; }

    /// <summary>Whether the wording has a place for a number or a name.</summary>
    public bool HasArgument => English.Contains("{0}", StringComparison.Ordinal);

    /// <summary>The wording in a language (0 Portuguese, anything else English).</summary>
    public string In(int language) => language == 0 ? Portuguese : English;

    /// <summary>The wording in a language with <paramref name="argument"/> in its place.</summary>
    public string In(int language, string argument) => string.Format(CultureInfo.InvariantCulture, In(language), argument);

    public override string ToString() => Name;
}

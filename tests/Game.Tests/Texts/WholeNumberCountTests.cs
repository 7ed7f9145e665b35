/*
 * Checks how WholeNumber turns a float into text: Count groups the thousands, PlusCount puts a
 * plus in front, and Text and PlusText leave the digits ungrouped. PlusCount also has a form that
 * writes into the caller's buffer and returns the length, or returns null and hands over a string
 * instead. Written turns either outcome into a string, so the two forms can be held against each
 * other. Texts for 0 to 9,999 come from tables, which is why many cases sit around that edge.
 */
using HighwaySirens.Game.Texts;
using Xunit;

namespace HighwaySirens.Game.Tests.Texts;

public sealed class WholeNumberCountTests
{
    /// <summary>
    /// The values Controller.language takes, as the results panel test uses them.
    /// </summary>
    public const int Portuguese = 0, English = 1;

    [Theory]
    [InlineData(0f, English, "0")]
    [InlineData(999.4f, Portuguese, "999")]
    [InlineData(999.5f, English, "1,000")]           // rounds to even first, then groups
    [InlineData(3000f, English, "3,000")]
    [InlineData(3000f, Portuguese, "3.000")]
    [InlineData(9999.6f, Portuguese, "10.000")]      // just past the cached counts
    [InlineData(400000f, English, "400,000")]
    [InlineData(400000f, Portuguese, "400.000")]
    [InlineData(1234567f, Portuguese, "1.234.567")]
    [InlineData(2500f, 7, "2,500")]                  // any language but Portuguese writes English
    [InlineData(-1500f, English, "-1,500")]
    public void Counts_group_their_thousands_as_the_language_writes_them(float value, int language, string expected)
    {
        Assert.Equal(expected, WholeNumber.Count(value, language));
        Assert.Equal("+" + expected, WholeNumber.PlusCount(value, language));
        Assert.Equal("+" + expected, Written(value, language, 24));
    }

    /// <summary>The count as the written form gives it: its characters, or the table's string when it hands one.</summary>
    private static string Written(float value, int language, int room)
    {
        Span<char> into = stackalloc char[room];
        // With a length, only that many characters of the buffer are part of the text; without
        // one, the text is in the out parameter.
        return WholeNumber.PlusCount(value, language, into, out var text) is { } length ? new string(into[..length]) : text!;
    }

    [Theory]
    [InlineData(9999.4f, English, true)]      // the table's last number: its string
    [InlineData(9999.5f, English, false)]     // rounds to 10,000: written
    [InlineData(12345.6f, Portuguese, false)]
    [InlineData(-25000f, English, true)]      // below the tables: a string, as before
    [InlineData(float.NaN, English, true)]
    public void Counts_past_the_tables_are_written_into_the_buffer_and_the_rest_come_as_strings(float value, int language, bool asString)
    {
        Span<char> into = stackalloc char[24];
        int? length = WholeNumber.PlusCount(value, language, into, out var text);
        // Exactly one of the two is given: a null length goes with a string, a length with a null
        // text.
        Assert.Equal(asString, length is null);
        Assert.Equal(asString, text is not null);
        Assert.Equal(WholeNumber.PlusCount(value, language), Written(value, language, 24));
    }

    /// <summary>
    /// The second case needs 28 characters with its plus, four more than the buffer has. Too little
    /// room must neither cut the text short nor throw.
    /// </summary>
    [Theory]
    [InlineData(123456f, 4)]          // "+123,456" needs eight
    [InlineData(1e20f, 24)]           // twenty-one digits and six commas
    public void A_count_too_long_for_the_buffer_comes_as_its_string(float value, int room) =>
        Assert.Equal(WholeNumber.PlusCount(value, English), Written(value, English, room));

    [Theory]
    [InlineData(5000f, Portuguese)]
    [InlineData(5000f, English)]
    [InlineData(42f, English)]
    public void A_count_seen_before_is_the_same_string_again(float value, int language)
    {
        // Same compares references, not characters: asking again for a count from the tables must
        // not make a new string.
        Assert.Same(WholeNumber.Count(value, language), WholeNumber.Count(value, language));
        Assert.Same(WholeNumber.PlusCount(value, language), WholeNumber.PlusCount(value, language));
    }

    [Fact]
    public void The_results_panel_groups_its_counts_and_follows_a_language_switch()
    {
        var f = new Results.ResultsFixture();
        f.State.Controller.language = English;
        // A tenth of 123,456 is 12,345.6, which rounds to the score and coins expected below,
        // while the points are shown whole.
        f.State.Score_Controller.score = 123456;    // final score 12,346
        f.State.HighSpeed_Controller.highspeed = 2000;
        f.Spawn(next: true);
        f.UntilPaid();
        Assert.Equal("12,346", f.ScoreText.Content);
        Assert.Equal("+12,346", f.CoinsText.Content);
        Assert.Equal("123,456", f.PointsText.Content);
        Assert.Equal("High speed   +2,000", f.Breakdown.highspeed_text!.Content);

        f.State.Controller.language = Portuguese;
        // The panel is already up and is not spawned again, so one frame must be enough for it to
        // rewrite its counts.
        f.Frames(1);
        Assert.Equal("12.346", f.ScoreText.Content);
        Assert.Equal("+12.346", f.CoinsText.Content);
    }

    [Theory]
    [InlineData(Portuguese)]
    [InlineData(English)]
    public void Every_number_of_the_tables_and_just_past_them_reads_as_the_number_format_writes_it(int language)
    {
        // The tables write their texts by hand; each must match what the general number format gives.
        for (int n = 0; n < 10_100; n++)
        {
            // N0 in the invariant culture groups with commas and writes no decimals; swapping them
            // for dots gives the Portuguese form without relying on that culture's data. The range
            // runs 100 past the tables, to 10,099, so the step from looked-up to written texts is
            // covered.
            string expected = n.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
            if (language == Portuguese) expected = expected.Replace(',', '.');
            Assert.Equal(expected, WholeNumber.Count(n, language));
            Assert.Equal("+" + expected, WholeNumber.PlusCount(n, language));
            // Up to 9,999 this compares the table's string, from 10,000 on the characters written
            // into the buffer.
            Assert.Equal("+" + expected, Written(n, language, 24));
            Assert.Equal(n.ToString(System.Globalization.CultureInfo.InvariantCulture), WholeNumber.Text(n));
            Assert.Equal("+" + n.ToString(System.Globalization.CultureInfo.InvariantCulture), WholeNumber.PlusText(n));
        }
    }
}

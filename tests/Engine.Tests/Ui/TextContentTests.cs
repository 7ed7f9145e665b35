using HighwaySirens.Engine.Ui;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Ui;

/// <summary>
/// A text given characters keeps them in its own buffer: what it reads as, how a painter tells that it changed, and
/// a string set after the characters taking their place again. (It counts allocations, so it runs on its own.)
/// </summary>
[Collection(FrameAllocationCollection.Name)]
public class TextContentTests
{
    [Theory]
    [InlineData("", "+10,000")]
    [InlineData("+9,999", "+10,000")]
    [InlineData("+10,000", "+123,456,789")]    // longer than the buffer had room for: it grows
    public void Characters_read_back_as_the_text_and_count_as_one_change(string before, string after)
    {
        var text = new Text { Content = before };
        text.KeepRoom(8);
        int version = text.Version;

        text.SetContent(after);

        Assert.Equal(after, text.ContentSpan.ToString());
        Assert.Equal(after, text.Content);
        Assert.Equal(version + 1, text.Version);
    }

    [Fact]
    public void The_same_characters_again_change_nothing_and_a_string_set_later_wins()
    {
        var text = new Text();
        text.SetContent("+10,001");
        int version = text.Version;
        text.SetContent("+10,001");
        Assert.Equal(version, text.Version);

        text.Content = "+2";
        Assert.Equal("+2", text.ContentSpan.ToString());
        Assert.Equal("+2", text.Content);
        Assert.Equal(version + 1, text.Version);

        text.SetContent("+10,002");
        Assert.Equal("+10,002", text.Content);   // the buffer again, not the string set before it
    }

    [Fact]
    public void Characters_up_to_the_room_kept_are_set_without_allocating()
    {
        var text = new Text();
        text.KeepRoom(16);
        text.SetContent("+10,000");   // the first call's own code paths
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int n = 0; n < 100; n++) text.SetContent(n % 2 == 0 ? "+10,001" : "+1,234,567,890");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}

using System.Text;
using Bucketfall.Platform;

namespace Bucketfall.Platform.Tests.Ports;

public sealed class MemoryDataFolderTests
{
    [Fact]
    public void Lines_given_as_text_or_as_UTF8_come_back_whole_and_in_order_past_the_first_room_made()
    {
        var folder = new MemoryDataFolder();
        var expected = new List<string>();
        // Far more than the room a file starts with, with text that is more than one byte a character.
        for (int i = 0; i < 3000; i++)
        {
            string line = $"{{\"event\":\"été {i}\"}}";
            if (i % 2 == 0) folder.AppendLine("analytics.log", line);
            else folder.AppendLine("analytics.log", Encoding.UTF8.GetBytes(line).AsSpan());
            expected.Add(line);
        }
        folder.AppendLine("other.log", "x");

        Assert.Equal(expected, folder.Lines("analytics.log"));
        Assert.Equal(["x"], folder.Lines("other.log"));
        Assert.Empty(folder.Lines("never.log"));
    }

    // Legend: file name, line (as UTF-8 bytes); each is refused and leaves the file as it was.
    [Theory]
    [InlineData("analytics.log", "a\nb")]
    [InlineData("analytics.log", "a\rb")]
    [InlineData("../escape.log", "{}")]
    [InlineData("sub/inner.log", "{}")]
    [InlineData(" ", "{}")]
    public void A_line_break_or_a_name_that_is_not_a_bare_file_name_is_refused(string fileName, string line)
    {
        var folder = new MemoryDataFolder();
        folder.AppendLine("analytics.log", "kept");
        Assert.Throws<ArgumentException>(() => folder.AppendLine(fileName, Encoding.UTF8.GetBytes(line).AsSpan()));
        Assert.Equal(["kept"], folder.Lines("analytics.log"));
    }
}

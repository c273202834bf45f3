/*
 * Checks that text from outside is turned into a single line, first through OneLine.Of and then
 * through a real log file.
 */
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>
/// Log's console switch and open file are static, so a test running alongside could write into this
/// file or change the switch.
/// </summary>
[Collection(SerialCollection.Name)]
public class OneLineTests
{
    /// <summary>
    /// The ellipsis comes on top of the maximum, so 3 gives "abc…". In the last row the third char
    /// is the first half of a surrogate pair, so the cut moves back to two.
    /// </summary>
    [Theory]
    [InlineData("plain", 100, "plain")]
    [InlineData("two\nlines", 100, "two\\nlines")]
    [InlineData("crlf\r\nnul\0bell\u0007", 100, "crlf\\r\\nnul\\u0000bell\\u0007")]
    [InlineData("abcdef", 3, "abc…")]
    [InlineData("ab\U0001F600cd", 3, "ab…")]
    public void Outside_text_becomes_one_line_of_at_most_its_length(string text, int max, string expected) =>
        Assert.Equal(expected, OneLine.Of(text, max));

    // The log's files are the program's own, so this runs beside no other test.
    [Fact]
    public void A_logged_text_with_line_breaks_is_one_line_of_the_log_file()
    {
        var path = Path.Combine(Directory.CreateTempSubdirectory("one-line").FullName, "run.log");
        var toConsole = Log.ToConsole;
        Log.ToConsole = false;
        Log.OpenFile(path);
        try
        {
            Log.Error("the server said: first\nERROR forged second line");
        }
        finally
        {
            // The file is closed even if logging throws, and before the reads below.
            Log.CloseFile();
            Log.ToConsole = toConsole;
        }
        var line = Assert.Single(File.ReadAllLines(path), l => l.Contains("the server said", StringComparison.Ordinal));
        Assert.Equal("ERROR the server said: first\\nERROR forged second line", line);
        Assert.DoesNotContain(File.ReadAllLines(path), l => l.StartsWith("ERROR forged", StringComparison.Ordinal));
    }
}

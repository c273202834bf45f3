/*
 * Covers two separate things: reading files through the data folder, and splitting rich text into
 * coloured runs. URL requests finish only once a frame has run, while a direct Read returns its
 * result at once.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class DataFolderTests
{
    [Fact]
    public void AFileUrlReadCompletesInALaterFrameAndAMissingFileGivesAnEmptyBody()
    {
        using var f = new EngineFixture();
        var path = Path.Combine(Directory.CreateTempSubdirectory("data").FullName, "a.json");
        File.WriteAllText(path, "{\"items\":[]}");
        var found = AppDataFolder.Request(new Uri(path).AbsoluteUri, SafeFile.MB);
        var missing = AppDataFolder.Request("file:///nowhere/at/all.json", SafeFile.MB);
        Assert.False(found.IsDone);
        f.Frames(1);
        Assert.True(found.IsDone && missing.IsDone);
        Assert.Equal("{\"items\":[]}", found.Text);
        Assert.Equal("", missing.Text);
        // An empty Text alone does not tell a missing file from an empty one; IsMissing does.
        Assert.True(missing.Content!.IsMissing);
        Assert.True(AppDataFolder.Read("/nowhere/at/all.json", SafeFile.MB).IsMissing);
    }

    /// <summary>
    /// In the second case the bold tags are removed and end a run, while the tag with the
    /// unreadable colour stays as text and the colour remains white.
    /// </summary>
    [Theory]
    [InlineData("plain <color=#ff0000>red</color> tail", "plain |red| tail", "#ffffff #ff0000 #ffffff")]
    [InlineData("<b>bold</b> <color=bad>x", "bold| <color=bad>x", "#ffffff #ffffff")]
    public void RichTextSplitsIntoColouredRuns(string text, string runs, string colors)
    {
        var parsed = RichLabel.Parse(text, Color.White);
        Assert.Equal(runs, string.Join("|", parsed.Select(r => r.Text)));
        Assert.Equal(colors.Split(' ').Select(Color.Hex), parsed.Select(r => r.Color));
    }
}

/*
 * Puts something unreadable where the game expects a chart or a translation, then checks the error
 * text and that the game carries on. The bad file has to be in place before the step that reads
 * it, which is Load for a chart and Boot for a translation. The expected errors join the loader's
 * name, the path and the fault, so a change of wording breaks these tests.
 */
using Xunit;

namespace Stagebeat.Game.Tests.App;

/// <summary>A chart or a translation that is not a usable file: one error line saying which fault, and the game goes on.</summary>
public class DataFileFaultTests
{
    [Theory]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("pipe", "it is a pipe, socket or device, not a regular file")]
    [InlineData("empty", "it is empty")]
    public void AChartThatIsNotAUsableFileSaysWhyAndTheBattleEnds(string kind, string fault)
    {
        using var f = new Battle.BattleFixture();
        var path = Path.Combine(f.DataFolder, "Notes", "headache-normal.json");
        TestFiles.Make(path, kind);
        f.Load();

        Assert.True(f.RunUntil(() => f.Battle.panel_score.ActiveSelf, 60 * 10));
        // Assert.Single returns the only element, so this checks both that there is just one error
        // and its full text.
        Assert.Equal("LoadSongNotes -> Cannot read " + path + ": " + fault, Assert.Single(f.Game.Errors));
    }

    [Theory]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("pipe", "it is a pipe, socket or device, not a regular file")]
    public void ATranslationThatIsNotAUsableFileSaysWhyAndTheTableIsEmpty(string kind, string fault)
    {
        using var game = new TestGame().UseTranslations(new Dictionary<string, string>());
        var path = Path.Combine(game.Engine.DataFolder.Location, "Translations", "localizedText_en-GB.json");
        TestFiles.Make(path, kind);
        game.Boot().Frames(2);

        // Ready must be true after a failed read too, because the loading screen waits for it.
        Assert.True(game.Localization.GetIsReady());
        Assert.Contains("LoadLocalizedText -> Cannot read " + path + ": " + fault, game.Errors);
    }

    [Fact]
    public void AnFtpDataFolderEndsTheLoadWithTheReason()
    {
        using var game = new TestGame("ftp://example.invalid/data").Boot().Frames(3);

        Assert.True(game.Localization.GetIsReady());
        Assert.Contains(game.Errors, e => e.StartsWith("LoadLocalizedText -> Cannot read ftp://example.invalid/data/Translations/localizedText_en-GB.json: a ftp:// address cannot be read", StringComparison.Ordinal));
    }
}

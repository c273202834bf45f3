/*
 * Checks how the game picks, loads and looks up its translated texts. Each test boots a TestGame
 * with a given system language and set of translation files. The load started at boot is finished
 * by a later frame, so tests call Frames(1) before they look at the table; LoadLocalizedText,
 * called directly, fills it before it returns. Results are read from the lookups, the ready flag
 * and the logged lines.
 */
using Stagebeat.Game.Localization;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

public class LocalizationManagerTests
{
    /// <summary>
    /// What a lookup returns for a key that is not in the table; an empty translation is returned
    /// as empty instead.
    /// </summary>
    private const string Missing = "Localized text not found";

    /// <summary>
    /// The value of "which" is the language code itself, so one lookup tells which file was loaded.
    /// </summary>
    private static readonly Dictionary<string, string> FourLanguages = new[] { "zh-CN", "en-GB", "ko-KR", "es-ES" }
        .ToDictionary(code => code, code => TestGame.Translation(("which", code), ("easy", "easy " + code)));

    private static TestGame Game(string language = "English") =>
        new(device: new DeviceInfo { SystemLanguage = language });

    /// <summary>
    /// A system language without a file of its own falls back to en-GB. That includes
    /// ChineseTraditional, which does not get the zh-CN texts.
    /// </summary>
    [Theory]
    [InlineData("English", "SystemLanguage: English", "en-GB")]
    [InlineData("Japanese", "SystemLanguage: Other language", "en-GB")]
    [InlineData("German", "SystemLanguage: Other language", "en-GB")]
    [InlineData("ChineseTraditional", "SystemLanguage: Other language", "en-GB")]
    [InlineData("Chinese", "SystemLanguage: Chinese", "zh-CN")]
    [InlineData("ChineseSimplified", "SystemLanguage: ChineseSimplified", "zh-CN")]
    [InlineData("Korean", "SystemLanguage: Korean", "ko-KR")]
    [InlineData("Spanish", "SystemLanguage: Spanish", "es-ES")]
    public void SystemLanguageChoosesTheFile(string language, string logLine, string code)
    {
        using var game = Game(language).UseTranslations(FourLanguages).Boot().Frames(1);

        Assert.Contains(logLine, game.Logs);
        Assert.Equal(code, game.Localization.GetLocalizedValue("which"));
        Assert.Equal("easy " + code, game.Localization.GetLocalizedValue("easy"));
    }

    [Theory]
    [InlineData(false, "LoadLocalizedText -> read from the folder")]
    [InlineData(true, "LoadLocalizedText -> requested by URL")]
    public void BothReadBranchesFillTheTable(bool asUrl, string branchLine)
    {
        // The system language is English here, so the en-GB file is the one expected whichever way
        // it is read.
        using var game = Game().UseTranslations(FourLanguages, asUrl).Boot();
        var manager = game.Localization;

        // Either way the file is read on a worker and taken in a later frame; until then lookups miss.
        Assert.False(manager.GetIsReady());
        Assert.Equal(Missing, manager.GetLocalizedValue("which"));
        game.Frames(1);

        Assert.True(manager.GetIsReady());
        Assert.Equal("en-GB", manager.GetLocalizedValue("which"));
        Assert.Contains(branchLine, game.Logs);
        Assert.Contains("LoadLocalizedText -> Dictionary contains: 2 entries", game.Logs);
        Assert.Empty(game.Errors);
    }

    /// <summary>
    /// An empty "items" array is a valid file and logs a plain line; the other rows log an error.
    /// One number in place of a string, as in "value": 3, makes the whole file invalid, whereas an
    /// item that lacks its value costs only itself, as the next test shows.
    /// </summary>
    [Theory]
    [InlineData(null, false, "LoadLocalizedText -> Cannot find file!", true)]
    [InlineData(null, true, "LoadLocalizedText -> Cannot find file!", true)]
    [InlineData("", false, "LoadLocalizedText -> Cannot read ", true)]
    [InlineData("{\"items\": []}", false, "LoadLocalizedText -> Dictionary contains: 0 entries", false)]
    [InlineData("{\"items\": []}", true, "LoadLocalizedText -> Dictionary contains: 0 entries", false)]
    [InlineData("{\"items\": [{\"key\": \"easy\", ", false, "localizedText_en-GB.json is not valid", true)]
    [InlineData("{\"items\": [{\"key\": \"easy\", \"value\": 3}]}", true, "localizedText_en-GB.json is not valid", true)]
    [InlineData("{\"entries\": []}", false, "localizedText_en-GB.json has no \"items\" array", true)]
    public void AFileThatGivesNothingLeavesAnEmptyTableAndRaisesTheFlag(string? file, bool asUrl, string line, bool isError)
    {
        // With null no file is written at all, which differs from the empty file of the "" row.
        var files = file is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["en-GB"] = file };
        using var game = Game().UseTranslations(files, asUrl).Boot().Frames(1);

        // Ready means the load has ended, not that it succeeded; code that waits for the flag
        // would hang if a failure left it false.
        Assert.True(game.Localization.GetIsReady());
        Assert.Empty(game.Localization.localizedText);
        Assert.Equal(Missing, game.Localization.GetLocalizedValue("easy"));
        Assert.Contains(game.Lines, l => l.IsError == isError && l.Text.Contains(line, StringComparison.Ordinal));
    }

    [Fact]
    public void BadItemsAreSkippedAndTheRestIsKept()
    {
        // The first "a" wins over its duplicate, "b" has no value, and "c" keeps its empty text.
        // The two dropped items give the two errors and leave two entries.
        const string file = "{\"items\": [{\"key\": \"a\", \"value\": \"1\"}, {\"key\": \"b\"}, {\"key\": \"a\", \"value\": \"2\"}, {\"key\": \"c\", \"value\": \"\"}]}";
        using var game = Game().UseTranslations(new Dictionary<string, string> { ["en-GB"] = file }).Boot().Frames(1);

        Assert.Equal("1", game.Localization.GetLocalizedValue("a"));
        Assert.Equal("", game.Localization.GetLocalizedValue("c"));
        Assert.Equal(Missing, game.Localization.GetLocalizedValue("b"));
        Assert.Equal(2, game.Errors.Count);
        Assert.Contains("LoadLocalizedText -> Dictionary contains: 2 entries", game.Logs);
    }

    [Fact]
    public void SynchronousLoadReadsTheFolderItselfAndReplacesTheTable()
    {
        // The frame completes the load from boot first, so the table already holds "which" when
        // the direct load replaces it.
        using var game = Game().UseTranslations(FourLanguages).Boot().Frames(1);
        var manager = game.Localization;
        File.WriteAllText(Path.Combine(game.Engine.DataFolder.Location, "extra.json"), TestGame.Translation(("x", "y")));

        // No frame runs after this call, so the lookups below pass only if the file is read within
        // it.
        manager.LoadLocalizedText("extra.json");
        Assert.Equal("y", manager.GetLocalizedValue("x"));
        // The new file replaces the table and is not merged into it.
        Assert.Equal(Missing, manager.GetLocalizedValue("which"));
        Assert.Contains("LoadLocalizedText -> Dictionary contains: 1 entries", game.Logs);

        // This name is not found in the folder that held extra.json. A failed load also clears the
        // table, so "x" is gone, and the ready flag stays true.
        manager.LoadLocalizedText("localizedText_en-GB.json");
        Assert.Empty(manager.localizedText);
        Assert.True(manager.GetIsReady());
        Assert.Equal("LoadLocalizedText -> Cannot find file!", game.Errors.Last());
    }
}

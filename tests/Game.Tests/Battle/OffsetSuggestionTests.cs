/*
 * Feeds battles of identical press errors into OffsetSuggestion through an in-memory settings file
 * and checks what it offers. AfterBattle takes one battle's errors for a device key and returns
 * the suggestion so far, or null; Suggested reads the same answer back from the settings. Apply
 * then moves that device's audio offset and uses the suggestion up.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class OffsetSuggestionTests
{
    private static List<double> Errors(int count, double ms) => [.. Enumerable.Repeat(ms, count)];

    // (presses per battle, error ms, battles) → the suggestion.
    [Theory]
    [InlineData(49, 30.0, 3, null)]
    [InlineData(50, 30.0, 1, 30)]
    [InlineData(80, 9.0, 5, null)]
    [InlineData(80, -12.4, 2, -12)]
    public void TheMedianOfEachBattleIsKeptAndTheirMeanOfferedBeyondTenMilliseconds(int presses, double ms, int battles, int? suggested)
    {
        var file = PlayerSettingsFile.InMemory();
        int? last = null;
        for (var i = 0; i < battles; i++) last = OffsetSuggestion.AfterBattle(file, "pc", Errors(presses, ms));
        Assert.Equal(suggested, last);
        // The battles were filed under "pc", so another device has nothing to go on.
        Assert.Null(OffsetSuggestion.Suggested(file.Current, "headphones"));
    }

    [Fact]
    public void OnlyTheLastTwentyBattlesCountAndApplyingAddsToTheDevicesOffsetWithinItsLimits()
    {
        var file = PlayerSettingsFile.InMemory();
        // If these five still counted, the mean would be (5 × 100 + 20 × 20) / 25 = 36 ms instead
        // of 20.
        for (var i = 0; i < 5; i++) OffsetSuggestion.AfterBattle(file, "pc", Errors(60, 100));
        for (var i = 0; i < 20; i++) OffsetSuggestion.AfterBattle(file, "pc", Errors(60, 20));
        Assert.Equal(20, file.Current.PressMedians["pc"].Count);
        Assert.Equal(20, OffsetSuggestion.Suggested(file.Current, "pc"));

        file.Update(s => s.WithOffsets("pc", new DeviceOffsets { AudioMs = 290, VisualMs = 5 }));
        // 290 + 20 would be 310, so the audio offset stops at its limit of 300 and the visual one
        // stays at 5.
        OffsetSuggestion.Apply(file, "pc", 20);
        Assert.Equal(new DeviceOffsets { AudioMs = 300, VisualMs = 5 }.AudioMs, file.Current.OffsetsFor("pc").AudioMs);
        Assert.Equal(5, file.Current.OffsetsFor("pc").VisualMs);
        Assert.Null(OffsetSuggestion.Suggested(file.Current, "pc"));
    }
}

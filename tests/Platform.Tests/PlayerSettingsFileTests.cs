/*
 * Checks that the settings file survives round trips, damage and places that cannot be written.
 * Load always yields usable settings: a file that cannot be used as a whole is moved aside, while
 * a single bad value only falls back to its default. Update changes the settings and saves them,
 * so a second Load of the same path shows what reached the disk. Problems are expected as logged
 * lines in Errors, not as exceptions.
 */
using System.Text.Json.Nodes;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class PlayerSettingsFileTests() : SettingsFileFixture("player-settings")
{
    [Fact]
    public void OffsetsRoundTripPerDeviceAndUnknownKeysSurviveASave()
    {
        // Unknown keys are planted at two depths, "later" inside a device and "future" at the top,
        // since each level has to carry its own through a save.
        File.WriteAllText(FilePath, """{"offsets": {"auto_null": {"audio_ms": 12, "visual_ms": -4, "later": true}}, "future": [1, 2]}""");
        var file = PlayerSettingsFile.Load(FilePath);
        file.Update(s => s.WithOffsets("headphones", new DeviceOffsets { AudioMs = 40 }));

        var again = PlayerSettingsFile.Load(FilePath).Current;
        Assert.Equal(new DeviceOffsets { AudioMs = 12, VisualMs = -4 }.AudioMs, again.OffsetsFor("auto_null").AudioMs);
        Assert.Equal(-4, again.OffsetsFor("auto_null").VisualMs);
        Assert.Equal(40, again.OffsetsFor("headphones").AudioMs);
        // A device with no entry reads as zero offsets, so callers need not check for it first.
        Assert.Equal(0, again.OffsetsFor("never seen").AudioMs);
        var json = JsonNode.Parse(File.ReadAllText(FilePath))!;
        Assert.Equal("[1,2]", json["future"]!.ToJsonString());
        Assert.True((bool)json["offsets"]!["auto_null"]!["later"]!);
        Assert.Empty(Errors);
        // A single file in the directory means that the save left neither a temporary file nor a
        // copy moved aside.
        Assert.Single(Directory.GetFiles(Dir));
    }

    // A pipe, a directory or a file over the cap in the file's place: moved aside, defaults, and saves work again.
    [Theory]
    [InlineData("pipe", "it is a pipe, socket or device, not a regular file")]
    [InlineData("directory", "it is a directory, not a file")]
    [InlineData("huge", "MB it may hold")]
    public void WhatIsNotAUsableFileIsMovedAsideAndSavesGoOn(string kind, string reason)
    {
        // The text is valid JSON and exceeds the cap only through its wrapping around MaxFileSize
        // characters, so size alone is the reason for refusal.
        if (kind == "huge") File.WriteAllText(FilePath, "{\"x\":\"" + new string('x', (int)PlayerSettingsFile.MaxFileSize) + "\"}");
        else SafeFileTests.Make(FilePath, kind);
        var file = PlayerSettingsFile.Load(FilePath);
        // Loading moves the obstacle away but writes nothing in its place; this save creates the
        // regular file that is checked at the end.
        file.Save();

        Assert.Contains(reason, Assert.Single(Errors));
        Assert.Single(Directory.GetFileSystemEntries(Dir, PlayerSettingsFile.FileName + ".broken-*"));
        Assert.True(PlayerSettingsFile.Load(FilePath).Current.Offsets.Count == 0 && File.Exists(FilePath));
    }

    [Theory]
    [InlineData("{not json", 1)]
    [InlineData("[1, 2, 3]", 1)]
    [InlineData("", 1)]
    public void AFileThatDoesNotParseIsMovedAsideWithOneErrorAndDefaultsFollow(string content, int expectedErrors)
    {
        File.WriteAllText(FilePath, content);
        var file = PlayerSettingsFile.Load(FilePath);
        Assert.Empty(file.Current.Offsets);
        Assert.Equal(expectedErrors, Errors.Count);
        Assert.False(File.Exists(FilePath));
        var aside = Assert.Single(Directory.GetFiles(Dir));
        Assert.Equal(content, File.ReadAllText(aside));
        // A second broken file must get a name of its own; if it reused the first one's, the
        // earlier copy would be lost and only one file would remain.
        File.WriteAllText(FilePath, content);
        PlayerSettingsFile.Load(FilePath);
        Assert.Equal(2, Directory.GetFiles(Dir).Length);
    }

    [Theory]
    [InlineData("""{"offsets": {"pc": {"audio_ms": "12", "visual_ms": 3}}}""", "offsets.pc.audio_ms", 0, 3)]
    [InlineData("""{"offsets": {"pc": {"audio_ms": 301, "visual_ms": 3}}}""", "offsets.pc.audio_ms", 0, 3)]
    [InlineData("""{"offsets": {"pc": {"audio_ms": 5, "visual_ms": -301}}}""", "offsets.pc.visual_ms", 5, 0)]
    [InlineData("""{"offsets": {"pc": {"audio_ms": 12.5, "visual_ms": 3}}}""", "offsets.pc.audio_ms", 0, 3)]
    [InlineData("""{"offsets": {"pc": {"audio_ms": null, "visual_ms": 3}}}""", "offsets.pc.audio_ms", 0, 3)]
    [InlineData("""{"offsets": {"pc": 7}}""", "offsets.pc", 0, 0)]
    [InlineData("""{"offsets": "all"}""", "offsets", 0, 0)]
    public void AWrongOrOutOfRangeValueGetsItsDefaultWithOneLineNamingTheKey(string content, string key, int audio, int visual)
    {
        File.WriteAllText(FilePath, content);
        var offsets = PlayerSettingsFile.Load(FilePath).Current.OffsetsFor("pc");
        // Only the faulty value is replaced: a text "12" gives audio 0 while visual stays 3. Both
        // 301 and -301 are out of range, and 12.5 is refused because offsets are whole numbers.
        Assert.Equal((audio, visual), (offsets.AudioMs, offsets.VisualMs));
        var line = Assert.Single(Errors);
        Assert.Contains('"' + key + '"', line, StringComparison.Ordinal);
        // Unlike a file that does not parse, one with a bad value stays where it is.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void ASaveLeavesNoTemporaryFileAndAnUnwritableDirectoryIsReportedNotThrown()
    {
        var file = PlayerSettingsFile.Load(FilePath);
        file.Update(s => s.WithOffsets("a", new DeviceOffsets { AudioMs = 1 }));
        file.Update(s => s.WithOffsets("b", new DeviceOffsets { AudioMs = 2 }));
        Assert.Equal([FilePath], Directory.GetFiles(Dir));
        Assert.Equal(2, (int)file.ToJson()["offsets"]!["b"]!["audio_ms"]!);

        // The path runs through a regular file as if it were a directory, so it can never be
        // created. Load and Update must both return normally and log one line between them.
        var blocked = PlayerSettingsFile.Load(Path.Combine(FilePath, "inside-a-file", PlayerSettingsFile.FileName));
        blocked.Update(s => s.WithOffsets("a", new DeviceOffsets()));
        Assert.Single(Errors);
    }
}

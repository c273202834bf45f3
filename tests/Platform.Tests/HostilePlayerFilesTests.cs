/*
 * Writes damaged or odd settings files, loads them and checks both the values that result and the
 * lines logged about them. Load puts the JSON at the fixture's FilePath and reads it back through
 * PlayerSettingsFile, and Errors then holds what was reported. Tests of key bindings go one step
 * further and apply the loaded bindings to a KeyBindings, since the rules for lanes show only
 * there. Some also save, to see what survives in the file.
 */
using System.Text.Json.Nodes;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>Settings files a player (or a tool, or a bad disk) made: each gives one line per fault and the game goes on.</summary>
public class HostilePlayerFilesTests() : SettingsFileFixture("hostile-settings")
{
    private PlayerSettingsFile Load(string json)
    {
        File.WriteAllText(FilePath, json);
        return PlayerSettingsFile.Load(FilePath);
    }

    /// <summary>
    /// Joins a lane's keys in their order, so a row can state them as one string such as "Left D".
    /// </summary>
    private static string Lane(KeyBindings keys, InputAction lane) => string.Join(" ", keys.Of(lane));

    [Theory]
    [InlineData("""{"volume_master": 5, "volume_master": 50}""", "\"volume_master\"")]
    [InlineData("""{"volume_master": 5, "volume_master": 7, "volume_master": 50}""", "\"volume_master\"")]
    [InlineData("""{"bindings": {"lane0": ["A"], "lane0": ["S"]}, "volume_master": 50}""", "\"bindings.lane0\"")]
    public void A_key_given_twice_takes_its_last_value_with_one_line_naming_it(string json, string key)
    {
        var file = Load(json);
        Assert.Equal(50, file.Current.VolumeMaster);
        // Single also rejects a second line, so a key given three times must still be reported
        // once.
        Assert.Contains(key + " is given more than once", Assert.Single(Errors), StringComparison.Ordinal);
        Assert.True(File.Exists(FilePath));
    }

    [Theory]
    [InlineData("""{"\ud800": 1}""")]
    [InlineData("""{"language": "\udc00"}""")]
    [InlineData("""{"future": {"deep": ["x\ud800y"]}}""")]
    public void Text_that_is_not_unicode_moves_the_file_aside_and_the_defaults_are_used(string json)
    {
        var file = Load(json);
        Assert.Equal(new PlayerSettings().VolumeMaster, file.Current.VolumeMaster);
        Assert.Contains("not Unicode", Assert.Single(Errors), StringComparison.Ordinal);
        // The lone surrogates are written as escapes, so the file itself is plain ASCII and the
        // copy set aside can be compared with the input character by character.
        Assert.Equal(json, File.ReadAllText(Assert.Single(Directory.GetFiles(Dir, PlayerSettingsFile.FileName + ".broken-*"))));
    }

    [Fact]
    public void An_unknown_key_nested_deeper_than_the_report_goes_is_left_out_of_it_with_one_line_and_kept_in_the_file()
    {
        // 62 nested objects here, one more for the file's root and one more for the report around
        // it make 64 levels.
        var deep = string.Concat(Enumerable.Repeat("{\"a\":", 62)) + "1" + new string('}', 62);
        var file = Load("{\"future\": " + deep + ", \"volume_music\": 9}");
        var report = new JsonObject { ["settings"] = file.ToJson() };
        Assert.Equal(9, (int)report["settings"]!["volume_music"]!);
        Assert.NotEmpty(report.ToJsonString());
        // The reported path starts at the unknown key and goes down into it, while the Save below
        // must still write that key out.
        Assert.Contains("\"future.a.a", Assert.Single(Errors), StringComparison.Ordinal);
        file.Save();
        Assert.Contains("\"future\"", File.ReadAllText(FilePath), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("""{"lane0": []}""", "Left D", "Down F")]
    [InlineData("""{"lane0": ["Left"], "lane1": ["Left"], "lane2": ["Left"], "lane3": ["Left"]}""", "Left", "Down F")]
    [InlineData("""{"lane0": ["Down"], "lane1": []}""", "Down", "F")]
    public void A_lane_left_with_no_key_keeps_its_default_keys_with_one_line(string bindings, string lane0, string lane1)
    {
        // A new KeyBindings starts with the default keys, and ApplyTo lays the file's bindings
        // over them. In the second row lane0 takes Left, which leaves lane1 without a key, so it
        // returns to Down F. In the third, lane0 has taken Down, so only F is left of lane1's
        // defaults.
        var keys = new KeyBindings();
        Load($$"""{"bindings": {{bindings}}}""").Current.Bindings.ApplyTo(keys);
        Assert.Equal((lane0, lane1), (Lane(keys, InputAction.Lane0), Lane(keys, InputAction.Lane1)));
        Assert.All(KeyBindings.Bindable.Where(KeyBindings.IsLane), lane => Assert.NotEmpty(keys.Of(lane)));
        Assert.Contains(Errors, e => e.Contains("no key; it keeps its default keys", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1250, "Nope", "no key \"Nope\" and 1249 more names that are no keys")]
    [InlineData(1, "ABCDEFGHIJKLMNOPQRSTUVWXYZABCDEFGHIJKLMNO", "a name longer than 40 characters")]
    public void Key_names_that_are_no_keys_are_reported_once_and_not_written_back(int count, string name, string line)
    {
        // The valid key A comes last, so it must be found after all the bad names. With 1250
        // copies the line names one and counts the other 1249; the long name has 41 characters,
        // one over the limit.
        var names = string.Join(", ", Enumerable.Repeat("\"" + name + "\"", count));
        var file = Load("{\"bindings\": {\"lane0\": [" + names + ", \"A\"]}}");
        var keys = new KeyBindings();
        file.Current.Bindings.ApplyTo(keys);
        // Rebuilds the bindings from the keys really in force, so the save shows whether any bad
        // name got through.
        file.Amend(kept => kept with { Bindings = PlayerBindings.From(keys, kept.Bindings) });
        file.Save();
        Assert.Contains(line, Assert.Single(Errors), StringComparison.Ordinal);
        Assert.Equal("""["A"]""", JsonNode.Parse(File.ReadAllText(FilePath))!["bindings"]!["lane0"]!.ToJsonString());
    }
}

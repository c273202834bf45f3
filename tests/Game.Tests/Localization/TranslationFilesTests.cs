/*
 * Checks the shipped translation files against each other and against the keys used in code.
 * ShippedData.ReadItems parses each file strictly and keeps file order and repeated keys, which
 * the uniqueness and order checks depend on. British English is the reference: the other languages
 * must match its key list, and LabelKeys is compared with that file alone.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using Stagebeat.Game.Localization;
using Xunit;

namespace Stagebeat.Game.Tests.Localization;

public class TranslationFilesTests
{
    // Keys that game code looks up by name: loading screen, battle header, share text, reminders.
    private static readonly string[] CodeKeys =
    [
        "loading_connecting", "loading_game",
        "tutorial", "headache", "nerves", "week1", "release", "fading", "week2", "week3",
        "easy", "normal", "hard", "looking", "practicing", "playing",
        "check_score",
        "bf", "gf", "hello", "return", "angry",
        "notification_1", "notification_3", "notification_7", "notification_14", "notification_21",
    ];

    /// <summary>
    /// "week1" passes, while "Week1", "1week" and "week-1" do not. The shape also lets a key serve
    /// as the name of a constant in LabelKeys.
    /// </summary>
    private static readonly Regex KeyShape = new("^[a-z][a-z0-9_]*$");

    [Theory]
    [MemberData(nameof(ShippedData.AllLanguages), MemberType = typeof(ShippedData))]
    public void Every_item_has_a_unique_well_formed_key_and_a_trimmed_text(string language)
    {
        var items = ShippedData.ReadItems(language);

        Assert.NotEmpty(items);
        Assert.All(items, item =>
        {
            Assert.Matches(KeyShape, item.Key);
            Assert.False(string.IsNullOrWhiteSpace(item.Value), $"{language}: \"{item.Key}\" has no text");
            Assert.Equal(item.Value.Trim(), item.Value);
            // Control characters include line breaks and tabs, so each text has to stay on one
            // line.
            Assert.DoesNotContain(item.Value, char.IsControl);
        });
        var repeated = items.GroupBy(i => i.Key).Where(g => g.Count() > 1).Select(g => g.Key);
        Assert.Empty(repeated);
    }

    [Theory]
    [MemberData(nameof(ShippedData.AllLanguages), MemberType = typeof(ShippedData))]
    public void Holds_every_key_the_code_looks_up(string language)
    {
        var keys = ShippedData.ReadItems(language).Select(i => i.Key).ToHashSet();

        // The check runs one way: a file may hold more keys than the list names.
        var missing = CodeKeys.Except(keys);
        Assert.Empty(missing);
    }

    [Theory]
    [MemberData(nameof(ShippedData.OtherLanguages), MemberType = typeof(ShippedData))]
    public void Holds_the_same_keys_in_the_same_order_as_british_english(string language)
    {
        var expected = ShippedData.ReadItems(ShippedData.BaseLanguage).Select(i => i.Key).ToList();
        var actual = ShippedData.ReadItems(language).Select(i => i.Key).ToList();

        // The two set differences come first because they name the keys that are missing or extra.
        // The last comparison then catches a different order or a repeated key, which Except
        // ignores.
        Assert.Empty(expected.Except(actual));
        Assert.Empty(actual.Except(expected));
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void LabelKeys_names_exactly_the_keys_of_the_files()
    {
        // IsLiteral keeps the const fields and leaves out static readonly ones. The cast to string
        // means that a public constant of another type makes the test throw.
        var constants = typeof(LabelKeys)
            .GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral)
            .ToDictionary(f => f.Name, f => (string)f.GetRawConstantValue()!);
        var fileKeys = ShippedData.ReadItems(ShippedData.BaseLanguage).Select(i => i.Key).ToList();

        // Name and value must be identical, so a key can't be renamed in one place only.
        Assert.All(constants, c => Assert.Equal(c.Key, c.Value));
        Assert.Empty(fileKeys.Except(constants.Values));
        Assert.Empty(constants.Values.Except(fileKeys));
    }

    // A text pasted from the English file by mistake is still well formed; the script shows it.
    [Theory]
    [InlineData("zh-CN", 0x4E00, 0x9FFF)]
    [InlineData("ko-KR", 0xAC00, 0xD7A3)]
    public void Every_text_is_written_in_the_language_script(string language, int first, int last)
    {
        var items = ShippedData.ReadItems(language);

        // One character in the range is enough, so a text may mix in Latin names or digits. A text
        // with none at all is reported by its key.
        var untranslated = items
            .Where(i => !i.Value.EnumerateRunes().Any(r => r.Value >= first && r.Value <= last))
            .Select(i => i.Key);
        Assert.Empty(untranslated);
    }

    [Theory]
    [MemberData(nameof(ShippedData.AllLanguages), MemberType = typeof(ShippedData))]
    public void The_worst_grade_pop_up_reads_as_a_mild_miss(string language)
    {
        var english = new[] { "shit", "crap" };
        // The key stays the same in all languages; only the shown text is tested. Single throws if
        // the key is absent or repeated.
        var text = ShippedData.ReadItems(language).Single(i => i.Key == "shit").Value;

        Assert.DoesNotContain(english, w => text.Contains(w, StringComparison.OrdinalIgnoreCase));
    }
}

using Stagebeat.Game.Battle;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

public class ReplayFileTests
{
    /// <summary>
    /// Times such as 1.0 / 3 and 1.5000000001 would change if they were rounded or stored as
    /// floats, so the exact comparisons in the tests would catch it. The hash is taken from the
    /// text "{chart}", which CheckChart must be given to accept this record.
    /// </summary>
    private static readonly ReplayFile Sample = new()
    {
        chart = "headache-hard.json", chart_hash = ReplayFile.HashOf("{chart}"), song = "headache",
        difficulty = 2f, mode = 2f, rate = 0.75f, audio_offset_ms = 12.5, visual_offset_ms = -4, fps = 144,
        settings = new Dictionary<string, string> { ["screen"] = "1920x1080" },
        events = [new(0, true, -0.25), new(3, true, 1.0 / 3), new(0, false, 1.5000000001), new(3, false, 80.125)],
    };

    // The sample with lane-button presses and a continue, which format 1 has no room for, and what format 3 adds.
    private static readonly ReplayFile Touched = Sample with
    {
        events = [.. Sample.events, new(2, true, 81.25, touch: true), new(2, false, 81.75, touch: true)],
        continues = [40.5],
        chart_id = ChartIdentity.Of("{chart}"u8), difficulty_name = "hard", song_length_ms = 95_500.25, player_name = "Émile Ω",
    };

    // The sample as the first format wrote it.
    private const string FormatOne =
        "U0JSUAEAEmhlYWRhY2hlLWhhcmQuanNvbkBmYjg1Y2ZlNGJjNTZjNzI1NjAwNmU1MDU4Nzc3ZWViYzllYmNjYmFjZDAzNDZkYjk1YzJjMTM1M2U0Y2Y4MjFmCGhlYWRhY2hl" +
        "AAAAQAAAAEAAAEA/AAAAAAAAKUAAAAAAAAAQwJAAAAABBnNjcmVlbgkxOTIweDEwODAEBAAAAAAAANC/B1VVVVVVVdU/ADjfBgAAAPg/AwAAAAAACFRAA7ZV2lH8AFPY" +
        "gyXfGRy97OB5mo6MwlG2NRoOHm0sLFk=";

    [Fact]
    public void A_replay_reads_back_exactly_what_was_written()
    {
        var back = ReplayFile.Parse(Touched.ToBytes(), "a.sbr");
        Assert.Equal(Touched.events, back.events);
        Assert.Equal(Touched.settings, back.settings);
        Assert.Equal(Touched.continues, back.continues);
        Assert.Equal(Touched with { events = back.events, settings = back.settings, continues = back.continues }, back);
        Assert.InRange(Touched.ToBytes().Length, 1, 300 + 9 * Touched.events.Count + 8 * Touched.continues.Count);
    }

    // A file of the first format still plays: the same fields and key events, no lane buttons and no continues.
    [Fact]
    public void A_replay_of_the_first_format_is_still_read()
    {
        var old = ReplayFile.Parse(Convert.FromBase64String(FormatOne), "old.sbr");
        Assert.Equal(Sample.events, old.events);
        Assert.Equal(Sample.settings, old.settings);
        Assert.Empty(old.continues);
        Assert.Equal(Sample with { events = old.events, settings = old.settings, continues = old.continues, format = 1 }, old);
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "garbage", "is damaged (not a replay file)" },
        { "truncated", "is damaged (its checksum does not match)" },
        { "flipped", "is damaged (its checksum does not match)" },
        { "newer", "was recorded by a newer version of the game (format 4, this one reads 3)" },
        { "bad identity", "is damaged (bad chart identity)" },
        { "button in format 1", "is damaged (bad event 11)" },
        { "path", "is damaged (bad chart name)" },
        { "empty", "is damaged (not a replay file)" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_newer_replay_is_refused_with_one_line_naming_it(string damage, string expected)
    {
        var bytes = Sample.ToBytes();
        bytes = damage switch
        {
            "garbage" => "this is not a replay at all, just some text"u8.ToArray(),
            "truncated" => bytes[..^5],
            "flipped" => Flip(bytes, 40),
            "newer" => Newer(bytes),
            "button in format 1" => Rehashed(Convert.FromBase64String(FormatOne), body => body[^9] |= 8),
            "path" => (Sample with { chart = "../../secret.json" }).ToBytes(),
            "bad identity" => (Sample with { chart_id = "../../secret-0" }).ToBytes(),
            _ => [],
        };
        var refused = Assert.Throws<ReplayRefused>(() => ReplayFile.Parse(bytes, "play.sbr"));
        Assert.Equal("replay play.sbr " + expected + "; it is not played", refused.Message);
        Assert.DoesNotContain('\n', refused.Message);
    }

    [Theory]
    [InlineData("headache-hard.json", "{chart, edited}")]
    [InlineData("nerves-hard.json", "{chart}")]
    public void A_replay_of_a_chart_that_changed_is_refused_naming_the_chart(string chart, string text)
    {
        // A wrong name and a wrong text give the same message, which names the recorded chart and
        // not the one passed in.
        var refused = Assert.Throws<ReplayRefused>(() => Sample.CheckChart(chart, text, "play.sbr"));
        Assert.Equal("replay play.sbr was recorded on the chart headache-hard.json, which changed since; it is not played", refused.Message);
        // The matching name and text must pass without an exception, or the refusals above would
        // prove nothing.
        Sample.CheckChart("headache-hard.json", "{chart}", "play.sbr");
    }

    // From format 3 on a replay names its chart by identity: the same text in another file (say, with a byte-order
    // mark) is another chart; a file of an earlier format is still matched by the text.
    [Fact]
    public void A_replay_of_format_three_is_matched_by_the_chart_file_s_identity()
    {
        var named = Sample with { chart_id = ChartIdentity.Of("{chart}"u8) };
        named.CheckChart("headache-hard.json", "{chart}", "play.sbr", ChartIdentity.Of("{chart}"u8));
        Assert.Throws<ReplayRefused>(() => named.CheckChart("headache-hard.json", "{chart}", "play.sbr", ChartIdentity.Of("\uFEFF{chart}"u8)));
        Sample.CheckChart("headache-hard.json", "{chart}", "play.sbr", ChartIdentity.Of("\uFEFF{chart}"u8));
    }

    private static byte[] Flip(byte[] bytes, int at)
    {
        // The XOR turns one bit over, so the byte differs whatever it was; the copy leaves the
        // caller's array as it is.
        var copy = (byte[])bytes.Clone();
        copy[at] ^= 0x10;
        return copy;
    }

    // A file of format 4 with a good checksum: only the version says no.
    private static byte[] Newer(byte[] bytes) => Rehashed(bytes, body => body[4] = 4);

    /// <summary>
    /// Cuts off the 32 checksum bytes, lets the callback edit the body in place and appends a new
    /// SHA-256 of it. The range makes a new array, so the input isn't touched.
    /// </summary>
    private static byte[] Rehashed(byte[] bytes, Action<byte[]> change)
    {
        var body = bytes[..^32];
        change(body);
        return [.. body, .. System.Security.Cryptography.SHA256.HashData(body)];
    }

    // A count of events is believed only as far as the file's bytes can hold them: a small file claiming four
    // million events is damaged, not four million empty slots of memory.
    [Fact]
    public void A_count_larger_than_the_file_can_hold_is_damage_not_an_allocation()
    {
        // With no events and no continues the body ends in their two counts, 0 and 0; the first becomes 2^22.
        var body = (Sample with { events = [] }).ToBytes()[..^32];
        Assert.Equal([0, 0], body[^2..]);
        byte[] claimed = [.. body[..^2], 0x80, 0x80, 0x80, 0x02];
        byte[] bytes = [.. claimed, .. System.Security.Cryptography.SHA256.HashData(claimed)];
        var refused = Assert.Throws<ReplayRefused>(() => ReplayFile.Parse(bytes, "play.sbr"));
        Assert.Contains("bad count 4194304", refused.Message, StringComparison.Ordinal);
    }
}

/*
 * Damages small charts of five formats in two ways, by cutting and by overwriting a byte, and
 * reads each result. The theory walks every byte position of a sample and passes both damaged
 * copies to Check, which reads them and holds the rule: charts or an error, not both and not
 * neither. An exception from the reader fails the test by itself.
 */
using System.Text;
using Xunit;

namespace Stagebeat.Game.Tests.Formats;

/// <summary>Any prefix or byte-flipped copy of a good chart file reads as charts or as one reason, never as an exception.</summary>
public class DamagedFileTests
{
    public static TheoryData<string, string> Files => new()
    {
        { "a.sm", "#TITLE:T;\n#OFFSET:0.1;\n#BPMS:0=120,4=240;\n#STOPS:2=0.5;\n#DELAYS:3=0.1;\n#WARPS:5=1;\n#NOTES:dance-single:c:Hard:9:0,0:\n1000\n0200\n0300\nM0L0\n,\n0001\n0010\n0100\n1000\n;\n" },
        { "a.ssc", "#TITLE:T;\n#BPMS:0=150;\n#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Hard;\n#BPMS:0=100;\n#NOTES:\n1000\n0400\n0300\n0001\n;\n" },
        { "a.osu", "osu file format v14\n[General]\nAudioFilename: a.mp3\nMode: 3\n[Metadata]\nTitle:T\n[Difficulty]\nCircleSize:4\n[TimingPoints]\n0,500,4,2,0,50,1,0\n[HitObjects]\n64,192,1000,1,0,0:0:0:0:\n192,192,1500,128,0,2500:0:0:0:0:\n" },
        { "a.qua", "AudioFile: a.ogg\nMode: Keys4\nTitle: T\nTimingPoints:\n- StartTime: 0\n  Bpm: 120\nHitObjects:\n- StartTime: 100\n  Lane: 1\n- Lane: 2\n  EndTime: 300\n" },
        { "s-hard.json", "{\"notes\":[{\"lengthInSteps\":16,\"bpm\":120,\"changeBPM\":false,\"mustHitSection\":true,\"typeOfSection\":0,\"destroy\":false,\"sectionNotes\":[{\"startTime\":0,\"arrow\":1,\"noteLength\":0,\"altAnim\":false}]}],\"sections\":1,\"bpm\":120,\"speed\":1}" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void Every_prefix_and_flipped_byte_reads_as_charts_or_one_reason(string name, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        // Without this, a sample that is refused even when whole would let all its damaged copies
        // pass as refusals.
        Assert.NotEmpty(SongFileReader.Read(name, bytes, ["a.ogg"]).Charts);
        for (var n = 0; n < bytes.Length; n++)
        {
            // The cut runs from empty input (n = 0) to one byte short of the whole file.
            Check(name, bytes[..n]);
            var flipped = (byte[])bytes.Clone();
            const string Marks = "#:;,=\n-[{0x";
            // The mark depends on the position: of the 11 marks, byte 0 gets '#', byte 5 a line
            // break and byte 11 '#' again.
            flipped[n] = (byte)Marks[n % Marks.Length];
            Check(name, flipped);
        }
    }

    private static void Check(string name, byte[] bytes)
    {
        var file = SongFileReader.Read(name, bytes, ["a.ogg"]);
        Assert.True(file.Charts.Count > 0 ^ file.Error is not null, name + ": " + Encoding.UTF8.GetString(bytes));
        if (file.Error is not null) Assert.DoesNotContain('\n', file.ErrorLine!);
    }
}

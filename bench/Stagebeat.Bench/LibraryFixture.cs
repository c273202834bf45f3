/*
 * Writes a tree of small song files to disk for scans to be timed on. Make derives a song's
 * folder, format, title and notes from its index alone, so the same count gives the same files and
 * the parallel loop needs no lock. The format writers share one tempo plan, 140 BPM and then 170
 * from beat 128, which the millisecond formats write as 128 * 60000 / 140 = 54857.
 */
using System.Globalization;
using System.Text;

namespace Stagebeat.Bench;

/// <summary>
/// A library of generated songs for the library bench: packs of 100 song folders, one chart each, the formats taken
/// in turn (.sm, .ssc, .osu, .qua), every chart about two minutes of notes with a tempo change and (StepMania) a stop.
/// All of them name one short audio file at the library's root; the scan never opens audio.
/// </summary>
internal static class LibraryFixture
{
    public static string Make(string root, int songs)
    {
        Directory.CreateDirectory(root);
        File.WriteAllBytes(Path.Combine(root, "click.ogg"), new byte[4096]);
        // Iterations share only the pack folders, and creating a directory that already exists
        // does nothing, so two songs of one pack may create it at once.
        Parallel.For(0, songs, i =>
        {
            // Song 1234 goes to "Pack 012/Song 1234", and since 1234 % 4 is 2 it is an .osu file.
            var folder = Path.Combine(root, "Pack " + (i / 100).ToString("000", CultureInfo.InvariantCulture), "Song " + i.ToString(CultureInfo.InvariantCulture));
            Directory.CreateDirectory(folder);
            var (name, text) = (i % 4) switch
            {
                0 => ("song.sm", StepMania(i, ssc: false)),
                1 => ("song.ssc", StepMania(i, ssc: true)),
                2 => ("song.osu", Osu(i)),
                _ => ("song.qua", Quaver(i)),
            };
            File.WriteAllText(Path.Combine(folder, name), text);
        });
        return root;
    }

    /// <summary>
    /// The number keeps titles distinct while the words repeat across songs: song 100 takes words
    /// 100 % 13 = 9 and 14 % 13 = 1, giving "Song 100 Звезда Drive".
    /// </summary>
    private static string Title(int i) => "Song " + i.ToString(CultureInfo.InvariantCulture) + " " + Words[i % Words.Length] + " " + Words[i / 7 % Words.Length];

    private static readonly string[] Words = ["Night", "Drive", "Summer", "Rain", "Neon", "Heart", "Storm", "Echo", "夜", "Звезда", "Sky", "Fire", "노래"];

    /// <summary>
    /// The two StepMania formats differ here only in the chart header: tags for .ssc, colon-ended
    /// fields in a fixed order for .sm. The 70 measures of 8 rows make 280 beats, about 109 seconds
    /// with the tempo change and the stop.
    /// </summary>
    private static string StepMania(int i, bool ssc)
    {
        var sb = new StringBuilder();
        sb.Append("#TITLE:").Append(Title(i)).Append(";\n#ARTIST:Artist ").Append(i % 997).Append(";\n#MUSIC:../../click.ogg;\n#OFFSET:-0.012;\n");
        sb.Append("#BPMS:0.000=140.000,128.000=170.000;\n#STOPS:64.000=0.250;\n#SAMPLESTART:30;\n#SAMPLELENGTH:12;\n");
        if (ssc) sb.Append("#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Hard;\n#METER:9;\n#CREDIT:Maker;\n#NOTES:\n");
        else sb.Append("#NOTES:\n     dance-single:\n     Maker:\n     Hard:\n     9:\n     0,0,0,0,0:\n");
        for (var m = 0; m < 70; m++)
        {
            // Starting the pattern at i varies the notes between songs. StepMania songs have i % 4
            // of 0 or 1, so a chart starts at step 0, 1, 4 or 5 of the eight, and its 560 rows are
            // whole cycles; no hold is cut at either end.
            for (var r = 0; r < 8; r++) sb.Append(Row(i + m * 8 + r)).Append('\n');
            sb.Append(m < 69 ? ",\n" : ";\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// Step 6 opens a hold in the second column and step 7 closes it, so these two must stay next
    /// to each other.
    /// </summary>
    private static string Row(int k) => (k % 8) switch
    {
        0 => "1000", 1 => "0100", 2 => "0010", 3 => "0001", 4 => "1001", 5 => "0000", 6 => "0200", _ => "0300",
    };

    private static string Osu(int i)
    {
        var sb = new StringBuilder("osu file format v14\n\n[General]\nAudioFilename: ../../click.ogg\nAudioLeadIn: 0\nPreviewTime: 30000\nMode: 3\n\n");
        sb.Append("[Metadata]\nTitle:").Append(Title(i)).Append("\nArtist:Artist ").Append(i % 997).Append("\nCreator:Maker\nVersion:4K Hard\n\n");
        sb.Append("[Difficulty]\nCircleSize:4\nOverallDifficulty:8\n\n[TimingPoints]\n0,428.571,4,2,0,50,1,0\n54857,352.941,4,2,0,50,1,0\n\n[HitObjects]\n");
        for (var k = 0; k < 480; k++)
        {
            // The centres of four columns, each 128 wide: 64, 192, 320, 448.
            var x = 64 + 128 * (k % 4);
            var t = k * 214;
            // Every eighth note is a hold of 200 ms, which ends before the next note 214 ms later.
            // For k = 6 the line is "320,192,1284,128,0,1484:0:0:0:0:".
            sb.Append(x).Append(",192,").Append(t).Append(k % 8 == 6 ? ",128,0," + (t + 200) + ":0:0:0:0:\n" : ",1,0,0:0:0:0:\n");
        }
        return sb.ToString();
    }

    /// <summary>
    /// The same 480 note times and holds as the .osu chart, with lanes counted from 1; only a hold
    /// gets an EndTime.
    /// </summary>
    private static string Quaver(int i)
    {
        var sb = new StringBuilder("AudioFile: ../../click.ogg\nSongPreviewTime: 30000\nMode: Keys4\nTitle: ").Append(Title(i));
        sb.Append("\nArtist: Artist ").Append(i % 997).Append("\nCreator: Maker\nDifficultyName: Hard\nTimingPoints:\n- StartTime: 0\n  Bpm: 140\n- StartTime: 54857\n  Bpm: 170\nHitObjects:\n");
        for (var k = 0; k < 480; k++)
        {
            var t = k * 214;
            sb.Append("- StartTime: ").Append(t).Append("\n  Lane: ").Append(k % 4 + 1).Append('\n');
            if (k % 8 == 6) sb.Append("  EndTime: ").Append(t + 200).Append('\n');
        }
        return sb.ToString();
    }
}

/*
 * Proves that ChartDocumentWriter and ChartReader agree, by writing a chart, reading it back and
 * comparing the two. Document turns the reader's NotesData into the writer's ChartDocument, and
 * Read turns text back into NotesData, so a round trip is Read(Write(Document(chart))). It runs
 * over charts made in code and over the JSON charts in the game's data folder. The last two tests
 * look at the text itself, since a round trip cannot show key order, rounding or which keys were
 * left out.
 */
using Xunit;

namespace Stagebeat.Play.Tests;

public class ChartDocumentWriterTests
{
    private static NotesData Read(string text)
    {
        // The reader reports a fault by returning null and setting Error; throwing here puts that
        // reason in the test's failure.
        var reader = new ChartReader();
        return reader.Read(text) ?? throw new InvalidDataException(reader.Error);
    }

    // The chart as read, each optional key the reader found written back.
    private static ChartDocument Document(NotesData chart)
    {
        // NotesData has no null for an absent key, only an empty text, a zero or an empty list.
        // Those become null, which the writer leaves out. A key that was present but empty is
        // therefore lost here, and a test that wants one sets it on the document afterwards.
        static string? Given(string text) => text.Length > 0 ? text : null;
        return new ChartDocument(chart.notes, chart.sections, chart.bpm, chart.speed)
        {
            Title = Given(chart.title), Artist = Given(chart.artist), DifficultyName = Given(chart.difficulty_name),
            OffsetMs = chart.offset_ms != 0 ? chart.offset_ms : null, Audio = Given(chart.audio), AudioSha256 = Given(chart.audio_sha256),
            PreviewMs = chart.preview_ms > 0 ? chart.preview_ms : null, Timing = chart.timing.Count > 0 ? chart.timing : null,
        };
    }

    /// <summary>
    /// The numbers must survive the writer's rounding or the round trip fails: times here have at
    /// most three decimals and tempos at most four, as 87.1234 does. The title mixes quotes, a
    /// backslash, a line break and letters beyond ASCII to exercise the escaping.
    /// </summary>
    private static NotesData EveryKey() => new()
    {
        notes = [Charts.Section(true, Charts.Note(-20, 0), Charts.Note(612345.67, 2, 999.75))], sections = 1, bpm = 150, speed = 1.3f,
        title = "\"Ünïcode\" \\ 歌 \n", artist = "Band & Co", difficulty_name = "Insane", offset_ms = -12.5,
        audio = "song:headache", audio_sha256 = new string('a', 64), preview_ms = 30000.25,
        timing = [new TimingPoint(-12.5, 150, 0), new TimingPoint(800.125, 0, 250.5), new TimingPoint(60000, 87.1234, 0)],
    };

    public static TheoryData<string, NotesData> Made()
    {
        var unplayed = Charts.Of(120, 1, Charts.Section(true, Charts.Note(100, 1)), Charts.Section(false, Charts.Note(4000, 2)));
        // Charts.Of counted two sections; lowering the count to one leaves a section in the list
        // that is not played, and the writer must keep both the list and the count as they are.
        unplayed.sections = 1;
        var sides = Charts.Of(97.5f, 2.4f,
            new SongNotes
            {
                lengthInSteps = 12, bpm = 180, changeBPM = true, typeOfSection = 1, altAnim = true, destroy = true,
                sectionNotes = [new SectionNotes { startTime = 0.1f, arrow = 7, noteLength = 1e-3f, altAnim = true }],
            },
            Charts.Section(true, Charts.Note(1234.5678, 3), Charts.Note(1234.5678, 0)));
        return new()
        {
            { "no sections", Charts.Of(100, 1) },
            { "a tap and a hold", Charts.Of(150, 1, Charts.Section(true, Charts.Note(500, 1), Charts.Note(750, 2, 300))) },
            { "both sides, alternate poses, a tempo change, a chord kept in its order", sides },
            { "more sections than are played", unplayed },
            { "every optional key", EveryKey() },
        };
    }

    [Theory]
    [MemberData(nameof(Made))]
    public void A_chart_read_back_from_what_was_written_is_the_chart(string name, NotesData chart)
    {
        Assert.NotEmpty(name);
        // Strict, so a value found only in the chart read back fails too. The name just labels the
        // case and takes no part in the comparison.
        Assert.Equivalent(chart, Read(ChartDocumentWriter.Write(Document(chart))), strict: true);
    }

    private static string Data()
    {
        // Tests run from a build output folder, so this climbs parent by parent until one holds
        // src/Game/data. The nearest match wins, and reaching the root without one throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Game", "data");
            if (Directory.Exists(candidate)) return candidate;
        }
        throw new DirectoryNotFoundException("no src/Game/data above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Paths are relative to the data folder and sorted ordinally, so case names and their order do
    /// not depend on the machine or its culture. A chart added to either folder becomes a case
    /// without a change here.
    /// </summary>
    public static TheoryData<string> Shipped() =>
        [.. new[] { "Notes", "Originals" }.SelectMany(f => Directory.GetFiles(Path.Combine(Data(), f), "*.json", SearchOption.AllDirectories))
            .Select(f => Path.GetRelativePath(Data(), f)).Order(StringComparer.Ordinal)];

    [Theory]
    [MemberData(nameof(Shipped))]
    public void Every_shipped_chart_reads_back_the_same_from_what_is_written_of_it(string file)
    {
        var chart = Read(File.ReadAllText(Path.Combine(Data(), file)));
        Assert.Equivalent(chart, Read(ChartDocumentWriter.Write(Document(chart))), strict: true);
    }

    [Fact]
    public void Every_optional_key_is_written_in_the_format_s_order_with_its_numbers_as_the_reader_keeps_them()
    {
        // Note times pass through float, so 612345.67 becomes the nearest float and is written as
        // 612345.7, while 1e-4 must appear as 0.0001 and not with an exponent.
        var chart = new NotesData
        {
            notes = [Charts.Section(true, Charts.Note(0.1, 1), Charts.Note(612345.67, 2, 1e-4))], sections = 1, bpm = 150, speed = 1.3f,
            title = "Song \"1\"", artist = "", difficulty_name = "hard",
            timing = [new TimingPoint(12.34567, 120.123456, 0), new TimingPoint(800.00049, 0, 250.5555)],
        };
        // Document would turn the empty artist into null; setting it here shows that the writer
        // skips null only, and writes an empty text as a key.
        var document = Document(chart) with { Artist = "", OffsetMs = 12.34567, Audio = "song.ogg", AudioSha256 = "ab", PreviewMs = 30000.25 };
        // Times and stops round to three decimals, so 12.34567 gives 12.346 and 800.00049 gives
        // 800; a timing point's tempo rounds to four, 120.123456 giving 120.1235. A timing point's
        // zero tempo or stop is left out. The blank line before the closing quotes stands for the
        // line break that ends the text.
        Assert.Equal("""
            {
              "notes": [
                {
                  "lengthInSteps": 16,
                  "bpm": 150,
                  "changeBPM": false,
                  "mustHitSection": true,
                  "sectionNotes": [
                    {
                      "startTime": 0.1,
                      "arrow": 1,
                      "noteLength": 0,
                      "altAnim": false
                    },
                    {
                      "startTime": 612345.7,
                      "arrow": 2,
                      "noteLength": 0.0001,
                      "altAnim": false
                    }
                  ],
                  "typeOfSection": 0,
                  "altAnim": false,
                  "destroy": false
                }
              ],
              "sections": 1,
              "bpm": 150,
              "speed": 1.3,
              "title": "Song \u00221\u0022",
              "artist": "",
              "difficulty_name": "hard",
              "offset_ms": 12.346,
              "audio": "song.ogg",
              "audio_sha256": "ab",
              "preview_ms": 30000.25,
              "timing": [
                {
                  "time_ms": 12.346,
                  "bpm": 120.1235
                },
                {
                  "time_ms": 800,
                  "stop_ms": 250.556
                }
              ]
            }

            """, ChartDocumentWriter.Write(document));
    }

    [Fact]
    public void Keys_left_null_are_not_written_and_read_as_absent()
    {
        var text = ChartDocumentWriter.Write(new ChartDocument([], 0, 120, 1) { Title = "Only" });
        // The quotes around each key keep the search exact: "audio" does not match inside
        // "audio_sha256".
        foreach (var key in new[] { "artist", "difficulty_name", "offset_ms", "audio", "audio_sha256", "preview_ms", "timing" })
            Assert.DoesNotContain("\"" + key + "\"", text, StringComparison.Ordinal);
        Assert.Equal(("Only", "", 0.0), (Read(text).title, Read(text).artist, Read(text).preview_ms));
    }
}

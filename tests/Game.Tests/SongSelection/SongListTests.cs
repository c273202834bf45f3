/*
 * Checks how a SongList turns charts, audio files with no chart and best results into rows. Each
 * test builds records in memory with Chart, makes the list through List, calls Show with a search,
 * an order and two bands, and compares the rows with an expected list. Shown flattens rows to
 * strings, so one comparison covers headings, order and omissions together. Rows are read only
 * after Show. For a library above the size sorted at once, a new order may need a second Show,
 * once SortArrived is true.
 */
using Stagebeat.Game.App.Songselect;
using Stagebeat.Platform.Services.History;
using Stagebeat.Platform.Services.Library;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

public class SongListTests
{
    /// <summary>
    /// Charts whose path lies under this folder are placed by their audio file and not by their own
    /// Pack value.
    /// </summary>
    private const string Made = "/user/made";

    /// <summary>
    /// The hash is the title in lower case, padded to 64 characters, so charts of one title share
    /// it whatever their pack. The defaults give 100 notes in 100 seconds, one a second, with no
    /// difficulty name and meter 0. A path or audio argument replaces the location otherwise built
    /// from pack and title.
    /// </summary>
    private static LibraryChart Chart(string title, string pack, string artist = "", string difficulty = "", int meter = 0,
        int notes = 100, double seconds = 100, double bpm = 120, long ticks = 0, string? audio = null, string? path = null) => new()
    {
        Path = path ?? "/songs/" + pack + "/" + title + "/" + title + ".sm", Index = 0, Format = "sm", Title = title, Artist = artist, Pack = pack,
        DifficultyName = difficulty, Meter = meter, Notes = notes, LengthMs = seconds * 1000, BpmMin = bpm, BpmMax = bpm, FileTicks = ticks,
        Sha256 = title.ToLowerInvariant().PadRight(64, '0'), AudioPath = audio ?? "/songs/" + pack + "/" + title + "/song.ogg",
    };

    /// <summary>
    /// A row's Item is an index whose meaning depends on Kind: into the packs, the audio files or
    /// the charts. It must therefore be looked up by kind. The brackets and the question mark keep
    /// a heading or an audio file from passing for a chart of the same name.
    /// </summary>
    private static List<string> Shown(SongList list) =>
    [
        .. list.Rows.Select(r => r.Kind switch
        {
            SongRowKind.Pack => "[" + list.Pack(r.Item) + "]",
            SongRowKind.NoChart => "?" + Path.GetFileNameWithoutExtension(list.Audio(r.Item).Path),
            _ => list.Chart(r.Item).Title,
        }),
    ];

    private static SongList List(IReadOnlyList<LibraryChart> charts, IReadOnlyList<UnchartedAudio>? uncharted = null,
        Dictionary<string, SongBest>? bests = null) => new(charts, uncharted ?? [], bests ?? [], Made, "/data/Originals");

    [Fact]
    public void Packs_are_grouped_with_the_originals_first_made_charts_under_their_audio_and_audio_with_no_chart_last_in_its_pack()
    {
        // "Built In" names the pack "Song Folder" but lies under the originals folder, so its path
        // decides. "Made" has pack "abc123" but plays bare.ogg, which belongs to "beta", so it is
        // listed there and bare.ogg loses its row. The audio of "Stray" matches no entry, which
        // leaves it for the last pack.
        var list = List(
        [
            Chart("Zulu", "beta"), Chart("Echo", "Alpha"), Chart("Kilo", SongList.OriginalsPack),
            Chart("Built In", "Song Folder", path: "/data/Originals/Song Folder/song-hard.json"),
            Chart("Made", "abc123", audio: "/songs/beta/Bare/bare.ogg", path: Made + "/abc123/Made-easy.json"),
            Chart("Stray", "def456", audio: "/elsewhere/stray.wav", path: Made + "/def456/Stray-easy.json"),
        ],
        [new UnchartedAudio("/songs/beta/Bare/bare.ogg", "beta", 1), new UnchartedAudio("/songs/beta/Other/other.mp3", "beta", 1)]);
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        // The audio that has made charts is no longer a row of its own; a made chart whose audio is in no library folder
        // goes last; every chart of the built-in packs' folder is the game's own pack.
        Assert.Equal(["[Stagebeat Originals]", "Built In", "Kilo", "[Alpha]", "Echo", "[beta]", "Made", "Zulu", "?other", "[Made charts]", "Stray"], Shown(list));
    }

    /// <summary>
    /// Expected titles for the four charts of the test below. "bravo" between "Alpha" and "Charlie"
    /// shows that case is ignored, as an ordinal comparison would put it last. Artists "c" and "C"
    /// tie for the same reason, and the title then puts Alpha before bravo. Date added runs from
    /// the highest ticks (40) down to the lowest (10), and best accuracy also runs from high to
    /// low.
    /// </summary>
    public static TheoryData<SongSort, string[]> Sorts => new()
    {
        { SongSort.Title, ["Alpha", "bravo", "Charlie", "Delta"] },
        { SongSort.Artist, ["Delta", "Charlie", "Alpha", "bravo"] },
        { SongSort.Bpm, ["Charlie", "Alpha", "Delta", "bravo"] },
        { SongSort.Length, ["bravo", "Delta", "Alpha", "Charlie"] },
        { SongSort.Difficulty, ["Delta", "bravo", "Alpha", "Charlie"] },
        { SongSort.DateAdded, ["Charlie", "Alpha", "bravo", "Delta"] },
        { SongSort.BestAccuracy, ["bravo", "Delta", "Alpha", "Charlie"] },
    };

    [Theory]
    [MemberData(nameof(Sorts))]
    public void Each_order_sorts_the_charts_within_their_pack(SongSort sort, string[] titles)
    {
        var charts = new[]
        {
            Chart("Charlie", "P", artist: "b", meter: 9, seconds: 300, bpm: 90, ticks: 40),
            Chart("Alpha", "P", artist: "c", meter: 5, seconds: 200, bpm: 120, ticks: 30),
            Chart("Delta", "P", artist: "a", meter: 1, seconds: 150, bpm: 150, ticks: 10),
            Chart("bravo", "P", artist: "C", meter: 4, seconds: 100, bpm: 200, ticks: 20),
        };
        // The indexes follow the array above: bravo has 99.5, Delta 80 and Alpha 60. Charlie has
        // no entry and must come last. Delta's null first value must not keep its accuracy from
        // being ranked.
        var bests = new Dictionary<string, SongBest> { [charts[3].Identity] = new(900, 99.5), [charts[2].Identity] = new(null, 80), [charts[1].Identity] = new(100, 60) };
        var list = List(charts, bests: bests);
        list.Show("", sort, DifficultyBand.All, LengthBand.All);
        Assert.Equal(["[P]", .. titles], Shown(list));
    }

    // Above the size sorted at once, a new order comes from the worker: until then the rows stay in the order they were
    // in, whole; once it is there the list says so, and showing again gives the same rows a synchronous sort gives.
    [Theory]
    [InlineData(SongSort.Bpm)]
    [InlineData(SongSort.Artist)]
    [InlineData(SongSort.Difficulty)]
    public void A_large_library_s_new_order_is_sorted_on_the_worker_and_shown_when_it_is_there(SongSort sort)
    {
        // The fixed seed gives the same library on every run of a given runtime, so a failure can
        // be repeated.
        var random = new Random(5);
        // One chart more than the limit is the smallest library that takes the worker's path.
        // Five-digit titles make text order equal number order, and only 50 artists over the whole
        // list force ties that the title must settle.
        var charts = Enumerable.Range(0, SongList.SortedAtOnceUpTo + 1).Select(i => Chart("Song " + i.ToString("D5", System.Globalization.CultureInfo.InvariantCulture),
            "Pack " + (i % 3), artist: "Artist " + random.Next(50), meter: random.Next(1, 12), notes: random.Next(100, 900),
            seconds: random.Next(60, 300), bpm: random.Next(80, 200))).ToList();
        var list = List(charts);
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        var titleRows = Shown(list);
        list.Show("", sort, DifficultyBand.All, LengthBand.All);
        // The worker may or may not be done by now, so either outcome is accepted, but ShownSort
        // must agree with the rows: the new order if it names it, otherwise the title rows
        // untouched.
        Assert.Equal(list.ShownSort == sort ? Expected(charts, sort) : titleRows, Shown(list));
        // A finished sort is not shown by itself: SortArrived announces it and the next Show takes
        // it over. Each idle turn sleeps at least about a millisecond, so 10,000 turns make up the
        // 10 seconds. The loop is skipped if the order is already shown.
        for (var waited = 0; list.ShownSort != sort; waited++)
        {
            Assert.True(waited < 10_000, "the worker did not sort in 10 s");
            if (list.SortArrived) list.Show("", sort, DifficultyBand.All, LengthBand.All);
            else Thread.Sleep(1);
        }
        // Showing the arrived order must also clear the flag, or a caller polling it would keep
        // showing the list again.
        Assert.False(list.SortArrived);
        Assert.Equal(Expected(charts, sort), Shown(list));
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        Assert.Equal(titleRows, Shown(list));
    }

    // The rows of every pack (by name here), sorted by the order's key and then by title.
    private static List<string> Expected(List<LibraryChart> charts, SongSort sort)
    {
        // An independent reckoning of the order to hold the list against. Difficulty compares a
        // tuple from left to right: the band first, then the meter within a band, then notes per
        // second within a meter.
        Func<LibraryChart, IComparable> key = sort switch
        {
            SongSort.Bpm => c => c.BpmMax,
            SongSort.Artist => c => c.Artist,
            _ => c => (SongBands.Difficulty(c), c.Meter, SongBands.NotesPerSecond(c)),
        };
        return [.. charts.GroupBy(c => c.Pack).OrderBy(g => g.Key, StringComparer.Ordinal)
            .SelectMany(g => g.OrderBy(key).ThenBy(c => c.Title, StringComparer.Ordinal).Select(c => c.Title).Prepend("[" + g.Key + "]"))];
    }

    /// <summary>
    /// Words are matched separately and may hit different fields: "NIGHT dj" finds "night" in the
    /// title and "dj" in the artist, which leaves out the chart of the same title in Q. Case is
    /// ignored. A pack with no match loses its heading too, so a search without matches gives no
    /// rows at all.
    /// </summary>
    [Theory]
    [InlineData("", new[] { "[P]", "Morning Light", "Night Drive", "?sunrise demo", "[Q]", "Night Drive" })]
    [InlineData("night", new[] { "[P]", "Night Drive", "[Q]", "Night Drive" })]
    [InlineData("NIGHT dj", new[] { "[P]", "Night Drive" })]
    [InlineData("q", new[] { "[Q]", "Night Drive" })]
    [InlineData("sunrise", new[] { "[P]", "?sunrise demo" })]
    [InlineData("charter", new[] { "[P]", "Morning Light" })]
    [InlineData("nothing like it", new string[0])]
    public void The_search_matches_every_word_in_title_artist_pack_charter_or_the_audio_file_name(string query, string[] rows)
    {
        var list = List(
            [Chart("Night Drive", "P", artist: "DJ Ünal"), Chart("Morning Light", "P") with { Charter = "The Charter" }, Chart("Night Drive", "Q", artist: "someone")],
            [new UnchartedAudio("/songs/P/x/sunrise demo.wav", "P", 1)]);
        list.Show(query, SongSort.Title, DifficultyBand.All, LengthBand.All);
        Assert.Equal(rows, Shown(list));
    }

    /// <summary>
    /// A difficulty name outranks the meter: "beginner" is Easy despite meter 8. With no name the
    /// meter decides, as for "meter 2". With neither, note density does: "dense" has 1000 / 100 =
    /// 10 notes a second and is Expert, "sparse" has 450 / 150 = 3 and is Normal. For length, 90
    /// and 100 seconds are Short, 150 is Medium and 400 is Long, while 200 is neither Short nor
    /// Long.
    /// </summary>
    [Theory]
    [InlineData(DifficultyBand.Easy, LengthBand.All, new[] { "[P]", "beginner", "meter 2" })]
    [InlineData(DifficultyBand.Expert, LengthBand.All, new[] { "[P]", "challenge", "dense" })]
    [InlineData(DifficultyBand.All, LengthBand.Short, new[] { "[P]", "beginner", "dense" })]
    [InlineData(DifficultyBand.All, LengthBand.Long, new[] { "[P]", "challenge" })]
    [InlineData(DifficultyBand.Normal, LengthBand.Medium, new[] { "[P]", "sparse" })]
    public void Filters_keep_a_band_of_difficulty_and_of_length_and_leave_out_audio_with_no_chart(DifficultyBand difficulty, LengthBand length, string[] rows)
    {
        var list = List(
        [
            Chart("beginner", "P", difficulty: "Beginner", meter: 8, seconds: 90),
            Chart("challenge", "P", difficulty: "Challenge", seconds: 400),
            Chart("meter 2", "P", meter: 2, seconds: 200),
            Chart("dense", "P", notes: 1000, seconds: 100),
            Chart("sparse", "P", notes: 450, seconds: 150),
        ], [new UnchartedAudio("/songs/P/x/bare.wav", "P", 1)]);
        list.Show("", SongSort.Title, difficulty, length);
        Assert.Equal(rows, Shown(list));
    }

    [Fact]
    public void A_chart_or_an_audio_file_is_found_again_by_its_identity_or_path_and_a_made_chart_by_its_audio()
    {
        var made = Chart("Made", "abc", audio: "/songs/P/x/bare.wav", path: Made + "/abc/Made-hard.json");
        var list = List([Chart("One", "P"), made], [new UnchartedAudio("/songs/P/x/bare.wav", "P", 1), new UnchartedAudio("/songs/P/y/left.wav", "P", 1)]);
        list.Show("", SongSort.Title, DifficultyBand.All, LengthBand.All);
        Assert.Equal(["[P]", "Made", "One", "?left"], Shown(list));
        // Chart indexes follow the order the charts were passed in, not the rows: chart 0 is
        // "One", which title order puts in row 2, after the heading and "Made".
        Assert.Equal(2, list.RowOf(list.Chart(0).Identity, null));
        Assert.Equal(3, list.RowOf(null, "/songs/P/y/left.wav"));
        // The audio's row is gone once its charts are made: its first made chart takes its place.
        Assert.Equal(1, list.RowOf(null, "/songs/P/x/bare.wav"));
        // With neither the identity nor the path in the list the answer is -1, which a caller must
        // check before using it as a row.
        Assert.Equal(-1, list.RowOf("none", "/nowhere.wav"));
    }
}

/*
 * Checks that SongLibrary finds charts and loose audio under its root folders, reports unusable
 * files one by one, and reuses what its index file remembers from an earlier scan. Most tests
 * write small song files with Put and Sm, run a scan, and compare the library's lists with the
 * counts and errors in the result. Songs and index lie in separate branches of one temporary
 * folder, so writes among the songs can be told from writes to the index. A Scan call without a
 * library uses a new one, so whatever it reports as cached comes from the index on disk.
 */
using Stagebeat.Platform.Services.Library;
using Xunit;

namespace Stagebeat.Platform.Tests.Services;

public sealed class SongLibraryTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "stagebeat-library-" + Guid.NewGuid().ToString("N"));
    private string Songs => Path.Combine(dir, "songs");
    private string Index => Path.Combine(dir, "user", LibraryStore.FileName);

    public SongLibraryTests() => Log.ToConsole = false;

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
    }

    /// <summary>
    /// Each "1000" row holds one note, so the number of rows is the note count a scan should
    /// report. The tempo is text so that a test can pass an unusable one such as "-5".
    /// </summary>
    private static string Sm(string title, int notes = 2, string bpm = "120") =>
        "#TITLE:" + title + ";\n#ARTIST:Artist " + title + ";\n#BPMS:0=" + bpm + ";\n#NOTES:dance-single:Maker:Hard:7:0:\n" +
        string.Concat(Enumerable.Repeat("1000\n", notes)) + ";\n";

    /// <summary>
    /// Creates the parent folders, replaces a file already there, and returns the full path for use
    /// in assertions.
    /// </summary>
    private string Put(string relative, string text)
    {
        var path = Path.Combine(Songs, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// The true flag marks the root as a named folder, whose absence would be reported.
    /// </summary>
    private LibraryScanResult Scan(SongLibrary? library = null) =>
        (library ?? new SongLibrary()).Scan([new LibraryRoot(Songs, true)], Index);

    [Fact]
    public void A_scan_indexes_every_chart_and_writes_nothing_in_the_library_folder()
    {
        Put("Pack A/One/one.sm", Sm("One"));
        // Rewrites the header into the .ssc form. The searched text must match what Sm writes
        // exactly, since Replace changes nothing when it finds no match.
        Put("Pack A/Two/two.ssc", Sm("Two").Replace("#NOTES:dance-single:Maker:Hard:7:0:", "#NOTEDATA:;\n#STEPSTYPE:dance-single;\n#DIFFICULTY:Easy;\n#NOTES:", StringComparison.Ordinal));
        Put("Pack A/Two/two.sm", Sm("Two, older"));
        Put("Pack B/bad.sm", Sm("Bad", bpm: "-5"));
        // Taken after the files are written and just before the scan, so any difference comes from
        // the scan.
        var before = Listing();
        var library = new SongLibrary();
        var result = Scan(library);
        Assert.Equal(before, Listing());
        // Four files give two songs: two.sm yields to two.ssc, and bad.sm counts as an error
        // instead.
        Assert.Equal((2, 2, 0), (result.songs, result.charts, result.from_cache));
        // The .ssc holds the song; the .sm beside it is left alone.
        Assert.Equal(["One", "Two"], library.Charts.Select(c => c.Title));
        var one = library.Charts[0];
        Assert.Equal(("Pack A", "Artist One", "Maker", "Hard", 7, 2, 120.0), (one.Pack, one.Artist, one.Charter, one.DifficultyName, one.Meter, one.Notes, one.BpmMax));
        var error = Assert.Single(result.errors);
        Assert.Equal(Path.Combine(Songs, "Pack B", "bad.sm"), error.path);
        Assert.StartsWith("BPM -5 at beat 0", error.error);
        Assert.True(File.Exists(Index));
    }

    [Fact]
    public void A_second_start_reads_only_what_changed_and_drops_what_is_gone()
    {
        var kept = Put("P/Kept/k.sm", Sm("Kept"));
        var changed = Put("P/Changed/c.sm", Sm("Changed"));
        Put("P/Gone/g.sm", Sm("Gone"));
        Put("P/Bad/b.sm", "#TITLE:x;");
        Scan();
        // Same size and time: taken from the index unread, even though its bytes are now different.
        var time = File.GetLastWriteTimeUtc(kept);
        // "KEPT" is as long as "Kept", so the size stays equal. Finding the old title later proves
        // the file was not read.
        File.WriteAllText(kept, Sm("KEPT"));
        File.SetLastWriteTimeUtc(kept, time);
        File.WriteAllText(changed, Sm("Changed again", notes: 3));
        // Set explicitly, because two writes close together can get the same time on a file system
        // with coarse timestamps.
        File.SetLastWriteTimeUtc(changed, time.AddSeconds(5));
        Directory.Delete(Path.Combine(Songs, "P", "Gone"), recursive: true);
        Put("P/New/n.sm", Sm("New"));
        var library = new SongLibrary();
        var result = Scan(library);
        Assert.Equal(["Changed again", "Kept", "New"], library.Charts.Select(c => c.Title).Order());
        // The two are Kept and Bad: a file that failed is answered from the index too, along with
        // its error. Changed and New are read, and Gone is dropped.
        Assert.Equal(2, result.from_cache);
        // The unusable file stays in the index with its reason.
        Assert.Equal([(Path.Combine(Songs, "P", "Bad", "b.sm"), "it has no #BPMS")], result.errors.Select(e => (e.path, e.error)));
        Assert.Equal(4, Scan().from_cache);
    }

    [Fact]
    public void Loops_pipes_and_unreadable_folders_are_one_line_each_and_the_rest_loads()
    {
        Put("P/Song/s.sm", Sm("Song"));
        // Points to a folder above itself, so following it would never end.
        File.CreateSymbolicLink(Path.Combine(Songs, "P", "Song", "back"), Path.Combine(Songs, "P"));
        // Reached a second time through a link: walked once.
        Directory.CreateSymbolicLink(Path.Combine(Songs, "Z again"), Path.Combine(Songs, "P"));
        var fifo = Path.Combine(Songs, "P", "Song", "pipe.sm");
        // Opening a pipe to read blocks until something writes to it, so a scan that opened this
        // one would hang. The wait makes sure the pipe exists before scanning; mkfifo is a Unix
        // command.
        using (var mk = System.Diagnostics.Process.Start("mkfifo", fifo)) mk.WaitForExit();
        var result = Scan();
        Assert.Equal(1, result.charts);
        // Collection fixes the number of errors as well as their order, so the "Z again" link must
        // add no line.
        Assert.Collection(result.errors,
            e => Assert.Equal((Path.Combine(Songs, "P", "Song", "back"), true), (e.path, e.error.StartsWith("a symbolic-link loop", StringComparison.Ordinal))),
            e => Assert.Equal((fifo, "it is a pipe, socket or device, not a regular file"), (e.path, e.error)));
    }

    [Fact]
    public void An_index_that_cannot_be_opened_is_built_again()
    {
        Put("P/S/s.sm", Sm("S"));
        Directory.CreateDirectory(Path.GetDirectoryName(Index)!);
        File.WriteAllText(Index, "this is not a database, it is just some text that is long enough to be read");
        var result = Scan();
        Assert.Equal((1, 0), (result.charts, result.from_cache));
        // Served from the index that the first scan rebuilt.
        Assert.Equal(1, Scan().from_cache);
    }

    // A folder where the index should be is no damaged index: it is left alone, and the songs come from their files.
    [Fact]
    public void An_index_that_cannot_be_opened_for_another_reason_is_left_as_it_is()
    {
        Put("P/S/s.sm", Sm("S"));
        Directory.CreateDirectory(Index);
        var result = Scan();
        Assert.Equal((1, 0), (result.charts, result.from_cache));
        Assert.True(Directory.Exists(Index));
        // No file beside the folder means that no replacement index was written next to it.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(Index)!));
    }

    [Fact]
    public async Task A_scan_runs_on_its_own_thread_and_songs_appear_as_found()
    {
        for (var i = 0; i < 600; i++) Put($"P/S{i:000}/s.sm", Sm("Song " + i));
        var library = new SongLibrary();
        var seen = new List<int>();
        // The callback fills a plain list while the scan runs; the test reads it only after the
        // await.
        var result = await library.StartScan([new LibraryRoot(Songs, true)], Index, _ => seen.Add(library.Charts.Count));
        Assert.Equal(600, result.charts);
        // The first line comes before anything is read, the last when all is.
        Assert.Equal((0, 600), (seen[0], seen[^1]));
        Assert.Equal("", library.Progress);
        Assert.Equal(600, library.Charts.Count);
    }

    /// <summary>
    /// A null and an empty folder list both fall back to /u/songs. The third row drops the repeated
    /// /a, and in the fourth /x replaces the list altogether. The made and built-in folders come
    /// last in each row.
    /// </summary>
    public static TheoryData<string[]?, string?, string[]> RootCases => new()
    {
        { null, null, ["/u/songs", "/u/made", "/d/Originals"] },
        { [], null, ["/u/songs", "/u/made", "/d/Originals"] },
        { ["/a", "/b", "/a"], null, ["/a", "/b", "/u/made", "/d/Originals"] },
        { ["/a"], "/x", ["/x", "/u/made", "/d/Originals"] },
    };

    [Theory]
    [MemberData(nameof(RootCases))]
    public void The_roots_are_the_setting_or_songs_then_made_and_the_built_in_packs(string[]? folders, string? songs, string[] roots)
    {
        Assert.Equal(roots, LibraryRoot.For(folders, songs, "/u", "/d").Select(r => r.Folder));
    }

    [Fact]
    public void A_missing_named_folder_is_reported_and_a_missing_default_is_not()
    {
        // Both folders are missing; only the flag differs, and it decides whether that is an
        // error.
        var result = new SongLibrary().Scan([new LibraryRoot(Path.Combine(dir, "nowhere"), true), new LibraryRoot(Path.Combine(dir, "made"), false)], Index);
        Assert.Equal([(Path.Combine(dir, "nowhere"), "there is no such folder")], result.errors.Select(e => (e.path, e.error)));
    }

    [Fact]
    public void Audio_in_a_folder_without_a_chart_is_a_song_with_no_chart_yet_and_charts_keep_their_audio_and_date()
    {
        var chart = Put("P/Charted/c.sm", Sm("Charted").Replace("#BPMS", "#MUSIC:song.ogg;\n#BPMS", StringComparison.Ordinal));
        // Empty files are enough, since audio is listed without valid content.
        Put("P/Charted/song.ogg", "");
        Put("P/Bare/First.wav", "");
        Put("P/Bare/second.MP3", "");
        Put("P/Bare/cover.png", "");
        // Neither .png nor .flac is expected in the list, while the upper-case .MP3 is.
        Put("P/Bare/notes.flac", "");
        // Lies directly in the root, so its pack is the root folder's own name, "songs".
        Put("Loose.ogg", "");
        // The game's own folders are no player's songs: audio there is left alone.
        var made = Path.Combine(dir, "made");
        var builtIn = Path.Combine(dir, "Originals");
        foreach (var folder in new[] { Path.Combine(made, "abc"), Path.Combine(builtIn, "x") })
        {
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, "left.wav"), "");
        }
        var library = new SongLibrary();
        // The default songs folder is no named one, and still the player's.
        library.Scan([new LibraryRoot(Songs, false), new LibraryRoot(made, false, Made: true), new LibraryRoot(builtIn, false, BuiltIn: true)], Index);
        Assert.Equal([(Path.Combine(Songs, "Loose.ogg"), "songs"), (Path.Combine(Songs, "P", "Bare", "First.wav"), "P"), (Path.Combine(Songs, "P", "Bare", "second.MP3"), "P")],
            library.Uncharted.Select(a => (a.Path, a.Pack)).Order());
        var read = Assert.Single(library.Charts);
        // FileTicks is the write time of the chart file, not of the audio.
        Assert.Equal((Path.Combine(Songs, "P", "Charted", "song.ogg"), File.GetLastWriteTimeUtc(chart).Ticks), (read.AudioPath, read.FileTicks));
        // The same from the index.
        var again = new SongLibrary();
        again.Scan([new LibraryRoot(Songs, true)], Index);
        Assert.Equal((read.AudioPath, read.FileTicks), (again.Charts[0].AudioPath, again.Charts[0].FileTicks));
    }

    /// <summary>
    /// Folders are listed with size 0 but with their write time. Sorting makes two listings
    /// comparable, as the file system promises no order.
    /// </summary>
    private List<(string, long, DateTime)> Listing() =>
        [.. new DirectoryInfo(Songs).EnumerateFileSystemInfos("*", SearchOption.AllDirectories)
            .Select(f => (f.FullName, f is FileInfo file ? file.Length : 0, f.LastWriteTimeUtc)).OrderBy(f => f.FullName, StringComparer.Ordinal)];
}

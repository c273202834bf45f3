/*
 * Saves what a scan read from chart files in two SQLite tables, files and charts, joined by path,
 * so that unchanged files need not be read at the next start. Open comes first and returns a store
 * even when SQLite refuses the file; LoadAll then gives the rows as dictionary entries, and Apply
 * writes back what the scan read or lost. All three turn a SqliteException into the failed flag,
 * after which LoadAll gives nothing and Apply does nothing. The flag and the single connection are
 * plain shared state without a lock, so one thread at a time may use a store.
 */
using Microsoft.Data.Sqlite;

namespace Stagebeat.Platform.Services.Library;

/// <summary>
/// The library's index, <c>library.db</c> in the user directory: every chart file found, keyed by its path, with its
/// size and modification time, its charts' metadata, or why it cannot be used. It only caches what the files say:
/// one of another version, or one SQLite cannot open, is set aside and built again; one that fails later (a disk
/// error, a damaged page) is left alone for the rest of the run, and the scan goes on from the files.
/// </summary>
public sealed class LibraryStore : IDisposable
{
    public const string FileName = "library.db";
    /// <summary>
    /// Raise this with any change to the tables or to what their columns mean: Connect drops and
    /// recreates the tables when the stored number differs, lower or higher.
    /// </summary>
    private const int SchemaVersion = 2;

    /// <summary>
    /// The order is a contract: Load reads these columns by position, 0 for path to 17 for audio,
    /// and Write fills its parameters in the same order. A new column must be added in all three
    /// places and in the CREATE TABLE text.
    /// </summary>
    private const string ChartColumns =
        "path, idx, format, title, subtitle, artist, pack, charter, difficulty, meter, notes, holds, bpm_min, bpm_max, length_ms, preview_ms, sha256, audio";

    private readonly SqliteConnection connection;
    private readonly string path;
    /// <summary>
    /// Set by Fail and not cleared again, so one error ends the index's use for the life of this
    /// store.
    /// </summary>
    private bool failed;

    private LibraryStore(SqliteConnection connection, string path)
    {
        this.connection = connection;
        this.path = path;
    }

    // SQLite's codes for a file that is damaged or no database at all; any other failure (a full disk, no permission)
    // leaves the file alone.
    private const int Corrupt = 11, NotADatabase = 26;

    public static LibraryStore Open(string path)
    {
        try
        {
            return new LibraryStore(Connect(path), path);
        }
        catch (SqliteException e) when (e.SqliteErrorCode is Corrupt or NotADatabase)
        {
            Log.Warning(path + " cannot be used as the song index (" + e.Message + "); it is built again");
            // The move works only because Connect has already closed its connection; it frees the
            // path so that the second attempt creates an empty database.
            File.Move(path, SafeFile.TempNameFor(path + ".unusable"));
            return OpenOrNone(path);
        }
        catch (SqliteException e)
        {
            return None(path, e);
        }
    }

    /// <summary>
    /// The second attempt after a damaged file was moved away. It does not move anything again, so
    /// a repeated failure ends in a store without an index instead of a loop.
    /// </summary>
    private static LibraryStore OpenOrNone(string path)
    {
        try
        {
            return new LibraryStore(Connect(path), path);
        }
        catch (SqliteException e)
        {
            return None(path, e);
        }
    }

    // No index this run: the scan reads every file, and nothing is written.
    private static LibraryStore None(string path, SqliteException e)
    {
        // This connection is not opened. It is there for Dispose, and the failed flag keeps
        // LoadAll and Apply from touching it.
        var store = new LibraryStore(new SqliteConnection("Data Source=:memory:"), path);
        store.Fail(e);
        return store;
    }

    private static SqliteConnection Connect(string path)
    {
        // The path is made full first because a bare file name has an empty directory part, which
        // CreateDirectory rejects.
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        // Without pooling, Dispose really closes the file, which the move in Open depends on.
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false, DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        try
        {
            // With WAL and NORMAL a power cut may lose the latest commits, which here only means
            // reading some files again. Opening does not yet read the file's contents, so damage
            // tends to show from this statement on.
            Execute(connection, "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA busy_timeout = 1000");
            // A new database reports version 0, so it takes this branch too and gets its tables.
            // The version is written last: if the batch stops halfway, the old number remains and
            // the next open starts over.
            if (Scalar(connection, "PRAGMA user_version") != SchemaVersion)
            {
                Execute(connection, "DROP TABLE IF EXISTS charts; DROP TABLE IF EXISTS files; " +
                    "CREATE TABLE files (path TEXT PRIMARY KEY, size INTEGER NOT NULL, mtime INTEGER NOT NULL, error TEXT) WITHOUT ROWID; " +
                    "CREATE TABLE charts (path TEXT NOT NULL, idx INTEGER NOT NULL, format TEXT NOT NULL, title TEXT NOT NULL, " +
                    "subtitle TEXT NOT NULL, artist TEXT NOT NULL, pack TEXT NOT NULL, charter TEXT NOT NULL, difficulty TEXT NOT NULL, " +
                    "meter INTEGER NOT NULL, notes INTEGER NOT NULL, holds INTEGER NOT NULL, bpm_min REAL NOT NULL, bpm_max REAL NOT NULL, " +
                    "length_ms REAL NOT NULL, preview_ms REAL NOT NULL, sha256 TEXT NOT NULL, audio TEXT NOT NULL, PRIMARY KEY (path, idx)) WITHOUT ROWID; " +
                    "PRAGMA user_version = " + SchemaVersion);
            }
            return connection;
        }
        catch
        {
            // The caller gets no connection when this throws, so it must be closed here.
            connection.Dispose();
            throw;
        }
    }

    /// <summary>Every file the index holds, by path (none when it cannot be read).</summary>
    public Dictionary<string, IndexedFile> LoadAll()
    {
        if (failed) return new Dictionary<string, IndexedFile>(StringComparer.Ordinal);
        try
        {
            return Load();
        }
        catch (SqliteException e)
        {
            Fail(e);
            return new Dictionary<string, IndexedFile>(StringComparer.Ordinal);
        }
    }

    private Dictionary<string, IndexedFile> Load()
    {
        var charts = new Dictionary<string, List<LibraryChart>>(StringComparer.Ordinal);
        using (var command = connection.CreateCommand())
        {
            // The charts table has no time of its own; the subquery adds the file's mtime as
            // column 18, for FileTicks.
            command.CommandText = "SELECT " + ChartColumns + ", (SELECT mtime FROM files WHERE files.path = charts.path) FROM charts ORDER BY path, idx";
            using var r = command.ExecuteReader();
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            // Returns one string instance for equal texts, so a thousand charts of one pack hold
            // its name once. It is used for the values that repeat much: format, pack and
            // difficulty.
            string Shared(string s) => strings.TryGetValue(s, out var kept) ? kept : strings[s] = s;
            while (r.Read())
            {
                var path = r.GetString(0);
                if (!charts.TryGetValue(path, out var list)) charts[path] = list = [];
                list.Add(new LibraryChart
                {
                    Path = path, Index = r.GetInt32(1), Format = Shared(r.GetString(2)), Title = r.GetString(3), Subtitle = r.GetString(4),
                    Artist = r.GetString(5), Pack = Shared(r.GetString(6)), Charter = r.GetString(7), DifficultyName = Shared(r.GetString(8)),
                    Meter = r.GetInt32(9), Notes = r.GetInt32(10), Holds = r.GetInt32(11), BpmMin = r.GetDouble(12), BpmMax = r.GetDouble(13),
                    LengthMs = r.GetDouble(14), PreviewMs = r.GetDouble(15), Sha256 = r.GetString(16), AudioPath = r.GetString(17),
                    FileTicks = r.IsDBNull(18) ? 0 : r.GetInt64(18),
                });
            }
        }
        var files = new Dictionary<string, IndexedFile>(StringComparer.Ordinal);
        using (var command = connection.CreateCommand())
        {
            command.CommandText = "SELECT path, size, mtime, error FROM files";
            using var r = command.ExecuteReader();
            while (r.Read())
            {
                var path = r.GetString(0);
                // The result is built from the files rows, so charts without such a row are left
                // out, and a file without charts, such as one with an error, gets an empty list.
                files[path] = new IndexedFile(path, r.GetInt64(1), r.GetInt64(2), r.IsDBNull(3) ? null : r.GetString(3),
                    charts.TryGetValue(path, out var list) ? list : []);
            }
        }
        return files;
    }

    /// <summary>Writes files read again and drops files gone, in one transaction.</summary>
    public void Apply(IReadOnlyCollection<IndexedFile> changed, IReadOnlyCollection<string> removed)
    {
        // Returns before a transaction is begun when there is nothing to write, as when a scan
        // finds no file gone.
        if (failed || (changed.Count == 0 && removed.Count == 0)) return;
        try
        {
            Write(changed, removed);
        }
        catch (SqliteException e)
        {
            Fail(e);
        }
    }

    private void Fail(SqliteException e)
    {
        failed = true;
        Log.Warning(path + " cannot be used as the song index this run (" + e.Message + "); songs are read from their files");
    }

    private void Write(IReadOnlyCollection<IndexedFile> changed, IReadOnlyCollection<string> removed)
    {
        using var transaction = connection.BeginTransaction();
        using var dropCharts = Command(transaction, "DELETE FROM charts WHERE path = $path", "$path");
        using var dropFile = Command(transaction, "DELETE FROM files WHERE path = $path", "$path");
        using var putFile = Command(transaction, "INSERT OR REPLACE INTO files (path, size, mtime, error) VALUES ($path, $size, $mtime, $error)",
            "$path", "$size", "$mtime", "$error");
        using var putChart = Command(transaction, "INSERT INTO charts (" + ChartColumns + ") VALUES ($path, $idx, $format, $title, $subtitle, " +
            "$artist, $pack, $charter, $difficulty, $meter, $notes, $holds, $bpm_min, $bpm_max, $length_ms, $preview_ms, $sha256, $audio)",
            "$path", "$idx", "$format", "$title", "$subtitle", "$artist", "$pack", "$charter", "$difficulty", "$meter", "$notes", "$holds",
            "$bpm_min", "$bpm_max", "$length_ms", "$preview_ms", "$sha256", "$audio");
        // Changed files are deleted as well as removed ones, because charts are added with a plain
        // INSERT. If a file had charts 0 to 4 and now has 0 to 2, inserting alone would clash on
        // 0, and 3 and 4 would otherwise stay behind.
        foreach (var path in removed.Concat(changed.Select(f => f.Path)))
        {
            Run(dropCharts, path);
            Run(dropFile, path);
        }
        foreach (var file in changed)
        {
            // A parameter needs DBNull to store NULL; a C# null counts as a value not set and
            // throws.
            Run(putFile, file.Path, file.Size, file.ModifiedTicks, (object?)file.Error ?? DBNull.Value);
            foreach (var c in file.Charts)
                Run(putChart, c.Path, c.Index, c.Format, c.Title, c.Subtitle, c.Artist, c.Pack, c.Charter, c.DifficultyName, c.Meter,
                    c.Notes, c.Holds, c.BpmMin, c.BpmMax, c.LengthMs, c.PreviewMs, c.Sha256, c.AudioPath);
        }
        // If anything above throws, this is not reached and disposing the transaction rolls the
        // whole batch back.
        transaction.Commit();
    }

    public void Dispose() => connection.Dispose();

    private SqliteCommand Command(SqliteTransaction transaction, string sql, params string[] names)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        // Parameters are added in the order of names, which is the order Run expects its values
        // in.
        foreach (var name in names) command.Parameters.Add(new SqliteParameter { ParameterName = name });
        command.Prepare();
        return command;
    }

    private static void Run(SqliteCommand command, params object[] values)
    {
        // Values go in by position and stay set between runs, so pass one for every parameter or
        // the previous row's value is written again.
        for (var i = 0; i < values.Length; i++) command.Parameters[i].Value = values[i];
        command.ExecuteNonQuery();
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        // SQLite integers arrive boxed as long, so unboxing to int would throw; the query must
        // return an integer.
        return (long)command.ExecuteScalar()!;
    }
}

using Npgsql;

namespace Stagebeat.Server.Charts;

/// <summary>Uploaded chart files by the SHA-256 of their bytes, with their playable charts. A file never changes once stored.</summary>
internal sealed class ChartStore(NpgsqlDataSource db)
{
    /// <summary>Stores the file and its charts; false, storing nothing, when the file is there already.</summary>
    public async Task<bool> AddAsync(SongFile file, string fileName, byte[] bytes, long uploadedBy)
    {
        await using var connection = await db.OpenConnectionAsync();
        await using var tx = await connection.BeginTransactionAsync();
        await using (var chart = new NpgsqlCommand("INSERT INTO charts (sha256, format, bytes, uploaded_by, file_name) VALUES ($1, $2, $3, $4, $5) " +
            "ON CONFLICT (sha256) DO NOTHING", connection, tx))
        {
            Add(chart, file.Sha256, file.Format, bytes, uploadedBy, fileName);
            if (await chart.ExecuteNonQueryAsync() == 0) return false;
        }
        await using var entries = new NpgsqlCommand("INSERT INTO chart_entries (sha256, chart_index, title, artist, difficulty, notes, length_s) " +
            "SELECT $1, * FROM unnest($2::int[], $3::text[], $4::text[], $5::text[], $6::int[], $7::float8[])", connection, tx);
        Add(entries, file.Sha256, file.Charts.Select(c => c.Index).ToArray(), file.Charts.Select(c => Text(c.Title)).ToArray(),
            file.Charts.Select(c => Text(c.Artist)).ToArray(), file.Charts.Select(c => Text(c.DifficultyName)).ToArray(),
            file.Charts.Select(c => c.Notes).ToArray(), file.Charts.Select(c => c.LengthMs / 1000).ToArray());
        await entries.ExecuteNonQueryAsync();
        await tx.CommitAsync();
        return true;
    }

    /// <summary>The file's format and its charts in index order; null when no file has that hash.</summary>
    public async Task<(string Format, IReadOnlyList<StoredChartEntry> Charts)?> FindAsync(string sha256)
    {
        await using var format = db.CreateCommand("SELECT format FROM charts WHERE sha256 = $1");
        Add(format, sha256);
        if (await format.ExecuteScalarAsync() is not string word) return null;
        await using var command = db.CreateCommand(Entries + "WHERE sha256 = $1 ORDER BY chart_index");
        Add(command, sha256);
        return (word, await Read(command));
    }

    /// <summary>One chart of a file; null when there is none.</summary>
    public async Task<StoredChartEntry?> EntryAsync(string sha256, int index)
    {
        await using var command = db.CreateCommand(Entries + "WHERE sha256 = $1 AND chart_index = $2");
        Add(command, sha256, index);
        return (await Read(command)).FirstOrDefault();
    }

    /// <summary>The file's name and bytes as uploaded; null when no file has that hash.</summary>
    public (string FileName, byte[] Bytes)? Bytes(string sha256)
    {
        using var command = db.CreateCommand("SELECT file_name, bytes FROM charts WHERE sha256 = $1");
        Add(command, sha256);
        using var reader = command.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetFieldValue<byte[]>(1)) : null;
    }

    // Shown on one line (PostgreSQL text holds no NUL, which this escapes too).
    private static string Text(string value) => Stagebeat.Platform.OneLine.Of(value, 200);

    private const string Entries = "SELECT sha256, chart_index, title, artist, difficulty, notes, length_s FROM chart_entries ";

    private static async Task<List<StoredChartEntry>> Read(NpgsqlCommand command)
    {
        await using var reader = await command.ExecuteReaderAsync();
        var entries = new List<StoredChartEntry>();
        while (await reader.ReadAsync())
            entries.Add(new StoredChartEntry(reader.GetString(0), reader.GetInt32(1), reader.GetString(2), reader.GetString(3), reader.GetString(4),
                reader.GetInt32(5), reader.GetDouble(6)));
        return entries;
    }

    private static void Add(NpgsqlCommand command, params object[] values)
    {
        foreach (var value in values) command.Parameters.Add(new NpgsqlParameter { Value = value });
    }
}

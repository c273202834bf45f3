using Npgsql;

namespace Stagebeat.Server.Data;

/// <summary>The replays of accepted plays, read one at a time (a play's array is never read whole).</summary>
internal sealed class ReplayStore(NpgsqlDataSource db)
{
    /// <summary>
    /// The <paramref name="n"/>th replay of a play (from 1) and how many it has; null when there is no such play.
    /// The replay is null when the play has fewer.
    /// </summary>
    public async Task<(int Count, StoredReplay? Replay)?> FindAsync(long playId, int n)
    {
        await using var command = db.CreateCommand("SELECT song, cardinality(replays), replays[$2] FROM plays WHERE id = $1");
        command.Parameters.Add(new NpgsqlParameter { Value = playId });
        command.Parameters.Add(new NpgsqlParameter { Value = n });
        await using var reader = await command.ExecuteReaderAsync();
        if (!await reader.ReadAsync()) return null;
        var count = reader.GetInt32(1);
        var song = reader.GetString(0);
        var songs = Leaderboards.SongsOf(song);
        if (reader.IsDBNull(2)) return (count, null);
        var name = songs.Count == count ? songs[n - 1] : song;
        return (count, new StoredReplay(playId, name, reader.GetFieldValue<byte[]>(2)));
    }
}

namespace Stagebeat.Play;

/// <summary>
/// The fields of a replay file between its header and its checksum, in the order they are stored. Format 1 has
/// no lane-button events and no continues; format 3 adds the chart's identity, the difficulty's name, the song's
/// length and the player's name after the frame rate.
/// </summary>
internal static class ReplayFields
{
    private const int MaxEvents = 1 << 22;

    public static void Write(BinaryWriter w, ReplayFile f)
    {
        w.Write(f.chart);
        w.Write(f.chart_hash);
        w.Write(f.song);
        w.Write(f.difficulty);
        w.Write(f.mode);
        w.Write(f.rate);
        w.Write(f.audio_offset_ms);
        w.Write(f.visual_offset_ms);
        w.Write(f.fps);
        w.Write(f.chart_id);
        w.Write(f.difficulty_name);
        w.Write(f.song_length_ms);
        w.Write(f.player_name);
        w.Write7BitEncodedInt(f.settings.Count);
        foreach (var (key, value) in f.settings.OrderBy(s => s.Key, StringComparer.Ordinal))
        {
            w.Write(key);
            w.Write(value);
        }
        w.Write7BitEncodedInt(f.events.Count);
        foreach (var e in f.events)
        {
            w.Write((byte)(e.lane | (e.down ? 4 : 0) | (e.touch ? 8 : 0)));
            w.Write(e.song_seconds);
        }
        w.Write7BitEncodedInt(f.continues.Count);
        foreach (var seconds in f.continues) w.Write(seconds);
    }

    public static ReplayFile Read(BinaryReader r, int version)
    {
        var file = new ReplayFile
        {
            chart = r.ReadString(), chart_hash = r.ReadString(), song = r.ReadString(),
            difficulty = r.ReadSingle(), mode = r.ReadSingle(), rate = r.ReadSingle(),
            audio_offset_ms = r.ReadDouble(), visual_offset_ms = r.ReadDouble(), fps = r.ReadInt32(),
            chart_id = version >= 3 ? r.ReadString() : "", difficulty_name = version >= 3 ? r.ReadString() : "",
            song_length_ms = version >= 3 ? Seconds(r) : 0, player_name = version >= 3 ? r.ReadString() : "", format = version,
            settings = ReadSettings(r), events = ReadEvents(r, version == 1 ? 7 : 15),
            continues = version == 1 ? [] : ReadContinues(r),
        };
        if (r.BaseStream.Position != r.BaseStream.Length) throw new FormatException("bytes after the last event");
        // The chart is looked up by this name in the data folder (or is a chart file's name): a plain file name only.
        if (!(file.chart.EndsWith(".json", StringComparison.Ordinal) || SongFileReader.FormatOf(file.chart) is not null) || file.chart.IndexOfAny(['/', '\\', ':']) >= 0
            || file.chart.StartsWith('.'))
            throw new FormatException("bad chart name");
        if (file.chart_id.Length > 0 && !ChartIdentity.IsWellFormed(file.chart_id)) throw new FormatException("bad chart identity");
        return file;
    }

    private static Dictionary<string, string> ReadSettings(BinaryReader r)
    {
        var count = Count(r, 1024, 2);
        var settings = new Dictionary<string, string>(count);
        for (var i = 0; i < count; i++) settings[r.ReadString()] = r.ReadString();
        return settings;
    }

    private static ReplayEvent[] ReadEvents(BinaryReader r, int largestKind)
    {
        var events = new ReplayEvent[Count(r, MaxEvents, 9)];
        for (var i = 0; i < events.Length; i++)
        {
            var kind = r.ReadByte();
            if (kind > largestKind) throw new FormatException("bad event " + kind);
            events[i] = new ReplayEvent(kind & 3, (kind & 4) != 0, Seconds(r), (kind & 8) != 0);
        }
        return events;
    }

    private static double[] ReadContinues(BinaryReader r)
    {
        var continues = new double[Count(r, MaxEvents, 8)];
        for (var i = 0; i < continues.Length; i++) continues[i] = Seconds(r);
        return continues;
    }

    private static double Seconds(BinaryReader r)
    {
        var seconds = r.ReadDouble();
        return double.IsFinite(seconds) ? seconds : throw new FormatException("bad event time");
    }

    // A count is believed only as far as the bytes left can hold that many items, so that what a file makes the
    // reader allocate stays in proportion to the file's size.
    private static int Count(BinaryReader r, int limit, int itemBytes)
    {
        var count = r.Read7BitEncodedInt();
        var room = (r.BaseStream.Length - r.BaseStream.Position) / itemBytes;
        return count >= 0 && count <= limit && count <= room ? count : throw new FormatException("bad count " + count);
    }
}

using System.Security.Cryptography;
using System.Text;

namespace Stagebeat.Play;

/// <summary>
/// A recorded battle: which chart it was played on (its file name, the SHA-256 of its text and, from format 3 on, its
/// identity, see <see cref="ChartIdentity"/>), the choices and settings that change judgement, every lane key or lane
/// button going down and up with its song time, and the song times of the continues after a game over. Format 3 also
/// keeps the difficulty's name, the song's length the play ran against and the player's name on the score server
/// (empty offline). On disk: "SBRP", the format version, the fields, the events, the continues (from format 2 on),
/// then the SHA-256 of everything before it, so a damaged file is told apart from a good one. Files of every earlier
/// format are still read. The frame rate is kept as information only: it changes nothing in the judging.
/// </summary>
public sealed record ReplayFile
{
    /// <summary>The format this version of the game writes; a file with a higher number is refused.</summary>
    public const ushort Version = 3;

    public const string Extension = ".sbr";

    /// <summary>No replay is larger: a long song's presses take a few tens of kilobytes.</summary>
    public const long MaxFileSize = 64 * 1024 * 1024;

    private static readonly byte[] Magic = "SBRP"u8.ToArray();
    private const int HashLength = 32;

    public required string chart { get; init; }
    public required string chart_hash { get; init; }
    public required string song { get; init; }
    public required float difficulty { get; init; }
    public required float mode { get; init; }
    public float rate { get; init; } = 1f;
    public double audio_offset_ms { get; init; }
    public double visual_offset_ms { get; init; }
    public int fps { get; init; }

    /// <summary>The chart's identity ("&lt;sha256&gt;-&lt;index&gt;"); empty in files before format 3.</summary>
    public string chart_id { get; init; } = "";

    /// <summary>The difficulty's name as the chart gives it (or the difficulty word); empty before format 3.</summary>
    public string difficulty_name { get; init; } = "";

    /// <summary>The song's length in milliseconds that the play ran against (0 when not known).</summary>
    public double song_length_ms { get; init; }

    /// <summary>The player's name on the score server when the play was made; empty offline and before format 3.</summary>
    public string player_name { get; init; } = "";

    /// <summary>The format the file was read from (the current one for a replay made here).</summary>
    public int format { get; init; } = Version;
    public IReadOnlyDictionary<string, string> settings { get; init; } = new Dictionary<string, string>();
    public IReadOnlyList<ReplayEvent> events { get; init; } = [];

    /// <summary>The song positions at which the player continued after a game over, in order.</summary>
    public IReadOnlyList<double> continues { get; init; } = [];

    /// <summary>The SHA-256 of a chart's text, in lower-case hex: what a replay names its chart by.</summary>
    public static string HashOf(string chartText) =>
        Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(chartText)));

    public byte[] ToBytes()
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(Version);
            ReplayFields.Write(w, this);
        }
        var body = stream.ToArray();
        return [.. body, .. SHA256.HashData(body)];
    }

    /// <summary>Reads a replay; throws <see cref="ReplayRefused"/> with one line naming <paramref name="name"/>.</summary>
    public static ReplayFile Parse(byte[] bytes, string name)
    {
        if (bytes.Length < Magic.Length + 2 + HashLength || !bytes.AsSpan(0, Magic.Length).SequenceEqual(Magic))
            throw Damaged(name, "not a replay file");
        var version = BitConverter.ToUInt16(bytes, Magic.Length);
        if (version > Version)
            throw new ReplayRefused($"replay {name} was recorded by a newer version of the game (format {version}, this one reads {Version}); it is not played");
        var body = bytes.AsSpan(0, bytes.Length - HashLength);
        if (version == 0 || !SHA256.HashData(body).AsSpan().SequenceEqual(bytes.AsSpan(body.Length)))
            throw Damaged(name, "its checksum does not match");
        try
        {
            using var r = new BinaryReader(new MemoryStream(bytes, Magic.Length + 2, body.Length - Magic.Length - 2), Encoding.UTF8);
            return ReplayFields.Read(r, version);
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or FormatException or ArgumentException)
        {
            throw Damaged(name, e.Message);
        }
    }

    /// <summary>Refuses the replay when the chart it was recorded on is not the one given (its name, text and identity).</summary>
    public void CheckChart(string chartName, string chartText, string name, string chartIdentity = "")
    {
        // A file of format 3 names its chart by identity; earlier ones (and a caller without the file's bytes) by the text's hash.
        var same = chart_id.Length > 0 && chartIdentity.Length > 0 ? chart_id == chartIdentity : HashOf(chartText) == chart_hash;
        if (chartName != chart || !same)
            throw new ReplayRefused($"replay {name} was recorded on the chart {chart}, which changed since; it is not played");
    }

    private static ReplayRefused Damaged(string name, string why) => new($"replay {name} is damaged ({why}); it is not played");
}

using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;
using Stagebeat.Play;
using Stagebeat.Server.Verification;

namespace Stagebeat.Server.Api;

/// <summary>
/// What makes two submissions the same play: each replay's chart (its name and the hash of its text) and its lane
/// presses and releases, to the millisecond. The player, the offsets and the rest of the header are left out, so a
/// copied replay under another name, or with its header rewritten, has the same key.
/// </summary>
internal static class PlayKey
{
    /// <summary>The key of the claim's replays; null when one of them cannot be read (the judge refuses it then).</summary>
    public static byte[]? Of(ReplayClaim claim)
    {
        // The SHA-256 of, per replay: the chart's name and text hash (as a BinaryWriter writes strings: a 7-bit length,
        // then UTF-8), the event count (int32) and per event a byte (lane, 4 when down) and its millisecond (int64),
        // little-endian; hashed in blocks as it is written, never held whole.
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> block = stackalloc byte[9 * 512];
        foreach (var bytes in claim.Replays)
        {
            ReplayFile file;
            try
            {
                file = ReplayFile.Parse(bytes, "");
            }
            catch (ReplayRefused)
            {
                return null;
            }
            Text(hash, file.chart);
            Text(hash, file.chart_hash);
            BinaryPrimitives.WriteInt32LittleEndian(block, file.events.Count);
            hash.AppendData(block[..4]);
            var used = 0;
            foreach (var e in file.events)
            {
                if (used == block.Length)
                {
                    hash.AppendData(block);
                    used = 0;
                }
                block[used] = (byte)(e.lane | (e.down ? 4 : 0));
                BinaryPrimitives.WriteInt64LittleEndian(block[(used + 1)..], (long)Math.Round(e.song_seconds * 1000));
                used += 9;
            }
            hash.AppendData(block[..used]);
        }
        return hash.GetHashAndReset();
    }

    private static void Text(IncrementalHash hash, string text)
    {
        var utf8 = Encoding.UTF8.GetBytes(text);
        Span<byte> length = stackalloc byte[5];
        var n = 0;
        for (var rest = (uint)utf8.Length; ; rest >>= 7)
        {
            length[n++] = (byte)(rest < 0x80 ? rest : (rest & 0x7F) | 0x80);
            if (rest < 0x80) break;
        }
        hash.AppendData(length[..n]);
        hash.AppendData(utf8);
    }
}

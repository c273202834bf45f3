using System.Security.Cryptography;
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
        // Hashed as it is written (in blocks of a buffer), never held whole: the same bytes, so the same keys as ever.
        using var sha = SHA256.Create();
        using var hashing = new CryptoStream(Stream.Null, sha, CryptoStreamMode.Write);
        using var buffer = new BufferedStream(hashing, 16 * 1024);
        using var w = new BinaryWriter(buffer);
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
            w.Write(file.chart);
            w.Write(file.chart_hash);
            w.Write(file.events.Count);
            foreach (var e in file.events)
            {
                w.Write((byte)(e.lane | (e.down ? 4 : 0)));
                w.Write((long)Math.Round(e.song_seconds * 1000));
            }
        }
        w.Flush();
        hashing.FlushFinalBlock();
        return sha.Hash!;
    }
}

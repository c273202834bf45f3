using System.Security.Cryptography;
using Stagebeat.Play;
using Stagebeat.Server.Api;
using Stagebeat.Server.Verification;
using Xunit;

namespace Stagebeat.Server.Tests;

/// <summary>
/// A play's key is the same bytes it always was (the plays stored by earlier servers still catch their copies): the
/// charts' names and hashes as a BinaryWriter writes strings, then the presses, each replay in turn.
/// </summary>
public sealed class PlayKeyTests
{
    public static TheoryData<string, int> Replays => new()
    {
        { "short.sm", 3 },
        // A name past 127 bytes takes two bytes of length; the presses fill more than one block of the hash.
        { new string('n', 200) + "-ü.sm", 1500 },
    };

    [Theory]
    [MemberData(nameof(Replays))]
    public void A_play_key_is_the_hash_of_the_charts_and_presses_as_ever(string chart, int events)
    {
        ReplayFile Replay(int seed) => new()
        {
            chart = chart, chart_hash = ReplayFile.HashOf(chart + seed), song = "song", difficulty = 1, mode = 2,
            events = [.. Enumerable.Range(0, events).Select(i => new ReplayEvent((i + seed) % 4, i % 2 == 0, i * 0.0137 - 1.5))],
        };
        var replays = new[] { Replay(1), Replay(2) };
        var claim = new ReplayClaim(new Board("b", "song", ["song", "song"], true), "easy", 0, [.. replays.Select(r => r.ToBytes())]);

        using var written = new MemoryStream();
        using (var w = new BinaryWriter(written))
            foreach (var file in replays)
            {
                w.Write(file.chart);
                w.Write(file.chart_hash);
                w.Write(file.events.Count);
                foreach (var e in file.events)
                {
                    w.Write((byte)(e.lane | (e.down ? 4 : 0)));
                    w.Write((long)Math.Round(e.song_seconds * 1000));
                }
            }
        Assert.Equal(SHA256.HashData(written.ToArray()), PlayKey.Of(claim));
    }
}

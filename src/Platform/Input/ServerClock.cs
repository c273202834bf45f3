namespace Stagebeat.Platform;

/// <summary>
/// Maps the 32-bit millisecond clock of a display server onto this machine's monotonic clock. Each round trip
/// gives one sample: the monotonic time the request left, the server's time in its answer, and the monotonic time
/// the answer came back. The offset is the mean over the recent samples with the shortest round trips, so one slow
/// answer moves nothing; the server's clock wraps every 49 days and the mapping follows it.
/// </summary>
public sealed class ServerClock
{
    /// <summary>How many recent samples the offset is taken from.</summary>
    public const int Samples = 16;

    private readonly (uint Server, double Mono, double RoundTrip)[] recent = new (uint, double, double)[Samples];
    private readonly double[] order = new double[Samples];
    private int count;
    private int next;
    private uint referenceServer;
    private double referenceMono;

    /// <summary>True once a round trip has been taken.</summary>
    public bool IsSet => count > 0;

    /// <summary>The round trip of the sample the mapping leans on most, in milliseconds.</summary>
    public double BestRoundTripMs { get; private set; }

    /// <summary>Takes one round trip: sent at <paramref name="sentMs"/>, answered with <paramref name="server"/>, back at <paramref name="backMs"/>.</summary>
    public void Add(double sentMs, uint server, double backMs)
    {
        // The server read its clock somewhere in the round trip: the middle is the best guess, and it truncates to
        // whole milliseconds, so its true moment lies half a millisecond later on average.
        recent[next] = (server, (sentMs + backMs) / 2 - 0.5, Math.Max(0, backMs - sentMs));
        next = (next + 1) % Samples;
        count = Math.Min(count + 1, Samples);
        Refit(server);
    }

    /// <summary>The monotonic time in milliseconds of a server time (truncated milliseconds, so its middle).</summary>
    public double ToMonotonicMs(uint server) => referenceMono + unchecked((int)(server - referenceServer)) + 0.5;

    private void Refit(uint latest)
    {
        for (var i = 0; i < count; i++) order[i] = recent[i].RoundTrip;
        Array.Sort(order, 0, count);
        var limit = order[(count - 1) / 2];
        BestRoundTripMs = order[0];
        double sum = 0;
        var n = 0;
        for (var i = 0; i < count; i++)
        {
            if (recent[i].RoundTrip > limit) continue;
            sum += recent[i].Mono - unchecked((int)(recent[i].Server - latest));
            n++;
        }
        referenceServer = latest;
        referenceMono = sum / n;
    }
}

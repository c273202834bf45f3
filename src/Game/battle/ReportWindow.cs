namespace Stagebeat.Game.Battle;

/// <summary>
/// The leads (report − clock) of a sliding window of frames, and the highest of them carried forward at a slope: each
/// lead counts as <c>lead + slope × (now − seen)</c>. A queue of candidates in falling order answers in constant time;
/// when the slope changes it is rebuilt from the leads kept.
/// </summary>
public sealed class ReportWindow(int capacity)
{
    private readonly double[] seen = new double[capacity];
    private readonly double[] leads = new double[capacity];
    private readonly double[] candidateSeen = new double[capacity];
    private readonly double[] candidateValue = new double[capacity];
    private int head;
    private int count;
    private int candidateHead;
    private int candidates;
    private double slope;

    public bool IsEmpty => count == 0;

    public void Clear() => count = candidates = 0;

    /// <summary>Takes a lead seen at <paramref name="clock"/>; within <paramref name="resolution"/> of the last one only the higher stays.</summary>
    public void Add(double clock, double lead, double resolution, double newSlope)
    {
        if (newSlope != slope)
        {
            slope = newSlope;
            Rebuild();
        }
        if (count > 0 && clock - seen[Index(head, count - 1)] < resolution)
        {
            var last = Index(head, count - 1);
            if (lead <= leads[last]) return;
            (seen[last], leads[last]) = (clock, lead);
        }
        else
        {
            if (count == seen.Length) DropOldest();
            (seen[Index(head, count)], leads[Index(head, count)]) = (clock, lead);
            count++;
        }
        Offer(clock, lead);
    }

    /// <summary>The highest lead seen since <paramref name="since"/>, carried forward to <paramref name="now"/>.</summary>
    public double Highest(double since, double now)
    {
        ForgetBefore(since);
        return candidateValue[candidateHead] + slope * now;
    }

    /// <summary>Drops the leads seen before <paramref name="since"/>.</summary>
    public void ForgetBefore(double since)
    {
        while (count > 0 && seen[head] < since) DropOldest();
        while (candidates > 0 && candidateSeen[candidateHead] < since) DropCandidate();
    }

    // Values are lead − slope × seen, so that one slope carries them all forward alike.
    private void Offer(double clock, double lead)
    {
        var value = lead - slope * clock;
        while (candidates > 0 && candidateValue[Index(candidateHead, candidates - 1)] <= value) candidates--;
        var i = Index(candidateHead, candidates);
        (candidateSeen[i], candidateValue[i]) = (clock, value);
        candidates++;
    }

    private void Rebuild()
    {
        candidates = 0;
        for (var k = 0; k < count; k++) Offer(seen[Index(head, k)], leads[Index(head, k)]);
    }

    private void DropOldest()
    {
        if (candidates > 0 && candidateSeen[candidateHead] <= seen[head]) DropCandidate();
        head = (head + 1) % seen.Length;
        count--;
    }

    private void DropCandidate()
    {
        candidateHead = (candidateHead + 1) % candidateSeen.Length;
        candidates--;
    }

    private int Index(int from, int k) => (from + k) % seen.Length;
}

namespace Stagebeat.Play;

/// <summary>
/// A play's accuracy in percent: sick 100 %, good 67 %, bad 33 %, miss 0 %, averaged over every player note (hold
/// pieces and early presses are not notes); 0 when there is no note.
/// </summary>
public static class PlayAccuracy
{
    public static double Of(int sick, int good, int bad, int miss)
    {
        var notes = sick + good + bad + miss;
        return notes == 0 ? 0 : (100.0 * sick + 67.0 * good + 33.0 * bad) / notes;
    }

    /// <summary>The accuracy of these hit events together (a week's songs one after another).</summary>
    public static double Of(IEnumerable<HitEvent> events)
    {
        int sick = 0, good = 0, bad = 0, miss = 0;
        foreach (var e in events)
        {
            switch (e.grade)
            {
                case HitGrade.Sick: sick++; break;
                case HitGrade.Good: good++; break;
                case HitGrade.Bad: bad++; break;
                case HitGrade.Miss: miss++; break;
            }
        }
        return Of(sick, good, bad, miss);
    }
}

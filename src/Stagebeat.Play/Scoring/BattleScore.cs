namespace Stagebeat.Play;

/// <summary>
/// The scoring of one battle: every judgement of a player arrow comes here once and turns into points, the
/// sections' combo tallies, a health step and a hit event. The battle's HUD, pop-ups, poses and journal follow
/// the steps it returns; nothing here reads them back.
/// </summary>
public sealed class BattleScore(float difficulty, BattleHits hits)
{
    /// <summary>The health a battle starts with.</summary>
    public const float StartHealth = 0.5f;

    /// <summary>Points per grade word before the difficulty multiplies them.</summary>
    public static readonly IReadOnlyDictionary<string, int> effect_points = new Dictionary<string, int>
    {
        ["sick"] = 100, ["good"] = 50, ["bad"] = 25, ["extra"] = 10, ["shit"] = 0,
    };

    private float health = StartHealth;

    /// <summary>The points this battle earned (a week's earlier songs not included).</summary>
    public int Points { get; private set; }

    /// <summary>The player's health, kept within [0, 1] whenever it is set (1 = full).</summary>
    public float Health
    {
        get => health;
        set => health = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Per player section: "score", "notes", "count" and "failed"; the scheduler opens the entries.</summary>
    public Dictionary<int, Dictionary<string, int>> combo_list { get; } = [];

    /// <summary>The hit events of this battle, in order.</summary>
    public BattleHits Hits => hits;

    /// <summary>Scores one judgement: points and the section's tally, then the health step, then its hit event.</summary>
    public ScoreStep Judge(Judgement j)
    {
        var points = PointsFor(j.grade);
        var missing = !Tally(j.section, j.grade, points);
        Points += points;
        var (move, ends) = j.moves_health ? StepHealth(j.grade) : (0f, false);
        var offset = j.grade is HitGrade.Miss or HitGrade.Hold ? 0f : j.offset_ms;
        var hit = new HitEvent(j.time, (byte)j.lane, j.section, j.grade, offset, health);
        hits.Add(hit);
        return new ScoreStep(hit, points, j.moves_health, move, ends, missing);
    }

    /// <summary>Credits a finished section's combo bonus, twice what its hits earned, and returns it.</summary>
    public int ComboBonus(int section)
    {
        var bonus = combo_list.TryGetValue(section, out var entry) ? 2 * entry["score"] : 0;
        Points += bonus;
        return bonus;
    }

    /// <summary>The grade's word: a miss and an early press are both "shit", a hold piece "extra".</summary>
    public static string Word(HitGrade grade) => grade switch
    {
        HitGrade.Sick => "sick",
        HitGrade.Good => "good",
        HitGrade.Bad => "bad",
        HitGrade.Hold => "extra",
        _ => "shit",
    };

    private int PointsFor(HitGrade grade) => (int)MathF.Ceiling(difficulty * effect_points[Word(grade)]);

    // Sick and good fill the section's tally, anything else but a hold piece fails it; false when the section has no entry.
    private bool Tally(int section, HitGrade grade, int points)
    {
        if (grade == HitGrade.Hold) return true;
        if (!combo_list.TryGetValue(section, out var entry)) return false;
        if (grade is HitGrade.Sick or HitGrade.Good)
        {
            entry["count"] += 1;
            entry["score"] += points;
        }
        else entry["failed"] = 1;
        return true;
    }

    // The icons travel 60 units per 0.1 of health; the last step to full or empty is 30. Ends on a loss at exactly 0.
    private (float move, bool ends) StepHealth(HitGrade grade)
    {
        var f = health;
        switch (grade)
        {
            case HitGrade.Sick:
                Health = f + 0.1f;
                return (f == 1f ? 0f : Near(f, 0.95f) ? -30f : -60f, false);
            case HitGrade.Good:
                Health = f + 0.05f;
                return (f == 1f ? 0f : -30f, false);
            case HitGrade.Bad:
                Health = f - 0.05f;
                return (f == 0f ? 0f : 30f, f == 0f);
            case HitGrade.Miss or HitGrade.Early:
                Health = f - 0.1f;
                return (f == 0f ? 0f : Near(f, 0.05f) ? 30f : 60f, f == 0f);
            default:
                return (0f, false);
        }
    }

    // Float sums miss 0.95 and 0.05 by a few ulps (0.5 + 0.1 + … reaches 0.9500001), so the last-step test allows 1e-4.
    private static bool Near(float value, float target) => MathF.Abs(value - target) < 1e-4f;
}

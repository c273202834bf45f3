namespace Stagebeat.Play;

/// <summary>
/// What one judgement did: its hit event, the points it earned, and when it moved the health, the icons' move in
/// canvas units (negative left) and whether it arrived on an empty bar and so ends the battle. A grade for a section
/// with no combo entry earns its points but leaves the tally alone (<paramref name="section_missing"/>).
/// </summary>
public readonly record struct ScoreStep(HitEvent hit, int points, bool health_moved, float icon_move, bool ends, bool section_missing);

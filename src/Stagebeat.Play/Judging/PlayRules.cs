namespace Stagebeat.Play;

/// <summary>
/// What a play is judged by besides its chart: the mode (0 looking, 1 practicing, 2 playing), the difficulty value,
/// whether a miss or an early press costs health (playing mode once the tutorial's intro is done), the player's
/// scroll speed (arrows rise faster, so they appear later and leave the top sooner; the windows keep their width),
/// how many presses the tutorial still guides (0 outside its intro), and whether a loss on an empty bar ends the play
/// (a practice pass goes on).
/// </summary>
public sealed record PlayRules(float mode, float difficulty, bool misses_cost_health, double scroll_speed = 1, int guided_presses = 0,
    bool empty_bar_ends = true)
{
    /// <summary>The rules of a play in a mode and difficulty with the tutorial's intro done ("no") or not.</summary>
    public static PlayRules For(float mode, float difficulty, string intro, double scrollSpeed = 1, int guided = 0) =>
        new(mode, difficulty, mode == 2f && intro == "no", scrollSpeed > 0 ? scrollSpeed : 1, intro == "yes" ? guided : 0);
}

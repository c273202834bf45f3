/*
 * Holds one-bar patterns as strings in which each character is one of sixteen steps: kick, snare,
 * hat, then bass. DrumTrack reads 'x' as a full hit, 'o' as a soft one and, for hats, 'O' as the
 * open sound; BassTrack starts a note at a symbol and holds it over the dashes that follow.
 * DrumTrack indexes all sixteen steps, so a shorter drum string would throw.
 */
namespace Stagebeat.Game.Content.Music.Songs;

/// <summary>The drum-and-bass bars the songs are built on.</summary>
public static class Grooves
{
    public static readonly Groove Pulse = new(
        "x.......x.......", "................", "..x...x...x...x.", "R-------R-------");

    public static readonly Groove Rock = new(
        "x.....x...x.....", "....x.......x...", "x.xox.xox.xox.xo", "R-.R-.R-R-.R-.5-");

    public static readonly Groove Drive = new(
        "x...x...x...x...", "....x.......x..o", "o.O.o.O.o.O.o.O.", "R-R-8-R-R-R-8-5-", Crash: true);

    public static readonly Groove Gentle = new(
        "x.......x.......", "........x.......", "x...x...x...x...", "R-------5-------", 1.2f);

    public static readonly Groove Skip = new(
        "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "R-----5-R-----3-");

    public static readonly Groove Build = new(
        "x...x...x...x...", "..x...x...x.xxxx", "xxxxxxxxxxxxxxxx", "R.R.R.R.R.R.R.R.", 0.8f);

    /// <summary>
    /// Each bass note starts together with a kick, at steps 0, 3, 6, 8, 11 and 14.
    /// </summary>
    public static readonly Groove Gallop = new(
        "x..x..x.x..x..x.", "....x.......x...", "xoxoxoxoxoxoxoxo", "R-.R-.R.R-.R-.8.", Crash: true);

    public static readonly Groove Heavy = new(
        "x.x...x.x.x...x.", "....x.......x...", "x.x.x.x.x.x.x.x.", "R-R-.RR-R-R-.R5-", Crash: true);

    public static readonly Groove HalfTime = new(
        "x.........x.....", "........x.......", "x..x..x.x..x..x.", "R-------R---5---", 1.3f);

    public static readonly Groove Drift = new(
        "x.......x.......", "........o.......", "..o...o...o...o.", "R---------------", 1.4f);

    public static readonly Groove Ending = new(
        "x...............", "................", "................", "R---------------", 1.2f, Crash: true);
}

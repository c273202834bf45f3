namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>
/// The bars the pack's songs are played over. Straight and swung grooves have sixteen steps a bar; the triplet
/// grooves twelve (three to a beat) or twenty-four (six to a beat), for songs in compound time.
/// </summary>
public static class OriginalGrooves
{
    public static readonly Groove FourFloor = new(
        "x...x...x...x...", "....x.......x...", "..O...O...O...O.", "R.R8R.R8R.R8R.58", Crash: true);

    public static readonly Groove Pop = new(
        "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "R--.R-.5R--.R-8-");

    public static readonly Groove PopBusy = new(
        "x.....x.x.x.....", "....x.......x..o", "xxxxxxxxxxxxxxxx", "R-.RR-.5R-.RR-8-", Crash: true);

    public static readonly Groove Break = new(
        "x.........x.....", "....x.......x...", "x.xxx.xxx.xxx.xx", "R-------5---R---");

    public static readonly Groove BreakRoll = new(
        "x.x.......x.x...", "....x..o....x.oo", "xxxxxxxxxxxxxxxx", "R-R-----5---R-8-", Crash: true);

    public static readonly Groove Punk = new(
        "x.......x.x.....", "....x.......x...", "x.x.x.x.x.x.x.x.", "R.R.R.R.R.R.R.R.");

    public static readonly Groove PunkDrive = new(
        "x...x...x...x...", "..x...x...x...x.", "O.O.O.O.O.O.O.O.", "R.R.8.R.R.R.5.R.", Crash: true);

    public static readonly Groove Heavy = new(
        "x.....x...x.....", "........x.......", "x.x.x.x.x.x.x.x.", "R-----R---R-----", 1.1f);

    public static readonly Groove Ride = new(
        "x.......x.......", "....x.......x...", "x...x.x.x...x.x.", "R...3...5...8...", 1.1f);

    public static readonly Groove Shuffle = new(
        "x.....x.x.......", "....x.......x...", "x.x.x.x.x.x.x.x.", "R.3.5.8.R.5.3.5.");

    public static readonly Groove ShuffleHard = new(
        "x.x...x.x.x.....", "....x.......x.o.", "x.xxx.xxx.xxx.xx", "R.3.5.8.7.5.3.5.", Crash: true);

    public static readonly Groove Breakdown = new(
        "x...............", "................", "....x.......x...", "R---------------", 1.4f);

    /// <summary>Stop time: the whole band hits the first beat of each bar together, then leaves the singer alone.</summary>
    public static readonly Groove Stop = new(
        "x...............", "x...............", "................", "R...............", 0f, Crash: true);

    public static readonly Groove TwelveEight = new(
        "x.....x.x...", "...x.....x..", "xxxxxxxxxxxx", "R-.5-.R-.8-.");

    public static readonly Groove TwelveEightSoft = new(
        "x.....x.....", "......x.....", "x.xx.xx.xx.x", "R-----5-----", 1.3f);

    public static readonly Groove TwelveEightRoll = new(
        "x.....x.....x..x..x.....", "......x...........x..x.x", "x.x.xxx.x.xxx.x.xxx.xxxx", "R-----5-----R-----8-----", Crash: true);

    public static readonly Groove TwelveEightStomp = new(
        "x..x..x..x..", "...x.....x..", "x.xx.xx.xx.x", "R.RR.5R.RR.8", Crash: true);
}

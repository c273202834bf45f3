/*
 * Turns the program's arguments into one immutable record of options. Parse starts from the
 * defaults and replaces the record with a changed copy for each option, while small helpers below
 * it convert and check single values. Rules that involve several options are checked after the
 * loop, so the order of the arguments does not affect them. Bad input ends in a FormatException
 * whose message names the option or value at fault.
 */
using System.Globalization;
using Stagebeat.Game.Content.Music;

namespace Stagebeat;

/// <summary>The program's options; <see cref="Parse"/> rejects unknown options and bad values.</summary>
internal sealed record CommandLine
{
    public bool Headless { get; init; }
    public int Fps { get; init; } = 60;
    public double? Seconds { get; init; }
    public (int Width, int Height)? Screen { get; init; }
    public string? Language { get; init; }
    public string? Installer { get; init; }
    public bool Offline { get; init; }
    public string? DataFolder { get; init; }
    public string? UserDir { get; init; }
    public string? Battle { get; init; }
    public float Difficulty { get; init; } = 1f;

    /// <summary>True when --difficulty was given; a chart file's own difficulty word sets it otherwise.</summary>
    public bool DifficultyGiven { get; init; }
    /// <summary>
    /// --mode allows only 0, 1 and 2.
    /// </summary>
    public float Mode { get; init; } = 2f;
    public string? Script { get; init; }
    public string? Report { get; init; }
    public string? LogFile { get; init; }
    public string Ads { get; init; } = "fill";
    public string? AdsNetwork { get; init; }
    public bool AdsSkip { get; init; }
    public string? SignIn { get; init; }
    public string? Screenshot { get; init; }
    public IReadOnlyList<(double Seconds, string Path)> ScreenshotsAt { get; init; } = [];
    /// <summary>
    /// Null when --frame-cap was not given, which differs from 0, the value for unlimited.
    /// </summary>
    public int? FrameCap { get; init; }
    public bool Verbose { get; init; }
    public string? ExportAudio { get; init; }
    public float Rate { get; init; } = 1f;
    /// <summary>
    /// Filled by both --replay and --watch: --replay also sets Headless, --watch sets Watch
    /// instead.
    /// </summary>
    public string? Replay { get; init; }

    /// <summary>The replay plays in the window (<c>--watch</c>), its chart from a file found in the song library.</summary>
    public bool Watch { get; init; }
    public Uri? ScoresServer { get; init; }
    public string? PlayerName { get; init; }
    public Platform.Audio.SimulatedAudio? SimAudio { get; init; }
    public int? AudioOffset { get; init; }
    public bool Calibration { get; init; }
    public string? Practice { get; init; }
    public string? Autochart { get; init; }
    public string? Out { get; init; }
    /// <summary>
    /// 0 is also the value when --seed was not given, so the two cases cannot be told apart later.
    /// </summary>
    public int Seed { get; init; }
    public bool Scan { get; init; }
    public string? Songs { get; init; }

    /// <summary>A chart file to play, "PATH[#WHICH]" (<c>--chart</c>).</summary>
    public string? Chart { get; init; }

    /// <summary>A chart or audio file to open in the editor (<c>--edit</c>).</summary>
    public string? Edit { get; init; }

    /// <summary>The replay files to judge with <c>--judge</c> (null without it).</summary>
    public IReadOnlyList<string>? Judge { get; init; }

    /// <summary>
    /// Written by hand beside the switch in Parse, with nothing tying the two together: a new
    /// option has to be added in both places.
    /// </summary>
    public const string Usage =
        "usage: Stagebeat [--headless] [--fps N] [--seconds S] [--screen WxH] [--language NAME] [--installer PACKAGE] " +
        "[--offline] [--data-folder DIR-or-URL] [--user-dir DIR] [--battle ENTRY --difficulty D --mode M] [--script FILE] " +
        "[--report FILE] [--log FILE] [--ads fill|empty] [--ads-network NAME] [--ads-skip] [--sign-in accept|cancel|never] " +
        "[--screenshot FILE] [--screenshot-at SECONDS:FILE ...] [--frame-cap N] [--verbose] [--export-audio DIR] " +
        "[--rate R] [--replay FILE] [--watch FILE] [--scores-server URL] [--player-name NAME] [--sim-audio rate=R,latency=MS,step=MS] [--audio-offset MS] [--calibration] [--practice SECTIONS|mistakes] " +
        "[--judge FILE...] [--autochart AUDIO [--out DIR] [--seed N]] [--songs DIR] [--scan] [--chart PATH[#WHICH]] [--edit PATH [--out FILE]]";

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a one-line reason.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var o = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // After --judge, every argument that is not an option is a replay file.
            if (o.Judge is not null && !name.StartsWith("--", StringComparison.Ordinal))
            {
                // Judge stays set for the rest of the loop, so files may also follow other
                // options: in "--judge a --fps 30 b", 30 is consumed as the value of --fps, and
                // both a and b are judged. An argument with a single dash counts as a file too.
                o = o with { Judge = [.. o.Judge, name] };
                continue;
            }
            // Moves the loop's own index on, so the loop does not read the value again as an
            // option. The next argument is taken whatever it looks like, which lets
            // "--audio-offset -20" work. Call it once per value, and only in the arm of an option
            // that has one.
            string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException($"{name} needs a value");
            // Each arm copies the record, so when an option is repeated its last value wins;
            // --screenshot-at and the files of --judge add to a list instead.
            o = name switch
            {
                "--headless" => o with { Headless = true },
                "--fps" => o with { Fps = FramesPerSecond(name, Value()) },
                "--seconds" => o with { Seconds = NonNegative(name, Value()) },
                "--screen" => o with { Screen = ScreenSize(Value()) },
                "--language" => o with { Language = Value() },
                "--installer" => o with { Installer = Value() },
                "--offline" => o with { Offline = true },
                "--data-folder" => o with { DataFolder = Value() },
                "--user-dir" => o with { UserDir = Value() },
                "--battle" => o with { Battle = Value() },
                "--difficulty" => o with { Difficulty = OneOf(name, Value(), 0.5f, 1f, 2f, 3f), DifficultyGiven = true },
                "--mode" => o with { Mode = OneOf(name, Value(), 0f, 1f, 2f) },
                "--script" => o with { Script = ExistingFile(name, Value()) },
                "--report" => o with { Report = Value() },
                "--log" => o with { LogFile = Value() },
                "--ads" => o with { Ads = Word(name, Value(), "fill", "empty") },
                "--ads-network" => o with { AdsNetwork = Value() },
                "--ads-skip" => o with { AdsSkip = true },
                "--sign-in" => o with { SignIn = Word(name, Value(), "accept", "cancel", "never") },
                "--screenshot" => o with { Screenshot = Value() },
                "--screenshot-at" => o with { ScreenshotsAt = [.. o.ScreenshotsAt, TimedPath(Value())] },
                "--frame-cap" => o with { FrameCap = NonNegativeInt(name, Value()) },
                "--verbose" => o with { Verbose = true },
                "--export-audio" => o with { ExportAudio = Value() },
                "--rate" => o with { Rate = RateValue(name, Value()) },
                "--replay" => o with { Replay = ExistingFile(name, Value()), Headless = true },
                "--watch" => o with { Replay = ExistingFile(name, Value()), Watch = true },
                "--scores-server" => o with { ScoresServer = HttpAddress(name, Value()) },
                "--player-name" => o with { PlayerName = NonBlank(name, Value()) },
                "--sim-audio" => o with { SimAudio = Platform.Audio.SimulatedAudio.Parse(Value()) },
                "--audio-offset" => o with { AudioOffset = Offset(name, Value()) },
                "--calibration" => o with { Calibration = true },
                "--practice" => o with { Practice = PracticeValue(name, Value()) },
                "--judge" => o with { Judge = o.Judge ?? [] },
                "--autochart" => o with { Autochart = Value() },
                "--out" => o with { Out = Value() },
                "--seed" => o with { Seed = NonNegativeWhole(name, Value()) },
                "--scan" => o with { Scan = true },
                "--songs" => o with { Songs = Value() },
                "--chart" => o with { Chart = NonBlank(name, Value()) },
                "--edit" => o with { Edit = NonBlank(name, Value()) },
                _ => throw new FormatException($"unknown option '{name}'"),
            };
        }
        // The checks from here on need the finished record. Inside the loop, "--practice 10
        // --battle X" would fail merely because --battle comes second.
        if (o.Practice is not null && o.Battle is null && o.Chart is null) throw new FormatException("--practice needs --battle ENTRY or --chart FILE");
        if (o.Chart is not null && o.Battle is not null) throw new FormatException("--chart and --battle cannot be given together");
        // Comparing floats exactly works here because OneOf lets through only values equal to a
        // listed one, and 3 has an exact float form.
        if (o.Difficulty == 3f && o.Chart is null) throw new FormatException("--difficulty 3 (expert) needs --chart FILE: the built-in songs have easy, normal and hard charts");
        // --replay satisfies this as well, since it turns Headless on.
        if (o.Scan && !o.Headless) throw new FormatException("--scan needs --headless");
        // This also refuses --watch together with --replay, in either order, because --replay sets
        // Headless and --watch does not clear it.
        if (o.Watch && o.Headless) throw new FormatException("--watch plays a replay in the window; --replay FILE plays it without one");
        // Someone's replay being watched is not the moment to ask for a sign-in.
        if (o.Watch && o.SignIn is null) o = o with { SignIn = "never" };
        // An empty list means --judge was given without files, while null means it was not given
        // at all.
        if (o.Judge is { Count: 0 }) throw new FormatException("--judge needs at least one replay file");
        // "--seed 0" passes without --autochart, being the same as the default.
        if (o.Seed != 0 && o.Autochart is null) throw new FormatException("--seed needs --autochart AUDIO");
        if (o.Out is not null && o.Autochart is null && o.Edit is null) throw new FormatException("--out needs --autochart AUDIO or --edit PATH");
        // Replay is set by --watch too, so that option is refused along with --edit as well.
        if (o.Edit is not null && (o.Chart is not null || o.Battle is not null || o.Replay is not null))
            throw new FormatException("--edit cannot be given with --chart, --battle or --replay");
        return o;
    }

    /// <summary>
    /// The parsed range serves only as a check; the text itself is stored, so whoever uses Practice
    /// has to parse it again and handle the word "mistakes".
    /// </summary>
    private static string PracticeValue(string name, string v) =>
        v == "mistakes" || Game.Battle.PracticeRange.Parse(v) is not null
            ? v : throw new FormatException($"{name} expects sections (such as 10 or 10-11) or 'mistakes', not '{v}'");

    /// <summary>The most headless frames a second: past it a frame's step is too short for an app second to pass in reasonable time.</summary>
    public const int MaxFps = 10_000;

    /// <summary>
    /// The lower bound shuts out 0, so code that divides by Fps to get a frame's step has a
    /// positive number. The invariant culture makes parsing the same on every system.
    /// </summary>
    private static int FramesPerSecond(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is > 0 and <= MaxFps
            ? n : throw new FormatException($"{name} expects a whole number of frames per second from 1 to {MaxFps}, not '{v}'");

    /// <summary>
    /// Unlike --fps, 0 is allowed here, and there is no upper limit but int's own. The error text
    /// speaks of frames per second, so this helper suits only --frame-cap.
    /// </summary>
    private static int NonNegativeInt(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n : throw new FormatException($"{name} expects a whole number of frames per second (0 for unlimited), not '{v}'");

    private static int NonNegativeWhole(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 0
            ? n : throw new FormatException($"{name} expects a whole number from 0, not '{v}'");

    private static int Offset(string name, string v) =>
        int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && Math.Abs(n) <= Platform.DeviceOffsets.Limit
            ? n : throw new FormatException($"{name} expects whole milliseconds from -{Platform.DeviceOffsets.Limit} to {Platform.DeviceOffsets.Limit}, not '{v}'");

    /// <summary>
    /// "Infinity" parses as a double and is not below 0, so IsFinite is needed to refuse it; NaN
    /// already fails the comparison with 0.
    /// </summary>
    private static double NonNegative(string name, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && d >= 0 && double.IsFinite(d)
            ? d : throw new FormatException($"{name} expects a number of seconds, not '{v}'");

    /// <summary>
    /// The number is compared, not its spelling, so "1", "1.0" and "1e0" are equal. Exact
    /// comparison is reliable for the values passed in, 0.5 and small whole numbers, which have
    /// exact binary forms; a value such as 0.1 also matches when written as the same float.
    /// </summary>
    private static float OneOf(string name, string v, params float[] allowed) =>
        float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && allowed.Contains(f)
            ? f : throw new FormatException($"{name} expects one of {string.Join(", ", allowed.Select(a => a.ToString(CultureInfo.InvariantCulture)))}, not '{v}'");

    /// <summary>
    /// The text is read as a double for IsAllowed to judge, and what gets stored is the result of
    /// Snap, not the number as typed.
    /// </summary>
    private static float RateValue(string name, string v) =>
        double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) && SongRate.IsAllowed(r)
            ? SongRate.Snap(r) : throw new FormatException($"{name} expects a rate from 0.5 to 1.5 in steps of 0.05, not '{v}'");

    /// <summary>
    /// The match is case-sensitive: "Fill" is refused where "fill" is expected.
    /// </summary>
    private static string Word(string name, string v, params string[] allowed) =>
        allowed.Contains(v) ? v : throw new FormatException($"{name} expects {string.Join(" or ", allowed)}, not '{v}'");

    /// <summary>
    /// ParseAddress reports an unusable address as null, which becomes the error here.
    /// </summary>
    private static Uri HttpAddress(string name, string v) =>
        Platform.Services.Online.OnlineScores.ParseAddress(v) ?? throw new FormatException($"{name} expects an http or https address, not '{v}'");

    /// <summary>
    /// Returns the trimmed text, so spaces around a player name, chart or path are dropped; text of
    /// nothing but white space is refused.
    /// </summary>
    private static string NonBlank(string name, string v) =>
        v.Trim().Length > 0 ? v.Trim() : throw new FormatException($"{name} expects a name");

    /// <summary>
    /// Checked while parsing, so a mistyped path is reported at once. A folder does not count as a
    /// file. The file can still vanish before it is opened, so reading it needs its own error
    /// handling.
    /// </summary>
    private static string ExistingFile(string name, string v) =>
        File.Exists(v) ? v : throw new FormatException($"{name}: no such file '{v}'");

    private static (double, string) TimedPath(string v)
    {
        // Splitting at the first colon leaves later ones in the path: "2.5:C:\a.png" gives 2.5 and
        // "C:\a.png". The bounds below require text on both sides, so ":a.png" and "2.5:" are
        // refused.
        var colon = v.IndexOf(':', StringComparison.Ordinal);
        if (colon > 0 && colon < v.Length - 1
            && double.TryParse(v.AsSpan(0, colon), NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && t >= 0)
            return (t, v[(colon + 1)..]);
        throw new FormatException($"--screenshot-at expects SECONDS:FILE, not '{v}'");
    }

    private static (int, int) ScreenSize(string v)
    {
        // "1280x720" gives two parts and passes, while "1280x720x2" gives three and is refused.
        // Each side has to lie from 1 to 16384.
        var parts = v.Split('x', 'X');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= 16384 && h is > 0 and <= 16384)
            return (w, h);
        throw new FormatException($"--screen expects WIDTHxHEIGHT, not '{v}'");
    }
}

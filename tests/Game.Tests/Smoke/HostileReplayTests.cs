/*
 * Feeds damaged, inconsistent or oversized replays to the game and checks the exact refusal. Valid
 * gives a replay that matches a shipped chart, and each test spoils one thing about it. Header
 * faults go straight to ReplayRun.Load, which throws ReplayRefused; other cases run the program,
 * where a refusal is exit code 2 and one line on the error output. The last test goes through a
 * running battle, which must log the line and carry on.
 */
using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Content;
using Xunit;

namespace Stagebeat.Game.Tests.Smoke;

/// <summary>Replay files that no game wrote: each is refused with one line naming what is wrong, before anything plays.</summary>
public sealed class HostileReplayTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("hostile-replay").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    // A replay of the shipped easy chart of "headache", as the game would write it, with no presses.
    private static ReplayFile Valid() => new()
    {
        chart = "headache-easy.json",
        chart_hash = ReplayFile.HashOf(File.ReadAllText(Path.Combine(ChartFiles.Folder(), "headache-easy.json"))),
        song = "headache", difficulty = 0.5f, mode = 2f,
    };

    /// <summary>
    /// The first text picks the change made in the test, the second is the reason expected. The
    /// unknown song name is a megabyte long and must be cut to ShownLength characters and an
    /// ellipsis, so the message stays short. The last two rows hold values that are valid alone but
    /// do not belong to the chart: nerves at 0.5 needs nerves-easy.json, headache at 2 needs
    /// headache-hard.json.
    /// </summary>
    public static TheoryData<string, string> Headers => new()
    {
        { "mode NaN", "its mode NaN is not 0, 1 or 2" },
        { "mode -1", "its mode -1 is not 0, 1 or 2" },
        { "mode 5", "its mode 5 is not 0, 1 or 2" },
        { "mode 1e30", "its mode 1E+30 is not 0, 1 or 2" },
        { "difficulty NaN", "its difficulty NaN is not 0.5, 1 or 2" },
        { "difficulty 0", "its difficulty 0 is not 0.5, 1 or 2" },
        { "difficulty -1", "its difficulty -1 is not 0.5, 1 or 2" },
        { "difficulty 3", "its difficulty 3 is not 0.5, 1 or 2" },
        { "difficulty 1e30", "its difficulty 1E+30 is not 0.5, 1 or 2" },
        { "rate 0", "its rate 0 is not 0.5 to 1.5 in steps of 0.05" },
        { "rate -1", "its rate -1 is not 0.5 to 1.5 in steps of 0.05" },
        { "rate 0.01", "its rate 0.01 is not 0.5 to 1.5 in steps of 0.05" },
        { "rate 1.7", "its rate 1.7 is not 0.5 to 1.5 in steps of 0.05" },
        { "rate 1e30", "its rate 1E+30 is not 0.5 to 1.5 in steps of 0.05" },
        { "song unknown", "its song \"" + new string('x', ReplayHeader.ShownLength) + "…\" is not a song of the game" },
        { "song week", "its song \"week1\" is not a song of the game" },
        { "song other", "its chart \"headache-easy.json\" is not nerves-easy.json, the chart of its song and difficulty" },
        { "difficulty other", "its chart \"headache-easy.json\" is not headache-hard.json, the chart of its song and difficulty" },
    };

    [Theory]
    [MemberData(nameof(Headers))]
    public void A_header_field_no_game_writes_is_one_line_naming_the_field(string change, string reason)
    {
        var valid = Valid();
        // One field changes at a time, so the reason can come from nothing else. The default arm
        // belongs to "difficulty other"; a new row in Headers needs an arm of its own.
        var replay = change switch
        {
            "mode NaN" => valid with { mode = float.NaN },
            "mode -1" => valid with { mode = -1 },
            "mode 5" => valid with { mode = 5 },
            "mode 1e30" => valid with { mode = 1e30f },
            "difficulty NaN" => valid with { difficulty = float.NaN },
            "difficulty 0" => valid with { difficulty = 0 },
            "difficulty -1" => valid with { difficulty = -1 },
            "difficulty 3" => valid with { difficulty = 3 },
            "difficulty 1e30" => valid with { difficulty = 1e30f },
            "rate 0" => valid with { rate = 0 },
            "rate -1" => valid with { rate = -1 },
            "rate 0.01" => valid with { rate = 0.01f },
            "rate 1.7" => valid with { rate = 1.7f },
            "rate 1e30" => valid with { rate = 1e30f },
            "song unknown" => valid with { song = new string('x', 1024 * 1024) },
            "song week" => valid with { song = "week1" },
            "song other" => valid with { song = "nerves" },
            _ => valid with { difficulty = 2 },
        };
        var path = Path.Combine(dir, "play.sbr");
        File.WriteAllBytes(path, replay.ToBytes());
        var refused = Assert.Throws<ReplayRefused>(() => ReplayRun.Load(path));
        // The whole message is compared, with the file's name but not its directory.
        Assert.Equal("replay play.sbr: " + reason + "; it is not played", refused.Message);
    }

    [Theory]
    [InlineData("pipe", "it is a pipe, socket or device, not a regular file")]
    [InlineData("zero", "it is a pipe, socket or device, not a regular file")]
    [InlineData("huge", "MB, more than the 4 MB it may hold")]
    public void What_is_not_a_replay_file_of_its_size_is_refused_at_once_through_the_program(string kind, string reason)
    {
        var path = Path.Combine(dir, "play.sbr");
        // The link leads to a device that can be read without end, so it has to be refused by its
        // kind and not by reading it.
        if (kind == "zero") File.CreateSymbolicLink(path, "/dev/zero");
        else if (kind == "huge") File.WriteAllBytes(path, (Valid() with { events = [.. Enumerable.Range(0, 500_000).Select(i => new ReplayEvent(i % 4, i % 2 == 0, i * 0.001))] }).ToBytes());
        else TestFiles.Make(path, kind);
        // A pipe without a writer would block a plain open, so the time limit turns such a hang
        // into a failure.
        var result = ProgramRunner.Run(["--replay", path, "--user-dir", Path.Combine(dir, "user")], timeoutSeconds: 60);
        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        // For the huge file the size in MB stands between "it holds" and the reason, so the start
        // and the reason are checked apart and the number is left open.
        Assert.StartsWith("Stagebeat: replay play.sbr cannot be read (" + (kind == "huge" ? "it holds " : reason), line, StringComparison.Ordinal);
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    /// <summary>
    /// The program puts its own name before the message Load throws, and nothing else may reach the
    /// error output.
    /// </summary>
    [Fact]
    public void A_bad_header_through_the_program_is_exit_code_two_and_one_line()
    {
        var path = Path.Combine(dir, "play.sbr");
        File.WriteAllBytes(path, (Valid() with { mode = float.NaN }).ToBytes());
        var result = ProgramRunner.Run(["--replay", path, "--user-dir", Path.Combine(dir, "user")], timeoutSeconds: 60);
        Assert.Equal(2, result.ExitCode);
        Assert.Equal("Stagebeat: replay play.sbr: its mode NaN is not 0, 1 or 2; it is not played", result.Errors.Trim());
    }

    // "Watch replay" reads the file the same way: a pipe put in place of the play's replay is one line, at once,
    // and the battle stays where it is.
    [Fact]
    public void Watching_a_replay_that_is_a_pipe_is_one_line_and_the_game_stays()
    {
        var path = Path.Combine(dir, "play.sbr");
        TestFiles.MakePipe(path);
        using var f = new Stagebeat.Game.Tests.Battle.BattleFixture().Load();
        f.Frames(5);
        // Errors logged while the battle loaded are left out of the count, so the single line has
        // to come from WatchReplay.
        var before = f.Game.Errors.Count;
        f.Battle.WatchReplay(path);
        f.Frames(5);
        Assert.Equal("replay play.sbr cannot be read (it is a pipe, socket or device, not a regular file); it is not played", Assert.Single(f.Game.Errors.Skip(before)));
        // No replay was taken up for watching, so the battle was not left for one.
        Assert.Null(ManagementApp.instance!.replay_watching);
    }
}

using Stagebeat.Game.App;
using Stagebeat.Game.Battle;
using Stagebeat.Game.Localization;
using Stagebeat.Game.Tests.Localization;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.Battle;

/// <summary>Practice sessions on the shipped "headache" chart (normal): sections 10 and 11 are the player's, 1.6 s each at 150 bpm.</summary>
public class PracticeSessionTests
{
    private static readonly PracticeRange TenEleven = new(10, 11);

    private static BattleEndToEndGame Game(Action<ManagementApp>? choose = null, int fps = 60, float mode = 2f, string? language = null)
    {
        var game = new BattleEndToEndGame(fps);
        var chart = Path.Combine(Smoke.ProgramRunner.RepoRoot(), "src", "Game", "data", "Notes", "headache-normal.json");
        game.WithChart("headache", "normal", File.ReadAllText(chart));
        if (language is not null) Translated(game, language);
        return game.Load("headache", 1f, mode, choose);
    }

    // The shipped texts in that language, loaded before the battle.
    private static void Translated(BattleEndToEndGame game, string language)
    {
        var into = Directory.CreateDirectory(Path.Combine(game.DataFolder, "Translations")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedData.DataFolder, "Translations"))) File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
        game.Game.Engine.PlayerSettings.Change("language", s => s with { Language = language });
        var texts = new SceneObject("Localization").AddComponent<LocalizationManager>();
        Assert.True(game.RunUntil(() => texts.isReady));
    }

    private static Action<ManagementApp> Free(PracticeRange range) => app => app.practice = PracticeSession.Free("headache", 1f, range);

    private static int PassesEnded(BattleEndToEndGame game) => game.Game.Logs.Count(l => l.StartsWith("practice pass ", StringComparison.Ordinal) && l.Contains(" of sections "));

    // No key pressed: every pass misses the range's ten notes again, the health stays at 0 and the battle goes on.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void A_free_practice_loops_its_range_from_a_count_in_and_health_never_ends_it(int fps)
    {
        using var game = Game(Free(TenEleven), fps);
        var beats = new List<int>();
        Assert.True(game.RunUntil(() => PassesEnded(game) >= 1 || Record(beats, game.Battle.count_in_beats), 20000));
        Assert.True(game.RunUntil(() => PassesEnded(game) >= 3, 20000));

        Assert.Equal([5, 4, 3, 2, 1, 0], beats);
        Assert.All(game.Game.Logs.Where(l => l.StartsWith("practice pass ", StringComparison.Ordinal) && l.Contains(" from ")),
            l => Assert.EndsWith(" from 16 s", l));
        var notes = game.Battle.hits.Events.Where(e => e.IsNote).ToList();
        Assert.Equal(30, notes.Count);
        Assert.All(notes, e => Assert.True(e.grade == HitGrade.Miss && TenEleven.Contains(e.section)));
        Assert.Equal(0f, game.Battle.Health);
        Assert.False(game.Battle.panel_game_over.ActiveSelf);
        Assert.Equal(3, game.App.practice!.passes_run);
    }

    // The beats in the order they came, each once; false so that the run goes on.
    private static bool Record(List<int> beats, int beat)
    {
        if (beats.Count == 0 ? beat > 0 : beats[^1] != beat) beats.Add(beat);
        return false;
    }

    // Every note hit: each pass earns both sections' combos anew, and the range moved on the panel is played next.
    [Fact]
    public void Clean_passes_earn_each_sections_combo_every_pass_and_a_moved_range_plays_next()
    {
        using var game = Game(Free(TenEleven));
        game.AutoPlay = true;
        Assert.True(game.RunUntil(() => PassesEnded(game) >= 2, 20000));
        Assert.Equal([10, 11, 10, 11], BattleJournal.Combos);

        // Moved during the next count-in, while no player arrow is near.
        Assert.True(game.RunUntil(() => game.Battle.count_in_beats == 3));
        game.Battle.ChangePracticeRange(4, -1);
        Assert.True(game.RunUntil(() => PassesEnded(game) >= 3, 20000));
        Assert.Equal(new PracticeRange(14, 14), game.App.practice!.range);
        Assert.Contains("practice pass 3 of sections 14 clean", game.Game.Logs);
        Assert.Equal([10, 11, 10, 11, 14], BattleJournal.Combos);
    }

    // From the menu a practice starts where the player's notes begin (sections 0 to 5 are the intro and the
    // opponent's), and the keys move the loop as the panel's buttons do: once a press, however many frames it is
    // held, each press starting the pass again on the new range.
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void A_practice_from_the_menu_starts_at_the_players_notes_and_the_keys_move_its_loop(int fps)
    {
        using var game = Game(app => app.practice = PracticeSession.AtPlayerNotes("headache", 1f, ManagementMenu.FirstPracticeLength), fps);
        Assert.True(game.RunUntil(() => game.Battle.count_in_beats == 3));
        Assert.Equal(new PracticeRange(6, 7), game.App.practice!.range);

        foreach (var key in new[] { Key.RightBracket, Key.Equal, Key.Equal, Key.Minus, Key.LeftBracket }) Press(game, key, fps);
        Assert.Equal(new PracticeRange(6, 8), game.App.practice.range);
        Assert.True(game.RunUntil(() => PassesEnded(game) >= 1, 20000));

        var starts = game.Game.Logs.Where(l => l.StartsWith("practice pass 1 from ", StringComparison.Ordinal)).ToList();
        Assert.Equal(["9.6", "11.2", "11.2", "11.2", "11.2", "9.6"], starts.Select(l => l["practice pass 1 from ".Length..^2]));
        Assert.Contains("practice pass 1 of sections 6-8 with mistakes", game.Game.Logs);
        // Section 8 is the opponent's.
        Assert.Equal([6, 7], game.Battle.hits.Events.Where(e => e.IsNote).Select(e => e.section).Distinct().Order());
    }

    // Held for a tenth of a second, then a few frames up.
    private static void Press(BattleEndToEndGame game, Key key, int fps)
    {
        game.Hold(key, true);
        game.Frames(Math.Max(1, fps / 10));
        game.Hold(key, false);
        game.Frames(3);
    }

    // A key the player gave to a lane plays that lane only: the loop stays, and the panel's hint no longer names it.
    [Fact]
    public void A_practice_key_bound_to_a_lane_leaves_the_loop_alone_and_the_hint_drops_it()
    {
        using var game = Game(Free(TenEleven), language: "English");
        Assert.True(game.RunUntil(() => game.Battle.count_in_beats == 3));
        var hint = game.Game.Engine.Roots.Single(r => r.Name == "Panels" && !r.IsDestroyed).Find("text_practice_keys")!.GetComponent<Label>()!;
        Assert.Equal("[ ] move   - = length", hint.Text);

        game.Game.Engine.Bindings.Bind(InputAction.Lane3, 1, Key.RightBracket);
        Press(game, Key.RightBracket, 60);
        Assert.Equal(TenEleven, game.App.practice!.range);
        Assert.Equal("[ move   - = length", hint.Text);
        Press(game, Key.LeftBracket, 60);
        Assert.Equal(new PracticeRange(9, 10), game.App.practice.range);
    }

    // The corner label names the practice, not the mode (with the rate when it is not 1×); a battle of the whole
    // song keeps the mode's.
    [Theory]
    [InlineData("English", true, 1f, "Practice")]
    [InlineData("English", true, 0.75f, "Practice 0.75×")]
    [InlineData("English", false, 1f, "Playing")]
    [InlineData("Korean", true, 1f, "연습")]
    [InlineData("Spanish", true, 1f, "Práctica")]
    public void The_mode_label_says_practice_during_a_practice(string language, bool practising, float rate, string label)
    {
        using var game = Game(app =>
        {
            app.battle_rate_selected = rate;
            if (practising) Free(TenEleven)(app);
        }, language: language);
        game.Frames(5);
        Assert.Equal(label, game.Battle.text_mode.Text);
    }

    // A play (in practicing mode, whose misses leave the health alone) that misses everything in sections 10 and 11 practises exactly those: two clean passes raise the
    // rate by 0.05 from 0.75 (the battle loaded again at each rate), the history keeps where it stopped, and clean
    // at 1× the list is done and a full run is offered.
    [Fact]
    public void Practice_mistakes_works_up_from_three_quarters_and_starts_again_where_it_stopped()
    {
        using var game = Game(mode: 1f);
        game.AutoPlay = true;
        game.Skip = arrow => TenEleven.Contains(arrow.section_notes);
        Assert.True(game.RunUntil(() => game.Battle.panel_score.ActiveSelf, 40000));
        game.Skip = _ => false;
        game.Battle.ShowDetails();
        var detail = game.Battle.panel_details;
        Assert.True(detail.button_practice.ActiveSelf);

        detail.PracticeMistakes();
        game.Frames(3);
        var session = game.App.practice!;
        Assert.Equal([TenEleven], session.sections);
        Assert.Equal(0.75f, game.Battle.rate);
        var seen = Steps(game, until: s => s.RateOr(1) >= 0.85f);
        Assert.Equal(["0.75 0", "0.75 1", "0.8 0", "0.8 1", "0.85 0"], seen);

        var result = game.App.song_results[^1];
        game.Battle.Quit();
        game.Frames(3);
        game.App.PracticeMistakes("headache", 1f, 1f, result.events);
        game.Frames(3);
        Assert.Equal(0.85f, game.Battle.rate);
        seen = Steps(game, until: s => s.Done);
        Assert.Equal(["0.85 0", "0.85 1", "0.9 0", "0.9 1", "0.95 0", "0.95 1", "1 0", "1 1", "done"], seen);
        Assert.Equal(1f, PracticeStore.Rate(game.App.history, "headache", 1f, TenEleven));
        game.Frames(2);
        var panels = game.Game.Engine.Roots.Single(r => r.Name == "Panels" && !r.IsDestroyed);
        Assert.True(panels.Find("button_practice_full_run")!.ActiveInHierarchy);
        // The fixture's game has no preference store to save to; nothing else went wrong.
        Assert.DoesNotContain(game.Game.Errors, e => !e.StartsWith("SetPlayerPrefData", StringComparison.Ordinal));
    }

    // The session's rate and clean passes each time they change, until the condition holds.
    private static List<string> Steps(BattleEndToEndGame game, Func<PracticeSession, bool> until)
    {
        var seen = new List<string>();
        game.RunUntil(() =>
        {
            var s = game.App.practice!;
            var step = s.Done ? "done" : Stagebeat.Game.Content.Music.SongRate.Label(s.RateOr(1)) + " " + s.passes;
            if (seen.Count == 0 || seen[^1] != step) seen.Add(step);
            return until(s);
        }, 200000);
        return seen;
    }
}

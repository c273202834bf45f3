/*
 * Checks the on-screen prompt that tells a tutorial player which lane to press while the game is
 * frozen. Each test loads the real battle scene with the intro flag on and runs until the time
 * scale drops to zero. It then compares banner, words and lane pointers with the lanes that wait,
 * taps their keys and checks that the prompt clears.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class IntroPromptTests
{
    /// <summary>
    /// Indexed by lane, 0 to 3, in the same order as Words; the two arrays must stay in step.
    /// </summary>
    private static readonly Key[] LaneKeys = [Key.Left, Key.Down, Key.Up, Key.Right];
    private static readonly string[] Words = ["Left", "Down", "Up", "Right"];

    /// <summary>
    /// The parameters exist only after the first load, so the flag is set then and the scene loaded
    /// again to start with it on. Without a chart the shipped easy tutorial is used.
    /// </summary>
    private static BattleEndToEndGame Tutorial(string? chart = null)
    {
        var text = chart ?? File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Notes", "tutorial-easy.json"));
        var game = new BattleEndToEndGame().WithChart("tutorial", "easy", text);
        game.Load("tutorial", 0.5f, 2);
        game.App.battle_parameters["tutorial"]["intro"] = "yes";
        game.Game.Engine.Scenes.Load("Battles");
        game.Frames(2);
        return game;
    }

    /// <summary>
    /// Single fails the test if the reload left two live prompt canvases, or none.
    /// </summary>
    private static IntroPrompt Prompt(BattleEndToEndGame game) =>
        game.Game.Engine.Roots.Single(r => r.Name == IntroPrompt.CanvasName && !r.IsDestroyed).GetComponent<IntroPrompt>()!;

    /// <summary>
    /// The freeze logs the name of the arrow it caught; that name, looked up among the living
    /// arrows of the four lanes, leads to its direction, which serves as the lane number.
    /// </summary>
    private static int FrozenLane(BattleEndToEndGame game)
    {
        var name = game.Game.Logs.Last(l => l.StartsWith("dynamic arrow: ", StringComparison.Ordinal))["dynamic arrow: ".Length..];
        return (int)Enumerable.Range(0, 4).Select(lane => LaneList(game, lane)).SelectMany(l => l)
            .Single(a => !a.IsDestroyed && a.Name == name).GetComponent<PjArrowAction>()!.arrow_direction;
    }

    private static List<SceneObject> LaneList(BattleEndToEndGame game, int lane) => lane switch
    {
        0 => game.Battle.dynamic_arrows_left,
        1 => game.Battle.dynamic_arrows_down,
        2 => game.Battle.dynamic_arrows_up,
        _ => game.Battle.dynamic_arrows_right,
    };

    /// <summary>
    /// Lanes must be given in the order of prompt.Awaited, as the lists are compared item by item.
    /// Pointers of lanes not given must be hidden.
    /// </summary>
    private static void AssertShows(IntroPrompt prompt, string word, params int[] lanes)
    {
        Assert.True(prompt.banner.ActiveSelf);
        Assert.Equal(lanes, prompt.Awaited);
        Assert.Equal("Press", prompt.caption.Text);
        Assert.Equal(word, prompt.word.Text);
        Assert.All(Enumerable.Range(0, 4), lane => Assert.Equal(lanes.Contains(lane), prompt.pointers[lane].ActiveSelf));
    }

    [Fact]
    public void Each_guided_press_names_its_lane_until_pressed_and_the_hint_comes_with_the_first_only()
    {
        using var game = Tutorial();
        var prompt = Prompt(game);
        Assert.False(prompt.banner.ActiveSelf);
        for (var press = 0; press < PjArrowIntro.GuidedPresses; press++)
        {
            Assert.True(game.RunUntil(() => Time.TimeScale == 0f));
            game.Frames(2);
            var lane = FrozenLane(game);
            AssertShows(prompt, Words[lane], lane);
            // The hint belongs to the first press alone; the banner returns for each.
            Assert.Equal(press == 0, prompt.hint.ActiveSelf);

            game.Tap(LaneKeys[lane]);
            game.Frames(1);
            Assert.False(prompt.banner.ActiveSelf);
            Assert.False(prompt.hint.ActiveSelf);
            Assert.Empty(prompt.Awaited);
        }
        game.Frames(120);
        Assert.False(prompt.banner.ActiveSelf);
    }

    [Fact]
    public void A_chord_names_both_lanes_and_drops_each_as_it_is_pressed()
    {
        // Two notes at the same moment in lanes 0 and 3 make the chord.
        var section = Section(true, Note(6000, 0), Note(6000, 3));
        using var game = Tutorial(Chart(100, Section(true), section, Section(true), Section(true)));
        var prompt = Prompt(game);
        Assert.True(game.RunUntil(() => Time.TimeScale == 0f));
        game.Frames(1);
        AssertShows(prompt, "Left + Right", 0, 3);

        // The banner stays after the first key, since lane 3 still waits, and its text shrinks
        // from "Left + Right" to "Right".
        game.Tap(Key.Left);
        game.Frames(2);
        AssertShows(prompt, "Right", 3);

        game.Tap(Key.Right);
        game.Frames(1);
        Assert.False(prompt.banner.ActiveSelf);
        Assert.All(prompt.pointers, p => Assert.False(p.ActiveSelf));
    }
}

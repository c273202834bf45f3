/*
 * Checks how arrows of the non-player side play themselves. A helper loads a chart whose middle
 * section holds one such note and runs until its arrow exists. The tests then step frame by frame,
 * watching the arrow's image, the pieces of its tail and the singer's animator. Points, health bar
 * and combo list must stay untouched by a short note.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Platform.Animation;
using Stagebeat.Platform.UI;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class CpuArrowTests
{
    private static readonly string[] None = [];

    /// <summary>
    /// The caller disposes the fixture. The note is due at 5000 ms, so the run stops while its
    /// arrow is still on its way.
    /// </summary>
    private static BattleFixture Opponent(string entry, float noteLength = 0, bool altAnim = false, int lane = 1)
    {
        var chart = Chart(150, Section(true, 16, 0, None), Section(false, 64, 0, [Note(5000, lane, noteLength, altAnim)]), Section(true, 64, 0, None));
        var f = new BattleFixture(entry, difficulty: 2).WithChart(chart).Load();
        Assert.True(f.RunUntil(() => f.Arrows("cpu_").Count == 1));
        return f;
    }

    /// <summary>
    /// The tolerance follows the battle's own step: with time_repetitions at 6, an arrow within 4
    /// units counts as arrived.
    /// </summary>
    private static bool Near(BattleFixture f, Platform.SceneObject arrow) =>
        Math.Abs(arrow.Transform.Position.Y - BattleFixture.ReceptorY) <= f.Battle.time_repetitions / 1.5f;

    // (entry, altAnim) → triggers the singer takes.
    [Theory]
    [InlineData("headache", false, new[] { "SetOut", "SetDown" })]
    [InlineData("headache", true, new[] { "SetOut", "SetDown", "SetOut", "SetAltAnim" })]
    [InlineData("tutorial", true, new[] { "SetOut", "SetDown" })]
    public void AShortNoteIsPlayedInTheFrameItReachesTheReceptor(string entry, bool altAnim, string[] triggers)
    {
        using var f = Opponent(entry, altAnim: altAnim);
        var arrow = f.Arrows("cpu_")[0];
        var action = arrow.GetComponent<CpuArrowAction>()!;
        Assert.True(f.RunUntil(() => Near(f, arrow), 200));
        var points = f.App.total_points;
        // One frame hides the arrow; the triggers are read a frame later.
        f.Frames(1);
        Assert.False(arrow.GetComponent<Image>()!.Enabled);
        Assert.False(action.is_selectable);
        f.Frames(1);
        // In the tutorial gf sings in the opponent's place, and there an alternate note brings no
        // "SetAltAnim".
        var singer = entry == "tutorial" ? f.Battle.gf : f.Battle.opponent;
        Assert.Equal(triggers, f.Triggers(singer).TakeLast(triggers.Length));
        Assert.Equal(points, f.App.total_points);
        Assert.Equal(0.5f, f.Battle.progress_bar.FillAmount);
        Assert.Empty(f.Battle.combo_list);
    }

    [Theory]
    [InlineData("headache", true)]
    [InlineData("tutorial", false)]
    public void AHoldEatsItsTailNearestPieceFirst(string entry, bool sendsExtra)
    {
        using var f = Opponent(entry, noteLength: 300);
        var arrow = f.Arrows("cpu_")[0];
        var images = arrow.Children.Select(c => c.GetComponent<Image>()!).ToList();
        var animator = f.Battle.opponent?.GetComponent<Animator>();
        Assert.True(f.RunUntil(() => !arrow.GetComponent<Image>()!.Enabled, 300));
        // The last child goes together with the arrow's head, which leaves pieces 0 to 2 to be
        // eaten.
        Assert.False(images[^1].Enabled);
        Assert.True(images.Take(3).All(i => i.Enabled));
        if (sendsExtra) Assert.True(animator!.GetBool("SetExtra"));
        var order = new List<int>();
        Assert.True(f.RunUntil(() =>
        {
            // Pieces are noted in rising index within a frame, so 2, 1, 0 can come out only if
            // they vanish in separate frames.
            for (var i = 0; i < 3; i++)
                if (!images[i].Enabled && !order.Contains(i)) order.Add(i);
            return order.Count == 3;
        }, 300));
        Assert.Equal([2, 1, 0], order);
        Assert.False(arrow.GetComponent<CpuArrowAction>()!.is_selectable);
        if (sendsExtra) Assert.False(animator!.GetBool("SetExtra"));
    }
}

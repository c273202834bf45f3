/*
 * Loads a short autoplayed battle and checks the hit error bar: whether it exists for each mode
 * and setting, and where its average and height stand after three presses. Play puts the settings
 * in place before loading, and Bar finds the bar through the current battle instance.
 */
using Stagebeat.Game.Battle;
using Stagebeat.Game.Tests.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Results;

public class HitErrorBarTests
{
    private static BattleEndToEndGame Play(float mode, PlayerSettings? settings = null)
    {
        var game = new BattleEndToEndGame().WithChart("headache", "normal",
            Chart(150, Section(true, Note(3000, 0), Note(3500, 1), Note(4000, 2)), Section(false), Section(false), Section(false)));
        if (settings is not null) game.Game.Engine.PlayerSettings = PlayerSettingsFile.InMemory(settings);
        game.AutoPlay = true;
        return game.Load("headache", 1, mode);
    }

    /// <summary>
    /// Null when the canvas has no such object, which is how the first test sees a bar that is
    /// turned off. A battle must be loaded first.
    /// </summary>
    private static HitErrorBar? Bar() =>
        ManagementBattle.instance!.canvas_transform.Owner.Find("hit_error_bar")?.GetComponent<HitErrorBar>();

    [Theory]
    [InlineData(2f, true, true)]
    [InlineData(1f, true, true)]
    [InlineData(0f, true, true)]
    [InlineData(2f, false, false)]
    public void The_bar_shows_in_every_mode_unless_the_settings_turn_it_off(float mode, bool on, bool shown)
    {
        using var game = Play(mode, new PlayerSettings { HitErrorBar = on });
        Assert.Equal(shown, Bar() is not null);
    }

    // The average follows the presses' errors; the bar sits above the receptors. Downscroll draws the battle canvas
    // mirrored, the bar with it, so there it shows below them.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_bar_follows_the_presses_beside_the_receptors(bool downscroll)
    {
        using var game = Play(2, new PlayerSettings { Downscroll = downscroll });
        Assert.True(game.RunUntil(() => game.Battle.hits.Events.Count(e => e.IsPress) == 3));
        game.Frames(1);
        var bar = Bar()!;
        Assert.Same(game.Battle.hits, bar.hits);
        var presses = game.Battle.hits.Events.Where(e => e.IsPress).Select(e => e.offset_ms).ToArray();
        Assert.InRange(bar.average_ms, presses.Min() - 0.01f, presses.Max() + 0.01f);
        // The average starts at the first error, and each later one moves it by a fifth of the
        // difference: errors of 0, 10 and 10 would give 0, 2 and 3.6.
        Assert.Equal(presses.Skip(1).Aggregate(presses[0], (average, e) => average + 0.2f * (e - average)), bar.average_ms, 3);
        var receptor = game.Battle.arrows.arrow_pj_left.Transform.Position.Y;
        var y = bar.Owner.Transform.Position.Y;
        // Holds with downscroll as well, because the canvas mirrors the drawing while the
        // positions stay as they are.
        Assert.True(y > receptor);
        Assert.Equal(downscroll, game.Battle.canvas_transform.Owner.GetComponent<Platform.UI.Canvas>()!.MirrorY);
        Assert.True(y > 0 && y < game.Game.Engine.ScreenHeight);
    }
}

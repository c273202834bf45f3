using Stagebeat.Game.Battle;
using Stagebeat.Platform;
using Xunit;
using static Stagebeat.Game.Tests.Battle.ChartJson;

namespace Stagebeat.Game.Tests.Battle;

public class BattleHudLayoutTests
{
    private static (float X0, float Y0, float X1, float Y1) Box(SceneObject o)
    {
        var (min, size) = o.Rect.ScreenRect();
        return (min.X, min.Y, min.X + size.X, min.Y + size.Y);
    }

    private static SceneObject Named(string name) =>
        Engine.Current.Roots.Select(r => r.Name == name ? r : r.Find(name)).FirstOrDefault(o => o is not null)
        ?? throw new InvalidOperationException(name + " not found");

    // The opponent's arrows rise through its lanes to its receptors: the song's name sits above those receptors, so
    // no arrow or hold note passes over it; the lane buttons, moved beside the player on a 4:3 screen, stay on it.
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    public void The_song_name_sits_above_the_opponents_receptors_and_the_lane_buttons_inside_the_screen(int width, int height)
    {
        using var game = new BattleEndToEndGame(width: width, height: height).WithChart("headache", "normal", Chart(150, Section(false, 160, 0, [])))
            .Load("headache", 1, 2);
        var song = Box(game.Battle.text_song.Owner);
        var receptors = new[] { "arrow_cpu_left", "arrow_cpu_right" }.Select(n => Box(Named(n))).ToList();
        // Screen rectangles count y up from the bottom edge.
        Assert.True(song.Y0 >= receptors.Max(r => r.Y1), $"the song name starts at y {song.Y0}, the receptors end at {receptors.Max(r => r.Y1)}");
        Assert.InRange(song.Y1, 0, height);

        var pads = Box(Named("lane_buttons"));
        Assert.True(pads.X0 >= 0 && pads.Y0 >= 0 && pads.X1 <= width && pads.Y1 <= height, $"lane buttons at {pads}");
    }
}

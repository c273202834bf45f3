using Stagebeat.Game.App.Files;
using Stagebeat.Game.Content.Music.Originals;
using Stagebeat.Game.Tests.Menu;
using Xunit;

namespace Stagebeat.Game.Tests.Originals;

public class PackStageTests
{
    // A pack chart plays on its song's own stage, with that stage's opponent, whatever its file's hash would pick.
    [Fact]
    public void A_pack_chart_is_played_on_its_songs_stage()
    {
        using var rig = new MenuRig();
        foreach (var song in OriginalsPack.Songs)
        {
            var play = ChartFiles.Open(PackCharts.PathOf(song.Name, "expert"), null);
            FileChartEntry.Register(rig.App, play);
            var entry = rig.App.battle_parameters[play.Identity];
            Assert.Equal((song.Stage, true), (entry["scene"], entry.ContainsKey("opponent")));
            Assert.Equal(song.Name, play.SynthSong);
        }
    }
}

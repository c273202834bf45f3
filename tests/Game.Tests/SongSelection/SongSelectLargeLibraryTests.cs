using System.Globalization;
using System.Text;
using Stagebeat.Game.App.Songselect;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.SongSelection;

/// <summary>Song select over a library large enough that its list is made on a worker.</summary>
public class SongSelectLargeLibraryTests
{
    private const int ChartsAFile = 84;

    // Three packs of 20 song files of 84 charts each: "Pack 1" holds "Song 100" to "Song 119".
    private static void Large(string songs)
    {
        for (var p = 0; p < 3; p++)
        {
            var folder = Path.Combine(songs, "Pack " + p.ToString(CultureInfo.InvariantCulture));
            SongSelectRig.Put(folder, "song.ogg", "");
            for (var s = 0; s < 20; s++)
            {
                var n = (p * 100 + s).ToString(CultureInfo.InvariantCulture);
                var text = new StringBuilder(SongSelectRig.Sm("Song " + n, meter: 1));
                for (var meter = 2; meter <= ChartsAFile; meter++)
                    text.Append("#NOTES:dance-single:Maker:Hard:").Append(meter).Append(":0:\n1000\n0100\n;\n");
                SongSelectRig.Put(folder, n + ".sm", text.ToString());
            }
        }
    }

    [Fact]
    public void A_search_typed_while_the_new_list_is_being_made_shows_its_matches_once_it_is_there()
    {
        using var rig = new SongSelectRig(Large);
        var before = rig.List;
        Assert.True(before.ChartCount > SongList.SortedAtOnceUpTo);
        SongSelectRig.Put(Path.Combine(rig.Songs, "Pack 1"), "extra.sm", SongSelectRig.Sm("Extra Song"));
        rig.Rescan();
        // The typing's frame is the one that starts making the list of the library as it is now.
        rig.Type("extra");
        rig.UntilReal(() => rig.Select!.List != before);
        Assert.Equal("extra", rig.Select!.Query);
        Assert.Equal(["[Pack 1]", "Extra Song Hard"], rig.Visible());
        Assert.Equal(1, rig.Select.Selected);
        rig.Tap(Key.Escape);
        Assert.Equal(3 + before.ChartCount + 1, rig.List.Rows.Count);
        Assert.Empty(rig.Game.Errors);
    }

    [Fact]
    public void The_choice_stays_on_its_chart_when_a_refreshed_list_arrives()
    {
        using var rig = new SongSelectRig(Large);
        rig.Tap(Key.End);
        rig.Tap(Key.Up);
        var selected = rig.Select!.Selected;
        var identity = rig.List.Identity(rig.List.Rows[selected].Item);
        var before = rig.List;
        // A song sorted first in the chosen chart's pack: every row of that pack moves down by one.
        SongSelectRig.Put(Path.Combine(rig.Songs, "Pack 2"), "early.sm", SongSelectRig.Sm("Song 1999"));
        rig.Rescan();
        rig.UntilReal(() => rig.Select.List != before);
        Assert.Equal(before.ChartCount + 1, rig.List.ChartCount);
        Assert.Equal(selected + 1, rig.Select.Selected);
        Assert.Equal(identity, rig.List.Identity(rig.List.Rows[rig.Select.Selected].Item));
        Assert.InRange(rig.Select.Selected - rig.Select.Top, 0, rig.Select.rows.Count - 1);
        Assert.True(before.SortingStopped);
    }
}

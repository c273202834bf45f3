/*
 * Follows the menu's song preview as the focus moves between cards: the song changes within a
 * frame, but playing starts only after the pause.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Menu;

public class MenuMusicTests
{
    // The highlighted card's song starts after a short pause; moving the focus starts another after the pause.
    [Fact]
    public void TheFocusedCardsSongPlaysAfterAShortPause()
    {
        using var rig = new MenuRig("headache:1200");
        var preview = rig.Game.Engine.Roots.First(r => r.Name == "ManagementMenu").GetComponent<SongPreview>()!;
        Assert.Equal("tutorial", preview.Song);
        rig.Until(() => preview.Started);
        Assert.Contains("menu music: tutorial", rig.Game.Logs);

        rig.Game.Engine.Focus.Focus(rig.Entry("fading").GetComponent<Platform.UI.Button>());
        rig.Game.Frames(1);
        Assert.Equal(("fading", false), (preview.Song, preview.Started));
        // The wait is 20 frames for each second of the pause plus two spare, so it follows
        // PauseSeconds when that changes.
        rig.Game.Frames((int)(SongPreview.PauseSeconds * 20) + 2);
        Assert.True(preview.Started);
        Assert.Contains("menu music: fading", rig.Game.Logs);
    }
}

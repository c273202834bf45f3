using Xunit;

namespace Stagebeat.Platform.Tests;

public class FramePacingTests
{
    // (frame_cap setting, display refresh, in a battle) → the cap applied: menus at the refresh, a battle at its setting.
    [Theory]
    [InlineData(PlayerSettings.AutoFrameCap, 144, true, 144)]
    [InlineData(PlayerSettings.AutoFrameCap, 0, true, 60)]
    [InlineData(0, 144, true, 0)]
    [InlineData(240, 60, true, 240)]
    [InlineData(240, 144, false, 144)]
    [InlineData(0, 75, false, 75)]
    [InlineData(30, 60, false, 30)]
    [InlineData(PlayerSettings.AutoFrameCap, 0, false, 60)]
    public void MenusRunAtTheRefreshAndABattleAtItsCap(int setting, int refresh, bool battle, int cap) =>
        Assert.Equal(cap, FramePacing.Cap(setting, refresh, battle));
}

/*
 * Checks how the app fits scene objects to screens of other sizes and proportions than 1920 by
 * 1080. A booted game supplies the app, which rewrites a transform's scale and position, and the
 * results are compared with precomputed floats.
 */
using System.Numerics;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class ScreenFittingTests
{
    /// <summary>
    /// For 2340 by 1080 the ratio 2.1666667 divided by 16/9 gives the scale 1.21875, 16/9 minus the
    /// ratio gives the shift, and 1920 / 2340 gives the width factor.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 1.7777778f, 1f, 0f, 1f, 1f)]
    [InlineData(1280, 720, 1.7777778f, 1f, 0f, 1.5f, 1.5f)]
    [InlineData(2340, 1080, 2.1666667f, 1.21875f, -0.38888896f, 0.82051283f, 1f)]
    [InlineData(2400, 1080, 2.2222223f, 1.25f, -0.44444454f, 0.8f, 1f)]
    [InlineData(1440, 1080, 1.3333334f, 0.75f, 0.44444442f, 1.3333334f, 1f)]
    public void FactorsFollowTheScreen(int width, int height, float destination, float scaleX, float shift, float factorWidth, float factorHeight)
    {
        using var game = new TestGame(width: width, height: height).Boot();
        var app = game.App;
        var target = new SceneObject("target");
        target.Transform.LocalScale = new Vector3(3, 4, 5);
        target.Transform.Position = new Vector3(0, 2, 5);

        app.TransformScale(target.Transform);
        app.TransformPosition(target.Transform);

        Assert.Equal(destination, app.factor_destination);
        // The old scale 3, 4, 5 is overwritten, not multiplied.
        Assert.Equal(new Vector3(scaleX, 1, 0), target.Transform.LocalScale);
        Assert.Equal(new Vector3(shift, 2, 0), target.Transform.Position);
        Assert.Equal(factorWidth, app.FactorScaleWidth());
        Assert.Equal(factorHeight, app.FactorScaleHeight());
    }

    [Fact]
    public void FactorsReadTheScreenAtEachCallButTheRatioStaysFixed()
    {
        using var game = new TestGame(width: 1920, height: 1080).Boot();
        game.Backend.ScreenWidth = 1440;
        game.Backend.ScreenHeight = 720;

        Assert.Equal(1.7777778f, game.App.factor_destination);
        // The new height gives 1080 / 720 = 1.5, and 96 / 1.5 = 64.
        Assert.Equal(64f, 96f / game.App.FactorScaleHeight());
        Assert.Equal(1.3333334f, game.App.FactorScaleWidth());
    }
}

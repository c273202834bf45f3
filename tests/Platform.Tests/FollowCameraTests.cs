using System.Numerics;
using Stagebeat.Platform.World;
using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>The follow camera keeps the objects it is told to keep on screen, at every aspect ratio.</summary>
public class FollowCameraTests
{
    [Theory]
    [InlineData(1024, 768, 3.5f)]
    [InlineData(1920, 1080, 3.5f)]
    [InlineData(2560, 1080, 3.5f)]
    [InlineData(1024, 768, 2f)]
    [InlineData(1920, 1080, 5f)]
    public void BothSingersStayInViewWhateverTheSizeAndTheTarget(int width, int height, float size)
    {
        using var fx = new EngineFixture();
        fx.Backend.ScreenWidth = width;
        fx.Backend.ScreenHeight = height;
        var opponent = new SceneObject("opponent");
        opponent.Transform.Position = new Vector3(-3.5f, -1, 0);
        var player = new SceneObject("player");
        player.Transform.Position = new Vector3(2, -1.5f, 0);
        var camera = new SceneObject("camera").AddComponent(new FollowCamera { OrthographicSize = size, Follow = player.Transform, Damping = 0 });
        camera.KeepInView.Add((opponent.Transform, 1.3f));
        camera.KeepInView.Add((player.Transform, 1.3f));

        fx.Frames(3);

        var halfWidth = camera.ShownSize * width / height;
        Assert.InRange(-3.5f - 1.3f, camera.Center.X - halfWidth - 0.001f, camera.Center.X + halfWidth);
        Assert.InRange(2f + 1.3f, camera.Center.X - halfWidth, camera.Center.X + halfWidth + 0.001f);
        // The size asked for is the least shown: the view only ever widens to fit.
        Assert.True(camera.ShownSize >= size - 0.001f);
    }
}

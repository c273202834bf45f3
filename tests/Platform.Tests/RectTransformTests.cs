/*
 * Checks how anchored positions and sizes on a canvas turn into world positions measured in screen
 * pixels, first against the screen size and then through a scaled parent.
 */
using System.Numerics;
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class RectTransformTests
{
    [Theory]
    [InlineData(1920, 1080, 1f)]
    [InlineData(1280, 720, 1.5f)]
    public void UiPositionsAreScreenPixelsFromTheBottomEdge(int w, int h, float referencePerPixel)
    {
        // At 1280x720 one pixel is 1.5 reference units, so the 120 units below the top edge become
        // 80 pixels and Y is 640; the 150 unit height becomes 100 pixels.
        using var f = new EngineFixture();
        f.Backend.ScreenWidth = w;
        f.Backend.ScreenHeight = h;
        var canvas = Canvas.Create("canvas");
        var top = SceneObject.CreateUI("top", canvas);
        top.Rect.Anchor(0.5f, 1f);
        top.Rect.AnchoredPosition = new Vector2(0, -120);
        top.Rect.SizeDelta = new Vector2(150, 150);
        Assert.Equal(new Vector3(w / 2f, h - 120 / referencePerPixel, 0), top.Transform.Position);
        Assert.Equal(150 / referencePerPixel, top.Rect.PixelHeight, 3);
        // This goes the opposite way: the bottom edge lies 720 pixels under the anchor, and 720 *
        // 1.5 gives -1080 at either screen size.
        top.Transform.Position = new Vector3(w / 2f, 0, 0);
        Assert.Equal(-1080f, top.Rect.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void ChildrenFollowTheirParentAndItsScale()
    {
        using var f = new EngineFixture();
        var canvas = Canvas.Create("canvas");
        var group = SceneObject.CreateUI("group", canvas);
        group.Rect.AnchoredPosition = new Vector2(100, 0);
        group.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = SceneObject.CreateUI("child", group);
        child.Rect.AnchoredPosition = new Vector2(10, -47);
        // The parent's scale of 2 doubles the child's offset, (10, -47) to (20, -94), but not the
        // parent's own 100.
        Assert.Equal(new Vector3(960 + 100 + 20, 540 - 94, 0), child.Transform.Position);
    }
}

/*
 * Examines the loading screen that boot builds: its title, its status text in the first frames and
 * its pictures. Boot creates the canvas before any frame runs, so the tests can look at it at once
 * and then step frame by frame. Objects are found by name, so renaming one breaks the lookup.
 */
using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class LoadingSceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void StatusTextAppearsOnceTranslationsAreReady(bool asUrl)
    {
        using var game = new TestGame(device: new DeviceInfo { ProductName = "Beat Test" });
        // Both values of asUrl must give the same texts on the same frames.
        game.UseTranslations(new Dictionary<string, string> { ["en-GB"] = TestGame.Translation(("loading_connecting", "Connecting…"), ("loading_sign_in", "Waiting for the sign-in…")) }, asUrl);
        game.Boot();
        var canvas = game.Engine.Roots.Single(r => r.Name == "Canvas");
        var status = canvas.Find("Text_Charging")!.GetComponent<Label>()!;

        // The product name "Beat Test" is shown in capitals.
        Assert.Equal("BEAT TEST", canvas.Find("Text_Title")!.GetComponent<Label>()!.Text);
        Assert.Equal("", status.Text);
        game.Frames(1);
        Assert.Equal("", status.Text);
        game.Frames(1);
        // The ads start at once; the screen then says it waits for the sign-in.
        Assert.Equal("Waiting for the sign-in…", status.Text);
    }

    [Fact]
    public void PicturesPaintTheirFullSize()
    {
        using var game = new TestGame().Boot();
        var images = new List<Image>();
        game.Engine.Roots.Single(r => r.Name == "Canvas").GetComponentsInChildren(images);

        Assert.NotEmpty(images);
        // OfType drops images without a picture, and Distinct paints a shared picture only once.
        foreach (var picture in images.Select(i => i.Picture).OfType<Picture>().Distinct())
        {
            var painted = picture.Paint();
            Assert.Equal((picture.Width, picture.Height), (painted.Width, painted.Height));
            Assert.Contains(painted.Pixels, b => b != 0);
        }
    }
}

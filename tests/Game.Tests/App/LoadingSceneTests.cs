using Stagebeat.Platform;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class LoadingSceneTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LoadingTextAppearsOnceTranslationsAreReady(bool asUrl)
    {
        using var game = new TestGame(device: new DeviceInfo { ProductName = "Beat Test" });
        game.UseTranslations(new Dictionary<string, string> { ["en-GB"] = TestGame.Translation(("loading_game", "Loading the game…")) }, asUrl);
        game.Boot();
        var canvas = game.Engine.Roots.Single(r => r.Name == "Canvas");
        var loading = canvas.Find("Text_Loading")!.GetComponent<Label>()!;

        Assert.Equal("Beat Test", canvas.Find("Text_Title")!.GetComponent<Label>()!.Text);
        Assert.Equal("", loading.Text);
        game.Frames(1);
        Assert.Equal(asUrl ? "" : "Loading the game…", loading.Text);
        game.Frames(1);
        Assert.Equal("Loading the game…", loading.Text);
    }

    [Fact]
    public void PicturesPaintTheirFullSize()
    {
        using var game = new TestGame().Boot();
        var images = new List<Image>();
        game.Engine.Roots.Single(r => r.Name == "Canvas").GetComponentsInChildren(images);

        Assert.NotEmpty(images);
        foreach (var picture in images.Select(i => i.Picture).OfType<Picture>().Distinct())
        {
            var painted = picture.Paint();
            Assert.Equal((picture.Width, picture.Height), (painted.Width, painted.Height));
            Assert.Contains(painted.Pixels, b => b != 0);
        }
    }
}

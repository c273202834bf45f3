using Xunit;

namespace Stagebeat.Platform.Tests;

/// <summary>A click whose press and release both fall between two polls still clicks, with its press time.</summary>
public class ClickBetweenFramesTests
{
    [Fact]
    public void AClickBetweenTwoPollsIsHeldForOneFrameAndClicksTheButton()
    {
        using var f = new EngineFixture();
        var canvas = UI.Canvas.Create("Canvas");
        var o = SceneObject.CreateUI("lane", canvas);
        o.Rect.SizeDelta = new System.Numerics.Vector2(400, 400);
        var clicks = 0;
        o.AddComponent<UI.Button>().OnClick(() => clicks++);
        var centre = new System.Numerics.Vector2(f.Engine.ScreenWidth / 2f, f.Engine.ScreenHeight / 2f);
        var polls = new Queue<bool>([true, false, false]);
        var (pressed, age) = (new List<bool>(), new List<double>());
        f.Backend.Feed = input =>
        {
            // The button is up at every poll; the first poll is told it went down (and up again) since the last.
            var since = polls.Count > 0 && polls.Dequeue();
            input.SetPointer(centre, held: false, pressedSincePoll: since, pressAge: since ? 0.012 : 0);
            pressed.Add(input.PointerPressed);
            age.Add(input.PointerPressAge);
        };
        f.Frames(3);
        Assert.Equal([true, false, false], pressed);
        Assert.Equal(0.012, age[0], 9);
        Assert.Equal(1, clicks);
    }
}

/*
 * Parses small input scripts, applies them to an InputState frame by frame and checks the keys,
 * pointer, text and wheel that come out. Each frame runs in a fixed order: BeginFrame drops the
 * last frame's edges, the real devices are polled, then the script is applied over them. Event
 * times count from the script's start, or from the song's position when prefixed with "song:",
 * which the SongAge callback answers. FindByName turns an object's name into a point for the
 * pointer actions.
 */
using System.Numerics;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Platform.Tests;

public class InputScriptTests
{
    [Theory]
    [InlineData("1.0 down", "line 1")]
    [InlineData("x down Left", "bad time")]
    [InlineData("1 jump Left", "unknown action")]
    [InlineData("1 tap Sideways", "unknown key")]
    [InlineData("1 tap 99", "unknown key")]
    [InlineData("1 tap -1", "unknown key")]
    [InlineData("1 tap 23", "unknown key")]
    [InlineData("NaN tap Left", "bad time")]
    [InlineData("song:Infinity tap Left", "bad time")]
    [InlineData("-Infinity tap Left", "bad time")]
    [InlineData("1 tap 65", "unknown key")]
    [InlineData("1 tap A, B", "unknown key")]
    [InlineData("1 tap None", "unknown key")]
    [InlineData("# fine\n2 press 10", "line 2")]
    [InlineData("1 press 10 b", "expected X Y or NAME")]
    [InlineData("1 wheel up", "expected a number of wheel notches")]
    [InlineData("1 type", "expected TIME ACTION ARG")]
    public void BadLinesAreRejectedWithTheirLine(string text, string reason)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(reason, e.Message);
    }

    /// <summary>Runs frames as a window would: every poll first clears keys and pointer to the real (idle) state.</summary>
    private static List<string> Run(string text, double? song = null, int frames = 6)
    {
        var script = InputScript.Parse(text);
        // How long ago song time t passed. With no song the result is null and the event keeps
        // waiting; at 0 or more it is due.
        script.SongAge = t => song - t;
        script.FindByName = name => name == "play" ? new Vector2(100, 200) : null;
        var input = new InputState();
        var seen = new List<string>();
        for (var frame = 0; frame < frames; frame++)
        {
            input.BeginFrame();
            // Stands for a real keyboard with nothing pressed. It comes before Apply, so a key the
            // script holds has to be set again each frame.
            foreach (var key in Enum.GetValues<Key>()) input.SetKey(key, false);
            input.SetPointer(new Vector2(1, 1), false);
            script.Apply(input, frame * 0.5);
            // One string per frame: L and U for the keys, P for a held pointer, v for the press,
            // and ^ with the pointer's X for the release.
            seen.Add($"{(input.IsDown(Key.Left) ? "L" : "-")}{(input.IsDown(Key.Up) ? "U" : "-")}"
                + $"{(input.PointerHeld ? "P" : "-")}{(input.PointerPressed ? "v" : "")}{(input.PointerReleased ? "^" + input.Pointer.X : "")}");
        }
        return seen;
    }

    [Fact]
    public void HeldKeysAndPointerStayDownOverRealPollsUntilReleased()
    {
        // Frames are 0.5 s apart, so Left goes down in frame 0 and up in frame 2, and the tap of
        // Up shows in frame 1 alone.
        var seen = Run("0 down Left\n0.5 tap Up\n1 up Left\n1.5 press 10 20\n2.0 release 10 20");
        Assert.Equal(["L--", "LU-", "---", "--Pv", "---^10", "---"], seen);
    }

    [Fact]
    public void SongEventsWaitForTheSongAndClicksPressAndReleaseOnTheNamedObject()
    {
        Assert.Equal(["---", "---"], Run("song:1 down Left", song: null, frames: 2));
        Assert.Equal(["L--", "L--"], Run("song:1 down Left", song: 1.0, frames: 2));
        // A click takes two frames, pressing in one and releasing in the next, at the X of 100
        // that FindByName gives for play.
        Assert.Equal(["--Pv", "---^100", "---"], Run("0 click play", frames: 3));
        Assert.Equal(["--Pv", "--P", "---^100"], Run("0 press play\n1 release play", frames: 3));
    }

    [Theory]
    [InlineData(1.004, 0.004)]
    [InlineData(1.0, 0.0)]
    public void ASongKeyEventIsStampedWithItsOwnMomentAndATapBetweenPollsStillWentDown(double song, double age)
    {
        var script = InputScript.Parse("song:1 tap Left");
        script.SongAge = t => song - t;
        var input = new InputState();
        input.BeginFrame();
        script.Apply(input, 0);
        // The next real poll finds the key up, yet WentDown must stay true until BeginFrame starts
        // another frame.
        input.SetKey(Key.Left, false);
        Assert.True(input.WentDown(Key.Left));
        // The age is the song's position less the event's time: 1.004 - 1 = 0.004 s.
        Assert.Equal(age, input.PressAge(Key.Left), 9);
        input.BeginFrame();
        Assert.False(input.WentDown(Key.Left));
        Assert.Equal(0, input.PressAge(Key.Left));
    }

    [Theory]
    [InlineData("0 type abc", "abc", 0f)]
    [InlineData("0 type Dvořák 노래 歌", "Dvořák 노래 歌", 0f)]
    [InlineData("0 type a  b", "a  b", 0f)]
    [InlineData("0 type 🎵x", "🎵x", 0f)]
    [InlineData("0 wheel -2.5", "", -2.5f)]
    [InlineData("0 type x\n0 wheel 1\n0 wheel 2", "x", 3f)]
    public void TypeGivesItsCharactersAndWheelItsNotchesInTheFrameTheyAreDue(string text, string typed, float wheel)
    {
        var script = InputScript.Parse(text.Replace("\\n", "\n", StringComparison.Ordinal));
        var input = new InputState();
        input.BeginFrame();
        script.Apply(input, 0);
        // Everything after the action is typed as it stands, double spaces and characters beyond
        // the basic plane included.
        Assert.Equal(typed, string.Concat(input.Typed));
        // Wheel events due in the same frame add up: 1 and 2 give 3.
        Assert.Equal(wheel, input.Wheel);
        input.BeginFrame();
        Assert.Empty(input.Typed);
        Assert.Equal(0f, input.Wheel);
    }
}

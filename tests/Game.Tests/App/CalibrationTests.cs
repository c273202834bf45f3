/*
 * Checks how taps against a half-second click become an audio or visual offset. CalibrationTaps is
 * tested alone for its arithmetic, and the screen is tested by opening it, scripting input and
 * reading the proposal from the log and the result from PlayerSettings. The screen works in two
 * steps: taps on the heard clicks give the audio offset, Enter applies it and moves on to a silent
 * step, and a second Enter applies the visual delay and closes the screen. Escape leaves without
 * writing.
 */
using Stagebeat.Game.App;
using Stagebeat.Platform;
using Stagebeat.Platform.Audio;
using Stagebeat.Platform.UI;
using Xunit;

namespace Stagebeat.Game.Tests.App;

public class CalibrationTests
{
    // (tap time, s) → error against the nearest half-second beat, ms.
    [Theory]
    [InlineData(1.04, 40)]
    [InlineData(0.98, -20)]
    [InlineData(2.26, -240)]
    [InlineData(2.24, 240)]
    public void ATapsErrorIsAgainstTheNearestBeat(double time, double error) =>
        Assert.Equal(error, CalibrationTaps.ErrorOf(time), 6);

    [Fact]
    public void AnOfferNeedsTwentyFourTapsSpreadUnderThirtyMilliseconds()
    {
        // A tap 0.03 s after its beat has an error of 30 ms. The spread of these taps is zero, so
        // the count alone decides: 23 taps are too few and the 24th makes the offer ready.
        var taps = new CalibrationTaps();
        for (var i = 1; i <= 23; i++) taps.Add(i * 0.5 + 0.03);
        Assert.False(taps.Ready);
        taps.Add(12.5 + 0.03);
        Assert.True(taps.Ready);
        Assert.Equal(30, taps.Median, 6);
        Assert.Equal(24, taps.Histogram().Sum());
        taps.Clear();
        // Thirty taps are enough by count, but their errors alternate between -60 and +60 ms, so
        // here it is the spread that holds the offer back.
        for (var i = 1; i <= 30; i++) taps.Add(i * 0.5 + (i % 2 == 0 ? 0.06 : -0.06));
        Assert.False(taps.Ready);
    }

    // Opens the screen and taps Left on each of the first 30 clicks as heard (at most 20 s of frames).
    private static void TapOnTheHeardClicks(TestGame game, int fps)
    {
        // InputFilter still holds the finished script when this returns, so a caller has to
        // replace or clear it before sending its own keys.
        game.Frames(3);
        CalibrationScreen.Open();
        game.Frames(1);
        var source = UiQuery.FindActive(game.Engine.Roots, "panel_calibration")!.GetComponent<AudioSource>()!;
        var script = InputScript.Parse(string.Join('\n', Enumerable.Range(1, 30).Select(i => $"song:{i * 0.5} tap Left")));
        // The script's song time follows the age of the click as heard, not as sent to the device.
        // Simulated latency therefore shifts the taps in real time, and the screen sees that shift
        // as the tap error.
        script.SongAge = t => source.HeardAge(t);
        game.Engine.InputFilter = input => script.Apply(input, 0);
        for (var i = 0; i < fps * 20 && !script.Finished; i++) game.Frames(1);
    }

    // (frames per second, device latency heard, ms) → the audio offset the screen proposes and applies.
    [Theory]
    [InlineData(60, "latency=40,step=10", 40)]
    [InlineData(144, "latency=25", 25)]
    [InlineData(30, "", 0)]
    public void TapsOnTheHeardClickProposeTheDevicesLatencyAndApplyWritesIt(int fps, string sim, int expected)
    {
        using var game = new TestGame(fps: fps, audio: new SilentAudioDevice(SilentAudioDevice.HeadlessName, SimulatedAudio.Parse(sim)));
        TapOnTheHeardClicks(game, fps);
        game.Engine.InputFilter = null;
        var proposal = Assert.Single(game.Logs, l => l.StartsWith("calibration proposes audio offset", StringComparison.Ordinal));
        // Enter is held for a single frame to accept the proposal, then the feed is removed so
        // that it does not act on the next step.
        game.Backend.Feed = input => input.SetKey(Key.Enter, true);
        game.Frames(1);
        game.Backend.Feed = null;
        Assert.InRange(game.Engine.PlayerSettings.Current.OffsetsFor("headless").AudioMs, expected - 2, expected + 2);
        Assert.Contains("calibration: audio offset for headless set to", string.Join('\n', game.Logs), StringComparison.Ordinal);
        Assert.NotNull(proposal);
    }

    [Fact]
    public void EscapeClosesTheScreenAndWritesNothing()
    {
        using var game = new TestGame();
        game.Frames(3);
        CalibrationScreen.Open();
        game.Frames(2);
        game.Backend.Feed = input => input.SetKey(Key.Escape, true);
        game.Frames(2);
        Assert.Null(UiQuery.FindActive(game.Engine.Roots, "panel_calibration"));
        Assert.Empty(game.Engine.PlayerSettings.Current.Offsets);
    }

    [Fact]
    public void AfterTheAudioStepTheSilentStepProposesTheVisualDelayOfTheTaps()
    {
        using var game = new TestGame(fps: 60);
        TapOnTheHeardClicks(game, 60);
        game.Engine.InputFilter = input => input.SetKey(Key.Enter, true);
        game.Frames(1);
        // The silent step's clock starts at 0 in that frame and runs on real time: taps 50 ms after each flash.
        var frame = 0;
        var beat = 1;
        // The filter counts its own calls as frames, so at 60 fps call 33 is 0.55 s, when the tap
        // for beat 1 is due (0.5 + 0.05). Press also gets the time passed since the tap was due,
        // so that a late frame does not count as a late tap.
        game.Engine.InputFilter = input =>
        {
            input.SetKey(Key.Enter, false);
            var now = ++frame / 60.0;
            var due = beat * 0.5 + 0.05;
            if (now < due || beat > 30) return;
            input.Press(Key.Left, now - due);
            beat++;
        };
        // The 30th tap is due at 15.05 s, so 17 s of frames leave room for the whole series.
        game.Frames(60 * 17);
        game.Engine.InputFilter = input => input.SetKey(Key.Enter, true);
        game.Frames(1);
        Assert.InRange(game.Engine.PlayerSettings.Current.OffsetsFor("headless").VisualMs, 48, 52);
        Assert.Null(UiQuery.FindActive(game.Engine.Roots, "panel_calibration"));
    }
}

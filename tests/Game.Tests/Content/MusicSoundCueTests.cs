/*
 * Checks the short sound effects by measuring their samples: length, peak, offset, and for two of
 * them the spectrum and attack. The last test pins the list of names and the answer to an unknown
 * one. Clips are cached by name, so the tests share the same instances.
 */
using Stagebeat.Game.Content.Sounds;
using Stagebeat.Platform;
using Xunit;

namespace Stagebeat.Game.Tests.Content;

public class MusicSoundCueTests
{
    public static TheoryData<string> Cues => [.. SoundCues.Names];

    [Theory]
    [MemberData(nameof(Cues))]
    public void Every_cue_is_short_audible_and_below_full_scale(string name)
    {
        var clip = SoundCues.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.03f, 5f);
        var peak = clip.Samples.Max(s => Math.Abs((int)s));
        // The upper limit of 32766 fails a cue that touches full scale even once.
        Assert.InRange(peak, 8000, 32766);
        Assert.Same(clip, SoundCues.Get(name));
        // No offset: the mean of the samples stays under 1 % of the peak.
        Assert.True(Math.Abs(clip.Samples.Average(s => (double)s)) < peak * 0.01, name + " carries a DC offset");
    }

    [Fact]
    public void Thunder_rolls_in_the_audible_band_and_the_miss_knock_carries_on_small_speakers()
    {
        // The share of energy above 200 Hz, after a one-pole high-pass there.
        static double ShareAbove200(short[] s)
        {
            // The smoothing factor of the low-pass, about 0.028. What the low-pass leaves over is
            // the high-pass signal.
            var a = 1 - Math.Exp(-2 * Math.PI * 200 / 44100);
            double low = 0, high = 0, all = 0;
            foreach (var x in s)
            {
                // The low-pass must take in the sample before the difference is squared, as the
                // filter's output is x minus the updated value.
                low += a * (x - low);
                high += (x - low) * (x - low);
                all += (double)x * x;
            }
            return high / all;
        }
        Assert.True(ShareAbove200(SoundCues.Get("thunder1").Samples) > 0.25, "thunder is only a sub-bass thump");
        Assert.True(ShareAbove200(SoundCues.Get("missNote3").Samples) > 0.5, "missNote3 is too low for laptop speakers");
        // It eases in: the first millisecond stays far under the peak.
        var knock = SoundCues.Get("missNote3").Samples;
        // 44 samples are about one millisecond at 44100 Hz.
        Assert.True(knock.Take(44).Max(x => Math.Abs((int)x)) < knock.Max(x => Math.Abs((int)x)) / 4, "missNote3 starts with a click");
    }

    [Fact]
    public void Names_are_the_battle_cues_then_the_menu_cues_and_an_unknown_name_logs_an_error()
    {
        Assert.Equal(["intro1", "intro2", "intro3", "introGo", "missNote1", "missNote3", "BfYeah", "thunder1",
            "train_passes", "new_best", "menu_choice", "count_in"], SoundCues.Names);
        var errors = new List<string>();
        void Listen(LogLine line) { if (line.IsError) errors.Add(line.Text); }
        Log.AddListener(Listen);
        try
        {
            // Differs from "intro3" only in its capital, so this also shows that names are
            // case-sensitive; a playable clip is still returned.
            Assert.True(SoundCues.Get("Intro3").Length > 0);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        Assert.Contains("SoundCues -> unknown sound: Intro3", errors);
    }
}

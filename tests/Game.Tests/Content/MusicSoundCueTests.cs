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
        Assert.InRange(peak, 8000, 32766);
        Assert.Same(clip, SoundCues.Get(name));
    }

    [Fact]
    public void Names_are_the_battle_cues_then_the_menu_cues_and_an_unknown_name_logs_an_error()
    {
        Assert.Equal(["intro1", "intro2", "intro3", "introGo", "missNote1", "missNote3", "BfYeah", "thunder1",
            "train_passes", "new_best", "menu_choice"], SoundCues.Names);
        var errors = new List<string>();
        void Listen(LogLine line) { if (line.IsError) errors.Add(line.Text); }
        Log.AddListener(Listen);
        try
        {
            Assert.True(SoundCues.Get("Intro3").Length > 0);
        }
        finally
        {
            Log.RemoveListener(Listen);
        }
        Assert.Contains("SoundCues -> unknown sound: Intro3", errors);
    }
}

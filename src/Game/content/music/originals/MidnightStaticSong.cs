using Stagebeat.Game.Content.Music.Songs;
using Stagebeat.Game.Content.Music.Synth;
using static Stagebeat.Game.Content.Music.Originals.OriginalGrooves;

namespace Stagebeat.Game.Content.Music.Originals;

/// <summary>
/// C# dorian at 140 bpm: a funky, nervous groove; before the last chorus a stop-time break, where the band hits only
/// the first beat of each bar and the singers carry the rest alone.
/// </summary>
public static class MidnightStaticSong
{
    public static Song Build()
    {
        var w = new PhraseWriter(140);
        var verse = w.Part(["1 4", "1 4"], ["1 4", "7 4"], "x.xx.x.xx...x.x.|x.x.x.x.x---....", "x.xx.x.xx...xXx.|x.x.x.x.x---....", 0, 6);
        var chorus = w.Part(["3 4", "6 7"], ["3 4", "1 1"], "x---x---x.x.x---|x.x.x.x.x-------", "x---x---x.xxx---|x.x.x.x.x-------", 2, 9);
        var bridge = w.Part(["6 7", "4 5"], ["6 7", "2 5M"], "x-------x-x-x-x-|x-------x-------", "x-------x-x-x-x-|x---x---x-------", 0, 8);
        var stop = w.Part(["1 4", "1 4"], ["1 4", "7 5M"], "x.x.x.x.x.x.x.x.|x.x.x.x.x.x.x---", "x.x.x.x.xXx.x.x.|x.x.x.x.x.x.x---", 0, 7);
        return new SongBuilder("midnight-static", 140, 1, Scales.Dorian, Style) { OpponentTonic = 49, PlayerTonic = 61 }
            .Band("1 4 1 4", Pop)
            .Sing(verse, Pop).Sing(verse, PopBusy)
            .Preview().Sing(chorus, FourFloor)
            .Sing(verse, PopBusy).Sing(chorus, FourFloor)
            .Sing(bridge, Heavy).Band("6 7 4 5M", Breakdown)
            .Sing(stop, Stop)
            .Sing(chorus, FourFloor).AltAnim(true).Sing(chorus, PopBusy).AltAnim(false)
            .Band("1 4 1 1", Grooves.Ending)
            .Build();
    }

    // Late night radio: a square arpeggio that crackles, a pad half square, a deep round bass.
    private static SongStyle Style => new(VoiceTimbre.Rival with { Name = "rival-low", FormantScale = 0.88f, Air = 0.3f }, VoiceTimbre.Hero with { Name = "hero-cool", Tilt = 0.74f, VibratoRate = 6.4f, Air = 0.3f })
    {
        PadLevel = 0.11f, PadCutoff = 3800f, PadSweep = 0.15f, PadHollow = 0.5f, BassLevel = 0.46f, BassBite = 2600f,
        DrumLevel = 0.62f, HatLevel = 2.2f, DelaySend = 0.1f, BassFloor = 25,
        Arp = new ArpStyle("1..2..1.3..2..4.", ArpWave.Square) { Level = 0.07f, Decay = 0.12, Floor = 73, Brightness = 5200f },
    };
}

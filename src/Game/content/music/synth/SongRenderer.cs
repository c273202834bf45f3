namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>Renders a song into 44.1 kHz stereo 16-bit samples, or one singer's voice alone.</summary>
public static class SongRenderer
{
    public const int SampleRate = MixBus.SampleRate;

    /// <summary>Seconds of music after the walk's end, for the last notes and the room to die away.</summary>
    public const double TailSeconds = 2.5;

    /// <summary>
    /// Frames of the rendered song at <paramref name="rate"/>, known from the song's data alone; the tail
    /// scales with the rate too, so a render at 0.75 is exactly 1/0.75 as long as the one at 1.
    /// </summary>
    public static int FrameCount(Song song, float rate = 1f) =>
        (int)Math.Ceiling((SongTimeline.Of(song, rate).TotalSeconds + TailSeconds / rate) * SampleRate);

    /// <summary>
    /// The whole mix, interleaved stereo, at <paramref name="rate"/> times the written tempo: every note keeps
    /// its pitch and its voice, only when it starts and how long it lasts change.
    /// </summary>
    public static short[] Render(Song song, float rate = 1f)
    {
        var timeline = SongTimeline.Of(song, rate);
        var bus = new MixBus(FrameCount(song, rate));
        VoiceTrack.Render(song, timeline, Singer.Opponent, bus);
        VoiceTrack.Render(song, timeline, Singer.Player, bus);
        PadTrack.Render(song, timeline, bus);
        BassTrack.Render(song, timeline, bus);
        ArpTrack.Render(song, timeline, bus);
        DrumTrack.Render(song, timeline, bus);
        Echo.Apply(bus.DelaySend, bus.Left, bus.Right, song.Bpm * rate);
        Reverb.Apply(bus.ReverbSend, bus.Left, bus.Right, 1f, damp: 0.15f);
        return Master.Finish(bus.Left, bus.Right);
    }

    /// <summary>One singer's dry voice, mono, peak at -1 dBFS.</summary>
    public static short[] RenderVoiceStem(Song song, Singer singer, float rate = 1f)
    {
        var stem = VoiceTrack.RenderStem(song, SongTimeline.Of(song, rate), singer, FrameCount(song, rate));
        return Master.Normalise(stem);
    }
}

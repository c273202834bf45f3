namespace Stagebeat.Game.Content.Music.Synth;

/// <summary>Renders a song into 44.1 kHz stereo 16-bit samples, or one singer's voice alone.</summary>
public static class SongRenderer
{
    public const int SampleRate = MixBus.SampleRate;

    /// <summary>Seconds of music after the walk's end, for the last notes and the room to die away.</summary>
    public const double TailSeconds = 2.5;

    /// <summary>Frames of the rendered song, known from the song's data alone.</summary>
    public static int FrameCount(Song song) =>
        (int)Math.Ceiling((SongTimeline.Of(song).TotalSeconds + TailSeconds) * SampleRate);

    /// <summary>The whole mix, interleaved stereo.</summary>
    public static short[] Render(Song song)
    {
        var timeline = SongTimeline.Of(song);
        var bus = new MixBus(FrameCount(song));
        VoiceTrack.Render(song, timeline, Singer.Opponent, bus);
        VoiceTrack.Render(song, timeline, Singer.Player, bus);
        PadTrack.Render(song, timeline, bus);
        BassTrack.Render(song, timeline, bus);
        ArpTrack.Render(song, timeline, bus);
        DrumTrack.Render(song, timeline, bus);
        Echo.Apply(bus.DelaySend, bus.Left, bus.Right, song.Bpm);
        Reverb.Apply(bus.ReverbSend, bus.Left, bus.Right, 1f, damp: 0.15f);
        return Master.Finish(bus.Left, bus.Right);
    }

    /// <summary>One singer's dry voice, mono, peak at -1 dBFS.</summary>
    public static short[] RenderVoiceStem(Song song, Singer singer)
    {
        var stem = VoiceTrack.RenderStem(song, SongTimeline.Of(song), singer, FrameCount(song));
        return Master.Normalise(stem);
    }
}
